using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Quendral
{
    /// <summary>A graph node: a position with the edges that meet there.</summary>
    public class Node : Point, IComparable<Node>, IComparable
    {
        public const float epsilon = 0.001f;

        public List<Edge> edges = new List<Edge>();

        // Where the joining pass that last filed this node's edges keeps them.
        internal JoinIndex? joinIndex;
        internal int lastJoinEdge;

        public Node(float x, float y) : base(x, y)
        {
        }

        /// <summary>A new comparer on each read.</summary>
        public static NodeComparer comparer => new NodeComparer();

        public bool isReusable => false;

        public int CompareTo(Node? other)
        {
            if (other == null) return 1;
            if (x < other.x - epsilon) return -1;
            if (x > other.x + epsilon) return 1;
            if (y < other.y - epsilon) return -1;
            if (y > other.y + epsilon) return 1;
            return 0;
        }

        public int CompareTo(object? obj) => obj is Node node ? CompareTo(node) : 1;

        /// <summary>Links the edge vectors around this node into outlines, turning round at dead ends.</summary>
        public void ConnectionRefresh()
        {
            if (edges.Count == 0)
            {
                Log.Error("isolated node -> " + x + "," + y);
                return;
            }
            if (edges.Count == 1)
            {
                edges[0].vectorNodeIn(this)?.Link(edges[0].vectorNodeOut(this));
                return;
            }
            if (edges.Count == 2)
            {
                edges[0].vectorNodeIn(this)?.Link(edges[1].vectorNodeOut(this));
                return;
            }
            edges.Sort((a, b) => AngleOfFarEnd(a).CompareTo(AngleOfFarEnd(b)));
            int n = edges.Count;
            for (int i = 1; i <= n; i++)
            {
                Edge incoming = edges[i - 1];
                Edge outgoing = edges[i % n];
                incoming.vectorNodeIn(this)?.Link(outgoing.vectorNodeOut(this));
            }
        }

        private float AngleOfFarEnd(Edge edge)
        {
            Node far = ReferenceEquals(edge.n0, this) ? edge.n1 : edge.n0;
            return MathF.Atan2(far.x - x, far.y - y);
        }
    }
}
