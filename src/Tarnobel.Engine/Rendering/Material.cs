using System;
using System.Numerics;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// A shader name with named values (floats, colours, vectors, textures) and a render queue. Materials are
    /// shared by every renderer that lists them; per-renderer values go through property blocks.
    /// </summary>
    public sealed class Material
    {
        public static readonly int ColorId = ShaderProperty.ToId("_Color");
        public static readonly int MainTextureId = ShaderProperty.ToId("_MainTex");

        private readonly ShaderValues values = new ShaderValues();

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

        /// <summary>The raw table, for renderers.</summary>
        public ShaderValues Values => values;

        public bool HasProperty(string name) => values.Has(ShaderProperty.ToId(name));

        public bool HasProperty(int id) => values.Has(id);

        public void SetFloat(string name, float value) => values.SetFloat(ShaderProperty.ToId(name), value);

        public void SetFloat(int id, float value) => values.SetFloat(id, value);

        public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

        public float GetFloat(int id) => values.TryGetFloat(id, out float v) ? v : 0f;

        public void SetColor(string name, Color value) => values.SetColor(ShaderProperty.ToId(name), value);

        public void SetColor(int id, Color value) => values.SetColor(id, value);

        public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

        public Color GetColor(int id) => values.TryGetColor(id, out Color v) ? v : Color.clear;

        public void SetVector(string name, Vector4 value) => values.SetVector(ShaderProperty.ToId(name), value);

        public void SetVector(int id, Vector4 value) => values.SetVector(id, value);

        public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));

        public Vector4 GetVector(int id) => values.TryGetVector(id, out Vector4 v) ? v : Vector4.Zero;

        public void SetTexture(string name, Texture? value) => values.SetTexture(ShaderProperty.ToId(name), value);

        public void SetTexture(int id, Texture? value) => values.SetTexture(id, value);

        public Texture? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));

        public Texture? GetTexture(int id) => values.TryGetTexture(id, out Texture? t) ? t : null;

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
