using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using EngineCamera = Tarnobel.Engine.Rendering.Camera;
using RlColor = Raylib_cs.Color;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// One camera's frame with its render callbacks and post-processing: the pre-render callbacks, the scene,
    /// then the command lists attached before the image effects, replayed as real render-texture passes (the
    /// scene drawn into its own target, each blit a full-screen shader from one texture into another, the
    /// display being the window's frame), then the final image step. A camera without image passes draws
    /// straight into the frame. What stands in the world over the scene (world canvases) is drawn with the
    /// scene, before the passes, so it tests the scene's own depth and is graded with it. It also applies the
    /// world's target frame rate.
    /// </summary>
    /// <remarks>
    /// Lists before the surfaces are not replayed: this forward renderer has no surface buffers, and the
    /// scene's own clear uses the camera background, which the clear pass keeps equal to its clear colour.
    /// </remarks>
    internal sealed class PostProcessRenderer : IDisposable
    {
        private readonly PostProcessShaders shaders = new PostProcessShaders();
        private readonly PassTexture cameraTarget = new PassTexture();
        private readonly PassTexture scratch = new PassTexture();
        private readonly Dictionary<int, PassTexture> temporaries = new Dictionary<int, PassTexture>();
        private readonly HashSet<string> reported = new HashSet<string>(StringComparer.Ordinal);
        private int appliedFrameRate;

        /// <summary>Blits replayed in the last frame (for logs and checks).</summary>
        public int lastBlitCount { get; private set; }

        /// <param name="overScene">Draws over the scene just drawn, into its target, given the box drawn again (none: all of it).</param>
        public void Render(SceneRenderer scene, World world, EngineCamera camera, FrameTarget frame, Action<PixelBox?>? overScene)
        {
            ApplyFrameRate(world);
            // Before the callbacks, so passes that size their textures by the camera see this frame's size.
            camera.pixelRect = new Rect(0f, 0f, frame.width, frame.height);
            CameraRenderHooks.PreRender(camera);
            IReadOnlyList<RenderCommandList> lists = camera.GetCommandLists(CameraStage.BeforeImageEffects);
            if (!HasCommands(lists))
            {
                lastBlitCount = 0;
                scene.RenderKept(world, camera, frame);
                overScene?.Invoke(scene.repairBox);
                CameraRenderHooks.FinalImage(camera);
                return;
            }

            // The scene goes to its own target; the passes write the frame, which the canvas then draws over.
            frame.End();
            bool depth = (camera.depthTextureMode & (DepthTextureModes.Depth | DepthTextureModes.DepthNormals)) != 0;
            cameraTarget.EnsureSize(frame.width, frame.height, depth);
            Raylib.BeginTextureMode(cameraTarget.renderTexture);
            scene.Render(world, camera, frame.width, frame.height);
            overScene?.Invoke(null);
            Raylib.EndTextureMode();

            int blits = 0;
            foreach (RenderCommandList list in lists) blits += Replay(list, camera, frame);
            CameraFinalImage image = CameraRenderHooks.FinalImage(camera);
            if (image.copySource)
            {
                Blit(cameraTarget.renderTexture, cameraTarget, frame.renderTexture, frame.width, frame.height, null, camera);
                blits++;
            }
            lastBlitCount = blits;
            frame.Begin();
        }

        public void Dispose()
        {
            if (lastBlitCount > 0) Log.Info($"Post-processing blits in the last frame: {lastBlitCount}.");
            shaders.Dispose();
            cameraTarget.Dispose();
            scratch.Dispose();
            foreach (PassTexture t in temporaries.Values) t.Dispose();
            temporaries.Clear();
        }

        private void ApplyFrameRate(World world)
        {
            int rate = world.targetFrameRate;
            if (rate <= 0 || rate == appliedFrameRate) return;
            FrameRate.Set(rate);
            appliedFrameRate = rate;
        }

        private static bool HasCommands(IReadOnlyList<RenderCommandList> lists)
        {
            foreach (RenderCommandList list in lists)
            {
                if (list.count > 0) return true;
            }
            return false;
        }

        private int Replay(RenderCommandList list, EngineCamera camera, FrameTarget frame)
        {
            int blits = 0;
            RenderTarget current = RenderTarget.CameraTarget;
            foreach (RenderCommand command in list.commands)
            {
                switch (command.kind)
                {
                    case RenderCommandKind.SetTarget:
                        current = command.destination;
                        break;
                    case RenderCommandKind.ClearTarget:
                        if (command.clearColor && TryResolve(current, frame, out RenderTexture2D clearTarget, out _, out _, out _))
                        {
                            Raylib.BeginTextureMode(clearTarget);
                            Raylib.ClearBackground(SceneRenderer.ToRaylib(command.color));
                            Raylib.EndTextureMode();
                        }
                        break;
                    case RenderCommandKind.GetTemporary:
                        if (!temporaries.TryGetValue(command.destination.id, out PassTexture? temp))
                        {
                            temp = new PassTexture();
                            temporaries.Add(command.destination.id, temp);
                        }
                        temp.EnsureSize(command.description.width, command.description.height, false, command.filter != Tarnobel.Engine.Rendering.TextureFilter.Point);
                        break;
                    case RenderCommandKind.ReleaseTemporary:
                        // Kept for the next frame's passes, which ask for the same texture again.
                        break;
                    case RenderCommandKind.Blit:
                        if (!TryResolve(command.source, frame, out RenderTexture2D from, out PassTexture? fromPass, out _, out _)
                            || !TryResolve(command.destination, frame, out RenderTexture2D to, out _, out int w, out int h))
                        {
                            break;
                        }
                        Blit(from, fromPass, to, w, h, command.material, camera);
                        blits++;
                        break;
                }
            }
            return blits;
        }

        private bool TryResolve(RenderTarget target, FrameTarget frame, out RenderTexture2D texture, out PassTexture? pass, out int width, out int height)
        {
            pass = null;
            switch (target.kind)
            {
                case RenderTargetKind.CameraTarget:
                    pass = cameraTarget;
                    break;
                case RenderTargetKind.Temporary:
                    temporaries.TryGetValue(target.id, out pass);
                    break;
                case RenderTargetKind.Display:
                case RenderTargetKind.Texture:
                    if (target.kind == RenderTargetKind.Texture) Report("A camera's own target texture is shown in the window here.");
                    texture = frame.renderTexture;
                    width = frame.width;
                    height = frame.height;
                    return true;
                default:
                    Report($"Post-processing target {target.kind} has no texture here; its commands are skipped.");
                    break;
            }
            if (pass == null)
            {
                if (target.kind == RenderTargetKind.Temporary) Report($"Temporary texture {target} was used before it was asked for.");
                texture = default;
                width = height = 0;
                return false;
            }
            texture = pass.renderTexture;
            width = pass.width;
            height = pass.height;
            return true;
        }

        // A full-screen draw of the source through the pass shader. Render textures keep their bottom row first,
        // so the source is read with a negative height, which keeps the destination in the same orientation.
        private void Blit(RenderTexture2D from, PassTexture? fromPass, RenderTexture2D to, int width, int height, Tarnobel.Engine.Rendering.Material? material, EngineCamera camera)
        {
            if (from.Id == to.Id)
            {
                // Reading and writing one texture at once is undefined: go through the scratch copy.
                scratch.EnsureSize(width, height, false);
                DrawFullScreen(from, scratch.renderTexture, scratch.width, scratch.height, null, null, camera);
                from = scratch.renderTexture;
            }
            DrawFullScreen(from, to, width, height, material, fromPass == cameraTarget ? cameraTarget : null, camera);
        }

        private void DrawFullScreen(RenderTexture2D from, RenderTexture2D to, int width, int height,
            Tarnobel.Engine.Rendering.Material? material, PassTexture? depthSource, EngineCamera camera)
        {
            Raylib.BeginTextureMode(to);
            Rlgl.DisableDepthTest();
            Rlgl.DisableColorBlend();
            shaders.Begin(material, depthSource ?? (cameraTarget.hasDepthTexture ? cameraTarget : null), camera);
            var source = new Rectangle(0f, 0f, from.Texture.Width, -from.Texture.Height);
            var dest = new Rectangle(0f, 0f, width, height);
            Raylib.DrawTexturePro(from.Texture, source, dest, Vector2.Zero, 0f, RlColor.White);
            Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
            Raylib.EndTextureMode();
        }

        private void Report(string message)
        {
            if (reported.Add(message)) Log.Warning(message);
        }
    }
}
