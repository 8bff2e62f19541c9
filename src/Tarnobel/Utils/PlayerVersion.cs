/*
 * Turns version text into a comparable value and back. TryParse matches the text with a regex
 * taken from RegexPool, then converts the captured numbers; Parse wraps it and drops the success
 * flag. Equality and the ordering operators go through Compare, so they agree with one another,
 * and GetHashCode combines the same fields that Compare reads.
 */
using System;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarnobel.Utils
{
    /// <summary>
    /// major.minor.patch with an optional pre-release suffix. The default value stands for no version.
    /// Suffixes order as plain text, after the same version without one (1.2.3 &lt; 1.2.3-beta).
    /// </summary>
    [Serializable]
    public struct PlayerVersion : IEquatable<PlayerVersion>
    {
        /// <summary>
        /// Groups 1 to 3 are the numbers, without leading zeros; group 4 is the suffix without its
        /// hyphen. "1.2.3-beta.1" yields 1, 2, 3 and "beta.1", while "1.2" and "01.2.3" do not
        /// match.
        /// </summary>
        public const string VersionPattern =
            "^(0|[1-9]\\d*)\\.(0|[1-9]\\d*)\\.(0|[1-9]\\d*)(?:-((?:0|[1-9]\\d*|\\d*[a-zA-Z-][0-9a-zA-Z-]*)(?:\\.(?:0|[1-9]\\d*|\\d*[a-zA-Z-][0-9a-zA-Z-]*))*))?$";

        public int major;
        public int minor;
        public int patch;
        public string? letters;

        public PlayerVersion(int major, int minor, int patch, string? letters = null)
        {
            this.major = major;
            this.minor = minor;
            this.patch = patch;
            this.letters = letters;
        }

        /// <summary>
        /// Version text comes from saved documents, so a number beyond 32 bits is a refusal like any other
        /// unreadable text, not an overflow error.
        /// </summary>
        public static bool TryParse(string? str, out PlayerVersion version)
        {
            // Set first so that each refusal below leaves the caller with the default value.
            version = default;
            if (string.IsNullOrWhiteSpace(str)) return false;
            Match match = RegexPool.Convert(VersionPattern).Match(str);
            if (!match.Success) return false;
            if (!TryReadNumber(match.Groups[1], out int major)
                || !TryReadNumber(match.Groups[2], out int minor)
                || !TryReadNumber(match.Groups[3], out int patch))
            {
                return false;
            }
            // An unmatched group's Value is "", which Compare ranks apart from null; testing
            // Success keeps a parsed "1.2.3" equal to new PlayerVersion(1, 2, 3).
            version = new PlayerVersion(major, minor, patch, match.Groups[4].Success ? match.Groups[4].Value : null);
            return true;
        }

        /// <summary>
        /// Unreadable text gives the default value, which also equals a parsed "0.0.0"; use
        /// TryParse to tell them apart.
        /// </summary>
        public static PlayerVersion Parse(string? str)
        {
            TryParse(str, out PlayerVersion version);
            return version;
        }

        /// <summary>
        /// Null and empty letters print alike, although Compare treats them as different.
        /// </summary>
        public override readonly string ToString() =>
            string.IsNullOrEmpty(letters)
                ? string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", major, minor, patch)
                : string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}-{3}", major, minor, patch, letters);

        public readonly bool Equals(PlayerVersion other) => Compare(this, other) == 0;

        public override readonly bool Equals(object? obj) => obj is PlayerVersion other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(major, minor, patch, letters);

        public static bool operator ==(PlayerVersion left, PlayerVersion right) => Compare(left, right) == 0;

        public static bool operator !=(PlayerVersion left, PlayerVersion right) => Compare(left, right) != 0;

        public static bool operator <(PlayerVersion left, PlayerVersion right) => Compare(left, right) < 0;

        public static bool operator >(PlayerVersion left, PlayerVersion right) => Compare(left, right) > 0;

        public static bool operator <=(PlayerVersion left, PlayerVersion right) => Compare(left, right) <= 0;

        public static bool operator >=(PlayerVersion left, PlayerVersion right) => Compare(left, right) >= 0;

        /// <summary>Numbers first; then the letters by ordinal comparison, none before "" before any other text.</summary>
        private static int Compare(PlayerVersion left, PlayerVersion right)
        {
            int order = left.major.CompareTo(right.major);
            if (order == 0) order = left.minor.CompareTo(right.minor);
            if (order == 0) order = left.patch.CompareTo(right.patch);
            // Ordinal text order, not numeric: "beta.10" sorts before "beta.2" because '1' is
            // below '2'. The numbers above compare as integers, so 1.10.0 is above 1.9.0.
            if (order == 0) order = string.CompareOrdinal(left.letters, right.letters);
            return order;
        }

        /// <summary>
        /// Returns false above 2147483647. NumberStyles.None admits only the digits 0-9, so other
        /// Unicode digits that \d lets through are refused here.
        /// </summary>
        private static bool TryReadNumber(Group group, out int number) =>
            int.TryParse(group.Value, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}
