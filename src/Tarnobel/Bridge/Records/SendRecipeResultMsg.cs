using System;
using System.Globalization;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The text chosen for one recipe send result; ordered by its device type read as a decimal number.</summary>
    public class SendRecipeResultMsg : IComparable<SendRecipeResultMsg>
    {
        public string deviceType = "";
        public string deviceCode = "";
        public string msg = "";

        public int CompareTo(SendRecipeResultMsg? other) =>
            other == null ? 1 : ParseDeviceType(deviceType).CompareTo(ParseDeviceType(other.deviceType));

        /// <summary>A device type that is no decimal integer fails with a format error.</summary>
        internal static long ParseDeviceType(string text) => long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }
}
