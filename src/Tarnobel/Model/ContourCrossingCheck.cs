using System.Collections.Generic;
using System.Globalization;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Finds the contours of a saved floor that cross themselves (a bow-tie): such a room has no inside and would be
    /// drawn as two triangles over its walls. Walls may touch at a pillar, or run back along each other (a wall
    /// standing in a room); only two walls that cross inside both count, each by more than <see cref="ReadDepth"/>
    /// past the other: the editing tools' snapping leaves pokes of a fraction of a millimetre that nobody sees.
    /// </summary>
    internal sealed class ContourCrossingCheck
    {
        private readonly Dictionary<string, (double x, double y)> pillars = new Dictionary<string, (double x, double y)>(System.StringComparer.Ordinal);
        private readonly Dictionary<string, WallJsonProxy> walls = new Dictionary<string, WallJsonProxy>(System.StringComparer.Ordinal);
        private readonly List<(string id, (double x, double y) a, (double x, double y) b)> sides = new List<(string, (double, double), (double, double))>();
        private readonly double depth;

        /// <summary>How far, in metres, a wall must reach past another for the two to cross rather than touch.</summary>
        public const double ReadDepth = 0.01;

        public ContourCrossingCheck(FloorPlanJsonProxy floor)
        {
            depth = ReadDepth * floor.s;
            foreach (PillarJsonProxy pillar in floor.nodes) pillars[pillar.id!] = (pillar.x, pillar.y);
            foreach (WallJsonProxy wall in floor.edges) walls[wall.id!] = wall;
        }

        /// <summary>Whether the contour crosses itself; <paramref name="where"/> then names it and the two walls.</summary>
        public bool Crosses(ContourJsonProxy loop, out string where)
        {
            sides.Clear();
            foreach (string? id in loop.edges)
            {
                if (string.IsNullOrEmpty(id) || !walls.TryGetValue(id, out WallJsonProxy? wall)) continue;
                if (!pillars.TryGetValue(wall.n0 ?? "", out var a) || !pillars.TryGetValue(wall.n1 ?? "", out var b)) continue;
                sides.Add((id, a, b));
            }
            where = "";
            if (!FindCrossing(sides, depth, out int i, out int j)) return false;
            where = string.Format(CultureInfo.InvariantCulture, "contour {0}, where wall {1} crosses wall {2}",
                LogQuote.Of(loop.id), LogQuote.Of(sides[i].id), LogQuote.Of(sides[j].id));
            return true;
        }

        private static bool FindCrossing(List<(string id, (double x, double y) a, (double x, double y) b)> sides, double depth, out int i, out int j)
        {
            for (i = 0; i < sides.Count; i++)
            {
                for (j = i + 1; j < sides.Count; j++)
                {
                    if (Cross(sides[i].a, sides[i].b, sides[j].a, sides[j].b, depth)) return true;
                }
            }
            i = j = -1;
            return false;
        }

        /// <summary>Whether segment a–b crosses segment c–d inside both: touching at an end or running along each other does not count.</summary>
        internal static bool Cross(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, System.Numerics.Vector2 d) =>
            Cross((a.X, a.Y), (b.X, b.Y), (c.X, c.Y), (d.X, d.Y), 0d);

        // Each segment's ends lie on the two sides of the other, farther than the depth: a crossing inside both, not a touch.
        private static bool Cross((double x, double y) a, (double x, double y) b, (double x, double y) c, (double x, double y) d, double depth) =>
            Side(a, b, c, depth) * Side(a, b, d, depth) < 0 && Side(c, d, a, depth) * Side(c, d, b, depth) < 0;

        private static int Side((double x, double y) a, (double x, double y) b, (double x, double y) p, double depth)
        {
            double dx = b.x - a.x, dy = b.y - a.y;
            double cross = dx * (p.y - a.y) - dy * (p.x - a.x);
            // Rounding noise of the positions is on the line in any case; the cross product is the distance times the length.
            double tolerance = System.Math.Max(1e-6 * (System.Math.Abs(dx) + System.Math.Abs(dy) + 1.0), depth * System.Math.Sqrt(dx * dx + dy * dy));
            return cross > tolerance ? 1 : cross < -tolerance ? -1 : 0;
        }
    }
}
