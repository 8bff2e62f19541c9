/*
 * Checks how PlayerVersion reads, prints, compares and orders versions of three numbers with
 * optional letters after a hyphen. Text that is refused gives the default value, which equals
 * 0.0.0, so only TryParse can tell a failure from a real zero version. The order differs from
 * semantic versioning: a version with letters comes after the same one without.
 */
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class PlayerVersionTests
    {
        /// <summary>
        /// The letters run from the first hyphen to the end and may hold further hyphens and dots.
        /// One trailing newline is tolerated and dropped.
        /// </summary>
        [Theory]
        [InlineData("1.2.3", 1, 2, 3, null)]
        [InlineData("0.0.0", 0, 0, 0, null)]
        [InlineData("1.2.3-beta.1", 1, 2, 3, "beta.1")]
        [InlineData("10.20.30-rc-1.0.x7", 10, 20, 30, "rc-1.0.x7")]
        [InlineData("1.2.3\n", 1, 2, 3, null)]
        [InlineData("2147483647.0.1", int.MaxValue, 0, 1, null)]
        public void Parses(string text, int major, int minor, int patch, string? letters)
        {
            Assert.True(PlayerVersion.TryParse(text, out PlayerVersion version));
            Assert.Equal(new PlayerVersion(major, minor, patch, letters), version);
            Assert.Equal(letters, version.letters);
        }

        /// <summary>
        /// Leading zeros are refused in a number and in all-digit letters such as 01. A number
        /// above int.MaxValue is a plain refusal too, with no overflow exception.
        /// </summary>
        [Theory]
        [InlineData(null)]
        [InlineData("")]
        [InlineData("   ")]
        [InlineData("01.2.3")]
        [InlineData("1.2")]
        [InlineData("1.2.3+build")]
        [InlineData("1.2.3-01")]
        [InlineData(" 1.2.3")]
        [InlineData("1.2.3-")]
        [InlineData("2147483648.0.0")]
        [InlineData("1.99999999999.0")]
        [InlineData("1.2.99999999999999999999")]
        public void RefusesWithTheDefault(string? text)
        {
            Assert.False(PlayerVersion.TryParse(text, out PlayerVersion version));
            Assert.Equal(default, version);
            Assert.Equal(default, PlayerVersion.Parse(text));
        }

        /// <summary>
        /// Null and empty letters print alike, without a hyphen.
        /// </summary>
        [Theory]
        [InlineData(1, 2, 3, null, "1.2.3")]
        [InlineData(1, 2, 3, "", "1.2.3")]
        [InlineData(1, 2, 3, "rc1", "1.2.3-rc1")]
        public void Prints(int major, int minor, int patch, string? letters, string text) =>
            Assert.Equal(text, new PlayerVersion(major, minor, patch, letters).ToString());

        /// <summary>
        /// The three numbers compare as numbers, so 9 comes before 10, but letters compare as text,
        /// so "10" comes before "9".
        /// </summary>
        [Theory]
        [InlineData("1.9.9", "1.10.0")]
        [InlineData("1.99.99", "2.0.0")]
        [InlineData("1.2.3", "1.2.3-alpha")]
        [InlineData("1.2.3-10", "1.2.3-9")]
        [InlineData("1.2.3-alpha", "1.2.3-beta")]
        [InlineData("0.0.0", "0.0.1")]
        public void OrdersLessThan(string lower, string higher)
        {
            PlayerVersion a = PlayerVersion.Parse(lower), b = PlayerVersion.Parse(higher);
            Assert.True(a < b);
            Assert.True(a <= b);
            Assert.True(b > a);
            Assert.True(b >= a);
            Assert.False(a == b);
            Assert.True(a != b);
            Assert.False(a.Equals(b));
        }

        [Fact]
        public void EqualityAndDefault()
        {
            Assert.True(PlayerVersion.Parse("1.2.3") == PlayerVersion.Parse("1.2.3"));
            Assert.Equal(PlayerVersion.Parse("1.2.3-a").GetHashCode(), PlayerVersion.Parse("1.2.3-a").GetHashCode());
            Assert.True(default(PlayerVersion) == PlayerVersion.Parse("0.0.0"));
            Assert.True(default(PlayerVersion) < PlayerVersion.Parse("0.1.0"));
            // Null letters sort before empty ones, so these two versions are unequal although they
            // print the same text.
            Assert.True(new PlayerVersion(1, 2, 3, null) < new PlayerVersion(1, 2, 3, ""));
            Assert.False(PlayerVersion.Parse("1.2.3").Equals("1.2.3"));
        }
    }
}
