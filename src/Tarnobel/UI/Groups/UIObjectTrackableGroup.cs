using System;
using System.Collections.Generic;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// A group of UI elements that follow scene objects, drawn back to front: farther members first, then
    /// higher on screen, then further right, so nearer and lower members lie on top.
    /// </summary>
    public partial class UIObjectTrackableGroup : UIElementGroup<IObjectTrackable>, IPositionUpdatable
    {
        /// <summary>Updates each tracking member, in list order, then sorts them all.</summary>
        public void UpdatePosition(UICameraController? camera)
        {
            if (elements.Count == 0) return;
            List<IObjectTrackable> snapshot = ListPool<IObjectTrackable>.Get();
            try
            {
                snapshot.AddRange(elements);
                int removed = removals;
                foreach (IObjectTrackable member in snapshot)
                {
                    // A member that left the group, or was released, during the pass is not visited; the list is
                    // searched only once some member did leave.
                    if (!member.enableTracking || (removals != removed && !elements.Contains(member))) continue;
                    if (member is IReleasable { isReleased: true }) continue;
                    if (member is IPositionUpdatable updatable) updatable.UpdatePosition(camera);
                }
                OverlapLift.Apply(elements);
            }
            finally
            {
                ListPool<IObjectTrackable>.Release(snapshot);
            }
            SortHandlers();
        }

        public void SortHandlers() => SortHandlers(elements);

        /// <summary>Sorts the list in place and gives member i the sibling index i.</summary>
        public static void SortHandlers<T>(List<T> list) where T : class, IObjectTrackable
        {
            StableSort(list);
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Component member) member.transform.SetSiblingIndex(i);
            }
        }

        // Members that compare equal keep their order: an unstable sort would swap them each frame, and every swap
        // moves transforms in a long list of siblings.
        private static void StableSort<T>(List<T> list) where T : class, IObjectTrackable
        {
            int n = list.Count;
            if (n < 2) return;
            T[] items = list.ToArray();
            var order = new int[n];
            for (int i = 0; i < n; i++) order[i] = i;
            Array.Sort(order, (a, b) =>
            {
                int byKey = Compare(items[a], items[b]);
                return byKey != 0 ? byKey : a.CompareTo(b);
            });
            for (int i = 0; i < n; i++) list[i] = items[order[i]];
        }

        /// <summary>By depth, then height, then x, each larger first; a not-a-number value counts as the smallest.</summary>
        public static int Compare<T>(T a, T b) where T : class, IObjectTrackable
        {
            int byDepth = b.screenSpaceDepth.CompareTo(a.screenSpaceDepth);
            if (byDepth != 0) return byDepth;
            System.Numerics.Vector3 pa = PositionOf(a);
            System.Numerics.Vector3 pb = PositionOf(b);
            int byHeight = pb.Y.CompareTo(pa.Y);
            if (byHeight != 0) return byHeight;
            return pb.X.CompareTo(pa.X);
        }

        private static System.Numerics.Vector3 PositionOf(IObjectTrackable member) =>
            member is Component component ? component.transform.position : member.screenSpacePosition;
    }
}
