/*
 * Checks when selection visuals redraw and what they write to their renderers. Small recording
 * subclasses log or count the calls that the base classes make, so a test can tell a redraw that
 * happened from one that was skipped. The general pattern is to set a property, call
 * Refresh(false), and look at the log, the property block or needUpdate; palette changes have to
 * redraw without a Refresh call.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.Editing
{
    public class SelectionVisualTests
    {
        private readonly World world = new World();
        private readonly FrameDriver driver;

        public SelectionVisualTests()
        {
            driver = new FrameDriver(world);
        }

        /// <summary>Records its refreshes and the target held while a new one is set.</summary>
        private sealed class RecordingSelector : Selector<SceneObject>
        {
            public readonly List<string> log = new List<string>();

            /// <summary>
            /// Logs the incoming holder next to the current target property, which shows that the
            /// hook runs before the property takes its new value.
            /// </summary>
            protected override void SetTarget(SceneObject? holder) => log.Add($"set {holder?.name ?? "none"} while {target?.name ?? "none"}");

            protected override void OnRefresh() => log.Add("refresh");
        }

        private T Make<T>(string name) where T : Component, new() => new SceneObject(name, world).AddComponent<T>();

        [Fact]
        public void Only_a_change_marks_the_visual_and_a_new_target_is_told_while_the_old_one_is_held()
        {
            RecordingSelector selector = Make<RecordingSelector>("selector");
            // Of the two Refresh calls here only one may redraw, since Refresh(false) does nothing
            // while no change is marked.
            selector.Refresh(false);
            selector.isPositive = true;
            selector.Refresh(false);
            Assert.Equal(new[] { "refresh" }, selector.log);

            var a = new SceneObject("a", world);
            var b = new SceneObject("b", world);
            selector.target = a;
            // Setting the same target again must leave no entry, so three assignments give two
            // "set" lines.
            selector.target = a;
            selector.target = b;
            Assert.Equal(new[] { "refresh", "set a while none", "set b while a" }, selector.log);
            selector.isPositive = false;
            selector.Refresh(false);
            // The last entry before this was "set b while a", so a "refresh" at the end can only
            // come from the change of isPositive.
            Assert.Equal("refresh", selector.log[^1]);
        }

        [Fact]
        public void Release_makes_the_visual_positive_again_without_parent_target_or_sorting_order()
        {
            RecordingSelector selector = Make<RecordingSelector>("selector");
            selector.parent = selector;
            selector.target = new SceneObject("a", world);
            selector.isPositive = false;
            selector.sortingOrder = 3;
            // Clears the mark left by the settings above, so that needUpdate being true at the end
            // is the work of Release.
            selector.Refresh(false);
            selector.Release();
            Assert.True(selector.isPositive);
            Assert.Null(selector.parent);
            Assert.Null(selector.target);
            Assert.Equal(0, selector.sortingOrder);
            Assert.True(selector.needUpdate);
        }

        [Theory]
        [InlineData(-1)]
        [InlineData(1)]
        public void A_block_pushes_its_colour_to_the_whole_renderer_or_to_one_slot(int idx)
        {
            var obj = new SceneObject("block", world);
            MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
            // Two slots are needed to tell a block on the whole renderer (idx -1) from one on slot
            // 1 only. Slot 0 must have no block of its own in either case.
            renderer.materials = new Material?[] { new Material("Sel"), new Material("Sel") };
            SelectionBlock block = obj.AddComponent<SelectionBlock>();
            block._entries = new[] { new Appl.RendererEntry { renderer = renderer, idx = idx } };
            var red = new Color(1f, 0f, 0f, 1f);
            block.color = red;
            block.Refresh(false);
            Assert.Equal(idx < 0, renderer.HasPropertyBlock());
            Assert.Equal(idx == 1, renderer.HasPropertyBlock(1));
            Assert.False(renderer.HasPropertyBlock(0));
            // Slot 1 is drawn red in both cases, through its own block or the renderer's.
            // Color.clear is the fallback and would show up here if neither held the colour.
            Assert.Equal(red, renderer.GetDrawColor(1, BuilderConstants.colorId, Color.clear));
            Assert.Equal(red, renderer.GetDrawColor(1, BuilderConstants.sectionColorId, Color.clear));

            // Refresh has cleared the mark, and setting an equal colour must not bring it back.
            block.color = red;
            Assert.False(block.needUpdate);
        }

        [Fact]
        public void An_outline_keeps_its_world_thickness_whatever_the_block_scale()
        {
            OutlineSelectionBlock block = Make<OutlineSelectionBlock>("outline");
            block.transform.localScale = new Vector3(2f, 4f, 0f);
            // The thickness is divided by the scale of each axis: 0.1 / 2 = 0.05 and 0.1 / 4 =
            // 0.025. The z scale is 0, so there the thickness stays 0.1 instead of being divided
            // by zero.
            Assert.Equal(new Vector4(0.05f, 0.025f, 0.1f, 0f), block.GetLocalOutlineThickness(0.1f));
            block.outlineThickness = 0.1f;
            block.Refresh(false);
            // Refresh must write the same vector to the property block.
            Assert.Equal(new Vector4(0.05f, 0.025f, 0.1f, 0f), block.mpb.GetVector(ApplConstants.outlineParamsId));
        }

        /// <summary>A coloured visual that counts its redraws.</summary>
        private sealed class CountingColoredSelector : ColoredSelector<SceneObject>
        {
            public int redraws;

            protected override void UpdateColor(Color color) => redraws++;
        }

        [Fact]
        public void A_palette_change_of_the_colour_not_in_use_does_not_redraw()
        {
            var obj = new SceneObject("colored", world);
            // The object stays inactive until both colours are assigned, so the selector finds
            // them in place when it becomes active.
            obj.SetActive(false);
            CountingColoredSelector selector = obj.AddComponent<CountingColoredSelector>();
            selector._positiveColor = new UIColor(Color.white);
            selector._negativeColor = new UIColor(new Color(1f, 0f, 0f, 1f));
            obj.SetActive(true);
            driver.RunFrames(1);
            selector.Refresh(false);
            // Taken after the first frame and refresh, so only redraws caused by the palette
            // changes are counted.
            int before = selector.redraws;
            selector._negativeColor.value = new Color(0.5f, 0f, 0f, 1f);
            Assert.Equal(before, selector.redraws);
            // The selector is positive, so this colour is in use and its change must redraw at
            // once, with no Refresh call in between.
            selector._positiveColor.value = new Color(0.9f, 0.9f, 0.9f, 1f);
            Assert.Equal(before + 1, selector.redraws);
        }
    }
}
