/*
 * Supplies fixed room shapes as corner loops and converts them to the two forms the benchmarks
 * compare. Loops returns the corners for a name; Graph and Polygon each take that same list, so
 * both sides work on identical coordinates. The outline has to be the first loop, since Polygon
 * treats the rest as holes. Floor is separate: it lays out a grid of rooms directly as walls in
 * one graph.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using NetTopologySuite.Geometries;
using Tarnobel.Graph;
using GraphOf = Tarnobel.Graph.Graph;

namespace Tarnobel.Benchmarks
{
    /// <summary>The room outlines the triangulation benchmarks run on, as graph rooms and as oracle polygons.</summary>
    public static class RoomOutlines
    {
        /// <summary>
        /// Each name needs its own arm in Loops, which throws ArgumentException for a name it does
        /// not know.
        /// </summary>
        public static readonly string[] names = { "Rectangle", "LShaped12", "Round200With3Holes" };

        /// <summary>Counter-clockwise outline first, then clockwise holes; local plane units (50 per metre).</summary>
        public static List<(float x, float y)[]> Loops(string name) => name switch
        {
            "Rectangle" => new List<(float, float)[]> { new (float, float)[] { (0, 0), (400, 0), (400, 300), (0, 300) } },
            "LShaped12" => new List<(float, float)[]>
            {
                new (float, float)[]
                {
                    (0, 0), (600, 0), (600, 300), (580, 300), (580, 320), (320, 320),
                    (320, 600), (300, 600), (300, 580), (20, 580), (20, 600), (0, 600),
                },
            },
            "Round200With3Holes" => new List<(float, float)[]>
            {
                // An even corner count keeps the two radii alternating across the join of last and
                // first corner. The pillars reach less than 300 from the centre, well inside the
                // inner radius of 480.
                Round(200, 500, 480),
                Pillar(-250, 0, 30),
                Pillar(150, 180, 25),
                Pillar(100, -220, 40),
            },
            _ => throw new ArgumentException(name),
        };

        // Corners alternate between two radii, so no three of them are in line.
        private static (float, float)[] Round(int corners, float outer, float inner)
        {
            var points = new (float, float)[corners];
            for (int i = 0; i < corners; i++)
            {
                // Corner 0 lands at (500, 0), corner 1 at 1.8 degrees on the inner radius, about
                // (479.76, 15.08), and corner 50 at (0, 500).
                double a = 2 * Math.PI * i / corners;
                float r = i % 2 == 0 ? outer : inner;
                points[i] = ((float)Math.Round(r * Math.Cos(a), 2), (float)Math.Round(r * Math.Sin(a), 2));
            }
            return points;
        }

        /// <summary>
        /// Goes up the left side first, which is clockwise with y pointing up, the opposite turn to
        /// the outline. Half is half the side length: 30 gives a 60 by 60 square.
        /// </summary>
        private static (float, float)[] Pillar(float cx, float cy, float half) =>
            new[] { (cx - half, cy - half), (cx - half, cy + half), (cx + half, cy + half), (cx + half, cy - half) };

        /// <summary>A traced room graph of the loops.</summary>
        public static GraphOf Graph(List<(float x, float y)[]> loops)
        {
            var context = new GraphContext();
            GraphOf g = context.Create<GraphOf>();
            foreach ((float x, float y)[] loop in loops)
            {
                for (int i = 0; i < loop.Length; i++)
                {
                    (float x0, float y0) = loop[i];
                    (float x1, float y1) = loop[(i + 1) % loop.Length];
                    // One directed edge per side keeps the loop's turning direction. The modulo
                    // closes the loop: the rectangle's last edge runs from (0, 300) back to (0,
                    // 0).
                    g.CreateEdge(x0, y0, x1, y1);
                }
            }
            // The value is discarded; the read is there so that the graph is returned with its
            // loops traced.
            _ = g.loops;
            return g;
        }

        public static Polygon Polygon(List<(float x, float y)[]> loops, GeometryFactory factory)
        {
            LinearRing Ring((float x, float y)[] points)
            {
                var coordinates = points.Select(p => new Coordinate(p.x, p.y)).ToList();
                // A LinearRing must end on its first coordinate, so the four-cornered rectangle
                // becomes five coordinates.
                coordinates.Add(coordinates[0]);
                return factory.CreateLinearRing(coordinates.ToArray());
            }
            return factory.CreatePolygon(Ring(loops[0]), loops.Skip(1).Select(Ring).ToArray());
        }

        /// <summary>
        /// A floor of rooms in a grid, every wall a pair of half-edges, all held by one graph whose loops are the
        /// rooms and the floor's outer boundary.
        /// </summary>
        public static GraphOf Floor(int columns, int rows, float size)
        {
            var context = new GraphContext();
            GraphOf g = context.Create<GraphOf>();
            // There is one more line of walls than there are rows, and likewise for columns below:
            // 2 by 2 rooms give 6 horizontal and 6 vertical walls, so 24 half-edges.
            for (int y = 0; y <= rows; y++)
            {
                for (int x = 0; x < columns; x++) Wall(g, x * size, y * size, (x + 1) * size, y * size);
            }
            for (int x = 0; x <= columns; x++)
            {
                for (int y = 0; y < rows; y++) Wall(g, x * size, y * size, x * size, (y + 1) * size);
            }
            return g;
        }

        private static void Wall(GraphOf g, float x0, float y0, float x1, float y1)
        {
            // Looking the corners up by position lets walls that meet share a node; separate nodes
            // would leave the rooms unconnected.
            Node a = g.context!.FindOrCreateNode(x0, y0);
            Node b = g.context.FindOrCreateNode(x1, y1);
            g.CreateEdge(a, b);
            g.CreateEdge(b, a);
        }
    }
}
