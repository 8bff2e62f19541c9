using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Box questions of placement and editing, asked of the physics of the current world. Every box is first
    /// shrunk by <see cref="DefaultOffset"/> on each half-extent, so boxes that only share a face (an item on a
    /// floor, against a wall) do not count as overlapping. The default mask leaves out layer 2 and triggers count.
    /// </summary>
    public static partial class PhysicsUtils
    {
        public const float DefaultOffset = 0.01f;

        /// <summary>Every layer but layer 2.</summary>
        private const int DefaultLayerMask = -5;

        public static readonly Vector3 DefaultCollisionOffset = new Vector3(DefaultOffset, DefaultOffset, DefaultOffset);

        /// <summary>True when anything on the mask overlaps the shrunk box.</summary>
        public static bool CheckBox(Vector3 center, Vector3 extents, Quaternion rotation, int layerMask = DefaultLayerMask,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide)
        {
            return PhysicsQueries.CheckBox(center, extents - DefaultCollisionOffset, rotation, layerMask, queryTriggerInteraction);
        }

        /// <summary>
        /// True when the shrunk box overlaps a collider whose object has a <typeparamref name="T"/>. Unlike a
        /// plain "nothing of the kind here" test, it answers in the same sense as <see cref="CheckBox"/>: true is blocked.
        /// </summary>
        public static bool CheckBox<T>(Vector3 center, Vector3 extents, Quaternion rotation, int layerMask = DefaultLayerMask,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide) where T : class
        {
            OverlapResults<T> found = FindOverlap<T>(center, extents, rotation, layerMask, queryTriggerInteraction);
            return found.MoveNext();
        }

        /// <summary>The <typeparamref name="T"/> of each overlapping collider's object, in overlap order; objects without one are passed over.</summary>
        public static OverlapResults<T> FindOverlap<T>(Vector3 center, Vector3 extents, Quaternion rotation, int layerMask = DefaultLayerMask,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide) where T : class
        {
            return new OverlapResults<T>(OverlapShrunk(center, extents, rotation, layerMask, queryTriggerInteraction));
        }

        /// <summary>
        /// Adds the <typeparamref name="T"/> of each overlapping collider's object to <paramref name="results"/>
        /// unless already there; answers how many were added.
        /// </summary>
        public static int FindOverlap<T>(Vector3 center, Vector3 extents, Quaternion rotation, List<T> results, int layerMask = DefaultLayerMask,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide) where T : class
        {
            if (results == null) throw new ArgumentNullException(nameof(results));
            Collider[] colliders = OverlapShrunk(center, extents, rotation, layerMask, queryTriggerInteraction);
            int added = 0;
            foreach (Collider collider in colliders)
            {
                T? component = collider.sceneObject.GetComponent<T>();
                if (component != null && CollectionUtils.TryAdd(results, component)) added++;
            }
            return added;
        }

        /// <summary>The overlapping colliders of the shrunk box, in overlap order; queried when first stepped, again on each walk.</summary>
        public static IEnumerable<Collider> FindOverlap(Vector3 center, Vector3 extents, Quaternion rotation, int layerMask = DefaultLayerMask,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide)
        {
            foreach (Collider collider in OverlapShrunk(center, extents, rotation, layerMask, queryTriggerInteraction))
            {
                yield return collider;
            }
        }

        /// <summary>As <see cref="FindOverlap"/>, nearest first by the distance from <paramref name="center"/> to each collider's bounds centre.</summary>
        public static IEnumerable<Collider> FindOverlapSorted(Vector3 center, Vector3 extents, Quaternion rotation, int layerMask = DefaultLayerMask,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide)
        {
            foreach (Collider collider in OverlapSortedShrunk(center, extents, rotation, layerMask, queryTriggerInteraction))
            {
                yield return collider;
            }
        }

        public static OverlapResults<T> FindOverlapSorted<T>(Vector3 center, Vector3 extents, Quaternion rotation, int layerMask = DefaultLayerMask,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide) where T : class
        {
            return new OverlapResults<T>(OverlapSortedShrunk(center, extents, rotation, layerMask, queryTriggerInteraction));
        }

        /// <summary>Logs one info line per overlapping collider; true when there is at least one.</summary>
        public static bool DebugOverlap(Vector3 center, Vector3 extents, Quaternion rotation, int layerMask = DefaultLayerMask,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide)
        {
            Collider[] colliders = OverlapShrunk(center, extents, rotation, layerMask, queryTriggerInteraction);
            foreach (Collider collider in colliders)
            {
                Log.Info(string.Format("col:{0}, {1}, {2}, {3}", collider.name, collider.transform.position, collider.transform.rotation, collider.bounds));
            }
            return colliders.Length > 0;
        }

        private static Collider[] OverlapShrunk(Vector3 center, Vector3 extents, Quaternion rotation, int layerMask,
            QueryTriggerInteraction queryTriggerInteraction)
        {
            return PhysicsQueries.OverlapBox(center, extents - DefaultCollisionOffset, rotation, layerMask, queryTriggerInteraction)
                ?? Array.Empty<Collider>();
        }

        private static Collider[] OverlapSortedShrunk(Vector3 center, Vector3 extents, Quaternion rotation, int layerMask,
            QueryTriggerInteraction queryTriggerInteraction)
        {
            Collider[] colliders = OverlapShrunk(center, extents, rotation, layerMask, queryTriggerInteraction);
            if (colliders.Length < 2) return colliders;
            var distances = new float[colliders.Length];
            for (int i = 0; i < colliders.Length; i++)
            {
                Bounds bounds = colliders[i].bounds;
                distances[i] = Vector3.Distance(center, bounds.center);
            }
            Array.Sort(distances, colliders);
            return colliders;
        }
    }
}
