/*
 * Checks the rectangle shapes: rounded, rounded per corner, and the tooltip with its tip. Most
 * tests call a shape directly through Build and compare vertex positions and uv values, while the
 * last one sends two shapes through a graphic into a single mesh. Build and P are internal because
 * the other shape tests import them statically, so a change to either reaches those classes too.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI.Shapes;

namespace Tarnobel.Tests.UI.Shapes
{
    public class RectShapeTests
    {
        private const float Eps = 1e-3f;

        /// <summary>
        /// Sizes the array from the shape's own vertexCount and lets it write the frame whose lower
        /// left corner is (x, y). The array is new on each call, so whatever the shape leaves
        /// unwritten reads as zero.
        /// </summary>
        internal static CanvasVertex[] Build(Shape shape, float w, float h, float x = 0f, float y = 0f)
        {
            var vertices = new CanvasVertex[shape.vertexCount];
            shape.ModifyUIVertices(new Vector2(x, y), new Vector2(w, h), vertices);
            return vertices;
        }

        internal static Vector2 P(CanvasVertex v) => new Vector2(v.position.X, v.position.Y);

        /// <summary>
        /// The cell size is the radius, at least 1 and at most half the side on its axis: 100 in a
        /// 100 x 60 frame gives 50 and 30. The edge still uses the uncut radius, 1 / 100. A
        /// relative radius is a share of the shorter side, 0.25 * 60 = 15.
        /// </summary>
        [Theory]
        [InlineData(0f, false, 100f, 60f, 1f, 1f, 1f)]
        [InlineData(100f, false, 100f, 60f, 50f, 30f, 0.01f)]
        [InlineData(0.25f, true, 100f, 60f, 15f, 15f, 1f / 15f)]
        [InlineData(10f, false, 40f, 40f, 10f, 10f, 0.1f)]
        public void Rounded_rectangle_corner_cells_and_soft_edge(float radius, bool relative, float w, float h, float rx, float ry, float edge)
        {
            var shape = new RoundedRectShape { _radius = radius, _isRelativeRadius = relative };
            CanvasVertex[] v = Build(shape, w, h, 5f, 7f);
            Assert.Equal(16, v.Length);
            // Sixteen vertices form a 4 x 4 grid: nine cells of two triangles make 54 indices.
            Assert.Equal(54, shape.indicesArray.Length);
            Assert.Equal(new Vector2(5, 7), P(v[0]));
            Assert.Equal(new Vector2(5 + w, 7 + h), P(v[15]));
            Assert.Equal(5 + rx, v[5].position.X, Eps);
            Assert.Equal(7 + ry, v[5].position.Y, Eps);
            Assert.Equal(5 + w - rx, v[6].position.X, Eps);
            Assert.Equal(edge, v[9].uv1.W, 1e-5f);
            // Outer rows and columns carry 1, the centre cell 0.
            Assert.Equal(new Vector4(0, 0, 1, 1), v[0].uv0);
            Assert.Equal(new Vector4(0, 0, 0, 1), v[1].uv0);
            Assert.Equal(new Vector4(0, 0, 0, 0), v[5].uv0);
        }

        /// <summary>
        /// The radii go clockwise from the top left. The frame spans -100..100 by -50..50, so the
        /// lower left radius 40 puts vertex 5 at (-60, -10), the upper left 10 puts vertex 9 at
        /// (-90, 40), and the lower right 30 puts vertex 6 at (70, -20).
        /// </summary>
        [Fact]
        public void Corner_radii_size_each_corner_cell_and_a_radius_write_resets_them()
        {
            var shape = new RoundedCornerRectShape { _blur = 2f };
            shape.cornerRadius = new RoundedCornerRectShape.CornerRadius(10, 20, 30, 40);
            CanvasVertex[] v = Build(shape, 200, 100, -100, -50);
            Assert.Equal(new Vector2(-60, -10), P(v[5]));
            Assert.Equal(new Vector2(-90, 40), P(v[9]));
            Assert.Equal(new Vector2(70, -20), P(v[6]));
            // The blur is divided by 40, which is both this corner's radius and the largest of the
            // four.
            Assert.Equal(2f / 40f, v[0].uv1.W, 1e-6f);
            Assert.Equal(new Vector2(0, 0), new Vector2(v[0].uv0.X, v[0].uv0.Y));
            Assert.Equal(new Vector2(1, 1), new Vector2(v[15].uv0.X, v[15].uv0.Y));

            // Writing the single radius overwrites all four corners, and a later write per corner
            // takes effect again.
            shape.radius = 5f;
            Assert.Equal(new RoundedCornerRectShape.CornerRadius(5, 5, 5, 5), shape.cornerRadius);
            shape.cornerRadius = new RoundedCornerRectShape.CornerRadius(1, 2, 3, 4);
            Assert.Equal(1f, shape.cornerRadius.topLeft);
        }

        /// <summary>
        /// The tip is 54.5 - 45.5 = 9 wide and by default centred on the 100-wide body, with its
        /// point 6 below the lower edge.
        /// </summary>
        [Fact]
        public void Tooltip_tip_hangs_below_the_body_at_its_place()
        {
            var shape = new TooltipShape();
            CanvasVertex[] v = Build(shape, 100, 40);
            Assert.Equal(32, v.Length);
            Assert.Equal(87, shape.indicesArray.Length);
            Assert.Equal(45.5f, v[24].position.X, Eps);
            Assert.Equal(54.5f, v[27].position.X, Eps);
            Assert.Equal(new Vector2(50, -6), P(v[31]));
            Assert.Equal(-4.333f, v[28].position.Y, Eps);
            // Body rows run from the top.
            Assert.Equal(new Vector2(0, 40), P(v[0]));
            Assert.Equal(new Vector2(100, 0), P(v[15]));

            shape.tipRelativePosition = 0f;
            v = Build(shape, 100, 40);
            // At position 0 the tip starts 8 units in from the left side, not at the corner
            // itself.
            Assert.Equal(8f, v[24].position.X, Eps);
        }

        [Fact]
        public void A_tooltip_graphic_draws_both_shapes_in_one_mesh()
        {
            var world = new World();
            _ = new FrameDriver(world);
            var obj = new SceneObject("tip", world);
            obj.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 40);
            var graphic = obj.AddComponent<Tooltip2ShapeGraphic>();
            var mesh = new CanvasMesh();
            // Called by hand, so the mesh is filled without running a frame.
            graphic.PopulateMesh(mesh, graphic.color);
            Assert.Equal(48, mesh.vertexCount);
            Assert.Equal(54 + 87, mesh.triangles.Count);
            // The tooltip's indices are shifted by the 16 vertices of the shape before it. Without
            // that shift its triangles would join vertices of the first shape.
            Assert.Equal(16 + 31, System.Linq.Enumerable.Max(mesh.triangles));
            // Centred pivot: the body spans -50..50 x -20..20 and the tip reaches 6 below.
            Assert.Equal(new Vector3(0, -26, 0), mesh.vertices[16 + 31].position);
        }
    }
}
