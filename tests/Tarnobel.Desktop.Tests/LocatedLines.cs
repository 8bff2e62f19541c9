using System.Collections.Generic;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>Where a run's "locate" lines found the shown objects of one name, in the order the run logged them.</summary>
    internal static class LocatedLines
    {
        public static List<(int x, int y)> Of(string stdout, string name)
        {
            var found = new List<(int x, int y)>();
            foreach (Match m in Regex.Matches(stdout, "Located " + Regex.Escape(name) + @" at (\d+) (\d+)"))
                found.Add((int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
            return found;
        }
    }
}
