/*
 * Keeps a separate list for each world, made the first time For is asked for it; Add and Remove
 * find theirs through the item's scene object.
 */
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>Enabled components of one kind, per world, in the order they were enabled.</summary>
    internal sealed class PerWorldList<T> where T : Component
    {
        /// <summary>
        /// Keys are held weakly, so an entry does not keep its world alive.
        /// </summary>
        private readonly ConditionalWeakTable<World, List<T>> lists = new ConditionalWeakTable<World, List<T>>();

        public List<T> For(World world) => lists.GetValue(world, _ => new List<T>());

        public void Add(T item)
        {
            List<T> list = For(item.sceneObject.world);
            if (!list.Contains(item)) list.Add(item);
        }

        public void Remove(T item) => For(item.sceneObject.world).Remove(item);
    }
}
