/*
 * Checks what a shape graphic adds around its shapes: caching of vertices, joining several shapes
 * into one mesh, colour and opacity, palette keys, textures, progress and copying. Graphic builds
 * a scene object with a rectangle and the graphic under test, and the tests then call PopulateMesh
 * themselves in place of the frame loop. Two signals are watched: meshVersion, which rises when a
 * rebuild is asked for, and the geometryPasses counter of QuadShape, which rises when positions
 * are really computed. The test shapes and graphics come from TestShapes.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI.Shapes
{
    public class ShapeGraphicTests
    {
        /// <summary>
        /// xUnit creates the class anew for each test, so world and mesh are never shared between
        /// tests.
        /// </summary>
        private readonly World world = new World();
        private readonly CanvasMesh mesh = new CanvasMesh();

        public ShapeGraphicTests()
        {
            _ = new FrameDriver(world);
        }

        /// <summary>
        /// Adds the rectangle and its size before the graphic, so the graphic finds both in place.
        /// The default is 100 x 40 units. Each call makes a new object, which lets a test compare
        /// two graphics of one class.
        /// </summary>
        private T Graphic<T>(Vector2? size = null) where T : ShapeGraphic, new()
        {
            var obj = new SceneObject(typeof(T).Name, world);
            var rect = obj.AddComponent<RectTransform>();
            rect.sizeDelta = size ?? new Vector2(100, 40);
            return obj.AddComponent<T>();
        }

        /// <summary>
        /// Position work is the costly part, so a repeated call with nothing changed must reuse the
        /// cached vertices.
        /// </summary>
        [Fact]
        public void Vertices_are_recomputed_only_for_a_new_rectangle_or_a_dirty_shape_and_the_array_is_kept()
        {
            var graphic = Graphic<QuadGraphic>();
            graphic.PopulateMesh(mesh, graphic.color);
            CanvasVertex[] array = graphic.shape.vertices!;
            Assert.Equal(1, graphic.shape.geometryPasses);

            graphic.PopulateMesh(mesh, graphic.color);
            Assert.Equal(1, graphic.shape.geometryPasses);

            graphic.rectTransform.sizeDelta = new Vector2(101, 40);
            graphic.PopulateMesh(mesh, graphic.color);
            Assert.Equal(2, graphic.shape.geometryPasses);

            // Switching the graphic off and on marks its shape dirty, so the third pass runs
            // although the rectangle is unchanged.
            graphic.enabled = false;
            graphic.enabled = true;
            graphic.PopulateMesh(mesh, graphic.color);
            Assert.Equal(3, graphic.shape.geometryPasses);
            // A recompute writes into the existing array and allocates no new one.
            Assert.Same(array, graphic.shape.vertices);
        }

        [Fact]
        public void Shapes_fill_their_padded_rectangle_around_the_pivot_and_share_one_offset_triangle_list_per_class()
        {
            var graphic = Graphic<QuadTriGraphic>();
            // The order is left, right, top, bottom: x runs from -50 + 10 to 50 - 20 and y from
            // -20 + 15 to 20 - 5. The second shape has no padding and still reaches the top at y =
            // 20.
            graphic.shape0.padding = new LayoutMargin(10, 20, 5, 15);
            graphic.PopulateMesh(mesh, graphic.color);

            Assert.Equal(7, graphic.vertexCount);
            Assert.Equal(7, mesh.vertexCount);
            // The triangle's own 0, 1, 2 become 4, 5, 6 because the quad's four vertices come
            // first.
            Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6 }, mesh.triangles);
            // The rect is 100 x 40 around a centred pivot: x -50..50, y -20..20, inset by the padding.
            Assert.Equal(new Vector3(-40, -5, 0), mesh.vertices[0].position);
            Assert.Equal(new Vector3(30, 15, 0), mesh.vertices[2].position);
            Assert.Equal(new Vector3(0, 20, 0), mesh.vertices[5].position);
            // Index lists are shared between graphics of one class, so writing into one would
            // alter the others as well.
            Assert.Same(graphic.indices, Graphic<QuadTriGraphic>().indices);
        }

        /// <summary>
        /// The product is 1 * 0.5 * 0.5 = 0.25, and 0.25 * 255 = 63.75 is rounded to 64.
        /// </summary>
        [Fact]
        public void The_combined_alpha_is_colour_times_opacity_times_the_graphic_alpha_in_eight_bits()
        {
            var graphic = Graphic<QuadGraphic>();
            graphic.color = new Color(1, 1, 1, 0.5f);
            graphic.SetColorValue(new Color(1, 0, 0, 1), 0);
            graphic.SetOpacity(0.5f, 0);
            graphic.PopulateMesh(mesh, graphic.color);
            Assert.Equal(new Color32(255, 0, 0, 64), Color32.From(mesh.vertices[3].color));

            // A canvas group at half alpha halves what is drawn, not what is cached.
            graphic.PopulateMesh(mesh, new Color(1, 1, 1, 0.25f));
            Assert.Equal(32f / 255f, mesh.vertices[0].color.a, 5);
            Assert.Equal(64f / 255f, graphic.shape.vertices![0].color.a, 5);
        }

        [Fact]
        public void Setting_the_colour_a_shape_already_has_neither_notifies_nor_asks_for_a_rebuild()
        {
            var graphic = Graphic<QuadGraphic>();
            // Written once before the version is read, so the second write surely meets an equal
            // colour.
            graphic.SetColorValue(Color.blue, 0);
            int version = graphic.meshVersion;
            graphic.SetColorValue(Color.blue, 0);
            Assert.Equal(version, graphic.meshVersion);
            graphic.SetColorValue(Color.green, 0);
            Assert.True(graphic.meshVersion > version);
            Assert.Equal(Color.green, graphic.GetColorValue(0));
        }

        /// <summary>
        /// The palette entry is changed directly and the graphic is not touched, so the higher
        /// version can only come from the graphic following its key.
        /// </summary>
        [Fact]
        public void A_palette_change_reaches_a_keyed_shape_and_asks_for_a_rebuild()
        {
            var graphic = Graphic<QuadGraphic>();
            StringKey key = StringKey.Get("zv.sys.color.test.shape.fill")!;
            graphic.SetColorKey(key, 0);
            graphic.PopulateMesh(mesh, graphic.color);
            int version = graphic.meshVersion;

            // The palette is static and its entry outlives this test, so a key shared with another
            // test would carry this value over.
            UIGlobalSetting.globalColorPalette.FindOrAdd(key)!.value = new Color(0, 1, 0, 1);
            Assert.True(graphic.meshVersion > version);
            // Only the colour is out of date; the positions stay valid and need no new geometry
            // pass.
            Assert.False(graphic.shape.isVerticesDirty);
            graphic.PopulateMesh(mesh, graphic.color);
            Assert.Equal(new Color32(0, 255, 0, 255), Color32.From(mesh.vertices[0].color));
            Assert.Same(key, graphic.GetColorKey(0));
        }

        /// <summary>
        /// Reads answer with null, 0 or the default colour and writes do nothing, for an index
        /// equal to the shape count as well as for a negative one.
        /// </summary>
        [Fact]
        public void Indices_outside_the_graphic_find_no_shape_and_change_nothing()
        {
            var graphic = Graphic<ThreeQuadGraphic>();
            Assert.NotNull(graphic.GetShape(2));
            Assert.Null(graphic.GetShape(3));
            Assert.Null(graphic.GetShape(-1));
            Assert.Equal(0f, graphic.GetOpacity(3));
            graphic.SetOpacity(0.2f, 3);
            graphic.SetColorValue(Color.red, 3);
            Assert.Equal(default, graphic.GetColorValue(3));
            Assert.Null(graphic.GetColor(3));
            // Three quads of four vertices.
            Assert.Equal(12, graphic.vertexCount);
        }

        [Fact]
        public void A_custom_graphic_skips_empty_entries_in_vertices_and_triangles()
        {
            var graphic = Graphic<CustomShapeGraphic>();
            graphic.shapes.AddRange(new Shape?[] { new TriShape(), null, new QuadShape() });
            // Called after the list is edited in place and before the mesh is built from it.
            graphic.RefreshShapes();
            graphic.PopulateMesh(mesh, graphic.color);
            Assert.Equal(7, mesh.vertexCount);
            // The quad follows straight after the triangle's three vertices, so 0, 1, 2, 0, 2, 3
            // becomes 3, 4, 5, 3, 5, 6; the null between them takes no vertices.
            Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 3, 5, 6 }, mesh.triangles);
            // The empty entry keeps its place in the numbering, so the quad is still shape 2.
            Assert.Null(graphic.GetShape(1));
        }

        [Fact]
        public void A_textured_graphic_builds_without_a_material_and_hands_its_texture_to_one()
        {
            var graphic = Graphic<TexturedQuadGraphic>();
            graphic.PopulateMesh(mesh, graphic.color);
            Assert.Equal(4, mesh.vertexCount);

            // Set before the version is read, so the rise below belongs to the texture alone.
            graphic.material = new Material("Shape");
            var texture = new Texture2D(2, 2);
            int version = graphic.meshVersion;
            graphic.albedoTexture = texture;
            Assert.True(graphic.meshVersion > version);
            graphic.PopulateMesh(mesh, graphic.color);
            Assert.Same(texture, graphic.material.GetTexture(ShaderIds.Albedo));
            // Scale 1 and offset 0 on both axes: the whole texture is used.
            Assert.Equal(new Vector4(1, 1, 0, 0), graphic.material.GetVector(ShaderIds.AlbedoScaleOffset));
        }

        [Fact]
        public void A_new_progress_value_marks_the_shape_and_asks_for_a_rebuild()
        {
            var graphic = Graphic<QuadProgressGraphic>();
            graphic.PopulateMesh(mesh, graphic.color);
            int version = graphic.meshVersion;
            // The progress starts at 1, so this write is no change.
            graphic.progressValue = 1f;
            Assert.Equal(version, graphic.meshVersion);
            graphic.progressValue = 0.5f;
            Assert.True(graphic.meshVersion > version);
            graphic.PopulateMesh(mesh, graphic.color);
            // Vertex 2 lies at the end of the progress: -50 + 100 * 0.5 = 0. A shape not marked
            // dirty would still show 50 from the first build.
            Assert.Equal(0f, mesh.vertices[2].position.X, 4);
        }

        /// <summary>
        /// If the copy shared its shape with the source, painting the copy blue would turn the
        /// source blue too.
        /// </summary>
        [Fact]
        public void A_copied_graphic_has_shapes_of_its_own()
        {
            var graphic = Graphic<QuadGraphic>();
            graphic.SetColorValue(Color.red, 0);
            graphic.sceneObject.SetActive(false);
            SceneObject copy = world.Instantiate(graphic.sceneObject);
            copy.SetActive(true);
            var copied = copy.GetComponent<QuadGraphic>()!;

            Assert.NotSame(graphic.shape, copied.shape);
            copied.SetColorValue(Color.blue, 0);
            Assert.Equal(Color.red, graphic.GetColorValue(0));
        }
    }
}
