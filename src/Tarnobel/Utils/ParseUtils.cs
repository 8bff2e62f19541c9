using System;
using System.Globalization;

namespace Tarnobel.Utils
{
    /// <summary>
    /// The text form of record numbers and its parsers, invariant culture throughout. Saved documents are read
    /// back with exactly these rules, so they are a format: change nothing here lightly.
    /// </summary>
    public static class ParseUtils
    {
        public const NumberStyles FloatStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        public const NumberStyles UnsignedIntStyle = NumberStyles.None;
        public const NumberStyles SignedIntStyle = NumberStyles.AllowLeadingSign;

        private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

        /// <summary>Fast path for the commonest stored text; <paramref name="result"/> is meaningful only when true.</summary>
        public static bool TryParseSingleDigit(string? str, out int result)
        {
            if (string.IsNullOrEmpty(str) || str.Length > 1)
            {
                result = 0;
                return false;
            }
            result = str[0] - '0';
            return result >= 0 && result <= 9;
        }

        public static bool TryParseUnsignedInt(string? str, out int result)
        {
            if (TryParseSingleDigit(str, out result)) return true;
            if (int.TryParse(str, UnsignedIntStyle, Invariant, out result)) return true;
            result = 0;
            return false;
        }

        public static bool TryParseInt(string? str, out int result)
        {
            if (TryParseSingleDigit(str, out result)) return true;
            if (int.TryParse(str, SignedIntStyle, Invariant, out result)) return true;
            result = 0;
            return false;
        }

        /// <summary>
        /// A number beyond the float range fails (the platform parser would give an infinity), and only the exact
        /// texts "Infinity", "-Infinity" and "NaN" name the non-finite values.
        /// </summary>
        public static bool TryParseFloat(string? str, out float result)
        {
            if (TryParseSingleDigit(str, out int digit))
            {
                result = digit;
                return true;
            }
            if (str != null && float.TryParse(str, FloatStyle, Invariant, out result) && float.IsFinite(result)) return true;
            switch (str?.Trim())
            {
                case "Infinity": result = float.PositiveInfinity; return true;
                case "-Infinity": result = float.NegativeInfinity; return true;
                case "NaN": result = float.NaN; return true;
                default: result = 0; return false;
            }
        }

        /// <summary>At most 7 significant digits, scientific outside 1E-04 to 9999999; both zeros write "0".</summary>
        public static string ToSimpleString(float value) =>
            value == 0f ? "0" : value.ToString("G7", Invariant);

        public static string ToSimpleString(int value) => value.ToString(Invariant);
    }
}
