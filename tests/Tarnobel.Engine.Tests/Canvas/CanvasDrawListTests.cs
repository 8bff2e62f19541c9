/*
 * Checks what a canvas hands to the renderer: the flat list of draw items that CanvasDrawList
 * builds from a world, and the rectangles and meshes an Image makes for itself. The scenes come
 * from CanvasFixture, whose boxes are placed by their lower-left corner at scale 1, so expected
 * numbers are plain sums of offsets. Several tests build a list, change the scene and build again,
 * to show that nothing remembered from the first walk is out of date in the second. Mesh tests
 * compare covered area in place of single triangles.
 */
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Canvas
{
    public class CanvasDrawListTests
    {
        /// <summary>
        /// One scene holds all the rules of the list. The canvas named under is made last but has
        /// sort order 0 against 1, so its box is drawn first. A parent comes before its child, and
        /// the element whose group has alpha 0 gets no item.
        /// </summary>
        [Fact]
        public void Items_come_canvas_by_sort_order_then_sibling_order_with_group_alpha_and_mask_clips()
        {
            var f = new CanvasFixture(sortOrder: 1);
            Engine.Canvas.Canvas under = f.MakeCanvas("under", 0);
            SceneObject back = f.Box("back", 0, 0, 100, 100, under.sceneObject);
            SceneObject panel = f.Box("panel", 10, 10, 200, 200);
            panel.AddComponent<RectMask>();
            var group = panel.AddComponent<CanvasGroup>();
            group.alpha = 0.5f;
            SceneObject inside = f.Box("inside", 150, 150, 100, 100, panel);
            inside.GetComponent<Graphic>()!.color = new Color(1, 0, 0, 0.5f);
            SceneObject hidden = f.Box("hidden", 0, 0, 10, 10);
            hidden.AddComponent<CanvasGroup>().alpha = 0f;

            var items = CanvasDrawList.Build(f.world);

            Assert.Equal(new[] { "back", "panel", "inside" }, items.Select(i => i.graphic.name));
            Assert.Null(items[0].clip);
            // The mask is carried as a clip beside the item and does not cut its corners: inside
            // reaches to 260 while the clip ends at 210.
            Assert.Equal(new Rect(10, 10, 200, 200), items[2].clip);
            // The group's 0.5 is multiplied into the graphic's own alpha of 0.5, giving 0.25, and
            // the other channels stay as they were.
            Assert.Equal(new Color(1, 0, 0, 0.25f), items[2].color);
            // Corner 0 is the lower-left one, at 10 + 150 = 160. The matrix maps the element's
            // local far corner (100, 100) to 260.
            Assert.Equal(new Vector3(160, 160, 0), items[2].corners[0]);
            Assert.Equal(new Vector3(260, 260, 0), Vector3.Transform(new Vector3(100, 100, 0), items[2].localToScreen));
        }

        // Each list and each ray cast places every rectangle chain once: a move between two shows in the second, down the chain.
        [Fact]
        public void A_rectangle_moved_between_two_lists_or_ray_casts_shows_moved_in_the_second_with_what_stands_in_it()
        {
            var f = new CanvasFixture();
            SceneObject panel = f.Box("panel", 10, 10, 200, 200);
            SceneObject inside = f.Box("inside", 20, 20, 50, 50, panel);
            // This first list and ray cast must come before the move, since they are what places
            // the rectangles that could wrongly be reused.
            Assert.Equal(new Vector3(30, 30, 0), CanvasDrawList.Build(f.world)[1].corners[0]);
            Assert.Equal("inside", f.RaycastAt(new Vector2(40, 40))[0].sceneObject!.name);

            // The move of the panel must reach its child: 10 + 100 = 110 for the panel, 110 + 20 =
            // 130 for inside, and 130 + 60 = 190 for its far corner after the resize.
            panel.GetComponent<RectTransform>()!.anchoredPosition += new Vector2(100, 0);
            inside.GetComponent<RectTransform>()!.sizeDelta = new Vector2(60, 60);
            var items = CanvasDrawList.Build(f.world);
            Assert.Equal(new Vector3(110, 10, 0), items[0].corners[0]);
            Assert.Equal(new Vector3(130, 30, 0), items[1].corners[0]);
            Assert.Equal(new Vector3(190, 90, 0), items[1].corners[2]);
            Assert.Equal(new Vector3(190, 90, 0), Vector3.Transform(new Vector3(60, 60, 0), items[1].localToScreen));
            // So does a ray cast.
            Assert.Equal("inside", f.RaycastAt(new Vector2(185, 85))[0].sceneObject!.name);
            // The point at 185 lies in inside only with the new width, as the old one ended at
            // 180. The point (125, 25) is in the panel but short of inside at (130, 30), and (40,
            // 40) is left of the moved panel.
            Assert.Equal("panel", f.RaycastAt(new Vector2(125, 25))[0].sceneObject!.name);
            Assert.Empty(f.RaycastAt(new Vector2(40, 40)));
        }

        // What an object holds is remembered between walks: a graphic, group or mask added to or taken from an object
        // walked before must show in the next list, and in what the ray casts and the layout find.
        [Fact]
        public void A_graphic_group_or_mask_added_or_taken_after_a_walk_shows_in_the_next()
        {
            var f = new CanvasFixture();
            SceneObject panel = f.Box("panel", 10, 10, 200, 200);
            SceneObject plain = new SceneObject("plain", f.world);
            plain.AddComponent<RectTransform>();
            plain.transform.SetParent(panel.transform, false);
            // An element without a graphic yields no item. The two lookups that follow ask for
            // components that are absent, so a remembered miss would be exposed once they are
            // added.
            Assert.Equal(new[] { "panel" }, CanvasDrawList.Build(f.world).Select(i => i.graphic.name));
            Assert.Null(plain.GetComponent<Graphic>());
            Assert.Null(panel.GetComponent<RectMask>());

            var image = plain.AddComponent<Image>();
            panel.AddComponent<CanvasGroup>().alpha = 0.5f;
            panel.AddComponent<RectMask>();
            var items = CanvasDrawList.Build(f.world);
            Assert.Equal(new[] { "panel", "plain" }, items.Select(i => i.graphic.name));
            // The group and the mask sit on the panel, so seeing their alpha and clip on plain
            // shows that the fresh components are also passed down to children.
            Assert.Equal(0.5f, items[1].alpha);
            Assert.Equal(new Rect(10, 10, 200, 200), items[1].clip);
            Assert.Same(image, plain.GetComponent<Graphic>());
            Assert.Contains(f.RaycastAt(new Vector2(100, 100)), r => r.sceneObject == plain);

            // Takes the graphic and the group away again but leaves the mask. The panel's alpha
            // must return to 1, and plain must drop out of the list, the lookup and the ray cast
            // together.
            f.world.DestroyImmediate(image);
            f.world.DestroyImmediate(panel.GetComponent<CanvasGroup>()!);
            items = CanvasDrawList.Build(f.world);
            Assert.Equal(new[] { "panel" }, items.Select(i => i.graphic.name));
            Assert.Equal(1f, items[0].alpha);
            Assert.Null(plain.GetComponent<Graphic>());
            Assert.DoesNotContain(f.RaycastAt(new Vector2(100, 100)), r => r.sceneObject == plain);
        }

        /// <summary>
        /// Build without a render mode lists the screen canvas alone, and world-space canvases are
        /// asked for by the overload that fills a given list.
        /// </summary>
        [Fact]
        public void A_world_space_canvas_keeps_its_own_placement_and_draws_apart_from_the_screen_canvases()
        {
            var f = new CanvasFixture();
            f.Box("screen", 0, 0, 10, 10);
            var o = new SceneObject("world", f.world);
            o.AddComponent<RectTransform>().sizeDelta = new Vector2(4f, 2f);
            Engine.Canvas.Canvas inWorld = o.AddComponent<Engine.Canvas.Canvas>();
            inWorld.renderMode = CanvasRenderMode.WorldSpace;
            o.transform.position = new Vector3(1f, 0f, 5f);
            SceneObject sheet = f.Box("sheet", 0, 0, 4, 2, o);
            inWorld.UpdateLayout();

            Assert.Equal(new[] { "screen" }, CanvasDrawList.Build(f.world).Select(i => i.graphic.name));
            var items = new System.Collections.Generic.List<CanvasDrawItem>();
            CanvasDrawList.Build(f.world, items, CanvasRenderMode.WorldSpace);
            Assert.Equal(new[] { "sheet" }, items.Select(i => i.graphic.name));
            // Not stretched over the screen: its rectangle and world position stay as set, in world units.
            Assert.Equal(new Vector2(4f, 2f), o.GetComponent<RectTransform>()!.sizeDelta);
            // The canvas is 4 x 2 around the point (1, 0, 5), so its lower-left corner, where
            // sheet starts, is at 1 - 2 = -1 and 0 - 1 = -1 with the depth kept at 5.
            Assert.Equal(new Vector3(-1f, -1f, 5f), Vector3.Transform(new Vector3(0f, 0f, 0f), items[0].localToScreen));
        }

        /// <summary>
        /// A quarter of 100 x 40 is 25 wide or 10 high. Origin 0 starts at the left or bottom edge,
        /// and origin 1 ends at the opposite one, so x is 100 - 25 = 75 or y is 40 - 10 = 30. A
        /// radial fill keeps the full rectangle, because its shape is cut in the mesh.
        /// </summary>
        [Theory]
        [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 25f, 40f)]
        [InlineData(FillMethod.Horizontal, 1, 75f, 0f, 25f, 40f)]
        [InlineData(FillMethod.Vertical, 0, 0f, 0f, 100f, 10f)]
        [InlineData(FillMethod.Vertical, 1, 0f, 30f, 100f, 10f)]
        [InlineData(FillMethod.Radial360, 0, 0f, 0f, 100f, 40f)]
        public void A_filled_image_covers_the_fill_amount_of_its_rectangle_from_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
        {
            var f = new CanvasFixture();
            var image = f.Element("image", 0, 0, 100, 40).AddComponent<Image>();
            image.type = ImageType.Filled;
            image.fillMethod = method;
            image.fillOrigin = origin;
            image.fillAmount = 0.25f;
            Assert.Equal(new Rect(x, y, w, h), image.GetDrawRect());

            // Amounts above 1 are clamped when set, so the stored value reads back as 1.
            image.fillAmount = 3f;
            Assert.Equal(1f, image.fillAmount);
        }

        /// <summary>
        /// The sprite's 64 x 32 has an aspect of 2 to 1. Fitted into 100 x 100 it becomes 100 x 50,
        /// and since the draw rectangle is measured from the centred pivot, it starts at (-50,
        /// -25).
        /// </summary>
        [Fact]
        public void A_sprite_gives_its_preferred_size_in_canvas_units_and_keeps_its_aspect_when_asked()
        {
            var f = new CanvasFixture();
            var image = f.Element("image", 0, 0, 100, 100).AddComponent<Image>();
            image.sprite = new Sprite("icon", new Texture2D(64, 32), new Rect(0, 0, 64, 32));
            Assert.Equal((64f, 32f), (image.preferredWidth, image.preferredHeight));

            image.preserveAspect = true;
            image.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            Assert.Equal(new Rect(-50, -25, 100, 50), image.GetDrawRect());
        }

        /// <summary>
        /// One mesh object is filled again and again, so PopulateMesh has to replace the earlier
        /// content: leftovers would upset the exact index count and the areas below.
        /// </summary>
        [Fact]
        public void Meshes_cover_the_rectangle_sliced_keeps_borders_and_radial_fills_the_swept_area()
        {
            var f = new CanvasFixture();
            var image = f.Element("image", 0, 0, 100, 40).AddComponent<Image>();
            var mesh = new CanvasMesh();
            image.PopulateMesh(mesh, Color.white);
            Assert.Equal((4, 4000f), (mesh.vertexCount, Area(mesh)));

            image.sprite = new Sprite("frame", new Texture2D(40, 40), new Rect(0, 0, 20, 20), border: new Vector4(5, 5, 5, 5));
            image.type = ImageType.Sliced;
            image.PopulateMesh(mesh, Color.white);
            // Nine patches of two triangles make 54 indices. The border of 5 keeps its size in the
            // 100 x 40 rectangle, which puts an inner corner at (95, 35), and on the 40-wide
            // texture it lies at 5 / 40 = 0.125.
            Assert.Equal(9 * 6, mesh.triangles.Count);
            Assert.Equal(4000f, Area(mesh), 3);
            Assert.Contains(new Vector3(95, 35, 0), mesh.vertices.Select(v => v.position));
            Assert.Contains(new Vector4(0.125f, 0.125f, 0, 0), mesh.vertices.Select(v => v.uv0));
            image.fillCenter = false;
            image.PopulateMesh(mesh, Color.white);
            // Leaving out the centre removes (100 - 10) x (40 - 10) = 2700, so the frame covers
            // 1300.
            Assert.Equal(4000f - 90f * 30f, Area(mesh), 3);

            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Radial360;
            // In a rectangle that is not square, equal angles do not sweep equal areas, so the
            // covered part is held to within 800, a fifth of the whole.
            foreach (float amount in new[] { 0.25f, 0.5f, 0.8f, 1f })
            {
                image.fillAmount = amount;
                image.PopulateMesh(mesh, Color.white);
                Assert.True(Area(mesh) > 4000f * amount - 800f && Area(mesh) < 4000f * amount + 800f, $"fill {amount}: {Area(mesh)}");
            }
            // Half is the exact case: a straight cut through the centre leaves 2000 at any angle.
            // The vertex check shows that it is the right half, from x = 50 on.
            image.fillAmount = 0.5f;
            image.PopulateMesh(mesh, Color.white);
            Assert.Equal(2000f, Area(mesh), 3);
            Assert.All(mesh.vertices, v => Assert.True(v.position.X >= 50f));
        }

        // Signed area: positive for counter-clockwise triangles.
        private static float Area(CanvasMesh mesh)
        {
            float area = 0f;
            for (int i = 0; i < mesh.triangles.Count; i += 3)
            {
                Vector3 a = mesh.vertices[mesh.triangles[i]].position, b = mesh.vertices[mesh.triangles[i + 1]].position, c = mesh.vertices[mesh.triangles[i + 2]].position;
                // Half the cross product of two edges. The 100 x 40 quad gives 2000 for each of
                // its triangles, and a triangle wound the other way would be subtracted, so a
                // matching sum also vouches for the winding.
                area += ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
            }
            return area;
        }
    }
}
