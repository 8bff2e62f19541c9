/*
 * Pins down how the boolean vector masks index, compare, combine, print and select components;
 * each test builds its own masks, so the tests share no state.
 */
using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class VectorBoolTests
    {
        [Fact]
        public void Vector4Bool_flags_become_ones_and_zeros_and_bad_indices_read_false()
        {
            var mask = new Vector4Bool(true, false, true, false);
            Assert.Equal(new Vector4(1f, 0f, 1f, 0f), mask.ToVector4());
            Assert.False(mask[4]);
            Assert.False(mask[-1]);
            // Writing past the last flag must neither throw nor alter the mask: the equality below
            // expects only w to change, through index 3.
            mask[4] = true;
            mask[3] = true;
            Assert.Equal(new Vector4Bool(true, false, true, true), mask);
            Assert.Equal("(x:True, y:False, z:True, w:True)", mask.ToString());
            // A true flag takes the component from the first vector and a false one from the
            // second, so only y becomes 6.
            Assert.Equal(new Vector4(1f, 6f, 3f, 4f), new Vector4Bool(true, false, true, true).Apply(new Vector4(1f, 2f, 3f, 4f), new Vector4(5f, 6f, 7f, 8f)));
        }

        [Fact]
        public void Vector3Bool_operators_work_per_flag()
        {
            var a = new Vector3Bool(true, true, false);
            var b = new Vector3Bool(true, false, false);
            Assert.Equal(new Vector3Bool(true, false, false), a & b);
            Assert.Equal(new Vector3Bool(true, true, false), a | b);
            Assert.Equal(new Vector3Bool(false, true, false), a ^ b);
            Assert.Equal(new Vector3Bool(false, false, true), !a);
            Assert.True(a != b);
            // The first three flags match, so equal leading values must not make masks of
            // different types equal.
            Assert.False(a.Equals(new Vector4Bool(true, true, false, false)));
            // With no fallback vector, a false flag yields 0, so z loses its 3.
            Assert.Equal(new Vector3(1f, 2f, 0f), a.Apply(new Vector3(1f, 2f, 3f)));
            Assert.Equal(new Vector3(1f, 2f, 9f), a.Apply(new Vector3(1f, 2f, 3f), new Vector3(7f, 8f, 9f)));
            Assert.False(a[3]);
            Assert.Equal("(x:True, y:True, z:False)", a.ToString());
        }
    }
}
