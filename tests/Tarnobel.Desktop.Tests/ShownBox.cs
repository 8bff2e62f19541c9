using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.RegularExpressions;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>A canvas element's box as the script's `locate` reports it: centre and size in window pixels.</summary>
    internal readonly record struct ShownBox(string name, int x, int y, int width, int height)
    {
        private static readonly Regex Line = new Regex(@"Located (\S+) at (\d+) (\d+) size (\d+) (\d+)", RegexOptions.Compiled);

        public int left => x - width / 2;
        public int right => x + width / 2;
        public int top => y - height / 2;
        public int bottom => y + height / 2;

        public bool Overlaps(ShownBox other) => left < other.right && other.left < right && top < other.bottom && other.top < bottom;

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} {1}x{2} at {3},{4}", name, width, height, x, y);

        /// <summary>The boxes reported in the text, in order.</summary>
        public static List<ShownBox> AllIn(string text) =>
            text.Split('\n').Select(l => Line.Match(l)).Where(m => m.Success).Select(m => new ShownBox(m.Groups[1].Value,
                Int(m.Groups[2].Value), Int(m.Groups[3].Value), Int(m.Groups[4].Value), Int(m.Groups[5].Value))).ToList();

        /// <summary>The pairs of boxes of the first list that overlap one another or a box of the second.</summary>
        public static List<(ShownBox, ShownBox)> Overlapping(List<ShownBox> among, List<ShownBox> against)
        {
            var found = new List<(ShownBox, ShownBox)>();
            for (int i = 0; i < among.Count; i++)
            {
                for (int j = i + 1; j < among.Count; j++)
                {
                    if (among[i].Overlaps(among[j])) found.Add((among[i], among[j]));
                }
                foreach (ShownBox other in against)
                {
                    if (among[i].Overlaps(other)) found.Add((among[i], other));
                }
            }
            return found;
        }

        private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
    }
}
