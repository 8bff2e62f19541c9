using System.Collections.Generic;
using Tarnobel.Builder;

namespace Tarnobel.Tests.Model
{
    public class ContourCrossingCheckTests
    {
        // A room's outline A(0,0) → B(100,0) → C(100,100) → D(50,−depth) → A at 50 plane units a metre: the wall from C
        // to D reaches the given depth past the wall from A to B.
        [Theory]
        [InlineData(0.1f, false)]
        [InlineData(0.45f, false)]
        [InlineData(0.6f, true)]
        [InlineData(40f, true)]
        public void Walls_cross_when_one_reaches_a_centimetre_past_the_other(float depth, bool crosses)
        {
            var floor = new FloorPlanJsonProxy { s = 50f };
            (string id, float x, float y)[] corners = { ("a", 0, 0), ("b", 100, 0), ("c", 100, 100), ("d", 50, -depth) };
            foreach ((string id, float x, float y) in corners) floor.nodes.Add(new PillarJsonProxy { id = id, x = x, y = y });
            var loop = new ContourJsonProxy { id = "loop", owner = "room" };
            for (int i = 0; i < corners.Length; i++)
            {
                string wall = "w" + i;
                floor.edges.Add(new WallJsonProxy { id = wall, n0 = corners[i].id, n1 = corners[(i + 1) % corners.Length].id });
                loop.edges.Add(wall);
            }

            bool found = new ContourCrossingCheck(floor).Crosses(loop, out string where);

            Assert.Equal(crosses, found);
            Assert.Equal(crosses ? "contour loop, where wall w0 crosses wall w2" : "", where);
        }
    }
}
