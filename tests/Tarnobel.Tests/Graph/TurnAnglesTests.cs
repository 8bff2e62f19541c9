using System.Numerics;
using CsCheck;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Graph
{
    public class TurnAnglesTests
    {
        // Grid coordinates as rooms have them, and nearly straight or nearly cyclic turns where the signs must defer.
        private static readonly Gen<Vector2> vector =
            Gen.OneOf(
                Gen.Select(Gen.Int[-2000, 2000], Gen.Int[-2000, 2000], (x, y) => new Vector2(x / 100f, y / 100f)),
                Gen.Select(Gen.Single[-500f, 500f], Gen.Single[-500f, 500f], (x, y) => new Vector2(x, y)));

        private static readonly Gen<(Vector2, Vector2)> turn =
            Gen.OneOf(
                Gen.Select(vector, vector),
                Gen.Select(vector, Gen.Single[0.5f, 3f], Gen.Int[-3, 3], (v, k, wobble) => (v, v * k + new Vector2(-v.Y, v.X) * (wobble * 1e-7f))));

        [Fact]
        public void Reflex_decision_agrees_with_the_angle()
        {
            turn.Array[20000].Sample(turns =>
            {
                foreach ((Vector2 v0, Vector2 v1) in turns)
                {
                    bool? sure = TurnAngles.IsAbove180(v0, v1);
                    if (sure.HasValue) Assert.Equal(MathUtils.AngleBetween(v0, v1) > 180f, sure.Value);
                }
            }, seed: "0000wOOy3Jk1", iter: 1, threads: 1);
        }

        [Fact]
        public void Angle_sum_decision_agrees_with_the_angles()
        {
            // Quadrilaterals a → b → c → d: the turns at b and at d, as a flip or a diagonal choice reads them.
            Gen.Select(vector, vector, vector, vector).Array[20000].Sample(quads =>
            {
                foreach ((Vector2 a, Vector2 b, Vector2 c, Vector2 d) in quads)
                {
                    Vector2 ab = b - a, bc = c - b, cd = d - c, da = a - d;
                    bool? sure = TurnAngles.IsSumAbove180(ab, bc, cd, da);
                    if (sure.HasValue)
                        Assert.Equal(MathUtils.AngleBetween(ab, bc) + MathUtils.AngleBetween(cd, da) > 180f, sure.Value);
                }
            }, seed: "0000wOOy3Jk1", iter: 1, threads: 1);
        }

        [Fact]
        public void Reflex_turn_decides_the_sum_unless_the_other_angle_is_undefined()
        {
            Vector2 east = new Vector2(1, 0), north = new Vector2(0, 1), south = new Vector2(0, -1);
            Assert.True(TurnAngles.IsSumAbove180(east, south, new Vector2(1, 1), new Vector2(-1, 5)));
            // A zero vector's angle is −1, and products past the float range give NaN: the angles decide.
            Assert.Null(TurnAngles.IsSumAbove180(east, south, Vector2.Zero, north));
            Assert.Null(TurnAngles.IsSumAbove180(east, south, new Vector2(3e19f, 3e19f), new Vector2(3e19f, -3e19f)));
        }

        [Fact]
        public void Cyclic_and_straight_cases_are_decided_as_the_angles_decide_them()
        {
            // The unit square's opposite corners add up to exactly 180, two right angles whose float angles are 90.
            Assert.False(TurnAngles.IsSumAbove180(new Vector2(1, 0), new Vector2(0, 1), new Vector2(-1, 0), new Vector2(0, -1)));
            Assert.Equal(90f, MathUtils.AngleBetween(new Vector2(3, 0), new Vector2(0, 7)));
            Assert.Equal(270f, MathUtils.AngleBetween(new Vector2(3, 0), new Vector2(0, -7)));
            Assert.False(TurnAngles.IsAbove180(new Vector2(1, 0), new Vector2(2, 0)));
            Assert.True(TurnAngles.IsAbove180(new Vector2(1, 0), new Vector2(-2, 0)));
            Assert.True(TurnAngles.IsAbove180(new Vector2(1, 0), new Vector2(0, -1)));
            Assert.False(TurnAngles.IsAbove180(new Vector2(1, 0), new Vector2(0, 1)));
        }
    }
}
