using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Rendering
{
    /// <summary>
    /// One post-processing pass: the camera stage it runs at, the depth textures it needs, a per-render check
    /// that says whether its recorded commands must be recorded again, and the recording itself. Stored with
    /// its kind's name under "type".
    /// </summary>
    public abstract class PostProcessingEffect : IJsonRecord
    {
        public bool needUpdate { get; set; }

        public abstract CameraStage path { get; }

        public virtual DepthTextureModes cameraFlag => DepthTextureModes.None;

        /// <summary>True when the commands must be recorded again.</summary>
        public abstract bool OnPreRender(Camera camera, bool forceUpdate);

        public abstract void SetupCommandBuffer(RenderCommandList cmd, RenderTarget source, RenderTarget destination);

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            string type = GetType().Name;
            fields.Field("type", ref type);
        }
    }
}
