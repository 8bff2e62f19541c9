using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Physics;

namespace Tarnobel.Utils
{
    public static partial class PhysicsUtils
    {
        /// <summary>The arguments of one span search, filled field by field.</summary>
        public class BoxCastRequest
        {
            public Vector3 center;
            public Vector3 extents;
            public Quaternion rotation;
            public float distance;
            public int layerMask;
            public Vector3 direction;
            public QueryTriggerInteraction queryTriggerInteraction;

            public BoxCastRequest()
            {
                queryTriggerInteraction = QueryTriggerInteraction.Collide;
            }
        }

        /// <summary>One event on the cast line: an obstacle begins (false) or ends (true) at this centre position.</summary>
        private readonly struct BoxCastResult
        {
            public readonly float distance;
            public readonly bool direction;

            public BoxCastResult(float distance, bool direction)
            {
                this.distance = distance;
                this.direction = direction;
            }
        }

        private static readonly Comparison<BoxCastResult> ByDistance = (a, b) => a.distance.CompareTo(b.distance);

        /// <summary>As the full form, cast along the box's own right axis.</summary>
        public static IEnumerable<(float start, float end)> FindAllSpan(Vector3 boxcastCenter, Vector3 boxcastExtents, Quaternion boxcastRotation,
            float boxcastDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide)
        {
            Vector3 direction = Vector3.Transform(Vector3.UnitX, boxcastRotation);
            return FindAllSpan(boxcastCenter, boxcastExtents, boxcastRotation, direction, boxcastDistance, layerMask, queryTriggerInteraction);
        }

        public static IEnumerable<(float start, float end)> FindAllSpan(BoxCastRequest request)
        {
            if (request == null) throw new ArgumentNullException(nameof(request));
            return FindAllSpan(request.center, request.extents, request.rotation, request.direction, request.distance,
                request.layerMask, request.queryTriggerInteraction);
        }

        /// <summary>
        /// The free stretches of the line from <paramref name="boxcastCenter"/> along <paramref name="boxcastDirection"/>
        /// (unit) over <paramref name="boxcastDistance"/>: ranges of centre positions, as distances from the start,
        /// where the box (half-length along the line its x half-extent) touches no obstacle on the mask. Spans come
        /// in increasing order, each within 0 and the distance with its end after its start; with no obstacle at
        /// all the whole line (0, distance). Queried when first stepped, again on each walk.
        /// </summary>
        public static IEnumerable<(float start, float end)> FindAllSpan(Vector3 boxcastCenter, Vector3 boxcastExtents, Quaternion boxcastRotation,
            Vector3 boxcastDirection, float boxcastDistance, int layerMask,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide)
        {
            Vector3 shrunk = Vector3.Max(boxcastExtents - DefaultCollisionOffset, DefaultCollisionOffset);
            List<BoxCastResult> events = ListPool<BoxCastResult>.Get();
            try
            {
                PhysicsHit[] forward = PhysicsQueries.BoxCastAll(boxcastCenter, shrunk, boxcastDirection, boxcastRotation,
                    boxcastDistance, layerMask, queryTriggerInteraction);
                PhysicsHit[] backward = PhysicsQueries.BoxCastAll(boxcastCenter + boxcastDirection * boxcastDistance, shrunk,
                    -boxcastDirection, boxcastRotation, boxcastDistance, layerMask, queryTriggerInteraction);
                if (forward.Length + backward.Length == 0)
                {
                    yield return (0f, boxcastDistance);
                    yield break;
                }
                CollectionUtils.EnsureCapacity(events, forward.Length + backward.Length);

                // Positions of the full box's centre: it starts to touch an obstacle (false), or has just cleared it (true).
                float delta = boxcastExtents.X - shrunk.X;
                foreach (PhysicsHit hit in forward) events.Add(new BoxCastResult(hit.distance - delta, false));
                int openAtStart = 0;
                foreach (PhysicsHit hit in backward)
                {
                    events.Add(new BoxCastResult(boxcastDistance + delta - hit.distance, true));
                    // Met only on the way back: it reaches back past the start, so the line begins blocked by it.
                    if (!HitsCollider(forward, hit.collider)) openAtStart++;
                }
                events.Sort(ByDistance);

                // Only where no obstacle is open is the line free: a long obstacle covers any gap between shorter ones.
                int open = openAtStart;
                float freeFrom = 0f;
                foreach (BoxCastResult e in events)
                {
                    if (!e.direction)
                    {
                        if (open == 0)
                        {
                            float end = Math.Min(e.distance, boxcastDistance);
                            if (end > freeFrom) yield return (freeFrom, end);
                        }
                        open++;
                    }
                    else if (open > 0)
                    {
                        open--;
                        if (open == 0) freeFrom = Math.Max(e.distance, 0f);
                    }
                }
                if (open == 0 && boxcastDistance > freeFrom) yield return (freeFrom, boxcastDistance);
            }
            finally
            {
                ListPool<BoxCastResult>.Release(events);
            }
        }

        private static bool HitsCollider(PhysicsHit[] hits, Collider collider)
        {
            foreach (PhysicsHit hit in hits)
            {
                if (hit.collider == collider) return true;
            }
            return false;
        }
    }
}
