using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Rendering
{
    /// <summary>Blends the far parts of the image towards the clear colour by depth; needs the camera's depth texture.</summary>
    public class PostProcessingEffectDepthColorBlending : PostProcessingEffectDefault
    {
        public static readonly int ClearColorId = ShaderProperty.ToId("_ClearColor");

        private Color _clearColor = Color.black;

        /// <summary>A changed colour is handed to the material before the next render.</summary>
        public Color clearColor
        {
            get => _clearColor;
            set
            {
                if (_clearColor == value) return;
                _clearColor = value;
                needUpdate = true;
            }
        }

        public override DepthTextureModes cameraFlag => DepthTextureModes.Depth;

        public override void SetMaterialParams(Material? material)
        {
            material?.SetColor(ClearColorId, _clearColor);
            needUpdate = false;
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("clearColor", ref _clearColor);
        }
    }
}
