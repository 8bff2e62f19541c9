using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Utils;

namespace Quendral
{
    // Union and intersection of outlines.
    public partial class SegmentGroup<T>
    {
        /// <summary>
        /// Cuts two segments of different outlines at their crossing and re-links the pieces so that each path
        /// turns onto the other outline; where the crossing is at an end, the outer turn decides.
        /// </summary>
        public static bool UnionEdge(List<T> list0, int index0, List<T> list1, int index1)
        {
            T a = list0[index0];
            T b = list1[index1];
            if (!FindCrossing(a, b, out Vector2 x)) return false;
            Pieces(a, x, out T? a0, out T? a1);
            Pieces(b, x, out T? b0, out T? b1);
            if (a0 != null && a1 != null && b0 != null && b1 != null)
            {
                a0.Link(b1);
                b0.Link(a1);
            }
            else if (a0 == null && a1 != null && b0 != null && b1 != null)
            {
                T? before = a1.prev;
                if (before != null && before.nextAngle < Segment<T>.AngleBetween(b0, a1)) b0.Link(b1);
                else
                {
                    before?.Link(b1);
                    b0.Link(a1);
                }
            }
            else if (a1 == null && a0 != null && b0 != null && b1 != null)
            {
                T? after = a0.next;
                if (after != null && a0.nextAngle < Segment<T>.AngleBetween(a0, b1)) b0.Link(b1);
                else
                {
                    if (after != null) b0.Link(after);
                    a0.Link(b1);
                }
            }
            else if (b0 == null && b1 != null && a0 != null && a1 != null)
            {
                T? before = b1.prev;
                if (before != null && before.nextAngle <= Segment<T>.AngleBetween(a0, b1)) a0.Link(a1);
                else
                {
                    before?.Link(a1);
                    a0.Link(b1);
                }
            }
            else if (b1 == null && b0 != null && a0 != null && a1 != null)
            {
                T? after = b0.next;
                if (after != null && b0.nextAngle <= Segment<T>.AngleBetween(b0, a1)) a0.Link(a1);
                else
                {
                    if (after != null) a0.Link(after);
                    b0.Link(a1);
                }
            }
            return ReplaceInLists(list0, index0, a0, a1, list1, index1, b0, b1);
        }

        /// <summary>The pieces of s at x, the first linked from s's previous segment and the last to its next.</summary>
        private static void Pieces(T s, Vector2 x, out T? first, out T? second)
        {
            T? prev = s.prev;
            T? next = s.next;
            first = null;
            second = null;
            if (!Segment<T>.Coincide(x, s.p0))
            {
                first = s.Clone();
                first.p1 = x;
            }
            if (!Segment<T>.Coincide(x, s.p1))
            {
                second = s.Clone();
                second.p0 = x;
            }
            T head = first ?? second!;
            T tail = second ?? first!;
            prev?.Link(head);
            tail.Link(next);
        }

        /// <summary>Puts into result the outline of the two lists' union; intersection reads what is left.</summary>
        public static void UnionInternal(List<T> list0, List<T> list1, List<T> result)
        {
            int count0 = list0.Count;
            int count1 = list1.Count;
            CrossAll(list0, list1, UnionEdge);
            if (list0.Count == count0 && list1.Count == count1)
            {
                T? outside0 = FirstOutside(list0, list1);
                T? outside1 = FirstOutside(list1, list0);
                if (outside0 != null && outside1 != null)
                {
                    result.AddRange(list0);
                    result.AddRange(list1);
                }
                else if (outside0 != null)
                {
                    MoveAllChains(list0, result);
                }
                else
                {
                    MoveAllChains(list1, result);
                }
                return;
            }
            while (FirstOutside(list0, list1) is T start)
            {
                list0.Remove(start);
                result.Add(start);
                T? follower = start.next;
                int guard = 0;
                while (follower != null && !ReferenceEquals(follower, start) && ++guard <= count0 + count1 + list0.Count + list1.Count)
                {
                    result.Add(follower);
                    list0.Remove(follower);
                    follower = follower.next;
                }
            }
        }

        private static T? FirstOutside(List<T> list, List<T> other)
        {
            foreach (T s in list)
            {
                if (!Contains2(s.p1.X, s.p1.Y, other, false)) return s;
            }
            return null;
        }

        private static void MoveAllChains(List<T> from, List<T> to)
        {
            while (from.Count > 0)
            {
                T start = from[0];
                from.RemoveAt(0);
                to.Add(start);
                T? follower = start.next;
                while (follower != null && !ReferenceEquals(follower, start) && from.Remove(follower))
                {
                    to.Add(follower);
                    follower = follower.next;
                }
            }
        }

        /// <summary>This group becomes the union; the other group is emptied.</summary>
        public void UnionDestructive(SegmentGroup<T> group)
        {
            List<T> copy = ListPool<T>.Get();
            copy.AddRange(segments);
            segments.Clear();
            UnionInternal(copy, group.segments, segments);
            ListPool<T>.Release(copy);
            group.segments.Clear();
            group.Refresh();
            Refresh();
            isArranged = true;
        }

        /// <summary>This group becomes the intersection; the other group is emptied.</summary>
        public void IntersectDestructive(SegmentGroup<T> group)
        {
            List<T> union = ListPool<T>.Get();
            UnionInternal(segments, group.segments, union);
            HashSet<T> inUnion = new HashSet<T>(union, System.Collections.Generic.ReferenceEqualityComparer.Instance);
            // Outlines that neither cross nor nest stay in their lists as well as in the union; they share no area.
            segments.RemoveAll(inUnion.Contains);
            group.segments.RemoveAll(inUnion.Contains);
            segments.AddRange(group.segments);
            ListPool<T>.Release(union);
            group.segments.Clear();
            group.Refresh();
            Refresh();
        }

        /// <summary>The union with a copy of the other group, which is left unchanged.</summary>
        public void Union(SegmentGroup<T> group)
        {
            SegmentGroupPooled<T> copy = group.CreateGroup<SegmentGroupPooled<T>>();
            UnionDestructive(copy);
            copy.Release();
        }

        /// <summary>The intersection with a copy of the other group, which is left unchanged.</summary>
        public void Intersect(SegmentGroup<T> group)
        {
            SegmentGroupPooled<T> copy = group.CreateGroup<SegmentGroupPooled<T>>();
            IntersectDestructive(copy);
            copy.Release();
        }
    }
}
