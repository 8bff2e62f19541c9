/*
 * Checks the geometry that the oval, triangle and dotted rectangle shapes write into their
 * vertices. Build, imported statically from RectShapeTests, hands a shape a frame and returns its
 * raw vertices, so no graphic, mesh or scene takes part. The assertions address vertices by index,
 * so a change in a shape's vertex order breaks them even when the drawn picture stays the same.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI.Shapes;
using static Tarnobel.Tests.UI.Shapes.RectShapeTests;

namespace Tarnobel.Tests.UI.Shapes
{
    public class OvalTriangleDottedTests
    {
        private const float Eps = 1e-2f;

        /// <summary>
        /// Aspect is width over height, 100 / 60 = 1.6667, and falls back to 1 when the height is
        /// 0. The edge values fit 2 over the width, 2 / 100 = 0.02, held to at most 1: a 1 x 1 oval
        /// would otherwise give 2.
        /// </summary>
        [Theory]
        [InlineData(100f, 60f, 1.6667f, 0.02f)]
        [InlineData(100f, 0f, 1f, 0.02f)]
        [InlineData(1f, 1f, 1f, 1f)]
        public void Oval_fills_its_rectangle_with_aspect_and_edge(float w, float h, float aspect, float edge)
        {
            var shape = new OvalShape();
            CanvasVertex[] v = Build(shape, w, h, 3f, 4f);
            Assert.Equal(4, v.Length);
            Assert.Equal(new Vector2(3, 4), P(v[0]));
            Assert.Equal(new Vector2(3 + w, 4 + h), P(v[3]));
            Assert.Equal(aspect, v[0].uv1.Y, 1e-4f);
            Assert.Equal(edge, v[0].uv1.W, 1e-5f);
            Assert.Equal(new Vector4(0, 0, 1, -1), v[3].uv0);
        }

        /// <summary>
        /// In a 40 x 20 frame the base angle is atan2(2 * 20, 40) = 45 degrees. The apex circle's
        /// centre lies one radius below the top, at y = 15, and the outer corner 5 * sqrt(2) = 7.07
        /// above it, at 22.07. The lower corners likewise pass the frame by 7.07 on both sides.
        /// </summary>
        [Fact]
        public void Upright_triangle_corners_sit_on_their_circles()
        {
            var shape = new TriangleShape { _radius = 5f };
            CanvasVertex[] v = Build(shape, 40, 20);
            Assert.Equal(12, v.Length);
            Assert.Equal(39, shape.indicesArray.Length);
            Assert.Equal(new Vector2(20, 15), P(v[3]));
            Assert.Equal(22.07f, v[0].position.Y, Eps);
            Assert.Equal(-7.07f, v[1].position.X, Eps);
            Assert.Equal(47.07f, v[2].position.X, Eps);
            // The edge is one over the radius, 1 / 5.
            Assert.Equal(0.2f, v[0].uv1.W, 1e-5f);
            // Points on a circle lie one radius from its centre.
            Assert.Equal(5f, Vector2.Distance(P(v[6]), P(v[3])), Eps);
            Assert.Equal(5f, Vector2.Distance(P(v[7]), P(v[4])), Eps);
            Assert.Equal(5f, Vector2.Distance(P(v[10]), P(v[5])), Eps);
        }

        [Theory]
        [InlineData(TriangleDirection.Down, 20f, 1f)]
        [InlineData(TriangleDirection.Left, 1f, 10f)]
        [InlineData(TriangleDirection.Right, 39f, 10f)]
        public void Turned_triangles_point_their_apex_centre_to_their_side(TriangleDirection direction, float apexX, float apexY)
        {
            CanvasVertex[] v = Build(new TriangleShape { _radius = 0f, _direction = direction }, 40, 20);
            // Radius 0 is raised to 1, so the apex circle centre sits one unit in from the edge.
            Assert.Equal(apexX, v[3].position.X, Eps);
            Assert.Equal(apexY, v[3].position.Y, Eps);
            // The raised radius also sets the edge: 1 / 1, where a raw 0 would divide by zero.
            Assert.Equal(1f, v[0].uv1.W, 1e-5f);
        }

        /// <summary>
        /// Pointing left, the triangle stands on the frame's 20-unit side and is 40 tall, so its
        /// base angle is atan2(2 * 40, 20) and not atan2(2 * 20, 40).
        /// </summary>
        [Fact]
        public void Sideways_triangles_swap_the_frame_for_the_base_angle()
        {
            CanvasVertex[] v = Build(new TriangleShape { _radius = 2f, _direction = TriangleDirection.Left }, 40, 20);
            float theta = System.MathF.Atan2(80f, 20f);
            // The slanted side's uv points along (-sin, -cos) of the base angle.
            Assert.Equal(-System.MathF.Sin(theta), v[6].uv0.Z, 1e-4f);
            Assert.Equal(-System.MathF.Cos(theta), v[6].uv0.W, 1e-4f);
        }

        /// <summary>
        /// The counts fit a period of 8 units: 100 / 8 = 12.5 and 30 / 8 = 3.75, which rounding
        /// turns into 12 and 4. The ratios follow the count in use: 12 * 2 / 100 = 0.24 and 4 * 4 /
        /// 30 = 0.5333. A zero width still gets one segment, with ratio 0.
        /// </summary>
        [Theory]
        [InlineData(100f, 30f, true, 12f, 4f, 0.24f, 0.5333f)]
        [InlineData(100f, 30f, false, 12.5f, 3.75f, 0.25f, 0.5f)]
        [InlineData(0f, 30f, true, 1f, 4f, 0f, 0.5333f)]
        public void Dotted_rectangle_segment_counts_and_fill_ratios(float w, float h, bool round, float nW, float nH, float ratioW, float ratioH)
        {
            var shape = new DottedRectShape { _enableRoundSegmentCount = round };
            CanvasVertex[] v = Build(shape, w, h);
            Assert.Equal(4, v.Length);
            Assert.Equal(new Vector4(nW, nH, 1, 1), v[1].uv0);
            Assert.Equal(new Vector4(0, 0, 1, 1), v[3].uv0);
            Assert.Equal(1f, v[0].uv1.X);
            Assert.Equal(0.5f, v[0].uv1.Y);
            Assert.Equal(ratioW, v[0].uv1.Z, 1e-3f);
            Assert.Equal(ratioH, v[0].uv1.W, 1e-3f);
            // Here vertex 2 is the far corner, whereas the oval has it at vertex 3.
            Assert.Equal(new Vector2(w, h), P(v[2]));
        }
    }
}
