/*
 * Finds the smallest shift that frees a colliding box without leaving the accepted rooms. The
 * public search collects nearby colliders, switches off those of other rooms, then sweeps the box
 * towards the pivot from both sides of each searched axis. Each sweep turns its hits into
 * candidates, which Slide shortens along the obstacle's face and Shift moves sideways when they
 * are still blocked. The sweeps share offset and dist, so a later candidate wins only if it is
 * shorter than the best so far. The colliders are switched on again in a finally block, whatever
 * the outcome.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    // The free-place search: when the item collides, the nearest free spot around it within a few item sizes.
    public partial class ItemDropper
    {
        /// <summary>
        /// Slides no longer than this are dropped, as they would hardly shorten the offset.
        /// </summary>
        private const float SlideEpsilon = 0.001f;

        /// <summary>
        /// Searches along two of the item's axes (0 x, 1 y, 2 z, −1 none) for the nearest spot where the snap box
        /// is free and inside the item's room (or a room joined to it by an open boundary); true when one was found.
        /// </summary>
        public bool BoxCastPlace(out Vector3 offset, Vector3 pivot, Quaternion snapRotation, Vector3 snapBoundsExtents, Quaternion itemRotation,
            Vector3 itemBoundsExtents, int idx0, int idx1, int mask, Room? room)
        {
            offset = Vector3.Zero;
            // Four half sizes cover the whole sweep: with a half size of 0.5 a cast starts 3 × 0.5
            // = 1.5 away and its own half size reaches 2.0.
            Vector3 search = itemBoundsExtents;
            if (idx0 >= 0) AxisComponents.Set(ref search, idx0, AxisComponents.Get(search, idx0) * 4f);
            if (idx1 >= 0) AxisComponents.Set(ref search, idx1, AxisComponents.Get(search, idx1) * 4f);
            Collider[] colliders = PhysicsQueries.OverlapBox(pivot, search, itemRotation, mask, QueryTriggerInteraction.Collide);
            // With nothing in the search box the pivot itself is accepted, with a zero offset and
            // no room test.
            if (colliders.Length == 0) return true;
            List<Room> rooms = ListPool<Room>.Get();
            List<Collider> setAside = ListPool<Collider>.Get();
            try
            {
                AcceptedRooms(room, rooms);
                for (int i = colliders.Length - 1; i >= 0; i--)
                {
                    Collider collider = colliders[i];
                    // Colliders that are already off are passed over, so the finally block can't
                    // switch on one that was off before the search.
                    if (!collider.enabled || !IsOfOtherRoom(collider, room, rooms)) continue;
                    collider.enabled = false;
                    setAside.Add(collider);
                }
                // Sized by the colliders found above; Cast drops hits beyond this length.
                var results = new PhysicsHit[colliders.Length];
                float dist = float.PositiveInfinity;
                Vector3 d0 = Axis(itemRotation, idx0), d1 = Axis(itemRotation, idx1);
                float e0 = idx0 >= 0 ? AxisComponents.Get(itemBoundsExtents, idx0) : 0f;
                float e1 = idx1 >= 0 ? AxisComponents.Get(itemBoundsExtents, idx1) : 0f;
                // Each axis is swept in both directions over three half sizes, with two half sizes
                // of sideways room on the other axis. An axis of -1 gives a zero vector and zero
                // range, so its two sweeps return at once.
                BoxCastPlace(ref offset, ref dist, pivot, snapRotation, snapBoundsExtents, d0, 3f * e0, d1, 2f * e1, results, mask, rooms);
                BoxCastPlace(ref offset, ref dist, pivot, snapRotation, snapBoundsExtents, -d0, 3f * e0, d1, 2f * e1, results, mask, rooms);
                BoxCastPlace(ref offset, ref dist, pivot, snapRotation, snapBoundsExtents, d1, 3f * e1, d0, 2f * e0, results, mask, rooms);
                BoxCastPlace(ref offset, ref dist, pivot, snapRotation, snapBoundsExtents, -d1, 3f * e1, d0, 2f * e0, results, mask, rooms);
                // The distance is still infinite when no sweep stored a candidate.
                return !float.IsInfinity(dist);
            }
            finally
            {
                // Must run on each way out, or the other rooms' items would stay without
                // collision; it comes before the list returns to the pool.
                foreach (Collider collider in setAside) collider.enabled = true;
                ListPool<Collider>.Release(setAside);
                ListPool<Room>.Release(rooms);
            }
        }

        /// <summary>One directional search: the box backed off what it hit along <paramref name="dir0"/>, slid and shifted along <paramref name="dir1"/>.</summary>
        public void BoxCastPlace(ref Vector3 offset, ref float dist, Vector3 pivot, Quaternion snapRotation, Vector3 snapBoundsExtents,
            Vector3 dir0, float range0, Vector3 dir1, float range1, PhysicsHit[] results, int mask, List<Room> rooms)
        {
            // Written as a negated comparison so that a NaN range is refused as well.
            if (!(range0 > 0f) || dir0.LengthSquared() == 0f) return;
            // The casts use the box less the collision offset; m0 and m1 are the offset's share
            // along each direction and are added back when backing off.
            Vector3 h = snapBoundsExtents - PhysicsUtils.DefaultCollisionOffset;
            int count = Cast(pivot - dir0 * range0, h, dir0, snapRotation, range0, mask, results);
            if (count == 0) return;
            Vector3 q = Vector3.Transform(PhysicsUtils.DefaultCollisionOffset, snapRotation);
            float m0 = MathF.Abs(Vector3.Dot(dir0, q));
            float m1 = MathF.Abs(Vector3.Dot(dir1, q));
            for (int i = 0; i < count; i++)
            {
                PhysicsHit hit = results[i];
                // Distance 0 would back the box off by the whole range, to where the sweep began,
                // so such a hit gives no candidate.
                if (hit.distance == 0f) continue;
                // The contact lies range0 - distance short of the pivot: range 1.5, distance 1.1
                // and m0 0.01 give s = 0.41, so the box moves 0.41 against dir0.
                float s = m0 + range0 - hit.distance;
                Vector3 k = -dir0 * s;
                if (range1 > 0f) Slide(ref k, ref s, pivot, h, snapRotation, dir0, dir1, hit.normal, q, mask);
                // Skips the overlap tests for a candidate that can't beat the best one.
                if (!(s < dist)) continue;
                if (Blocked(pivot + k, h, snapRotation, mask))
                {
                    if (!(range1 > 0f)) continue;
                    if (!Shift(ref offset, ref dist, ref k, ref s, pivot, h, snapRotation, dir1, range1, m1, mask, rooms)) continue;
                }
                // Shift leaves the room test for its second side to this check; a spot outside the
                // accepted rooms is dropped even when free.
                if (ApplUtils.Contains(rooms, pivot + k))
                {
                    offset = k;
                    dist = s;
                }
            }
        }

        // Slides the backed-off box along the obstacle's face, turned 90 degrees about the vertical.
        private static void Slide(ref Vector3 k, ref float s, Vector3 pivot, Vector3 h, Quaternion snapRotation, Vector3 dir0, Vector3 dir1,
            Vector3 normal, Vector3 q, int mask)
        {
            // Keeps only the part of the normal in the plane of the two search directions, so a
            // tilt out of that plane doesn't bend the slide.
            Vector3 n = dir0 * Vector3.Dot(dir0, normal) + dir1 * Vector3.Dot(dir1, normal);
            float length = n.Length();
            n = length > 1e-5f ? n / length : Vector3.Zero;
            Vector3 t = Vector3.Transform(n, MathConstants.quatY90);
            // Moving j along the face takes out the sideways part of the back-off. With s = 1 and
            // a face at 45 degrees, j is 0.707 and the offset shrinks from 1 to 0.707; a face met
            // head-on gives j = 0 and no slide.
            float j = s * Vector3.Dot(dir0, t);
            if (j < 0f)
            {
                t = -t;
                j = -j;
            }
            if (!(j > SlideEpsilon)) return;
            // An obstacle on the way cuts the slide short, less the collision offset's share along
            // t.
            if (PhysicsQueries.BoxCast(pivot + k, h, t, snapRotation, out PhysicsHit slideHit, j, mask, QueryTriggerInteraction.Collide))
                j = slideHit.distance - MathF.Abs(Vector3.Dot(q, t));
            if (!(j > SlideEpsilon)) return;
            k += t * j;
            s = k.Length();
        }

        // The blocked spot shifted along the second axis, from either side; false when neither side frees it.
        private static bool Shift(ref Vector3 offset, ref float dist, ref Vector3 k, ref float s, Vector3 pivot, Vector3 h, Quaternion snapRotation,
            Vector3 dir1, float range1, float m1, int mask, List<Room> rooms)
        {
            // Comes in from the negative side of dir1: range 1, distance 0.7 and m1 0.01 move the
            // spot by -0.31. A find here goes straight into offset and dist, so it needs its own
            // room test, and it stands even if the method then returns false.
            if (PhysicsQueries.BoxCast(pivot + k - dir1 * range1, h, dir1, snapRotation, out PhysicsHit up, range1, mask, QueryTriggerInteraction.Collide))
            {
                Vector3 g = k + dir1 * (up.distance - m1 - range1);
                float lg = g.Length();
                if (lg < dist && !Blocked(pivot + g, h, snapRotation, mask) && ApplUtils.Contains(rooms, pivot + g))
                {
                    offset = g;
                    dist = lg;
                }
            }
            if (!PhysicsQueries.BoxCast(pivot + k + dir1 * range1, h, -dir1, snapRotation, out PhysicsHit down, range1, mask, QueryTriggerInteraction.Collide))
                return false;
            // The mirror case, from the positive side. It must beat the first side's find, and is
            // handed back through k and s for the caller to test against the rooms and store.
            Vector3 k2 = k - dir1 * (down.distance - m1 - range1);
            float lk = k2.Length();
            if (!(lk < dist) || Blocked(pivot + k2, h, snapRotation, mask)) return false;
            k = k2;
            s = lk;
            return true;
        }

        private static int Cast(Vector3 from, Vector3 h, Vector3 direction, Quaternion rotation, float range, int mask, PhysicsHit[] results)
        {
            PhysicsHit[] hits = PhysicsQueries.BoxCastAll(from, h, direction, rotation, range, mask, QueryTriggerInteraction.Collide);
            int count = Math.Min(hits.Length, results.Length);
            Array.Copy(hits, results, count);
            return count;
        }

        private static bool Blocked(Vector3 center, Vector3 h, Quaternion rotation, int mask) =>
            PhysicsQueries.CheckBox(center, h, rotation, mask, QueryTriggerInteraction.Collide);

        private static Vector3 Axis(Quaternion rotation, int idx)
        {
            // The zero vector marks an axis that is not searched; the sweep along it ends on its
            // length test.
            if (idx < 0) return Vector3.Zero;
            Vector3 unit = Vector3.Zero;
            AxisComponents.Set(ref unit, idx, 1f);
            return Vector3.Transform(unit, rotation);
        }

        /// <summary>The room and the valid rooms it opens into through walls without height: they count as one space.</summary>
        private static void AcceptedRooms(Room? room, List<Room> rooms)
        {
            // With no room the list stays empty, and IsOfOtherRoom then sets aside every pickable
            // that belongs to some room.
            if (room == null) return;
            rooms.Add(room);
            foreach (Contour loop in room.loops)
            {
                foreach (Wall wall in loop.edges)
                {
                    // Only a boundary without height opens into the next room. The walk goes one
                    // step, so a room beyond that neighbour isn't accepted.
                    if (wall.height > 0f) continue;
                    Wall? pair = wall.pair;
                    if (pair == null || ReferenceEquals(pair.owner, wall.owner)) continue;
                    Room? other = pair.FindOwner<Room>();
                    if (other != null && other.isValid) CollectionUtils.TryAdd(rooms, other);
                }
            }
        }

        private static bool IsOfOtherRoom(Collider collider, Room? room, List<Room> rooms)
        {
            IPickable? pickable = collider.sceneObject.GetComponent<IPickable>();
            // Colliders without a pickable, or whose element has no room, stay on as obstacles.
            if (pickable == null) return false;
            Room? of = (Builder.Extensions.FindPickRoot(pickable) as IGuidElementHoldable)?.raw?.FindOwner<Room>();
            return of != null && !ReferenceEquals(of, room) && !rooms.Contains(of);
        }
    }
}
