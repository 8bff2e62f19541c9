using System.Collections.Generic;
using System.Numerics;

namespace Tarnobel.Graph
{
    /// <summary>
    /// Orders 2-D points by x, then y, treating differences up to <see cref="epsilon"/> as equal. Node keys are snapped
    /// far coarser than the epsilon, so the order stays consistent for keys while still absorbing float noise on lookup.
    /// </summary>
    public sealed class Vector2EpsilonComparer : IComparer<Vector2>
    {
        public readonly float epsilon;

        public Vector2EpsilonComparer() : this(0.001f)
        {
        }

        public Vector2EpsilonComparer(float epsilon)
        {
            this.epsilon = epsilon;
        }

        public int Compare(Vector2 n0, Vector2 n1)
        {
            float e = epsilon;
            if (n0.X < n1.X - e) return -1;
            if (n1.X + e < n0.X) return 1;
            if (n0.Y < n1.Y - e) return -1;
            if (n0.Y > n1.Y + e) return 1;
            return 0;
        }
    }
}
