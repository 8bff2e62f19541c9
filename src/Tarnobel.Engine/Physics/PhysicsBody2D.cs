using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// Optional companion of 2D colliders: while it is not <see cref="simulated"/>, the colliders of its object
    /// take part in no 2D query and no step, and their overlaps end.
    /// </summary>
    public sealed class PhysicsBody2D : Component
    {
        public bool simulated { get; set; } = true;
    }
}
