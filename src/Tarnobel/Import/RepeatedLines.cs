using System.Collections.Generic;

namespace Tarnobel.Importer
{
    /// <summary>
    /// Drops the lines of a recognition text that repeat an earlier line: the same name and the same two points,
    /// either way round (the same segment, or the same box by its opposite corners). A service that reports a segment
    /// twice, or a text pasted onto itself, would otherwise make doubled doors and fixtures, and every repeat costs
    /// the build a wall search. One hash look-up a line, so a long text of repeats folds in linear time.
    /// </summary>
    internal static class RepeatedLines
    {
        /// <summary>The lines in reading order, each first occurrence kept.</summary>
        public static List<DorvexEntry> Drop(List<DorvexEntry> lines)
        {
            var seen = new HashSet<(string, float, float, float, float)>();
            var unique = new List<DorvexEntry>(lines.Count);
            foreach (DorvexEntry line in lines)
            {
                bool forward = line.sx < line.tx || (line.sx == line.tx && line.sy <= line.ty);
                var key = forward ? (line.name, line.sx, line.sy, line.tx, line.ty) : (line.name, line.tx, line.ty, line.sx, line.sy);
                if (seen.Add(key)) unique.Add(line);
            }
            return unique;
        }
    }
}
