using System;
using System.Numerics;
using Tarnobel.Graph;

namespace Tarnobel.Builder
{
    /// <summary>Undo snapshot of a wall side: the half-edge snapshot, its profile's Guid, heights and half thickness.</summary>
    public class WallProxy : EdgeProxy
    {
        public Guid prof;
        public Vector2 h;
        public float thickness;
    }
}
