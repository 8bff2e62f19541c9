/*
 * Keeps one framebuffer alive across frames and replaces it only when a caller asks for another
 * size or depth kind. EnsureSize comes before any use of the textures; it frees the old target,
 * makes the new one and records what was made. The record matters twice: the next EnsureSize
 * compares against it, and Unload chooses by it how to free the target. The owner calls Dispose
 * while the graphics context still exists.
 */
using System;
using Raylib_cs;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// An off-screen colour target of the post-processing passes, optionally with a depth texture that a
    /// pass shader can sample (raylib's own render textures keep depth in a buffer no shader can read).
    /// </summary>
    internal sealed class PassTexture : IDisposable
    {
        private RenderTexture2D target;
        private bool loaded;

        public int width { get; private set; }

        public int height { get; private set; }

        public bool hasDepthTexture { get; private set; }

        /// <summary>
        /// A struct copy holding the ids of the moment: after an EnsureSize that remakes the
        /// target, a copy taken earlier names freed objects, so read it again.
        /// </summary>
        public RenderTexture2D renderTexture => target;

        public Texture2D color => target.Texture;

        public Texture2D depth => target.Depth;

        /// <summary>Remakes the target when its size or depth kind changes.</summary>
        public void EnsureSize(int newWidth, int newHeight, bool withDepthTexture, bool bilinear = true)
        {
            // Clamped before the comparison, so a request for 0 x 0 is stored as 1 x 1 and the
            // same request next frame still matches.
            newWidth = Math.Max(1, newWidth);
            newHeight = Math.Max(1, newHeight);
            if (loaded && newWidth == width && newHeight == height && withDepthTexture == hasDepthTexture) return;
            // Must run before hasDepthTexture is overwritten, since the old flag decides how the
            // old target is freed.
            Unload();
            target = withDepthTexture ? LoadWithDepthTexture(newWidth, newHeight) : Raylib.LoadRenderTexture(newWidth, newHeight);
            Raylib.SetTextureFilter(target.Texture, bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
            loaded = true;
            width = newWidth;
            height = newHeight;
            hasDepthTexture = withDepthTexture;
        }

        public void Dispose() => Unload();

        private void Unload()
        {
            // Lets the first EnsureSize and a repeated Dispose pass through without freeing
            // anything.
            if (!loaded) return;
            if (hasDepthTexture)
            {
                Rlgl.UnloadTexture(target.Depth.Id);
                Rlgl.UnloadTexture(target.Texture.Id);
                Rlgl.UnloadFramebuffer(target.Id);
            }
            else
            {
                Raylib.UnloadRenderTexture(target);
            }
            loaded = false;
        }

        private static unsafe RenderTexture2D LoadWithDepthTexture(int w, int h)
        {
            var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
            Rlgl.EnableFramebuffer(rt.Id);
            rt.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = w,
                Height = h,
                Format = PixelFormat.UncompressedR8G8B8A8,
                Mipmaps = 1,
            };
            // The false asks for a depth texture instead of a renderbuffer, which is what lets a
            // shader sample it.
            rt.Depth = new Texture2D
            {
                Id = Rlgl.LoadTextureDepth(w, h, false),
                Width = w,
                Height = h,
                Mipmaps = 1,
            };
            Rlgl.FramebufferAttach(rt.Id, rt.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(rt.Id, rt.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            // An incomplete framebuffer is only logged; it is still returned and counted as
            // loaded, so Unload frees it later.
            if (!Rlgl.FramebufferComplete(rt.Id)) Tarnobel.Engine.Logging.Log.Warning("The post-processing target with a depth texture is incomplete.");
            Rlgl.DisableFramebuffer();
            return rt;
        }
    }
}
