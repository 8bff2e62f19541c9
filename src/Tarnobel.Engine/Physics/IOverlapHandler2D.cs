namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// Implemented by components that want to hear about the 2D overlaps of the colliders on their object, as
    /// found by <see cref="PhysicsQueries2D.Step"/>. Each call names the other collider of the pair.
    /// </summary>
    public interface IOverlapHandler2D
    {
        /// <summary>The pair began to overlap at this step.</summary>
        void OnOverlapEnter2D(Collider2D other) { }

        /// <summary>The pair overlaps at this step, the first one included.</summary>
        void OnOverlapStay2D(Collider2D other) { }

        /// <summary>The pair overlapped at the last step and no longer does (or a collider was switched off).</summary>
        void OnOverlapExit2D(Collider2D other) { }
    }
}
