/*
 * Pins down the arithmetic of AnchorPosition, which places a point or a child of a given half
 * width relative to an interval, and of the clamp masks that limit the result. Evaluate turns a
 * type and a value v into a coordinate, while Estimate and SetValue solve for the v that gives a
 * wanted coordinate. Most cases use the parent interval 0 to 10, so expected numbers can be
 * checked by hand. The later tests cover flipping, parsing, equality and the DirectionMask bit
 * test.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Utils;
using T = Tarnobel.Utils.AnchorPositionType;
using C = Tarnobel.Utils.AnchorPositionClampType;

namespace Tarnobel.Tests.Utils
{
    public class AnchorPositionTests
    {
        /// <summary>
        /// Takes the type first, the reverse of the constructor's order, so the tables read as type
        /// then value.
        /// </summary>
        private static AnchorPosition A(T type, float v) => new AnchorPosition(v, type);

        /// <summary>
        /// The first word of a type names the starting point and the last the direction:
        /// Center2Left with 2 gives 5 - 2 = 3. Relative types scale v by the width, so
        /// Right2RightRelative with 0.5 gives 10 + 0.5 × 10 = 15. Max and values outside the enum
        /// return v unchanged.
        /// </summary>
        [Theory]
        [InlineData(T.Center2Right, 2f, 7f)]
        [InlineData(T.Left2Right, 2f, 2f)]
        [InlineData(T.Right2Right, 2f, 12f)]
        [InlineData(T.Center2Left, 2f, 3f)]
        [InlineData(T.Left2Left, 2f, -2f)]
        [InlineData(T.Right2Left, 2f, 8f)]
        [InlineData(T.Center2RightRelative, 0.1f, 6f)]
        [InlineData(T.Left2RightRelative, 0.25f, 2.5f)]
        [InlineData(T.Right2RightRelative, 0.5f, 15f)]
        [InlineData(T.Center2LeftRelative, 0.1f, 4f)]
        [InlineData(T.Left2LeftRelative, 0.5f, -5f)]
        [InlineData(T.Right2LeftRelative, 0.25f, 7.5f)]
        [InlineData(T.Max, 3f, 3f)]
        [InlineData((T)(-1), 3f, 3f)]
        public void Anchor_point_in_0_to_10(T type, float v, float expected)
        {
            Assert.Equal(expected, A(type, v).Evaluate(0f, 10f), 5);
        }

        /// <summary>
        /// The third argument is half the child's width. With v at 0, Right2Right puts the centre
        /// at 10 + 1 = 11, so the child touches the parent from outside, while Left2Right puts it
        /// at 0 + 1 = 1, touching the left edge from inside.
        /// </summary>
        [Theory]
        [InlineData(T.Right2Right, 11f)]
        [InlineData(T.Left2Left, -1f)]
        [InlineData(T.Left2Right, 1f)]
        [InlineData(T.Right2Left, 9f)]
        [InlineData(T.Center2Right, 5f)]
        [InlineData(T.Right2RightRelative, 11f)]
        [InlineData(T.Left2LeftRelative, -1f)]
        public void Child_centre_with_zero_offset_touches_or_centres(T type, float expected)
        {
            Assert.Equal(expected, A(type, 0f).Evaluate(0f, 10f, 1f));
        }

        [Fact]
        public void Relative_types_measure_against_the_shrunk_span_and_outside_ones_against_the_full_span()
        {
            Assert.Equal(5f, A(T.Left2RightRelative, 0.5f).Evaluate(0f, 10f, 1f)); // 1 + 8 × 0.5
            Assert.Equal(16f, A(T.Right2RightRelative, 0.5f).Evaluate(0f, 10f, 1f)); // 11 + 10 × 0.5
        }

        [Fact]
        public void Empty_and_reversed_intervals()
        {
            foreach (T type in new[] { T.Center2Right, T.Left2Right, T.Right2Right, T.Center2Left, T.Left2Left, T.Right2Left })
            {
                // An interval of no width has no direction, so v is added for the types that point
                // left as well: 5 + 0.5, not 5 - 0.5.
                Assert.Equal(5.5f, A(type, 0.5f).Evaluate(5f, 5f));
            }
            // With the ends swapped, "right" means toward the right end, so moving 1 from the left
            // end at 10 gives 9. The relative case goes half of -10 from 10 and lands on 5.
            Assert.Equal(9f, A(T.Left2Right, 1f).Evaluate(10f, 0f));
            Assert.Equal(5f, A(T.Left2RightRelative, 0.5f).Evaluate(10f, 0f));
        }

        /// <summary>
        /// Crosses the 13 types, Max included, with five intervals: plain, with a child, reversed,
        /// partly negative and empty. This relies on the enum values running without gaps from
        /// Center2Right to Max.
        /// </summary>
        public static IEnumerable<object[]> RoundTripCases()
        {
            var intervals = new[] { (0f, 10f, 0f), (0f, 10f, 1.5f), (10f, 0f, 0f), (-4f, 2f, 0.5f), (3f, 3f, 0f) };
            for (T type = T.Center2Right; type <= T.Max; type++)
            {
                foreach (var (left, right, extent) in intervals)
                {
                    // On an empty interval a relative type gives the same point for any v, so a
                    // target cannot be reached by solving for v; those pairs are left out here and
                    // have a test of their own.
                    if (left == right && type >= T.Center2RightRelative && type < T.Max) continue;
                    yield return new object[] { type, left, right, extent };
                }
            }
        }

        [Theory]
        [MemberData(nameof(RoundTripCases))]
        public void Estimate_inverts_evaluate(T type, float left, float right, float extent)
        {
            // The targets lie before, inside and beyond the intervals, so v has to come out
            // negative or larger than the span in some cases.
            foreach (float target in new[] { -3f, 0.25f, 4f, 12f })
            {
                var anchor = A(type, 0f);
                // A zero extent goes through the overloads without a child, so both pairs of
                // SetValue and Evaluate are exercised.
                if (extent == 0f)
                {
                    anchor.SetValue(target, left, right);
                    Assert.Equal(target, anchor.Evaluate(left, right), 4);
                }
                else
                {
                    anchor.SetValue(target, left, right, extent);
                    Assert.Equal(target, anchor.Evaluate(left, right, extent), 4);
                }
                // SetValue may change v only; the type must stay as it was.
                Assert.Equal(type, anchor.type);
            }
        }

        /// <summary>
        /// Solving for v again could differ from 0.1 in the last bit through rounding, so SetValue
        /// must leave v alone when the value already matches. Comparing the bits catches a drift
        /// that a tolerance would hide.
        /// </summary>
        [Fact]
        public void SetValue_keeps_v_bit_for_bit_when_evaluate_already_gives_the_value()
        {
            var anchor = A(T.Center2RightRelative, 0.1f);
            float value = anchor.Evaluate(0f, 3f, 0.7f);
            anchor.SetValue(value, 0f, 3f, 0.7f);
            Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(anchor.v));
        }

        [Theory]
        [InlineData(T.Center2RightRelative)]
        [InlineData(T.Left2RightRelative)]
        [InlineData(T.Right2RightRelative)]
        [InlineData(T.Center2LeftRelative)]
        [InlineData(T.Left2LeftRelative)]
        [InlineData(T.Right2LeftRelative)]
        public void Relative_types_over_an_empty_span_keep_the_previous_value(T type)
        {
            var anchor = A(type, 0.3f);
            // Solving would divide by a width of zero, so the old v is returned instead.
            Assert.Equal(0.3f, anchor.Estimate(7f, 5f, 5f));
            anchor.SetValue(7f, 5f, 5f);
            Assert.Equal(0.3f, anchor.v);

            // A child exactly as wide as the parent leaves no span for the inside relative types.
            anchor.SetValue(7f, 0f, 2f, 1f);
            // Only finiteness is asked, because the types differ here: Right2RightRelative still
            // measures against the full width of 2 and can solve 3 + 2 × v = 7 to v = 2, while the
            // inside types have a span of zero.
            Assert.True(float.IsFinite(anchor.v));
        }

        /// <summary>
        /// A child of half width 6 is 12 wide and cannot fit into 10. The clamp then keeps it
        /// covering the parent, which holds for centres from 10 - 6 = 4 to 0 + 6 = 6, and the flag
        /// reports that it does not fit, even for an output of 5.
        /// </summary>
        [Theory]
        [InlineData(-100f)]
        [InlineData(0f)]
        [InlineData(5f)]
        [InlineData(100f)]
        public void Inside_clamp_of_a_child_wider_than_the_parent_covers_it(float output)
        {
            float clamped = C.Inside.Clamp(output, 6f, 0f, 10f, T.Center2Right);
            Assert.InRange(clamped, 4f, 6f);
            A(T.Center2Right, output).Evaluate(0f, 10f, 6f, C.Inside, out bool fits);
            Assert.False(fits);
        }

        /// <summary>
        /// A mask names a parent edge and then the part of the child held against it. The type
        /// decides the side: RightLeft at 11 is a minimum for Right2Right (9 becomes 11) but a
        /// maximum for Center2Right (15 becomes 11). A type outside on one side ignores the masks
        /// of the other edge. For a child wider than the parent the edge limits trade places: with
        /// extent 7, LeftLeft stops at 10 - 7 = 3 and RightRight at 0 + 7 = 7.
        /// </summary>
        [Theory]
        // mask, output, extent, type, expected — parent (0, 10)
        [InlineData(C.RightLeft, 9f, 1f, T.Right2Right, 11f)]
        [InlineData(C.RightRight, 5f, 1f, T.Right2Right, 9f)]
        [InlineData(C.RightCenter, 5f, 1f, T.Right2RightRelative, 10f)]
        [InlineData(C.LeftRight, 5f, 1f, T.Right2Right, 5f)]
        [InlineData(C.LeftRight, 5f, 1f, T.Left2Left, -1f)]
        [InlineData(C.LeftLeft, 5f, 1f, T.Left2Left, 1f)]
        [InlineData(C.LeftCenter, 5f, 1f, T.Left2LeftRelative, 0f)]
        [InlineData(C.RightRight, -5f, 1f, T.Left2Left, -5f)]
        [InlineData(C.Inside, -5f, 1f, T.Center2Right, 1f)]
        [InlineData(C.Inside, 15f, 1f, T.Left2Right, 9f)]
        [InlineData(C.Position, 15f, 1f, T.Center2Left, 10f)]
        [InlineData(C.Position, -5f, 1f, T.Center2Left, 0f)]
        [InlineData(C.LeftRight, -5f, 1f, T.Center2Right, -1f)]
        [InlineData(C.RightLeft, 15f, 1f, T.Center2Right, 11f)]
        [InlineData(C.Nothing, 99f, 1f, T.Center2Right, 99f)]
        [InlineData(C.Position, 15f, 7f, T.Center2Right, 10f)]
        [InlineData(C.Position, -5f, 7f, T.Center2Right, 0f)]
        [InlineData(C.LeftLeft, -5f, 7f, T.Center2Right, 3f)]
        [InlineData(C.RightRight, 15f, 7f, T.Center2Right, 7f)]
        public void Clamp_table(C mask, float output, float extent, T type, float expected)
        {
            Assert.Equal(expected, mask.Clamp(output, extent, 0f, 10f, type));
        }

        /// <summary>
        /// Uses the same limits as the clamp, limits included, but only answers whether the value
        /// meets them. For example, 10.5 fails RightLeft for Right2Right, which needs at least 11,
        /// and passes for Center2Right, which allows up to 11. Nothing accepts any value, and
        /// Inside rejects a child that is too wide even when it is centred.
        /// </summary>
        [Theory]
        [InlineData(C.Inside, 5f, 1f, T.Center2Right, true)]
        [InlineData(C.Inside, 9.5f, 1f, T.Center2Right, false)]
        [InlineData(C.Inside, 5f, 6f, T.Center2Right, false)]
        [InlineData(C.Position, 10f, 1f, T.Center2Right, true)]
        [InlineData(C.RightLeft, 11f, 1f, T.Right2Right, true)]
        [InlineData(C.RightLeft, 10.5f, 1f, T.Right2Right, false)]
        [InlineData(C.RightLeft, 10.5f, 1f, T.Center2Right, true)]
        [InlineData(C.LeftRight, -1f, 1f, T.Left2Left, true)]
        [InlineData(C.LeftRight, -0.5f, 1f, T.Left2Left, false)]
        [InlineData(C.Inside, 0.5f, 1f, T.Right2Right, false)]
        [InlineData(C.Nothing, 99f, 1f, T.Center2Right, true)]
        public void Examine_checks_without_moving(C mask, float value, float extent, T type, bool expected)
        {
            Assert.Equal(expected, mask.Examine(value, extent, 0f, 10f, type));
        }

        [Fact]
        public void Flags_of_the_result_overloads()
        {
            // A type that places the child outside the parent has no need to fit in it, so a child
            // 40 wide still counts as fitting.
            A(T.Right2Right, 0f).Evaluate(0f, 10f, 20f, C.Inside, out bool fitsOutside);
            Assert.True(fitsOutside);
            A(T.Center2Right, 0f).Evaluate(0f, 10f, 20f, C.Nothing, out bool fitsUnclamped);
            Assert.True(fitsUnclamped);
            // Half width 5 makes the child exactly as wide as the parent, which still fits.
            A(T.Center2Right, 0f).Evaluate(0f, 10f, 5f, C.Inside, out bool fitsExactly);
            Assert.True(fitsExactly);

            // Without a mask the flag looks at the centre alone: at 10 the child reaches to 11 and
            // still passes. Right2Right passes with its centre at 16, as it is meant to lie
            // outside.
            A(T.Left2Right, 9.5f).Evaluate(0f, 10f, 1f, out bool inside);
            Assert.False(inside); // centre 10.5
            A(T.Left2Right, 9f).Evaluate(0f, 10f, 1f, out inside);
            Assert.True(inside); // centre 10
            A(T.Right2Right, 5f).Evaluate(0f, 10f, 1f, out inside);
            Assert.True(inside);
        }

        /// <summary>
        /// The loop stops before Max, which has no mirror image and must keep its type.
        /// </summary>
        [Fact]
        public void Flip_twice_restores_every_type_and_leaves_others_alone()
        {
            for (T type = T.Center2Right; type < T.Max; type++)
            {
                var anchor = A(type, 1.25f);
                anchor.FlipAnchor();
                Assert.NotEqual(type, anchor.type);
                // Mirrored: the point on the mirrored interval is the mirror image.
                Assert.Equal(10f - A(type, 1.25f).Evaluate(0f, 10f, 1f), anchor.Evaluate(0f, 10f, 1f), 4);
                anchor.FlipAnchor();
                Assert.Equal(A(type, 1.25f), anchor);
            }
            var max = A(T.Max, 1f);
            max.FlipAnchor();
            Assert.Equal(T.Max, max.type);
        }

        /// <summary>
        /// Digits are read as the enum's number and handed out even when out of range, so "12" and
        /// "40" return false but still set the type. Other rejected text leaves Center2Right. Names
        /// must match in case, and "Max", a sign or a leading space is refused.
        /// </summary>
        [Theory]
        [InlineData(null, T.Center2Right, false)]
        [InlineData("", T.Center2Right, false)]
        [InlineData("7", T.Left2RightRelative, true)]
        [InlineData("11", T.Right2LeftRelative, true)]
        [InlineData("12", T.Max, false)]
        [InlineData("40", (T)40, false)]
        [InlineData("Right2Left", T.Right2Left, true)]
        [InlineData("right2left", T.Center2Right, false)]
        [InlineData("Max", T.Center2Right, false)]
        [InlineData("-1", T.Center2Right, false)]
        [InlineData(" 3", T.Center2Right, false)]
        public void TryParse_reads_numbers_and_member_names(string? text, T expected, bool ok)
        {
            Assert.Equal(ok, AnchorPosition.TryParse(text, out T type));
            Assert.Equal(expected, type);
        }

        /// <summary>
        /// A caller that ignores the false result holds a type without an anchor rule; Evaluate
        /// then returns v and ignores both interval and extent.
        /// </summary>
        [Fact]
        public void A_parsed_type_outside_the_range_evaluates_to_v()
        {
            AnchorPosition.TryParse("12", out T type);
            Assert.Equal(2.5f, A(type, 2.5f).Evaluate(0f, 10f, 1f));
        }

        [Fact]
        public void Equality_and_text()
        {
            Assert.True(A(T.Left2Right, 1f) == A(T.Left2Right, 1f));
            Assert.True(A(T.Left2Right, 1f) != A(T.Right2Left, 1f));
            // Comparing with a plain float must return false, not throw, although the number
            // equals v.
            Assert.False(A(T.Left2Right, 1f).Equals(1f));
            Assert.Equal(A(T.Left2Right, 1f).GetHashCode(), A(T.Left2Right, 1f).GetHashCode());
            Assert.Equal("1.5:Left2Right", A(T.Left2Right, 1.5f).ToString());
            Assert.Equal("(Inside, Nothing, Position)", new AnchorPosition3Clamp(C.Inside, C.Nothing, C.Position).ToString());
        }

        /// <summary>
        /// One matching bit is not enough: Left lacks the Right bit of LeftRight. A flag of zero
        /// asks for no bits, so it is set in any mask.
        /// </summary>
        [Theory]
        [InlineData(DirectionMask.All, DirectionMask.LeftRight, true)]
        [InlineData(DirectionMask.Left, DirectionMask.LeftRight, false)]
        [InlineData(DirectionMask.Up, (DirectionMask)0, true)]
        [InlineData(DirectionMask.UpDown, DirectionMask.Down, true)]
        public void IsSet_needs_every_bit(DirectionMask self, DirectionMask flag, bool expected)
        {
            Assert.Equal(expected, self.IsSet(flag));
        }
    }
}
