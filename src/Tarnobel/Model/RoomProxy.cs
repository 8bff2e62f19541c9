using System;
using System.Numerics;
using Tarnobel.Graph;

namespace Tarnobel.Builder
{
    /// <summary>Undo snapshot of a room: the graph snapshot and every parameter, name and void flag included.</summary>
    public class RoomProxy : GraphProxy
    {
        public Guid prof;
        public Vector2 h;
        public float floorThickness;
        public float ceilingThickness;
        public string? displayName;
        public int sortingOrder;
        public bool isVoid;
    }
}
