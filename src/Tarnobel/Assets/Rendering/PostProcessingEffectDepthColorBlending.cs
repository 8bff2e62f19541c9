using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;

namespace Tarnobel.Rendering
{
    /// <summary>Blends the far parts of the image towards the clear colour by depth; needs the camera's depth texture.</summary>
    public class PostProcessingEffectDepthColorBlending : PostProcessingEffectDefault
    {
        public static readonly int ClearColorId = ShaderProperty.ToId("_ClearColor");

        private UIColor _clearColor = new UIColor(Color.black);

        public PostProcessingEffectDepthColorBlending()
        {
            _clearColor.OnColorChanged += OnClearColorChanged;
        }

        /// <summary>A palette colour; a changed colour is handed to the material before the next render.</summary>
        public UIColor clearColor
        {
            get => _clearColor;
            set
            {
                value ??= new UIColor(Color.black);
                if (ReferenceEquals(_clearColor, value)) return;
                _clearColor.OnColorChanged -= OnClearColorChanged;
                _clearColor = value;
                _clearColor.OnColorChanged += OnClearColorChanged;
                needUpdate = true;
            }
        }

        private void OnClearColorChanged(Color color) => needUpdate = true;

        public override DepthTextureModes cameraFlag => DepthTextureModes.Depth;

        public override void SetMaterialParams(Material? material)
        {
            material?.SetColor(ClearColorId, _clearColor.value);
            needUpdate = false;
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("clearColor", ref _clearColor);
        }
    }
}
