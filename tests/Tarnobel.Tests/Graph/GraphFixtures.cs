/*
 * Builds small graphs from lists of corner points, adding each side as one half-edge without its
 * reverse. The loops are not read here, so a graph is handed out with free edges only, and tracing
 * waits until a test asks for loops or something derived from them.
 */
using Tarnobel.Graph;
using GraphOf = Tarnobel.Graph.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>Graphs whose loops are single half-edge chains, made through the graph's own edge creation.</summary>
    internal static class GraphFixtures
    {
        public static GraphOf NewGraph(GraphContext<Node, Edge>? context = null) => (context ?? new GraphContext()).Create<GraphOf>();

        /// <summary>Half-edges along the points and back to the first.</summary>
        public static void Chain(GraphOf graph, params (float x, float y)[] points)
        {
            // The modulo closes the chain: with four points, the last step joins point 3 to point
            // 0.
            for (int i = 0; i < points.Length; i++)
            {
                (float x0, float y0) = points[i];
                (float x1, float y1) = points[(i + 1) % points.Length];
                graph.CreateEdge(x0, y0, x1, y1);
            }
        }

        /// <summary>
        /// Counter-clockwise, which makes it an outline with positive area.
        /// </summary>
        public static readonly (float, float)[] Square10 = { (0, 0), (10, 0), (10, 10), (0, 10) };

        /// <summary>Clockwise, near the corner (0, 0).</summary>
        public static readonly (float, float)[] CornerHole = { (2, 2), (2, 4), (4, 4), (4, 2) };

        public static GraphOf Square(GraphContext<Node, Edge>? context = null)
        {
            GraphOf g = NewGraph(context);
            Chain(g, Square10);
            return g;
        }

        public static GraphOf SquareWithHole(bool holeFirst = false)
        {
            GraphOf g = NewGraph();
            if (holeFirst) Chain(g, CornerHole);
            Chain(g, Square10);
            if (!holeFirst) Chain(g, CornerHole);
            return g;
        }
    }
}
