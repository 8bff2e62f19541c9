using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// The colliders of one world, in the order they came alive. A collider joins when it is created and leaves
    /// when destroyed; queries skip the ones that are switched off at the moment they run, so switching a
    /// collider off and on again keeps its place.
    /// </summary>
    internal sealed class PhysicsRegistry
    {
        private static readonly ConditionalWeakTable<World, PhysicsRegistry> registries = new ConditionalWeakTable<World, PhysicsRegistry>();

        public readonly List<Collider> Colliders = new List<Collider>();

        public readonly List<Collider2D> Colliders2D = new List<Collider2D>();

        /// <summary>Pairs of 2D colliders that overlapped at the last step, earlier-registered collider first.</summary>
        public List<(Collider2D First, Collider2D Second)> Contacts2D = new List<(Collider2D, Collider2D)>();

        public static PhysicsRegistry For(World world) => registries.GetValue(world, _ => new PhysicsRegistry());

        public void Add(Collider collider)
        {
            if (!Colliders.Contains(collider)) Colliders.Add(collider);
        }

        public void Remove(Collider collider) => Colliders.Remove(collider);

        public void Add(Collider2D collider)
        {
            if (!Colliders2D.Contains(collider)) Colliders2D.Add(collider);
        }

        public void Remove(Collider2D collider) => Colliders2D.Remove(collider);
    }
}
