namespace Tarnobel.Engine.Physics
{
    /// <summary>Whether a query counts trigger colliders.</summary>
    public enum QueryTriggerInteraction
    {
        /// <summary>Follow <see cref="PhysicsQueries.queriesHitTriggers"/>.</summary>
        UseGlobal = 0,
        Ignore = 1,
        Collide = 2,
    }
}
