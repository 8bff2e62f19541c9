/*
 * Splits a setting's passes by camera stage and keeps one recorded command list per stage on the
 * camera. Assigning the setting filters the passes; Init, which also runs on enable, on Refresh
 * and before each camera render, updates the size description, attaches or removes the lists, lets
 * the passes prepare and records again where needed. The recording methods read the arrays and the
 * description that Init and the setter leave behind, so those must be current first. After the
 * render, OnCameraFinalImage tells the camera whether its image still has to be copied to the
 * destination.
 */
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Rendering
{
    /// <summary>
    /// Runs a camera's post-processing passes through command lists attached to it: one before the surfaces and
    /// one before the image effects, each present exactly while its stack has passes. Commands are recorded
    /// once and recorded again only when a pass asks, the camera's pixel size changes or the setting changes.
    /// Two or more image passes ping-pong through one temporary texture.
    /// </summary>
    public class PostProcessingStack : Component, ICameraRenderCallbacks
    {
        public const string BeforeGBufferName = "BeforeGBuffer";
        public const string BeforeImageEffectsName = "PostProcessingEffects";

        public static readonly int Temp0Id = ShaderProperty.ToId("_Temp0");

        private PostProcessingSetting? _setting;
        private PostProcessingEffect[]? stackBeforeImageEffects;
        private PostProcessingEffect[]? stackBeforeGBuffer;
        private Camera? _camera;
        private RenderCommandList? cmdBeforeGBuffer;
        private RenderCommandList? cmdBeforeImageEffects;
        /// <summary>
        /// Size and format of the temporary texture, and also the record of the camera size last
        /// seen; its default value has size zero, which makes the next Init rebuild it.
        /// </summary>
        private RenderTextureDescription bufferDesc;
        private bool _finalBlitToDisplay;

        public PostProcessingSetting? setting
        {
            get => _setting;
            set
            {
                // The same instance is ignored, so passes added to a setting already in use are
                // not picked up: the arrays below are taken once, at assignment.
                if (ReferenceEquals(value, _setting)) return;
                _setting = value;
                // A null setting leaves both arrays null, which makes Init take the lists off the
                // camera.
                stackBeforeGBuffer = value?.GetStack(CameraStage.BeforeSurfaces);
                stackBeforeImageEffects = value?.GetStack(CameraStage.BeforeImageEffects);
                bufferDesc = default;
                Init(true);
            }
        }

        public Camera? camera => _camera;

        public bool finalBlitToDisplay => _finalBlitToDisplay;

        public RenderTextureDescription textureDescription => bufferDesc;

        public RenderCommandList? beforeGBufferCommands => cmdBeforeGBuffer;

        public RenderCommandList? beforeImageEffectsCommands => cmdBeforeImageEffects;

        /// <summary>
        /// Clearing the description makes Init choose the texture format again, so this picks up a
        /// change of allowHDR that came without a change of size. The passes stay those filtered
        /// when the setting was assigned.
        /// </summary>
        public void Refresh()
        {
            bufferDesc = default;
            Init(true);
        }

        public void Init(bool resetFlag)
        {
            // Looked up until found and then kept. Without a camera nothing is attached or
            // recorded, and a later call tries again.
            _camera ??= sceneObject.GetComponent<Camera>();
            Camera? cam = _camera;
            if (cam == null) return;

            bool forced = false;
            if (bufferDesc.width != cam.pixelWidth || bufferDesc.height != cam.pixelHeight)
            {
                RenderTextureFormat format = cam.allowHDR ? RenderTextureFormat.DefaultHDR : RenderTextureFormat.Default;
                bufferDesc = new RenderTextureDescription(cam.pixelWidth, cam.pixelHeight, format, 0, linear: true);
                forced = true;
            }

            // The non-short-circuit operator matters: with || a true value here would skip the
            // call, and the list would not be attached or removed. A new list at either stage
            // forces both to be recorded, as forced is shared.
            forced |= Attach(cam, CameraStage.BeforeSurfaces, BeforeGBufferName, stackBeforeGBuffer, ref cmdBeforeGBuffer);
            forced |= Attach(cam, CameraStage.BeforeImageEffects, BeforeImageEffectsName, stackBeforeImageEffects, ref cmdBeforeImageEffects);

            bool reset = resetFlag || forced;
            // PrepareStack runs just for a stage that has a list. A pass asking for an update has
            // its own stage recorded again, not the other one.
            if (cmdBeforeGBuffer != null && PrepareStack(stackBeforeGBuffer, reset)) SetupCommandBufferBeforeGBuffer(cmdBeforeGBuffer);
            if (cmdBeforeImageEffects != null && PrepareStack(stackBeforeImageEffects, reset)) SetupCommandBufferBeforeImageEffects(cmdBeforeImageEffects);
        }

        /// <summary>Checks each pass before a render; true when the commands must be recorded again.</summary>
        public bool PrepareStack(PostProcessingEffect[]? stack, bool resetFlag)
        {
            if (stack == null || _camera == null) return resetFlag;
            DepthTextureModes flags = DepthTextureModes.None;
            bool update = false;
            foreach (PostProcessingEffect pass in stack)
            {
                flags |= pass.cameraFlag;
                // |= calls OnPreRender on each pass even after an earlier one asked for an update,
                // so none misses its per-render preparation.
                update |= pass.OnPreRender(_camera, resetFlag);
            }
            if ((_camera.depthTextureMode & flags) == 0) _camera.depthTextureMode |= flags;
            return resetFlag || update;
        }

        public void SetupCommandBufferBeforeGBuffer(RenderCommandList cmd)
        {
            cmd.Clear();
            if (stackBeforeGBuffer == null) return;
            // Passes at this stage get neither a source nor a destination from the stack.
            foreach (PostProcessingEffect pass in stackBeforeGBuffer) pass.SetupCommandBuffer(cmd, RenderTarget.None, RenderTarget.None);
        }

        public void SetupCommandBufferBeforeImageEffects(RenderCommandList cmd)
        {
            // Emptied first because the same list object stays attached to the camera; otherwise
            // each recording would append to the last one.
            cmd.Clear();
            PostProcessingEffect[]? stack = stackBeforeImageEffects;
            if (stack == null || stack.Length == 0)
            {
                _finalBlitToDisplay = false;
                return;
            }
            _finalBlitToDisplay = true;
            RenderTexture? target = _camera?.targetTexture;
            // The last pass writes straight to the camera's target texture when it has one, else
            // to the display.
            RenderTarget finalDestination = target != null ? RenderTarget.Of(target) : RenderTarget.Display;
            // A lone pass reads the camera image and writes the final destination, so it needs no
            // temporary texture.
            if (stack.Length == 1)
            {
                stack[0].SetupCommandBuffer(cmd, RenderTarget.CameraTarget, finalDestination);
                return;
            }
            RenderTarget temp = RenderTarget.Temporary(Temp0Id);
            cmd.GetTemporary(Temp0Id, bufferDesc, TextureFilter.Bilinear);
            RenderTarget from = RenderTarget.CameraTarget;
            // Each pass reads what the one before it wrote, and no pass reads and writes the same
            // target. With three passes: camera to temp, temp to camera, then camera to the final
            // destination below. With two, the loop runs once and the last pass reads temp.
            for (int i = 0; i < stack.Length - 1; i++)
            {
                RenderTarget to = from == RenderTarget.CameraTarget ? temp : RenderTarget.CameraTarget;
                stack[i].SetupCommandBuffer(cmd, from, to);
                from = to;
            }
            stack[stack.Length - 1].SetupCommandBuffer(cmd, from, finalDestination);
            // Released after the last pass is recorded, since with an even number of passes that
            // pass still reads the texture.
            cmd.ReleaseTemporary(Temp0Id);
        }

        public void OnCameraPreRender(Camera camera) => Init(false);

        /// <summary>The passes already wrote the display; otherwise the scene image is copied there.</summary>
        public void OnCameraFinalImage(CameraFinalImage image)
        {
            // The flag keeps its last recorded value when a stack goes away, because Attach
            // removes the list without recording it again; the length check covers that case. The
            // flag in turn covers a stack that has not been recorded yet, such as one set while
            // there was no camera.
            bool passesWrote = _finalBlitToDisplay && stackBeforeImageEffects != null && stackBeforeImageEffects.Length > 0;
            image.copySource = !passesWrote;
            image.activeTarget = image.destination;
        }

        /// <summary>
        /// Disabling drops both lists, so they are made anew here and fully recorded from the
        /// arrays and description that were kept.
        /// </summary>
        protected override void OnEnabled() => Init(true);

        protected override void OnDisabled()
        {
            Detach(CameraStage.BeforeSurfaces, ref cmdBeforeGBuffer);
            Detach(CameraStage.BeforeImageEffects, ref cmdBeforeImageEffects);
        }

        // A list exists exactly while its stack has passes; true when one was made (its commands must be recorded).
        private static bool Attach(Camera cam, CameraStage stage, string name, PostProcessingEffect[]? stack, ref RenderCommandList? cmd)
        {
            if (stack != null && stack.Length > 0)
            {
                if (cmd != null) return false;
                cmd = new RenderCommandList(name);
                cam.AddCommandList(stage, cmd);
                return true;
            }
            if (cmd != null)
            {
                // Reached when the stack has become null or empty; clearing the reference lets a
                // later stack with passes attach a new list.
                cmd.Clear();
                cam.RemoveCommandList(stage, cmd);
                cmd = null;
            }
            return false;
        }

        private void Detach(CameraStage stage, ref RenderCommandList? cmd)
        {
            if (cmd == null) return;
            _camera?.RemoveCommandList(stage, cmd);
            cmd.Clear();
            cmd = null;
        }
    }
}
