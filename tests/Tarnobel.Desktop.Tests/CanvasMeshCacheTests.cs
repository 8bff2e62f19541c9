/*
 * Checks when CanvasMeshCache builds a graphic's mesh again and when it hands out the one it has.
 * The fixture sets up a small scene, and its Frame method plays one drawn frame: build the draw
 * list, ask the cache for an entry per item, then end the frame. Tests compare entries,
 * generations and the build count between frames, so a first frame must run before the change
 * under test. A kept mesh is also compared with one freshly built, since a low build count alone
 * would not show that the mesh is still right.
 */
using System;
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI.Shapes;
using EngineCanvas = Tarnobel.Engine.Canvas.Canvas;

namespace Tarnobel.Desktop.Tests
{
    public class CanvasMeshCacheTests
    {
        // A marker-like element: a group, and in it a two-shape graphic and a custom one of two shapes.
        private sealed class Fixture
        {
            public readonly World world = new World();
            public readonly CanvasGroup group;
            public readonly RoundedRect2ShapeGraphic pill;
            public readonly CustomShapeGraphic custom;
            public readonly CanvasMeshCache cache = new CanvasMeshCache();

            public Fixture()
            {
                // The driver is made before the scene's objects, and only the world passed to it
                // is used afterwards.
                _ = new FrameDriver(world);
                var canvas = new SceneObject("canvas", world).AddComponent<EngineCanvas>();
                SceneObject marker = Element("marker", canvas.sceneObject);
                group = marker.AddComponent<CanvasGroup>();
                pill = Element("pill", marker).AddComponent<RoundedRect2ShapeGraphic>();
                pill.shape0.radius = 8f;
                pill.shape1.padding = new Tarnobel.UI.LayoutMargin(2, 2, 2, 2);
                custom = Element("custom", marker).AddComponent<CustomShapeGraphic>();
                custom.shapes.Add(new OvalShape());
                custom.shapes.Add(new RoundedRectShape());
                // Called once both shapes are in the list; the cases that later alter the list
                // leave this call out on purpose.
                custom.RefreshShapes();
            }

            private SceneObject Element(string name, SceneObject parent)
            {
                var o = new SceneObject(name, world);
                o.transform.SetParent(parent.transform, false);
                var rt = o.AddComponent<RectTransform>();
                rt.sizeDelta = new Vector2(60f, 24f);
                return o;
            }

            // One frame: every graphic's entry, by name.
            public (CanvasMeshCache.Entry entry, CanvasDrawItem item)[] Frame()
            {
                var items = CanvasDrawList.Build(world);
                // ToArray is needed because Select is lazy: without it the Get calls would run
                // only when a test read the result, after EndFrame, and again on each reading.
                var entries = items.Select(item => (cache.Get(item), item)).ToArray();
                // Closes the frame, so a graphic not asked for since the last EndFrame can be
                // forgotten.
                cache.EndFrame();
                return entries;
            }
        }

        // What a build now gives, for the mesh the cache hands out to be checked against.
        private static void AssertAsBuilt(CanvasMeshCache.Entry entry, in CanvasDrawItem item)
        {
            var fresh = new CanvasMesh();
            // Uses the item's colour, so the tint that came with the draw list is part of the
            // comparison.
            item.graphic.PopulateMesh(fresh, item.color);
            Assert.Equal(fresh.triangles, entry.mesh.triangles);
            Assert.Equal(fresh.vertices, entry.mesh.vertices);
        }

        [Fact]
        public void A_graphic_moved_keeps_its_mesh_and_the_mesh_is_what_a_build_gives()
        {
            var f = new Fixture();
            var first = f.Frame();
            // Read after the first frame, so the builds that fill the cache are not counted
            // against the later frames.
            int builds = f.cache.buildCount;
            int generation = first[0].entry.generation;

            f.group.transform.localPosition += new Vector3(30f, -12f, 0f);
            // Two requests ahead of one frame should cost one build, not two.
            f.pill.SetVerticesDirty();
            f.pill.SetVerticesDirty();
            var second = f.Frame();
            f.group.transform.localPosition += new Vector3(30f, -12f, 0f);
            var third = f.Frame();

            // The asked-for rebuild builds once and gives the same triangles, so the generation stands; the custom graphic is not built.
            Assert.Equal(builds + 1, f.cache.buildCount);
            Assert.Same(first[0].entry, third[0].entry);
            Assert.Equal(generation, third[0].entry.generation);
            foreach (var (entry, item) in third) AssertAsBuilt(entry, item);
            // The move shows in the item's matrix while the entry stays the same, which is why
            // moving needs no new triangles.
            Assert.NotEqual(first[0].item.localToScreen, third[0].item.localToScreen);
        }

        public static TheoryData<string> Changes => new TheoryData<string>
        {
            "size", "pivot", "radius", "padding", "shape colour", "opacity", "graphic alpha", "group alpha",
            "shape replaced", "custom shape added", "custom shape taken", "custom shape radius",
        };

        [Theory]
        [MemberData(nameof(Changes))]
        public void Any_change_to_what_a_shape_graphic_builds_from_builds_it_again(string change)
        {
            var f = new Fixture();
            // Picks the graphic whose entry must change: the pill was added first and is item 0,
            // the custom graphic is item 1.
            int changed = change.StartsWith("custom", StringComparison.Ordinal) ? 1 : 0;
            int generation = f.Frame()[changed].entry.generation;
            // The "custom shape radius" arm casts shapes[1], which relies on the fixture adding
            // the oval first and the rounded rectangle second.
            Action apply = change switch
            {
                "size" => () => f.pill.rectTransform.sizeDelta = new Vector2(61f, 24f),
                "pivot" => () => f.pill.rectTransform.pivot = new Vector2(0f, 0.5f),
                "radius" => () => f.pill.shape0.radius = 9f,
                "padding" => () => f.pill.shape1.padding = new Tarnobel.UI.LayoutMargin(3, 2, 2, 2),
                "shape colour" => () => f.pill.SetColorValue(new Color(1f, 0f, 0f, 1f), 1),
                "opacity" => () => f.pill.SetOpacity(0.5f, 0),
                "graphic alpha" => () => f.pill.color = new Color(1f, 1f, 1f, 0.5f),
                "group alpha" => () => f.group.alpha = 0.5f,
                "shape replaced" => () => f.pill.shape1 = new RoundedRectShape { radius = 3f },
                // The list changed behind the graphic's back: no rebuild asked for, still drawn as the list now is.
                "custom shape added" => () => f.custom.shapes.Add(new OvalShape()),
                "custom shape taken" => () => f.custom.shapes.RemoveAt(1),
                "custom shape radius" => () => ((RoundedRectShape)f.custom.shapes[1]!).radius = 6f,
                _ => throw new ArgumentException(change),
            };
            apply();
            var after = f.Frame();

            Assert.NotEqual(generation, after[changed].entry.generation);
            // Both graphics are checked, so a change to one that left the other with a stale mesh
            // would fail too.
            foreach (var (entry, item) in after) AssertAsBuilt(entry, item);
        }

        [Theory]
        [InlineData("none")]
        [InlineData("size")]
        [InlineData("colour")]
        [InlineData("group alpha")]
        public void A_bare_graphic_keeps_its_quad_until_its_rectangle_or_tint_changes(string change)
        {
            var f = new Fixture();
            // With both shape graphics off, the surface on the group is the one item drawn, which
            // Assert.Single below depends on.
            f.pill.enabled = false;
            f.custom.enabled = false;
            var surface = f.group.sceneObject.AddComponent<Graphic>();
            surface.color = new Color(1f, 1f, 1f, 0.25f);
            // Fills the cache, so that the count read next is the baseline for the change.
            f.Frame();
            int builds = f.cache.buildCount;
            if (change == "size") f.group.GetComponent<RectTransform>()!.sizeDelta = new Vector2(61f, 24f);
            if (change == "colour") surface.color = new Color(1f, 0f, 1f, 0.25f);
            if (change == "group alpha") f.group.alpha = 0.5f;
            var (entry, item) = Assert.Single(f.Frame());

            // "none" must add no build and the other cases exactly one; a cache that rebuilt on
            // each frame would fail the first.
            Assert.Equal(builds + (change == "none" ? 0 : 1), f.cache.buildCount);
            AssertAsBuilt(entry, item);
        }

        [Fact]
        public void A_graphic_no_longer_drawn_is_forgotten_and_comes_back_with_a_mesh_of_its_own()
        {
            var f = new Fixture();
            CanvasMeshCache.Entry pill = f.Frame()[0].entry;
            f.pill.enabled = false;
            // This frame has to run while the pill is off. Without it the pill would be asked for
            // in two frames in a row, and its entry would have no reason to be dropped. The single
            // item left is the custom graphic.
            Assert.Single(f.Frame());
            f.pill.enabled = true;
            var back = f.Frame();
            // A different entry object shows that the old one was let go, and the check after it
            // shows that the new one is filled properly.
            Assert.NotSame(pill, back[0].entry);
            AssertAsBuilt(back[0].entry, back[0].item);
        }
    }
}
