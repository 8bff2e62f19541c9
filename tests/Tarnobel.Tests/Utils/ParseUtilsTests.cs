/*
 * Checks how ParseUtils writes floats and ints as text and reads them back. Floats are written
 * with at most seven significant digits in invariant form, so a round trip gives the rounded value
 * and not always the starting one. The reading tests fix which spellings are accepted, and for the
 * float and integer parsers they also require a zero result beside a false return, so the out
 * value is defined after a failure.
 */
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class ParseUtilsTests
    {
        /// <summary>
        /// Plain notation holds up to seven digits before the point and down to 0.0001; past either
        /// end an exponent of at least two digits appears, so 1234567 stays whole while 12345678
        /// becomes 1.234568E+07.
        /// </summary>
        [Theory]
        [InlineData(0.1f, "0.1")]
        [InlineData(1f / 3f, "0.3333333")]
        [InlineData(2.3f, "2.3")]
        [InlineData(50f, "50")]
        [InlineData(-0.5f, "-0.5")]
        [InlineData(123.456789f, "123.4568")]
        [InlineData(12345678f, "1.234568E+07")]
        [InlineData(1234567f, "1234567")]
        [InlineData(0.0001f, "0.0001")]
        [InlineData(0.00001f, "1E-05")]
        [InlineData(float.MaxValue, "3.402823E+38")]
        [InlineData(-float.MaxValue, "-3.402823E+38")]
        [InlineData(float.Epsilon, "1.401298E-45")]
        [InlineData(0f, "0")]
        [InlineData(float.NaN, "NaN")]
        [InlineData(float.PositiveInfinity, "Infinity")]
        [InlineData(float.NegativeInfinity, "-Infinity")]
        public void FloatTextAndBack(float value, string text)
        {
            Assert.Equal(text, ParseUtils.ToSimpleString(value));
            Assert.True(ParseUtils.TryParseFloat(text, out float read));
            // The value read is compared with the input rounded to seven digits, not with the
            // input itself: 123.456789f is written as 123.4568 and must come back as that.
            if (float.IsNaN(value)) Assert.True(float.IsNaN(read));
            else Assert.Equal(float.Parse(value.ToString("G7", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture), read);
        }

        [Fact]
        public void NegativeZeroWritesZero() => Assert.Equal("0", ParseUtils.ToSimpleString(-0f));

        [Theory]
        [InlineData(0, "0")]
        [InlineData(-12, "-12")]
        [InlineData(int.MinValue, "-2147483648")]
        public void IntText(int value, string text) => Assert.Equal(text, ParseUtils.ToSimpleString(value));

        /// <summary>
        /// Underflow counts as success: 1e-50 is below the smallest float and reads as 0. Spaces
        /// are accepted around NaN, though a space before a digit is refused in
        /// FloatRefusesWithZero.
        /// </summary>
        [Theory]
        [InlineData("7", 7f)]
        [InlineData(".5", 0.5f)]
        [InlineData("5.", 5f)]
        [InlineData("1e3", 1000f)]
        [InlineData("-1.5E-3", -0.0015f)]
        [InlineData("+2", 2f)]
        [InlineData("1e-50", 0f)]
        [InlineData("0.10000000149011612", 0.1f)]
        [InlineData(" NaN ", float.NaN)]
        [InlineData("-Infinity", float.NegativeInfinity)]
        public void FloatParses(string text, float expected)
        {
            Assert.True(ParseUtils.TryParseFloat(text, out float read));
            Assert.Equal(expected, read);
        }

        /// <summary>
        /// Overflow is a failure, not an infinity: 1e39 lies above the float maximum of about
        /// 3.4E+38. The named values are case-sensitive, and a plus before Infinity or a minus
        /// before NaN is refused.
        /// </summary>
        [Theory]
        [InlineData(null)]
        [InlineData("")]
        [InlineData("a")]
        [InlineData("-")]
        [InlineData(".")]
        [InlineData("1,5")]
        [InlineData("1 000")]
        [InlineData(" 1")]
        [InlineData("0x10")]
        [InlineData("5-")]
        [InlineData("1e")]
        [InlineData("1e39")]
        [InlineData("-1e39")]
        [InlineData("infinity")]
        [InlineData("+Infinity")]
        [InlineData("nan")]
        [InlineData("-NaN")]
        public void FloatRefusesWithZero(string? text)
        {
            Assert.False(ParseUtils.TryParseFloat(text, out float read));
            Assert.Equal(0f, read);
        }

        [Theory]
        [InlineData("-12", true, -12, false)]
        [InlineData("+12", true, 12, false)]
        [InlineData("12", true, 12, true)]
        [InlineData("007", true, 7, true)]
        [InlineData("-1", true, -1, false)]
        [InlineData("+1", true, 1, false)]
        [InlineData("9", true, 9, true)]
        [InlineData(" 12", false, 0, false)]
        [InlineData("12 ", false, 0, false)]
        [InlineData("2147483647", true, int.MaxValue, true)]
        [InlineData("2147483648", false, 0, false)]
        [InlineData("1.0", false, 0, false)]
        [InlineData("x", false, 0, false)]
        [InlineData("", false, 0, false)]
        [InlineData(null, false, 0, false)]
        public void IntegerParsers(string? text, bool signedOk, int signedValue, bool unsignedOk)
        {
            Assert.Equal(signedOk, ParseUtils.TryParseInt(text, out int signed));
            Assert.Equal(signedValue, signed);
            Assert.Equal(unsignedOk, ParseUtils.TryParseUnsignedInt(text, out int unsigned));
            // A sign makes the unsigned parser refuse, even in +12, and its result must then be 0
            // while the signed one still holds 12.
            Assert.Equal(unsignedOk ? signedValue : 0, unsigned);
        }

        /// <summary>
        /// The slash is the character just before 0, so it tests the lower edge of the digit range;
        /// 10 fails for having two characters.
        /// </summary>
        [Theory]
        [InlineData("0", true)]
        [InlineData("9", true)]
        [InlineData("a", false)]
        [InlineData("/", false)]
        [InlineData("10", false)]
        [InlineData("", false)]
        public void SingleDigit(string text, bool ok) => Assert.Equal(ok, ParseUtils.TryParseSingleDigit(text, out _));
    }
}
