/*
 * Checks how progress turns into geometry for the ring and the oval fill, and how the oval's
 * graphic reacts to a new value. The shape tests set the progress field directly and read raw
 * vertices through Build, imported from RectShapeTests. The last test goes through the graphic's
 * property instead, because the mesh version and the dirty mark are kept up there. Expected
 * positions come from plain circle and ellipse formulas, so they can be worked out again by hand.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI.Shapes;
using static Tarnobel.Tests.UI.Shapes.RectShapeTests;

namespace Tarnobel.Tests.UI.Shapes
{
    public class ProgressShapeTests
    {
        private const float Eps = 1e-3f;

        /// <summary>
        /// The ring starts at twelve o'clock and runs clockwise, so a quarter ends at (40, 20).
        /// With an outer radius of 20, the edge 0.05 is 1 / 20 and the inner radius 0.85 is 17 /
        /// 20.
        /// </summary>
        [Fact]
        public void Ring_of_forty_has_its_inner_radius_edge_and_caps()
        {
            var shape = new CircularProgressShape { _progress = 0.25f };
            CanvasVertex[] v = Build(shape, 40, 40);
            Assert.Equal(15, v.Length);
            Assert.Equal(27, shape.indicesArray.Length);
            Assert.Equal(0.85f, v[0].uv1.Z, 1e-5f);
            Assert.Equal(0.05f, v[0].uv1.W, 1e-5f);
            Assert.Equal(18f, v[7].position.X, Eps);
            // Three o'clock: vertex 3 at the right edge's middle, the end cap's outer edge two units below.
            Assert.Equal(40f, v[3].position.X, Eps);
            Assert.Equal(20f, v[3].position.Y, Eps);
            Assert.Equal(new Vector2(40, 20), P(v[11]), new Vec2Comparer());
            Assert.Equal(new Vector2(40, 18), P(v[12]), new Vec2Comparer());
            // Fan vertices beyond the swept quarter fold onto the centre, so their triangles have
            // no area.
            Assert.Equal(new Vector2(20, 20), P(v[4]));
        }

        /// <summary>
        /// At 0.1 the sweep is 36 degrees: the cap sits at 20 + 20 * sin 36 = 31.756 and 20 + 20 *
        /// cos 36 = 36.180, while the fan vertex runs along the top edge to 20 + 20 * tan 36 =
        /// 34.531. Progress above 1 acts as 1, but -0.1 is not raised to 0: it sweeps the other way
        /// and mirrors these positions about x = 20.
        /// </summary>
        [Theory]
        [InlineData(0f, 20f, 20f, 40f)]
        [InlineData(0.1f, 34.531f, 31.756f, 36.180f)]
        [InlineData(0.5f, 40f, 20f, 0f)]
        [InlineData(1f, 40f, 20f, 40f)]
        [InlineData(1.2f, 40f, 20f, 40f)]
        [InlineData(-0.1f, 5.469f, 8.244f, 36.180f)]
        public void Ring_sweep_and_end_cap_follow_the_progress(float progress, float fanX, float capX, float capY)
        {
            var shape = new CircularProgressShape { _progress = progress };
            CanvasVertex[] v = Build(shape, 40, 40);
            Assert.Equal(fanX, v[2].position.X, 0.01f);
            Assert.Equal(capX, v[11].position.X, 0.01f);
            Assert.Equal(capY, v[11].position.Y, 0.01f);
        }

        [Fact]
        public void A_full_ring_closes_its_fan_at_twelve_and_an_empty_one_collapses()
        {
            CanvasVertex[] full = Build(new CircularProgressShape { _progress = 1.2f }, 40, 40);
            Assert.Equal(new Vector2(20, 40), P(full[6]));
            Assert.Equal(new Vector2(0, 40), P(full[5]));
            CanvasVertex[] empty = Build(new CircularProgressShape { _progress = 0f }, 40, 40);
            for (int i = 2; i <= 6; i++) Assert.Equal(new Vector2(20, 20), P(empty[i]));
        }

        /// <summary>
        /// The level is progress times the height, held to 0..20. At 0.25 it is 5, half the
        /// vertical radius below the centre, so the half chord is 20 * sqrt(1 - 0.5 * 0.5) = 17.321
        /// around x = 20. At 0 and 1 the chord shrinks to a point.
        /// </summary>
        [Theory]
        [InlineData(0.25f, 5f, 2.679f, 37.321f)]
        [InlineData(-0.2f, 0f, 20f, 20f)]
        [InlineData(0f, 0f, 20f, 20f)]
        [InlineData(0.5f, 10f, 0f, 40f)]
        [InlineData(0.75f, 15f, 2.679f, 37.321f)]
        [InlineData(1.3f, 20f, 20f, 20f)]
        public void Oval_fill_level_and_chord(float progress, float top, float chordLeft, float chordRight)
        {
            var shape = new OvalProgressShape { _progress = progress };
            CanvasVertex[] v = Build(shape, 40, 20);
            Assert.Equal(10, v.Length);
            Assert.Equal(27, shape.indicesArray.Length);
            Assert.Equal(top, v[7].position.Y, Eps);
            Assert.Equal(chordLeft, v[7].position.X, Eps);
            Assert.Equal(chordRight, v[8].position.X, Eps);
            Assert.Equal(2f, v[0].uv1.Y, 1e-6f);
            foreach (CanvasVertex vertex in v)
            {
                Assert.InRange(vertex.position.X, 0f, 40f);
                Assert.InRange(vertex.position.Y, 0f, 20f);
            }
        }

        [Fact]
        public void Progress_value_on_the_graphic_rebuilds_only_when_it_changes()
        {
            var graphic = new Tarnobel.Engine.Scene.SceneObject("oval", new Tarnobel.Engine.Scene.World()).AddComponent<OvalProgressShapeGraphic>();
            int version = graphic.meshVersion;
            // A new graphic already stands at 1, so this write changes nothing and must not raise
            // the version.
            graphic.progressValue = 1f;
            Assert.Equal(version, graphic.meshVersion);
            graphic.progressValue = 0.3f;
            Assert.Equal(version + 1, graphic.meshVersion);
            Assert.True(graphic.shape.isVerticesDirty);
        }

        /// <summary>
        /// Counts two points as equal when they lie less than 0.001 apart, since positions from
        /// sine and cosine miss round numbers slightly.
        /// </summary>
        private sealed class Vec2Comparer : System.Collections.Generic.IEqualityComparer<Vector2>
        {
            public bool Equals(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-6f;

            /// <summary>
            /// Points that compare equal must hash alike, and with a tolerance only a constant
            /// ensures that.
            /// </summary>
            public int GetHashCode(Vector2 v) => 0;
        }
    }
}
