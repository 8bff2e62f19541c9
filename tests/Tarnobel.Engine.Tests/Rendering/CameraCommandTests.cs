/*
 * Checks what a camera offers to code that adds rendering steps: command lists attached per stage,
 * callbacks to components on its object, and the final image's source and destination. It also
 * covers the neighbouring pieces, such as recording into a command list, cube map pixels and the
 * table of supported texture formats. Each test case has its own World, but the log event and the
 * format table are static, so the tests that touch them restore them in a finally block.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Rendering
{
    public class CameraCommandTests
    {
        /// <summary>
        /// Stands in for a component that hooks into rendering: it notes the calls it gets in
        /// order, and can be told to throw or to refuse the copy of the source.
        /// </summary>
        private sealed class Recorder : Component, ICameraRenderCallbacks
        {
            public readonly List<string> calls = new List<string>();
            public bool copy = true;
            public bool fail;

            public void OnCameraPreRender(Camera camera)
            {
                // Noted before the throw, so a failing call still shows up in the list.
                calls.Add("pre");
                if (fail) throw new InvalidOperationException("pass failed");
            }

            public void OnCameraFinalImage(CameraFinalImage image)
            {
                calls.Add("final");
                image.copySource = copy;
            }
        }

        private readonly World world = new World();

        private Camera NewCamera() => new SceneObject("Camera", world).AddComponent<Camera>();

        [Fact]
        public void Lists_attach_once_per_stage_in_order_and_detach()
        {
            Camera camera = NewCamera();
            var a = new RenderCommandList("a");
            var b = new RenderCommandList("b");
            camera.AddCommandList(CameraStage.BeforeImageEffects, a);
            camera.AddCommandList(CameraStage.BeforeImageEffects, b);
            // Attaching a list again to the same stage neither doubles it nor moves it behind b.
            camera.AddCommandList(CameraStage.BeforeImageEffects, a);
            Assert.Equal(new[] { a, b }, camera.GetCommandLists(CameraStage.BeforeImageEffects));
            Assert.Empty(camera.GetCommandLists(CameraStage.BeforeSurfaces));
            camera.RemoveCommandList(CameraStage.BeforeImageEffects, a);
            Assert.Equal(new[] { b }, camera.GetCommandLists(CameraStage.BeforeImageEffects));
            // 7 is cast to the enum without a check by the language, so the camera itself has to
            // refuse a stage it does not know.
            Assert.Throws<ArgumentOutOfRangeException>(() => camera.AddCommandList((CameraStage)7, a));
        }

        [Fact]
        public void Recording_raises_the_version_and_clear_empties_the_list()
        {
            var list = new RenderCommandList("passes");
            int id = ShaderProperty.ToId("_Work");
            list.GetTemporary(id, new RenderTextureDescription(8, 4, RenderTextureFormat.Default), TextureFilter.Bilinear);
            list.Blit(RenderTarget.CameraTarget, RenderTarget.Temporary(id), new Material("Grade"));
            list.ReleaseTemporary(id);
            Assert.Equal(3, list.count);
            // Each of the three recorded commands raises the version by one. Clear raises it again
            // to 4 while the count falls to 0, so comparing versions reveals a change that
            // comparing counts could miss.
            Assert.Equal(3, list.version);
            Assert.Equal("Blit CameraTarget -> Temporary(_Work) through Grade", list.commands[1].ToString());
            list.Clear();
            Assert.Equal(0, list.count);
            Assert.Equal(4, list.version);
            // A default description has a width and height of 0, which is refused when recording
            // and not left for the time the list is run.
            Assert.Throws<ArgumentException>(() => list.GetTemporary(id, default, TextureFilter.Point));
        }

        [Fact]
        public void Callbacks_of_enabled_components_run_and_a_failing_one_is_logged()
        {
            Camera camera = NewCamera();
            Recorder first = camera.sceneObject.AddComponent<Recorder>();
            Recorder off = camera.sceneObject.AddComponent<Recorder>();
            Recorder last = camera.sceneObject.AddComponent<Recorder>();
            // The disabled component sits between the other two, and the failing one comes first,
            // so the test shows that neither keeps the last one from being called.
            off.enabled = false;
            first.fail = true;
            last.copy = false;
            var logged = new List<string>();
            // Keeps only exceptions with this test's own text, because the event is static and may
            // carry messages from elsewhere.
            LogHandler onLog = (type, text, _) => { if (type == LogType.Exception && text.Contains("pass failed")) logged.Add(text); };
            Log.MessageReceived += onLog;
            try
            {
                CameraRenderHooks.PreRender(camera);
                CameraFinalImage image = CameraRenderHooks.FinalImage(camera);
                // The first recorder sets the flag to true and the last to false. The result is
                // false because they are called in the order they were added and the last word
                // counts.
                Assert.False(image.copySource);
                Assert.Equal(RenderTarget.Display, image.destination);
            }
            finally
            {
                Log.MessageReceived -= onLog;
            }
            // Having thrown in the first callback does not shut the component out of the second.
            Assert.Equal(new[] { "pre", "final" }, first.calls);
            Assert.Empty(off.calls);
            Assert.Equal(new[] { "pre", "final" }, last.calls);
            Assert.Single(logged);
        }

        [Fact]
        public void A_camera_with_a_target_texture_shows_its_final_image_there()
        {
            Camera camera = NewCamera();
            var texture = new RenderTexture(4, 4);
            camera.targetTexture = texture;
            // Without a target texture the destination is the display, as the test above shows;
            // with one, it is that texture.
            Assert.Equal(RenderTarget.Of(texture), CameraRenderHooks.FinalImage(camera).destination);
        }

        [Fact]
        public void Cube_faces_keep_their_pixels_and_refuse_pixels_outside()
        {
            var cube = new Cubemap(2);
            // On a face of size 2 the valid coordinates are 0 and 1, so (1, 1) is the far corner
            // and x = 2 further down is the first one outside. The read from PositiveY shows that
            // the faces do not share storage.
            cube.SetPixel(CubemapFace.NegativeY, 1, 1, Color.red);
            Assert.Equal(Color.red, cube.GetPixel(CubemapFace.NegativeY, 1, 1));
            Assert.Equal(Color.clear, cube.GetPixel(CubemapFace.PositiveY, 1, 1));
            int version = cube.version;
            cube.Apply();
            // Apply raises the version by one, which lets a holder of an earlier copy see that it
            // is out of date.
            Assert.Equal(version + 1, cube.version);
            Assert.Throws<ArgumentOutOfRangeException>(() => cube.SetPixel(CubemapFace.PositiveX, 2, 0, Color.red));
        }

        [Fact]
        public void Only_the_plain_format_is_supported_until_the_device_says_more()
        {
            try
            {
                Assert.True(GraphicsCapabilities.SupportsRenderTextureFormat(RenderTextureFormat.Default));
                Assert.False(GraphicsCapabilities.SupportsRenderTextureFormat(RenderTextureFormat.DefaultHDR));
                GraphicsCapabilities.SetRenderTextureFormatSupport(RenderTextureFormat.DefaultHDR, true);
                GraphicsCapabilities.SetRenderTextureFormatSupport(RenderTextureFormat.Default, false);
                Assert.True(GraphicsCapabilities.SupportsRenderTextureFormat(RenderTextureFormat.DefaultHDR));
                // The default format stays supported even after being switched off, so there is
                // always one format to fall back on.
                Assert.True(GraphicsCapabilities.SupportsRenderTextureFormat(RenderTextureFormat.Default));
            }
            finally
            {
                // The table is shared by the whole process; without the reset, other tests would
                // see HDR as supported.
                GraphicsCapabilities.Reset();
            }
        }
    }
}
