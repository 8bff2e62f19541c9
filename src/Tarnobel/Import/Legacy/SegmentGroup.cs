/*
 * Holds linked segments in one list and answers questions about the polygons they form, such as
 * openness, orientation, centre, length, bounds and number of chains. Openness comes from the
 * links and orientation from the turn at each joint, so neither depends on list order. Arrange
 * puts the list into chain order and sets positions; EnumerateStartSegment relies on that order
 * and calls Arrange when isArranged is false. CreateGroup copies segments and links into a new
 * group and hands over the measures already known.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Quendral
{
    /// <summary>
    /// A set of linked segments read as polygons: each chain through <c>next</c> is an open polyline or a loop.
    /// Measures are cached; editing segments directly leaves them stale until <see cref="Refresh"/>.
    /// </summary>
    public partial class SegmentGroup<T> where T : Segment<T>, new()
    {
        /// <summary>
        /// Null in any of these fields means not computed yet; the matching property fills it on
        /// first read.
        /// </summary>
        private bool? _isOpened;
        private bool? _isClockWise;
        private Vector2? _centroid;
        private float? _totalLength;
        private int? _innerGroupCount;
        private Rect? _rect;

        public SegmentGroup()
        {
            segments = new List<T>();
        }

        /// <summary>
        /// Keeps the passed list itself, not a copy, so changes made through the caller's reference
        /// show in the group.
        /// </summary>
        protected SegmentGroup(List<T> segments)
        {
            this.segments = segments;
        }

        /// <summary>The segments the group owns, chain by chain once arranged.</summary>
        public List<T> segments { get; protected set; }

        /// <summary>
        /// True only while the list is known to be in chain order. Direct edits do not clear it, so
        /// without a Refresh EnumerateStartSegment would walk a stale order.
        /// </summary>
        public bool isArranged { get; private set; }

        public bool isOpened => _isOpened ??= IsOpened(segments);

        public bool isClockWise => _isClockWise ??= IsClockWise(segments);

        public Vector2 centroid
        {
            get
            {
                if (!_centroid.HasValue) FillCentroid();
                return _centroid!.Value;
            }
        }

        public float totalLength
        {
            get
            {
                if (!_totalLength.HasValue) FillCentroid();
                return _totalLength!.Value;
            }
        }

        /// <summary>The number of chains; arranges the group when it was not counted yet.</summary>
        public int innerGroupCount
        {
            // Reading this can reorder segments, so do not read it while looping over that list.
            get
            {
                if (!_innerGroupCount.HasValue) Arrange();
                return _innerGroupCount ?? 0;
            }
        }

        public Rect boundingRect => _rect ??= CalculateBoundingRect();

        /// <summary>
        /// One pass yields both values, so reading either property fills the other's field too.
        /// </summary>
        private void FillCentroid()
        {
            _centroid = GetCentroid(segments, out float total);
            _totalLength = total;
        }

        private Rect CalculateBoundingRect()
        {
            float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
            float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
            bool opened = isOpened;
            foreach (T s in segments)
            {
                // Each p1 is also the next segment's p0, so end points suffice except at the first
                // segment of an open chain, whose p0 nothing else covers.
                if (opened && s.prev == null) Include(s.p0, ref minX, ref minY, ref maxX, ref maxY);
                Include(s.p1, ref minX, ref minY, ref maxX, ref maxY);
            }
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }

        private static void Include(Vector2 p, ref float minX, ref float minY, ref float maxX, ref float maxY)
        {
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }

        /// <summary>
        /// Only clears; nothing is recomputed until a property is read.
        /// </summary>
        public virtual void Refresh()
        {
            _isOpened = null;
            _isClockWise = null;
            _centroid = null;
            _totalLength = null;
            _innerGroupCount = null;
            _rect = null;
            isArranged = false;
        }

        /// <summary>Reverses every chain; a known orientation is inverted rather than recomputed.</summary>
        public void Flip()
        {
            foreach (T s in segments) s.Flip();
            if (_isClockWise.HasValue) _isClockWise = !_isClockWise.Value;
            // The list still runs in the old direction and the positions with it, so both need
            // another Arrange. Length, centre, bounds and chain count do not change when chains
            // are reversed.
            isArranged = false;
        }

        /// <summary>
        /// One missing link is enough, so a group of loops with a single open chain counts as open;
        /// an empty list is closed.
        /// </summary>
        public static bool IsOpened(List<T> list)
        {
            foreach (T s in list)
            {
                if (s.next == null || s.prev == null) return true;
            }
            return false;
        }

        /// <summary>Left turns add, right turns subtract; a counter-clockwise loop sums to +360.</summary>
        public static bool IsClockWise(List<T> list)
        {
            // The sum runs over all chains together: a counter-clockwise outline (+360) with one
            // clockwise hole (-360) gives 0. Zero counts as clockwise, and so does an empty list.
            float sum = 0f;
            foreach (T s in list) sum += Turn(s);
            return sum <= 0f;
        }

        /// <summary>
        /// Judges only the chain from start onwards. For an open chain isLoop is false and the
        /// result is just the sign of the turns met on the way.
        /// </summary>
        public static bool IsClockWise(T start, out bool isLoop)
        {
            float sum = 0f;
            isLoop = false;
            T? current = start;
            int guard = 0;
            while (current != null)
            {
                sum += Turn(current);
                current = current.next;
                if (ReferenceEquals(current, start))
                {
                    isLoop = true;
                    break;
                }
                // A chain that curls into another loop would never come back to its start.
                if (++guard > 1_000_000) break;
            }
            return sum <= 0f;
        }

        /// <summary>
        /// An angle of 90 gives +90, 180 gives 0 and 270 gives -90; an angle of 0 or less adds
        /// nothing.
        /// </summary>
        private static float Turn(T s)
        {
            float angle = s.nextAngle;
            return angle > 0f ? 180f - angle : 0f;
        }

        /// <summary>Length-weighted mean of the segment centres; the origin for a group without length.</summary>
        public static Vector2 GetCentroid(List<T> list, out float totalLength)
        {
            Vector2 sum = Vector2.Zero;
            totalLength = 0f;
            foreach (T s in list)
            {
                sum += s.center * s.length;
                totalLength += s.length;
            }
            return totalLength > 0f ? sum / totalLength : Vector2.Zero;
        }

        /// <summary>Moves the first segments of open chains to the front, in list order.</summary>
        public static void ArrangeSub(List<T> list)
        {
            // slot never passes search, so a swap moves only segments already seen. With starts s1
            // and s2, the list m, s1, n, s2 becomes s1, m, n, s2 and then s1, s2, n, m: starts
            // keep their order, the others may not.
            int slot = 0;
            int search = 0;
            while (search < list.Count)
            {
                int found = -1;
                for (int i = search; i < list.Count; i++)
                {
                    if (list[i].prev == null)
                    {
                        found = i;
                        break;
                    }
                }
                if (found < 0) break;
                (list[slot], list[found]) = (list[found], list[slot]);
                slot++;
                search = found + 1;
            }
        }

        /// <summary>Orders the list chain by chain, each from its start, and gives segments their distance along the chain.</summary>
        public void Arrange()
        {
            if (segments.Count == 0)
            {
                _innerGroupCount = 0;
                isArranged = true;
                return;
            }
            // With the starts in front, an open chain is entered at its beginning; entered in the
            // middle it would be split and counted twice.
            if (isOpened) ArrangeSub(segments);
            List<T> copy = ListPool<T>.Get();
            // Tracks segments by reference, so a duplicate entry is dropped and a chain that runs
            // into a placed segment ends there instead of circling forever.
            HashSet<T> placed = new HashSet<T>(ReferenceEqualityComparer.Instance);
            copy.AddRange(segments);
            segments.Clear();
            int chains = 0;
            while (copy.Count > 0)
            {
                T start = copy[0];
                copy.RemoveAt(0);
                if (!placed.Add(start)) continue;
                chains++;
                start.position = 0f;
                segments.Add(start);
                // Lengths 2, 3 and 4 give the positions 0, 2 and 5.
                float position = start.length;
                T? follower = start.next;
                while (follower != null && !ReferenceEquals(follower, start) && placed.Add(follower))
                {
                    follower.position = position;
                    position += follower.length;
                    copy.Remove(follower);
                    segments.Add(follower);
                    follower = follower.next;
                }
            }
            ListPool<T>.Release(copy);
            isArranged = true;
            _innerGroupCount = chains;
        }

        /// <summary>The first segment of every chain, arranging the group first when needed.</summary>
        public IEnumerable<T> EnumerateStartSegment()
        {
            if (segments.Count == 0) yield break;
            if (!isArranged) Arrange();
            T chainStart = segments[0];
            yield return chainStart;
            for (int i = 0; i < segments.Count - 1; i++)
            {
                // In chain order a chain ends where next is missing or leads back to its start, so
                // the following entry begins another. The last entry has no follower, hence the
                // bound of Count - 1.
                T? next = segments[i].next;
                if (next == null || ReferenceEquals(next, chainStart))
                {
                    chainStart = segments[i + 1];
                    yield return chainStart;
                }
            }
        }

        /// <summary>A copy of the group in segments of class B, linked like the originals.</summary>
        public G CreateGroup<G, B>() where G : SegmentGroup<B>, new() where B : Segment<B>, new()
        {
            G group = new G();
            if (segments.Count == 0) return group;
            Dictionary<T, B> copies = new Dictionary<T, B>(segments.Count, ReferenceEqualityComparer.Instance);
            foreach (T s in segments)
            {
                B copy = s.Create<B>();
                copies[s] = copy;
                group.segments.Add(copy);
            }
            // Links are set in a second pass because a neighbour's copy may not exist during the
            // first. A neighbour outside the group has no copy, and the link becomes null.
            foreach (T s in segments)
            {
                B copy = copies[s];
                copy.prev = s.prev != null && copies.TryGetValue(s.prev, out B? prev) ? prev : null;
                copy.next = s.next != null && copies.TryGetValue(s.next, out B? next) ? next : null;
            }
            // isArranged is not handed over, so the copy is arranged again when its starts are
            // first enumerated.
            group._isOpened = _isOpened;
            group._isClockWise = _isClockWise;
            group._centroid = _centroid;
            group._totalLength = _totalLength;
            group._innerGroupCount = _innerGroupCount;
            group._rect = _rect;
            return group;
        }

        public G CreateGroup<G>() where G : SegmentGroup<T>, new() => CreateGroup<G, T>();
    }
}
