using System;
using System.Numerics;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// A shader name with named values (floats, colours, vectors, textures) and a render queue. Materials are
    /// shared by every renderer that lists them; per-renderer values go through property blocks.
    /// </summary>
    public sealed class Material : ShaderPropertySet
    {
        public static readonly int ColorId = ShaderProperty.ToId("_Color");
        public static readonly int MainTextureId = ShaderProperty.ToId("_MainTex");

        public Material(string shaderName = "Lit")
        {
            this.shaderName = shaderName ?? "";
            name = this.shaderName;
        }

        /// <summary>A copy with the source's shader, queue and values.</summary>
        public Material(Material source)
        {
            if (source == null) throw new ArgumentNullException(nameof(source));
            shaderName = source.shaderName;
            name = source.name;
            renderQueue = source.renderQueue;
            values.CopyFrom(source.values);
        }

        public string name { get; set; }

        public string shaderName { get; set; }

        /// <summary>Draw order band; see <see cref="RenderQueue"/>.</summary>
        public int renderQueue { get; set; } = RenderQueue.Opaque;

        /// <summary>Blended after every opaque material; setting moves the queue into or out of the transparent band.</summary>
        public bool isTransparent
        {
            get => renderQueue >= RenderQueue.Transparent;
            set
            {
                if (value == isTransparent) return;
                renderQueue = value ? RenderQueue.Transparent : RenderQueue.Opaque;
            }
        }

        /// <summary>The "_Color" value; white when unset.</summary>
        public Color color
        {
            get => values.TryGetColor(ColorId, out Color c) ? c : Color.white;
            set => values.SetColor(ColorId, value);
        }

        /// <summary>The "_MainTex" texture.</summary>
        public Texture? mainTexture
        {
            get => GetTexture(MainTextureId);
            set => SetTexture(MainTextureId, value);
        }

        /// <summary>Takes the shader, queue and values of another material; the name stays.</summary>
        public void CopyPropertiesFrom(Material source)
        {
            if (source == null) throw new ArgumentNullException(nameof(source));
            shaderName = source.shaderName;
            renderQueue = source.renderQueue;
            values.CopyFrom(source.values);
        }

        public override string ToString() => $"Material '{name}' ({shaderName}, queue {renderQueue})";
    }
}
