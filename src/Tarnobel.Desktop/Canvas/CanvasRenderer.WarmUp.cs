using System.Numerics;
using Raylib_cs;

namespace Tarnobel.Desktop
{
    internal sealed partial class CanvasRenderer
    {
        /// <summary>Makes one blank texture told ahead that is not made yet; call it in a quiet frame. Its size, none when none was wanted.</summary>
        public (int width, int height)? PrepareTexturesAhead() => textures.PrepareSpare();

        /// <summary>
        /// Into the current target, over what is drawn there: a triangle drawn as the world canvases draw what lies over
        /// the scene (layout editing's first), so the software GL has made that way's code before a view first needs it.
        /// The ways the main view's world canvases use are made by its first frames.
        /// </summary>
        public static void WarmUpWorld()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Identity);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.DisableDepthMask();
            GlDepthOffset.Begin();
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Color4ub(255, 255, 255, 128);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(-1f, -1f, 0.5f);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(1f, -1f, 0.5f);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(-1f, 1f, 0.5f);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            GlDepthOffset.End();
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }
}
