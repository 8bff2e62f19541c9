/*
 * Provides a fixed position as an INode, with x and y read from it, so that triangulation can be
 * tested on plain coordinates.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>A bare vertex for triangulating without a graph.</summary>
    internal sealed class PointNode : INode
    {
        public PointNode(float x, float y) => pos = new Vector2(x, y);

        public Vector2 pos { get; }

        public float x => pos.X;

        public float y => pos.Y;

        public override string ToString() => $"({x}, {y})";

        /// <summary>
        /// Keeps the given order and any duplicates, and does not repeat the first point to close
        /// the path.
        /// </summary>
        public static List<PointNode> Path(params (float x, float y)[] points)
        {
            var nodes = new List<PointNode>();
            foreach ((float x, float y) in points) nodes.Add(new PointNode(x, y));
            return nodes;
        }
    }
}
