using System;
using System.Globalization;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The text chosen for one recipe send result; ordered by its device type read as a decimal number, unknown types last.</summary>
    public class SendRecipeResultMsg : IComparable<SendRecipeResultMsg>
    {
        public string deviceType = "";
        public string deviceCode = "";
        public string msg = "";

        public int CompareTo(SendRecipeResultMsg? other) =>
            other == null ? 1 : ParseDeviceType(deviceType).CompareTo(ParseDeviceType(other.deviceType));

        /// <summary>
        /// The device type as a decimal integer. The host sends it as text: one that is no such number is an
        /// unknown type, sorted after every known one, rather than an error that ends the whole sort.
        /// </summary>
        internal static long ParseDeviceType(string? text) =>
            long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long type) ? type : long.MaxValue;
    }
}
