/*
 * Turns a floor's display name into a number, counting basements below zero, with the caller's
 * default for other names.
 */
using System.Globalization;
using Tarnobel.Builder;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        /// <summary>"B2" gives -2, "3" gives 3; anything else that does not parse gives <paramref name="defaultNumber"/>.</summary>
        public static int GetFloorNumber(FloorPlan f, int defaultNumber)
        {
            string? name = f.displayName;
            if (string.IsNullOrEmpty(name)) return defaultNumber;
            bool basement = name[0] == 'B';
            string digits = basement ? name.Substring(1) : name;
            // Only a leading sign is allowed beside the digits: "-1" gives -1, while "B" alone,
            // "1.5" or " 3" gives the default.
            if (!int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
                return defaultNumber;
            return basement ? -number : number;
        }
    }
}
