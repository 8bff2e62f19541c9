using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Rendering
{
    /// <summary>Clears the normals buffer to neutral grey and the colour target to the clear colour, before the surfaces are drawn.</summary>
    public class PostProcessingEffectClearBuffer : PostProcessingEffect
    {
        private static readonly Color NeutralNormals = new Color(0.5f, 0.5f, 0.5f, 1f);

        private Color _clearColor = Color.black;

        /// <summary>A changed colour asks for the commands, which hold it, to be recorded again.</summary>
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

        public override CameraStage path => CameraStage.BeforeSurfaces;

        public override bool OnPreRender(Camera camera, bool forceUpdate)
        {
            bool update = forceUpdate || needUpdate;
            if (update) camera.backgroundColor = _clearColor;
            needUpdate = false;
            return update;
        }

        public override void SetupCommandBuffer(RenderCommandList cmd, RenderTarget source, RenderTarget destination)
        {
            cmd.SetRenderTarget(RenderTarget.SurfaceBuffer(2));
            cmd.ClearRenderTarget(false, true, NeutralNormals);
            bool hdr = GraphicsCapabilities.SupportsRenderTextureFormat(RenderTextureFormat.DefaultHDR);
            cmd.SetRenderTarget(hdr ? RenderTarget.CameraTarget : RenderTarget.SurfaceBuffer(3));
            cmd.ClearRenderTarget(false, true, _clearColor);
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("clearColor", ref _clearColor);
        }
    }
}
