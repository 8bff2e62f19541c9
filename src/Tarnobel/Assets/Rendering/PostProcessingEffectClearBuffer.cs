/*
 * Clears two colour targets ahead of surface drawing and keeps the recorded commands in step with
 * a palette colour. A colour change only raises needUpdate; the next OnPreRender turns that into a
 * true result, which asks for SetupCommandBuffer to record again with the new colour.
 */
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;

namespace Tarnobel.Rendering
{
    /// <summary>Clears the normals buffer to neutral grey and the colour target to the clear colour, before the surfaces are drawn.</summary>
    public class PostProcessingEffectClearBuffer : PostProcessingEffect
    {
        private static readonly Color NeutralNormals = new Color(0.5f, 0.5f, 0.5f, 1f);

        private UIColor _clearColor = new UIColor(Color.black);

        public PostProcessingEffectClearBuffer()
        {
            // The first colour comes from the field initializer and not through the setter, so it
            // has to be subscribed here.
            _clearColor.OnColorChanged += OnClearColorChanged;
        }

        /// <summary>A palette colour; a changed colour asks for the commands, which hold it, to be recorded again.</summary>
        public UIColor clearColor
        {
            get => _clearColor;
            set
            {
                // Null becomes a new black object, so it always passes the reference check below
                // and requests an update, even if the current colour is black.
                value ??= new UIColor(Color.black);
                if (ReferenceEquals(_clearColor, value)) return;
                _clearColor.OnColorChanged -= OnClearColorChanged;
                _clearColor = value;
                _clearColor.OnColorChanged += OnClearColorChanged;
                needUpdate = true;
            }
        }

        private void OnClearColorChanged(Color color) => needUpdate = true;

        public override CameraStage path => CameraStage.BeforeSurfaces;

        public override bool OnPreRender(Camera camera, bool forceUpdate)
        {
            bool update = forceUpdate || needUpdate;
            if (update) camera.backgroundColor = _clearColor.value;
            // The request is used up by this call: after one colour change the first unforced call
            // returns true and the next returns false.
            needUpdate = false;
            return update;
        }

        public override void SetupCommandBuffer(RenderCommandList cmd, RenderTarget source, RenderTarget destination)
        {
            cmd.SetRenderTarget(RenderTarget.SurfaceBuffer(2));
            cmd.ClearRenderTarget(false, true, NeutralNormals);
            bool hdr = GraphicsCapabilities.SupportsRenderTextureFormat(RenderTextureFormat.DefaultHDR);
            // Without support for the default HDR format, the clear colour goes to surface buffer
            // 3 instead of the camera target.
            cmd.SetRenderTarget(hdr ? RenderTarget.CameraTarget : RenderTarget.SurfaceBuffer(3));
            cmd.ClearRenderTarget(false, true, _clearColor.value);
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("clearColor", ref _clearColor);
        }
    }
}
