/*
 * Cuts linked segments where they cross, drops unwanted chains, and joins neighbouring segments or
 * whole groups. CrossAll hands pairs to a cutting callback, which gets the point from
 * FindCrossing, makes the pieces and stores them through ReplaceInLists; the returned bool steers
 * CrossAll's index. Weld must cut before it calls ClearLoops, because the cutting is what
 * separates loops of different orientation. Merging a hole takes its leftmost start, finds a
 * visible outline end and links two bridge segments between them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Utils;

namespace Quendral
{
    // Splitting, clearing and merging chains.
    public partial class SegmentGroup<T>
    {
        /// <summary>Drops the loops of one orientation and, when asked, every open chain.</summary>
        public void ClearLoops(bool clearTargetCW, bool clearDisconnected)
        {
            if (segments.Count == 0)
            {
                _innerGroupCount = 0;
                return;
            }
            // Each open chain must be entered at its first segment; entered in the middle, its
            // front part would be read later as a chain of its own.
            if (isOpened) ArrangeSub(segments);
            List<T> copy = ListPool<T>.Get();
            List<T> chain = ListPool<T>.Get();
            copy.AddRange(segments);
            segments.Clear();
            int kept = 0;
            bool anyOpen = false;
            while (copy.Count > 0)
            {
                T start = copy[0];
                copy.RemoveAt(0);
                chain.Clear();
                chain.Add(start);
                float sum = Turn(start);
                T? follower = start.next;
                // The Contains check stops a walk that curls back into its own middle; such a
                // chain never returns to start and is treated as open.
                while (follower != null && !ReferenceEquals(follower, start) && !chain.Contains(follower))
                {
                    chain.Add(follower);
                    sum += Turn(follower);
                    copy.Remove(follower);
                    follower = follower.next;
                }
                bool isLoop = ReferenceEquals(follower, start);
                // A loop goes when its orientation matches the flag: four left turns of 90 sum to
                // 360, so it is not clockwise and is dropped only when clearTargetCW is false.
                bool drop = isLoop ? (sum <= 0f) == clearTargetCW : clearDisconnected;
                if (drop) continue;
                segments.AddRange(chain);
                kept++;
                anyOpen |= !isLoop;
            }
            ListPool<T>.Release(chain);
            ListPool<T>.Release(copy);
            isArranged = true;
            _innerGroupCount = kept;
            _isOpened = anyOpen;
        }

        /// <summary>Splits the self-crossings and keeps only the loops of the target orientation.</summary>
        public void Weld(bool targetClockWise)
        {
            // Passing the same list twice cuts it against itself. A figure of eight becomes two
            // loops turning opposite ways, and ClearLoops keeps the one that turns as wanted.
            WeldInternal(segments, segments);
            ClearLoops(!targetClockWise, true);
        }

        public static void WeldInternal(List<T> list0, List<T> list1) => CrossAll(list0, list1, DivideEdgeByEdge);

        /// <summary>
        /// Pieces made on the way are tested too, since list0.Count is read again each round. The
        /// callback gets indexes because it may replace entries, and it must return true only when
        /// it removed list0[i] and appended its pieces.
        /// </summary>
        private static void CrossAll(List<T> list0, List<T> list1, Func<List<T>, int, List<T>, int, bool> divide)
        {
            bool sameList = ReferenceEquals(list0, list1);
            int i = 0;
            while (i < list0.Count)
            {
                int n = list1.Count;
                bool divided = false;
                for (int j = 0; j < n; j++)
                {
                    if (sameList && j == i) continue;
                    if (divide(list0, i, list1, j))
                    {
                        divided = true;
                        break;
                    }
                }
                // After a cut another segment has slid into slot i, so the index stays.
                if (!divided) i++;
            }
        }

        /// <summary>Cuts both segments at their crossing and reconnects each incoming path to the other's outgoing piece.</summary>
        public static bool DivideEdgeByEdge(List<T> list0, int index0, List<T> list1, int index1)
        {
            T a = list0[index0];
            T b = list1[index1];
            if (!FindCrossing(a, b, out Vector2 x)) return false;
            SplitAt(a, x, out T? a0, out T? a1);
            SplitAt(b, x, out T? b0, out T? b1);
            // With a from (0,0) to (2,2) and b from (0,2) to (2,0), the cut is at (1,1): a0 goes
            // on to (2,0) and b0 to (2,2), so the paths touch there instead of crossing.
            if (a0 != null && b1 != null) a0.Link(b1);
            if (b0 != null && a1 != null) b0.Link(a1);
            return ReplaceInLists(list0, index0, a0, a1, list1, index1, b0, b1);
        }

        /// <summary>
        /// Neighbours are refused because they meet at their joint anyway, and point-like segments
        /// because they cannot be split. A common start or common end is no crossing either, but
        /// one segment's end on the other's start is still tested.
        /// </summary>
        private static bool FindCrossing(T a, T b, out Vector2 x)
        {
            x = Vector2.Zero;
            if (ReferenceEquals(b, a.prev) || ReferenceEquals(b, a.next)) return false;
            if (Segment<T>.Coincide(a.p0, a.p1) || Segment<T>.Coincide(b.p0, b.p1)) return false;
            if (Segment<T>.Coincide(a.p0, b.p0) || Segment<T>.Coincide(a.p1, b.p1)) return false;
            return MathUtils.GetSegmentCrossPoint(out x, a.p0, a.p1, b.p0, b.p1, false);
        }

        /// <summary>The two pieces of s at x, wired to s's neighbours; a piece that would have no length is none.</summary>
        private static void SplitAt(T s, Vector2 x, out T? first, out T? second)
        {
            T? prev = s.prev;
            T? next = s.next;
            first = null;
            second = null;
            if (!Segment<T>.Coincide(x, s.p0))
            {
                first = s.Clone();
                first.p1 = x;
                first.prev = prev;
            }
            if (prev != null) prev.next = first;
            if (!Segment<T>.Coincide(x, s.p1))
            {
                second = s.Clone();
                second.p0 = x;
                second.next = next;
            }
            if (next != null) next.prev = second;
        }

        /// <summary>
        /// Expects at least one piece of each segment. A single piece takes the old slot; true
        /// means a was cut in two and index0 no longer holds it.
        /// </summary>
        private static bool ReplaceInLists(List<T> list0, int index0, T? a0, T? a1, List<T> list1, int index1, T? b0, T? b1)
        {
            if (a1 == null) list0[index0] = a0!;
            else if (a0 == null) list0[index0] = a1;
            if (b1 == null) list1[index1] = b0!;
            else if (b0 == null) list1[index1] = b1;
            else
            {
                list1[index1] = b0;
                list1.Add(b1);
            }
            if (a0 == null || a1 == null) return false;
            // Both lists may be the same one, so b's slot is written before this removal shifts
            // the later indexes.
            list0.RemoveAt(index0);
            list0.Add(a0);
            list0.Add(a1);
            return true;
        }

        public void ClearDisconnectedEdges() => ClearDisconnectedEdges(segments);

        /// <summary>Removes every open chain from its start on; loops stay.</summary>
        public static void ClearDisconnectedEdges(List<T> list)
        {
            while (true)
            {
                // Searched afresh each round because removals shift the indexes; every round
                // removes at least the start, so the loop ends.
                int start = list.FindIndex(s => s.prev == null);
                if (start < 0) return;
                T? follower = list[start].next;
                list.RemoveAt(start);
                while (follower != null && list.Remove(follower)) follower = follower.next;
            }
        }

        /// <summary>Joins consecutive segments the condition accepts into one, and drops segments left without links.</summary>
        public void Merge(Func<T, T, bool> mergeCondition)
        {
            List<T> copy = ListPool<T>.Get();
            copy.AddRange(segments);
            while (copy.Count > 0)
            {
                T s = copy[0];
                copy.RemoveAt(0);
                // Accepted segments from x 0 to 1, 1 to 2 and 2 to 3 become one from 0 to 3. A
                // loop merged down to one segment links to itself, which the reference check
                // catches.
                while (s.next is T n && !ReferenceEquals(n, s) && mergeCondition(s, n))
                {
                    s.p1 = n.p1;
                    s.Link(n.next);
                    n.prev = null;
                    n.next = null;
                    if (!copy.Remove(n)) break;
                }
            }
            ListPool<T>.Release(copy);
            segments.RemoveAll(s => s.prev == null && s.next == null);
        }

        /// <summary>
        /// Takes in the other group's chains. A hole (closed, opposite orientation) is bridged to the nearest
        /// outline end to its left that it can see, so the result is one outline.
        /// </summary>
        public void Merge(SegmentGroup<T> group)
        {
            if (group.isOpened)
            {
                segments.AddRange(group.segments);
                _isOpened = true;
            }
            else if (group.isClockWise == isClockWise)
            {
                segments.AddRange(group.segments);
            }
            else
            {
                // No segment of the other group starts further left, so a bridge coming from the
                // left is checked against the outline only.
                T p = LeftmostStart(group.segments);
                T s = FindBridgeEnd(p.p0) ?? throw new InvalidOperationException("No outline segment can be bridged to the hole.");
                // Both neighbours are saved because Link overwrites them. In a counter-clockwise
                // square from (0,0) to (10,10) with the hole starting at (4,4), s ends at (0,0):
                // the path runs to (4,4), round the hole, back to (0,0) and on along oldNext.
                T? oldNext = s.next;
                T? holePrev = p.prev;
                T bridgeIn = NewSegment(s.p1, p.p0, oldNext);
                s.Link(bridgeIn);
                bridgeIn.Link(p);
                T bridgeOut = NewSegment(holePrev?.p1 ?? p.p0, oldNext?.p0 ?? s.p1, p);
                holePrev?.Link(bridgeOut);
                bridgeOut.Link(oldNext);
                segments.AddRange(group.segments);
            }
            _centroid = null;
            _totalLength = null;
            _innerGroupCount = null;
            _rect = null;
            isArranged = false;
        }

        private static T LeftmostStart(List<T> list)
        {
            T best = list[0];
            foreach (T s in list)
            {
                if (s.p0.X < best.p0.X) best = s;
            }
            return best;
        }

        /// <summary>
        /// The distance test comes first, so the outline is scanned only for an end that would beat
        /// the best so far. Null means no end has a free line to the target.
        /// </summary>
        private T? FindBridgeEnd(Vector2 target)
        {
            T? best = null;
            float bestDistance = float.PositiveInfinity;
            foreach (T r in segments)
            {
                if (r.p1.X > target.X) continue;
                float distance = Vector2.Distance(r.p1, target);
                if (distance >= bestDistance || CrossesOutline(r, target)) continue;
                best = r;
                bestDistance = distance;
            }
            return best;
        }

        private bool CrossesOutline(T r, Vector2 target)
        {
            foreach (T other in segments)
            {
                // These two touch the bridge at r.p1, so meeting them there must not count as
                // blocked.
                if (ReferenceEquals(other, r) || ReferenceEquals(other, r.next)) continue;
                if (MathUtils.IsSegmentCrossing(r.p1, target, other.p0, other.p1, false)) return true;
            }
            return false;
        }

        private static T NewSegment(Vector2 p0, Vector2 p1, ISegment? source)
        {
            T segment = new T();
            segment.p0 = p0;
            segment.p1 = p1;
            segment.source = source;
            return segment;
        }
    }
}
