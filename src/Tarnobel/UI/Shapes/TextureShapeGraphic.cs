using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI.Shapes
{
    /// <summary>
    /// A one-shape graphic that shows a texture through the shape shader. The texture goes to the graphic's
    /// material before every build, so graphics sharing a material share the texture.
    /// </summary>
    public abstract class TextureShapeGraphic<T> : ShapeGraphic<T> where T : Shape, new()
    {
        public Texture2D? _albedoTexture;
        public Vector2 _offset = Vector2.Zero;
        public Vector2 _tiling = Vector2.One;

        public Texture2D? albedoTexture
        {
            get => _albedoTexture;
            set
            {
                _albedoTexture = value;
                SetVerticesDirty();
            }
        }

        /// <summary>On the material, when there is one: the texture, its offset and its scale.</summary>
        public void SetAlbedoTexture(Texture2D? texture, Vector2 offset, Vector2 tiling)
        {
            Material? m = material;
            if (m == null) return;
            m.SetTexture(ShaderIds.Albedo, texture);
            m.SetVector(ShaderIds.AlbedoScaleOffset, new Vector4(tiling.X, tiling.Y, offset.X, offset.Y));
        }

        protected override void OnBeforeBuild() => SetAlbedoTexture(_albedoTexture, _offset, _tiling);
    }
}
