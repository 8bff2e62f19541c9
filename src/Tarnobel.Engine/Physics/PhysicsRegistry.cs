using System;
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

        // Membership apart from the lists: a home has thousands of colliders, and a list's search on each add
        // made building it quadratic.
        private readonly HashSet<Collider> registered = new HashSet<Collider>(ReferenceEqualityComparer.Instance);
        private readonly HashSet<Collider2D> registered2D = new HashSet<Collider2D>(ReferenceEqualityComparer.Instance);

        public static PhysicsRegistry For(World world) => registries.GetValue(world, _ => new PhysicsRegistry());

        public void Add(Collider collider)
        {
            if (registered.Add(collider)) Colliders.Add(collider);
        }

        public void Remove(Collider collider)
        {
            if (registered.Remove(collider)) Colliders.Remove(collider);
        }

        public void Add(Collider2D collider)
        {
            if (registered2D.Add(collider)) Colliders2D.Add(collider);
        }

        public void Remove(Collider2D collider)
        {
            if (registered2D.Remove(collider)) Colliders2D.Remove(collider);
        }
    }
}
