/*
 * Checks how PostProcessingStack turns a setting's list of passes into command lists attached to a
 * camera. Pass and Setting build the input, Stack puts the component on the camera's object, and
 * assigning the setting records the commands at once, so camera properties that matter must be set
 * beforehand. Later changes are picked up by Refresh or by CameraRenderHooks.PreRender, and
 * CameraRenderHooks.FinalImage tells whether a last copy to the display is still needed. Further
 * tests cover the JSON form of the passes and the colours of SimpleReflectionProbe.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;
using Tarnobel.Rendering;
using Tarnobel.UI;

namespace Tarnobel.Tests.Assets.Rendering
{
    [Collection(AssetRegistryCollection.Name)]
    public class PostProcessingStackTests : RenderingTestBase
    {
        private static PostProcessingEffectDefault Pass(string shader) => new PostProcessingEffectDefault { material = new Material(shader) };

        /// <summary>
        /// Null entries are allowed in the stack; recording skips them and the JSON form keeps
        /// their place.
        /// </summary>
        private static PostProcessingSetting Setting(params PostProcessingEffect?[] passes) => new PostProcessingSetting { stack = passes };

        /// <summary>
        /// Assigning the setting to the live component is what records and attaches the lists,
        /// which is why tests can read them from the camera straight after this call.
        /// </summary>
        private PostProcessingStack Stack(PostProcessingSetting setting)
        {
            PostProcessingStack stack = camera.sceneObject.AddComponent<PostProcessingStack>();
            stack.setting = setting;
            return stack;
        }

        /// <summary>
        /// Reduces a list to its blits in recorded order, as strings like "A: CameraTarget -&gt;
        /// Display", so a whole chain can be compared in one assert. Each blit must have a
        /// material, since its shader name labels the pass.
        /// </summary>
        private static List<string> Blits(RenderCommandList cmd) =>
            cmd.commands.Where(c => c.kind == RenderCommandKind.Blit)
                .Select(c => $"{c.material!.shaderName}: {c.source} -> {c.destination}").ToList();

        [Fact]
        public void One_image_pass_runs_from_the_camera_target_to_the_display()
        {
            PostProcessingStack stack = Stack(Setting(Pass("A")));
            RenderCommandList cmd = Assert.Single(camera.GetCommandLists(CameraStage.BeforeImageEffects));
            Assert.Equal(PostProcessingStack.BeforeImageEffectsName, cmd.name);
            Assert.Equal(new[] { "A: CameraTarget -> Display" }, Blits(cmd));
            // A lone pass reads the camera target and writes the display, so no intermediate
            // texture is requested.
            Assert.DoesNotContain(cmd.commands, c => c.kind == RenderCommandKind.GetTemporary);
            Assert.True(stack.finalBlitToDisplay);
        }

        [Fact]
        public void Two_image_passes_go_through_the_temporary_texture()
        {
            // The null between the passes must not count as a step: A writes the temporary texture
            // and B, being last, reads it and writes the display. The texture is requested before
            // the first blit and released after the last.
            Stack(Setting(Pass("A"), null, Pass("B")));
            RenderCommandList cmd = camera.GetCommandLists(CameraStage.BeforeImageEffects)[0];
            Assert.Equal(new[] { "A: CameraTarget -> Temporary(_Temp0)", "B: Temporary(_Temp0) -> Display" }, Blits(cmd));
            Assert.Equal(RenderCommandKind.GetTemporary, cmd.commands[0].kind);
            Assert.Equal(TextureFilter.Bilinear, cmd.commands[0].filter);
            Assert.Equal(RenderCommandKind.ReleaseTemporary, cmd.commands[^1].kind);
        }

        [Fact]
        public void Three_image_passes_ping_pong_and_end_in_the_cameras_target_texture()
        {
            var target = new RenderTexture(64, 32);
            // Target, size and HDR flag are set before the stack exists because the commands are
            // recorded when the setting is assigned.
            camera.targetTexture = target;
            camera.pixelRect = new Rect(0f, 0f, 64f, 32f);
            camera.allowHDR = false;
            PostProcessingStack stack = Stack(Setting(Pass("A"), Pass("B"), Pass("C")));
            RenderCommandList cmd = camera.GetCommandLists(CameraStage.BeforeImageEffects)[0];
            // Source and destination swap after each pass: A goes from the camera target to the
            // temporary texture, B goes back, and C reads the camera target again. The last pass
            // always leaves the pair and writes the final destination, which is the camera's own
            // texture here instead of the display.
            Assert.Equal(new[]
            {
                "A: CameraTarget -> Temporary(_Temp0)",
                "B: Temporary(_Temp0) -> CameraTarget",
                $"C: CameraTarget -> Texture({target})",
            }, Blits(cmd));
            // The temporary texture takes its 64 by 32 size from the pixel rectangle and, with HDR
            // off, the default format without a depth buffer. The stack exposes the same
            // description it recorded.
            RenderTextureDescription desc = cmd.commands[0].description;
            Assert.Equal((64, 32, RenderTextureFormat.Default, 0, true), (desc.width, desc.height, desc.format, desc.depthBits, desc.linear));
            Assert.Equal(desc, stack.textureDescription);
        }

        [Fact]
        public void Passes_are_sorted_by_stage_and_an_emptied_stage_loses_its_list()
        {
            var clear = new PostProcessingEffectClearBuffer { clearColor = new UIColor(Color.red) };
            // The clear pass stands second in the setting but lands in the earlier camera stage,
            // so the position in the array does not decide the stage.
            PostProcessingStack stack = Stack(Setting(Pass("A"), clear));
            RenderCommandList before = Assert.Single(camera.GetCommandLists(CameraStage.BeforeSurfaces));
            Assert.Equal(PostProcessingStack.BeforeGBufferName, before.name);
            Assert.Equal(new[] { "A: CameraTarget -> Display" }, Blits(camera.GetCommandLists(CameraStage.BeforeImageEffects)[0]));

            // Without a clear pass the stage has nothing to do: its list is detached from the
            // camera, emptied even for a holder of the old reference, and dropped by the stack. A
            // null setting does the same for the image passes.
            stack.setting = Setting(Pass("B"));
            Assert.Empty(camera.GetCommandLists(CameraStage.BeforeSurfaces));
            Assert.Equal(0, before.count);
            Assert.Null(stack.beforeGBufferCommands);

            stack.setting = null;
            Assert.Empty(camera.GetCommandLists(CameraStage.BeforeImageEffects));
        }

        [Fact]
        public void The_clear_pass_clears_normals_grey_and_the_target_to_its_colour()
        {
            Stack(Setting(new PostProcessingEffectClearBuffer { clearColor = new UIColor(Color.blue) }));
            // The commands come in pairs of target and clear: index 0 selects surface buffer 2 and
            // index 1 clears its colour to mid grey without touching depth, then index 2 selects
            // surface buffer 3 and index 3 clears it to the pass colour.
            RenderCommand[] cmds = camera.GetCommandLists(CameraStage.BeforeSurfaces)[0].commands.ToArray();
            Assert.Equal(RenderTarget.SurfaceBuffer(2), cmds[0].destination);
            Assert.Equal((true, false, new Color(0.5f, 0.5f, 0.5f, 1f)), (cmds[1].clearColor, cmds[1].clearDepth, cmds[1].color));
            Assert.Equal(RenderTarget.SurfaceBuffer(3), cmds[2].destination);
            Assert.Equal(Color.blue, cmds[3].color);
            Assert.Equal(Color.blue, camera.backgroundColor);

            // With HDR support reported, the coloured clear aims at the camera target instead of
            // surface buffer 3. The capability is read while recording, so Refresh is needed for
            // the change to show.
            GraphicsCapabilities.SetRenderTextureFormatSupport(RenderTextureFormat.DefaultHDR, true);
            camera.sceneObject.GetComponent<PostProcessingStack>()!.Refresh();
            Assert.Equal(RenderTarget.CameraTarget, camera.GetCommandLists(CameraStage.BeforeSurfaces)[0].commands[2].destination);
        }

        [Fact]
        public void A_changed_clear_colour_updates_the_background_and_records_again_before_the_next_render()
        {
            var clear = new PostProcessingEffectClearBuffer { clearColor = new UIColor(Color.red) };
            Stack(Setting(clear));
            RenderCommandList cmd = camera.GetCommandLists(CameraStage.BeforeSurfaces)[0];

            // The version changes when the list is recorded again, so an equal number after
            // PreRender shows that an unchanged setting costs no new recording.
            int version = cmd.version;
            CameraRenderHooks.PreRender(camera);
            Assert.Equal(version, cmd.version);

            // The colour object is changed in place, so no setter of the stack runs; PreRender has
            // to notice it, and it updates the same list and the camera background.
            clear.clearColor.SetColor(Color.green);
            CameraRenderHooks.PreRender(camera);
            Assert.NotEqual(version, cmd.version);
            Assert.Equal(Color.green, camera.backgroundColor);
            Assert.Equal(Color.green, cmd.commands[3].color);
        }

        [Fact]
        public void A_new_pixel_size_records_the_image_passes_again()
        {
            Stack(Setting(Pass("A"), Pass("B")));
            RenderCommandList cmd = camera.GetCommandLists(CameraStage.BeforeImageEffects)[0];
            // A resize alone does not reach the recorded texture description; PreRender compares
            // sizes and records again, taking the width from 80% of nothing but the new rectangle:
            // 100.
            camera.pixelRect = new Rect(0f, 0f, 100f, 50f);
            CameraRenderHooks.PreRender(camera);
            Assert.Equal(100, cmd.commands[0].description.width);
        }

        [Fact]
        public void Dither_moves_its_offset_on_each_refresh_and_depth_blending_hands_over_its_colour()
        {
            var dither = new PostProcessingEffectDither { material = new Material("PostProcess/Dither") };
            var blend = new PostProcessingEffectDepthColorBlending { material = new Material("PostProcess/DepthColorBlending"), clearColor = new UIColor(Color.red) };
            PostProcessingStack stack = Stack(Setting(dither, blend));
            // Vector4 is a struct, so this copy keeps the first offset for the comparison after
            // the refresh. The first two components stay at 1 here, and the third lies between 0
            // and 1.
            System.Numerics.Vector4 first = dither.material!.GetVector(PostProcessingEffectDither.DitheringTexOffsetId);
            Assert.Equal((1f, 1f), (first.X, first.Y));
            Assert.InRange(first.Z, 0f, 1f);
            Assert.Equal(Color.red, blend.material!.GetColor(PostProcessingEffectDepthColorBlending.ClearColorId));

            stack.Refresh();
            Assert.NotEqual(first, dither.material.GetVector(PostProcessingEffectDither.DitheringTexOffsetId));

            // The changed colour reaches the material through PreRender, which also lowers
            // needUpdate so that the same change is not handled twice.
            blend.clearColor.SetColor(Color.green);
            CameraRenderHooks.PreRender(camera);
            Assert.Equal(Color.green, blend.material.GetColor(PostProcessingEffectDepthColorBlending.ClearColorId));
            Assert.False(blend.needUpdate);
        }

        /// <summary>
        /// The pass needs the Depth flag and other flags are kept: DepthNormals lacks it and ends
        /// with both, while Depth with MotionVectors already has it and stays as it was.
        /// </summary>
        [Theory]
        [InlineData(DepthTextureModes.None, DepthTextureModes.Depth)]
        [InlineData(DepthTextureModes.Depth, DepthTextureModes.Depth)]
        [InlineData(DepthTextureModes.Depth | DepthTextureModes.MotionVectors, DepthTextureModes.Depth | DepthTextureModes.MotionVectors)]
        [InlineData(DepthTextureModes.DepthNormals, DepthTextureModes.DepthNormals | DepthTextureModes.Depth)]
        public void Depth_passes_add_their_flags_only_when_the_camera_has_none_of_them(DepthTextureModes before, DepthTextureModes after)
        {
            camera.depthTextureMode = before;
            Stack(Setting(new PostProcessingEffectDepthColorBlending { material = new Material("X") }));
            Assert.Equal(after, camera.depthTextureMode);
        }

        [Fact]
        public void Disabling_detaches_the_lists_and_the_final_step_copies_unless_the_passes_wrote_the_display()
        {
            PostProcessingStack stack = Stack(Setting(Pass("A"), new PostProcessingEffectClearBuffer()));
            // Pass A already wrote the display, so the final step must not copy over it. Once the
            // stack is disabled its lists are gone and the copy is needed again.
            Assert.False(CameraRenderHooks.FinalImage(camera).copySource);

            stack.enabled = false;
            Assert.Empty(camera.GetCommandLists(CameraStage.BeforeImageEffects));
            Assert.Empty(camera.GetCommandLists(CameraStage.BeforeSurfaces));
            Assert.True(CameraRenderHooks.FinalImage(camera).copySource);

            stack.enabled = true;
            Assert.Single(camera.GetCommandLists(CameraStage.BeforeImageEffects));
            // A clear pass writes no image to the display, so even an enabled stack leaves the
            // final copy to the camera.
            stack.setting = Setting(new PostProcessingEffectClearBuffer());
            CameraFinalImage image = CameraRenderHooks.FinalImage(camera);
            Assert.True(image.copySource);
            Assert.Equal(RenderTarget.Display, image.activeTarget);
        }

        [Fact]
        public void Passes_are_stored_by_kind_and_read_back_in_order()
        {
            PostProcessingSetting setting = Setting(
                new PostProcessingEffectClearBuffer { clearColor = new UIColor(Color.red) },
                null,
                new PostProcessingEffectDefault { shader = "PostProcess/Vignette", values = { new PostProcessingMaterialValue("_Intensity", new System.Numerics.Vector4(0.4f, 0f, 0f, 0f)) } },
                new PostProcessingEffectDither { shader = "PostProcess/Dither" },
                new PostProcessingEffectDepthColorBlending { clearColor = new UIColor(Color.blue) });
            string json = JsonRecordSerializer.ToJson(setting);

            PostProcessingSetting read = JsonRecordSerializer.FromJson<PostProcessingSetting>(json);
            Assert.Equal(5, read.stack.Length);
            Assert.Equal(Color.red, Assert.IsType<PostProcessingEffectClearBuffer>(read.stack[0]).clearColor.value);
            Assert.Null(read.stack[1]);
            var vignette = Assert.IsType<PostProcessingEffectDefault>(read.stack[2]);
            Assert.Equal("PostProcess/Vignette", vignette.material!.shaderName);
            Assert.Equal(0.4f, vignette.material.GetFloat("_Intensity"));
            Assert.IsType<PostProcessingEffectDither>(read.stack[3]);
            Assert.Equal(Color.blue, Assert.IsType<PostProcessingEffectDepthColorBlending>(read.stack[4]).clearColor.value);
        }

        /// <summary>
        /// The type field has to name a known pass kind; the name of an existing .NET class is
        /// rejected with an exception instead of being created.
        /// </summary>
        [Fact]
        public void A_pass_of_an_unknown_kind_is_refused()
        {
            Assert.Throws<JsonRecordException>(() =>
                JsonRecordSerializer.FromJson<PostProcessingSetting>("{\"stack\":[{\"type\":\"System.IO.File\"}]}"));
        }

        [Fact]
        public void Probe_colours_of_another_count_are_ignored_and_wait_for_an_update()
        {
            probe.mode = ReflectionProbeMode.Realtime;
            var simpleObject = new Tarnobel.Engine.Scene.SceneObject("Simple probe", world);
            // The object is inactive while the component is added, so the probe can be assigned
            // before the component comes alive. Activation then switches the probe to custom mode
            // and hands it the cube texture.
            simpleObject.SetActive(false);
            SimpleReflectionProbe simple = simpleObject.AddComponent<SimpleReflectionProbe>();
            simple.probe = probe;
            simpleObject.SetActive(true);
            Assert.Equal(ReflectionProbeMode.Custom, probe.mode);
            Assert.Same(simple.cubeTexture, probe.customTexture);
            Assert.Equal(Color.clear, simple.cubeTexture!.GetPixel(CubemapFace.PositiveZ, 0, 0));

            // Six colours are expected, one per cube face, so five are dropped as a whole and the
            // old ones stay.
            simple.SetColors(new[] { Color.red, Color.red, Color.red, Color.red, Color.red });
            Assert.Equal(Color.clear, simple.colors[0]);

            // A matching count is accepted, but the texture keeps its old pixels until
            // TriggerUpdate writes them.
            simple.SetColors(Enumerable.Repeat(Color.red, 6).ToArray());
            Assert.Equal(Color.clear, simple.cubeTexture.GetPixel(CubemapFace.PositiveZ, 0, 0));
            simple.TriggerUpdate();
            Assert.Equal(Color.red, simple.cubeTexture.GetPixel(CubemapFace.PositiveZ, 0, 0));
        }
    }
}
