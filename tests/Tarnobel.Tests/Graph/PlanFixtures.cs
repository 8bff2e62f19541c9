using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>Small plans built by code: each wall is two half-edges; tracing starts from every half-edge still free.</summary>
    internal static class PlanFixtures
    {
        public static (Edge forward, Edge backward) Wall(GraphContext c, float x0, float y0, float x1, float y1)
        {
            Node a = c.FindOrCreateNode(x0, y0);
            Node b = c.FindOrCreateNode(x1, y1);
            return (c.CreateEdge(a, b)!, c.CreateEdge(b, a)!);
        }

        /// <summary>Walls along the points, closed back to the first when asked.</summary>
        public static void Walls(GraphContext c, bool closed, params (float x, float y)[] points)
        {
            for (int i = 0; i + 1 < points.Length; i++)
                Wall(c, points[i].x, points[i].y, points[i + 1].x, points[i + 1].y);
            if (closed) Wall(c, points[^1].x, points[^1].y, points[0].x, points[0].y);
        }

        public static GraphContext Square(float size = 1f)
        {
            var c = new GraphContext();
            Walls(c, true, (0, 0), (size, 0), (size, size), (0, size));
            return c;
        }

        /// <summary>A 10 x 10 room with a free-standing 2 x 2 block in its middle.</summary>
        public static GraphContext SquareWithHole()
        {
            GraphContext c = Square(10);
            Walls(c, true, (4, 4), (6, 4), (6, 6), (4, 6));
            return c;
        }

        /// <summary>Two 1 x 1 rooms side by side; the wall at x = 1 is shared and meets the outline in two T-nodes.</summary>
        public static GraphContext TwoRooms()
        {
            var c = new GraphContext();
            Walls(c, true, (0, 0), (1, 0), (2, 0), (2, 1), (1, 1), (0, 1));
            Wall(c, 1, 0, 1, 1);
            return c;
        }

        /// <summary>A 4 x 4 room whose bottom wall is met at (2, 0) by a wall ending at (2, 1): a T-node with a spur.</summary>
        public static GraphContext Spur(int spurWalls = 1)
        {
            var c = new GraphContext();
            Walls(c, true, (0, 0), (2, 0), (4, 0), (4, 4), (0, 4));
            for (int i = 0; i < spurWalls; i++) Wall(c, 2, i, 2, i + 1);
            return c;
        }

        /// <summary>A hallway 0..rooms x 0..1 with a row of 1 x 1 rooms on top, each divider making a T-junction.</summary>
        public static GraphContext Hallway(int rooms)
        {
            var c = new GraphContext();
            Wall(c, 0, 0, rooms, 0);
            Walls(c, false, (rooms, 0), (rooms, 1), (rooms, 2));
            Walls(c, false, (0, 0), (0, 1), (0, 2));
            for (int i = 0; i < rooms; i++)
            {
                Wall(c, i, 1, i + 1, 1);
                Wall(c, i, 2, i + 1, 2);
                if (i > 0) Wall(c, i, 1, i, 2);
            }
            return c;
        }

        public static Loop TraceFrom(GraphContext c, Edge start)
        {
            var loop = c.Create<Loop>();
            start.CreateLoop(loop);
            return loop;
        }

        /// <summary>Traces a loop from every half-edge that no loop has taken yet, in edge order.</summary>
        public static List<Loop> TraceAll(GraphContext c)
        {
            var loops = new List<Loop>();
            foreach (Edge e in c.EnumerateEdges().ToList())
            {
                if (e.prev != null || e.owner is Loop) continue;
                loops.Add(TraceFrom(c, e));
            }
            return loops;
        }

        /// <summary>Forgets every loop and chain and traces the whole plan again, as a graph does after an edit.</summary>
        public static List<Loop> Retrace(GraphContext c)
        {
            foreach (Edge e in c.EnumerateEdges())
            {
                e.owner = null;
                e.ClearConnections();
            }
            foreach (Loop old in c.EnumerateElements<Loop>().ToList()) old.context = null;
            return TraceAll(c);
        }

        public static float[] SortedAreas(IEnumerable<Loop> loops) => loops.Select(l => l.area).OrderBy(a => a).ToArray();

        public static Edge EdgeBetween(GraphContext c, float x0, float y0, float x1, float y1) =>
            c.FindEdge(c.FindNode(x0, y0)!, c.FindNode(x1, y1)!) ?? throw new InvalidOperationException("no such half-edge");
    }
}
