/*
 * Checks how AnchorSize turns a stored value and a reference type into a length, and how SetValue
 * solves for the value that gives a wanted length. Adding types offset the child's or parent's
 * size, multiplying types scale it, and Fixed takes the value as it is. AnchorSize3 applies this
 * per axis and can also resize a whole box. The last tests cover parsing, equality and text.
 */
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;
using S = Tarnobel.Utils.AnchorSizeReferenceType;

namespace Tarnobel.Tests.Utils
{
    public class AnchorSizeTests
    {
        /// <summary>
        /// Sums stop at zero: Self gives 3 - 5 = -2, which becomes 0. Products do not: SelfRelative
        /// gives -1 * 3 = -3. Max and an undefined type return the value unchanged. This overload
        /// receives a single parent length, so ParentY and ParentZRelative use that same 10.
        /// </summary>
        [Theory]
        // type, v, parent, self, expected
        [InlineData(S.Self, -5f, 10f, 3f, 0f)]
        [InlineData(S.Self, 1f, 10f, 3f, 4f)]
        [InlineData(S.Parent, -1f, 10f, 3f, 9f)]
        [InlineData(S.ParentY, -20f, 10f, 3f, 0f)]
        [InlineData(S.Fixed, 2.5f, 10f, 3f, 2.5f)]
        [InlineData(S.SelfRelative, -1f, 10f, 3f, -3f)]
        [InlineData(S.ParentRelative, 0.5f, 10f, 3f, 5f)]
        [InlineData(S.ParentZRelative, 2f, 10f, 3f, 20f)]
        [InlineData(S.Max, 7f, 10f, 3f, 7f)]
        [InlineData((S)(-1), 7f, 10f, 3f, 7f)]
        public void Evaluate_table(S type, float v, float parent, float self, float expected)
        {
            Assert.Equal(expected, new AnchorSize(v, type).Evaluate(parent, self));
        }

        [Theory]
        [InlineData(S.Self)]
        [InlineData(S.Parent)]
        [InlineData(S.Fixed)]
        [InlineData(S.ParentX)]
        [InlineData(S.ParentZ)]
        [InlineData(S.SelfRelative)]
        [InlineData(S.ParentRelative)]
        [InlineData(S.ParentYRelative)]
        [InlineData(S.Max)]
        public void SetValue_inverts_evaluate(S type)
        {
            var size = new AnchorSize(0.3f, type);
            // With a parent of 10 and a child of 4, Self has to store 6.5 - 4 = 2.5, Parent -3.5
            // and ParentRelative 0.65. The starting 0.3 gives 6.5 for none of the types, so a
            // SetValue that did nothing would fail.
            size.SetValue(6.5f, 10f, 4f);
            Assert.Equal(6.5f, size.Evaluate(10f, 4f), 5);
            Assert.Equal(type, size.type);
        }

        [Fact]
        public void A_negative_wanted_size_stores_a_value_that_evaluates_to_zero()
        {
            var size = new AnchorSize(0f, S.Self);
            // Only the evaluated result is pinned here, not the number stored for the impossible
            // size.
            size.SetValue(-2f, 10f, 3f);
            Assert.Equal(0f, size.Evaluate(10f, 3f));
        }

        /// <summary>
        /// Solving a multiplying type means dividing by its reference. With a reference of 0 no
        /// factor can give the wanted 2, so the old value stays instead of becoming infinite.
        /// </summary>
        [Theory]
        [InlineData(S.SelfRelative, 10f, 0f)]
        [InlineData(S.ParentRelative, 0f, 3f)]
        [InlineData(S.ParentXRelative, 0f, 3f)]
        [InlineData(S.ParentZRelative, 0f, 3f)]
        public void Multiplying_types_over_a_zero_reference_keep_the_previous_value(S type, float parent, float self)
        {
            var size = new AnchorSize(0.75f, type);
            size.SetValue(2f, parent, self);
            Assert.Equal(0.75f, size.v);

            // The three-axis form has to keep the same guard when it picks the reference for an
            // axis itself.
            var sizes = new AnchorSize3(new AnchorSize(0.5f, type), new AnchorSize(0.5f, type), new AnchorSize(0.5f, type));
            sizes.SetValue(new Vector3(2f), new Vector3(parent), new Vector3(self));
            Assert.Equal(0.5f, sizes.x.v);
            Assert.Equal(0.5f, sizes.z.v);
        }

        [Fact]
        public void Each_axis_picks_the_parent_axis_its_type_names()
        {
            var sizes = new AnchorSize3(new AnchorSize(0f, S.ParentZ), new AnchorSize(0.5f, S.ParentXRelative), new AnchorSize(0f, S.Parent));
            var parent = new Vector3(2f, 4f, 8f);
            // x takes the parent's z (8 + 0), y takes half of the parent's x (0.5 * 2 = 1), and
            // plain Parent on z uses its own axis (8).
            Assert.Equal(new Vector3(8f, 1f, 8f), sizes.Evaluate(parent, Vector3.One));

            // The inverse reads the same parent axes: 6 - 8 = -2, 3 / 2 = 1.5 and 9 - 8 = 1.
            sizes.SetValue(new Vector3(6f, 3f, 9f), parent, Vector3.One);
            Assert.Equal(new AnchorSize(-2f, S.ParentZ), sizes.x);
            Assert.Equal(new AnchorSize(1.5f, S.ParentXRelative), sizes.y);
            Assert.Equal(new AnchorSize(1f, S.Parent), sizes.z);
        }

        [Fact]
        public void Resizing_a_box_scales_its_centre_about_the_child_origin()
        {
            var sizes = new AnchorSize3(new AnchorSize(2f, S.Self), new AnchorSize(0.5f, S.SelfRelative), new AnchorSize(0f, S.Self));
            var item = new Bounds(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
            Bounds resized = sizes.Evaluate(new Bounds(Vector3.Zero, new Vector3(10f)), item);
            // The height halves from 2 to 1, so the centre's y is scaled by the same factor, from
            // 1 to 0.5. A box that stood on its origin therefore still stands on it.
            Assert.Equal(new Vector3(0f, 0.5f, 0f), resized.center);
            Assert.Equal(new Vector3(2f, 0.5f, 1f), resized.extents);

            var fromParent = new AnchorSize3(new AnchorSize(0f, S.Parent), new AnchorSize(1f, S.Parent), new AnchorSize(0.5f, S.ParentRelative));
            // Without a child box there is no centre to scale, so the result sits at zero and
            // ignores the parent's centre at 5. The sizes are 2, 4 + 1 = 5 and 6 * 0.5 = 3.
            Bounds ofParent = fromParent.Evaluate(new Bounds(new Vector3(5f), new Vector3(2f, 4f, 6f)));
            Assert.Equal(Vector3.Zero, ofParent.center);
            Assert.Equal(new Vector3(1f, 2.5f, 1.5f), ofParent.extents);
        }

        /// <summary>
        /// The value handed out on failure is not uniform: "11" fails with Max, the other rejected
        /// texts with Self. Callers have to test the returned flag first.
        /// </summary>
        [Theory]
        [InlineData(null, S.Self, false)]
        [InlineData("", S.Self, false)]
        [InlineData("7", S.ParentRelative, true)]
        [InlineData("10", S.ParentZRelative, true)]
        [InlineData("11", S.Max, false)]
        [InlineData("ParentYRelative", S.ParentYRelative, true)]
        [InlineData("Max", S.Self, false)]
        [InlineData("+1", S.Self, false)]
        public void TryParse(string? text, S expected, bool ok)
        {
            Assert.Equal(ok, AnchorSize.TryParse(text, out S type));
            Assert.Equal(expected, type);
        }

        [Fact]
        public void Equality_and_text()
        {
            Assert.True(new AnchorSize(1f, S.Fixed) == new AnchorSize(1f, S.Fixed));
            Assert.True(new AnchorSize(1f, S.Fixed) != new AnchorSize(1f, S.Self));
            Assert.False(new AnchorSize(1f, S.Fixed).Equals(1f));
            Assert.Equal("(0:Self, 0.5:ParentRelative, 2:Fixed)",
                new AnchorSize3(default, new AnchorSize(0.5f, S.ParentRelative), new AnchorSize(2f, S.Fixed)).ToString());
        }
    }
}
