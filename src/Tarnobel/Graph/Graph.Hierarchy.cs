using System.Collections.Generic;

namespace Tarnobel.Graph
{
    public partial class Graph<TNode, TEdge, TLoop>
    {
        /// <summary>
        /// <see cref="AddLoopHierarchy(List{TLoop}, TLoop)"/> for a loop traced just now, so in no list yet: the same
        /// places and owners, but the cache's boxes rule most loops of the list out before a containment test, so a
        /// scan of the list reads one array instead of every loop.
        /// </summary>
        internal void AddFreshLoopHierarchy(List<TLoop> list, TLoop loop, Loop<TNode, TEdge, TLoop>.ContainmentCache cache)
        {
            List<Loop<TNode, TEdge, TLoop>.Box> boxes = BoxesOf(list, cache);
            Loop<TNode, TEdge, TLoop>.Box own = cache.BoxOf(loop);
            if (list.Count == 0)
            {
                list.Add(loop);
                boxes.Add(own);
                return;
            }
            TLoop? parent = null;
            for (int i = 0; i < list.Count; i++)
            {
                if (!boxes[i].MayContain(own) || !Contains(list[i], loop, cache)) continue;
                parent = FindBoxedHierarchySub(list, boxes, loop, own, list[i], cache);
                break;
            }
            TLoop? grandParent = parent?.owner as TLoop;
            int insertion = parent != null ? list.IndexOf(parent) + 1 : list.Count;
            bool resort = false;
            int count = list.Count;
            bool clockWise = loop.isClockWise;
            for (int i = 0; i < count; i++)
            {
                if (!own.MayContain(boxes[i])) continue;
                TLoop other = list[i];
                if (ReferenceEquals(other, parent)) continue;
                if (!ReferenceEquals(other.owner as TLoop, grandParent)) continue;
                if (other.isClockWise == clockWise || !Contains(loop, other, cache)) continue;
                other.owner = loop;
                if (i < insertion) resort = true;
            }
            if (parent != null) loop.owner = parent;
            list.Insert(insertion, loop);
            boxes.Insert(insertion, own);
            if (!resort) return;
            SortHierarchy(list);
            FillBoxes(list, cache);
        }

        // The boxes stand in the list's order; a list changed from outside is boxed anew.
        private static List<Loop<TNode, TEdge, TLoop>.Box> BoxesOf(List<TLoop> list, Loop<TNode, TEdge, TLoop>.ContainmentCache cache)
        {
            List<Loop<TNode, TEdge, TLoop>.Box> boxes = cache.boxes;
            bool aligned = ReferenceEquals(cache.boxedList, list) && boxes.Count == list.Count;
            for (int i = 0; aligned && i < list.Count; i++) aligned = ReferenceEquals(boxes[i].loop, list[i]);
            if (!aligned) FillBoxes(list, cache);
            return boxes;
        }

        private static void FillBoxes(List<TLoop> list, Loop<TNode, TEdge, TLoop>.ContainmentCache cache)
        {
            List<Loop<TNode, TEdge, TLoop>.Box> boxes = cache.boxes;
            boxes.Clear();
            for (int i = 0; i < list.Count; i++) boxes.Add(cache.BoxOf(list[i]));
            cache.boxedList = list;
        }

        /// <summary><see cref="FindHierarchySub(List{TLoop}, TLoop, TLoop)"/> with the boxes ruling candidates out first.</summary>
        private static TLoop FindBoxedHierarchySub(List<TLoop> list, List<Loop<TNode, TEdge, TLoop>.Box> boxes, TLoop loop,
            in Loop<TNode, TEdge, TLoop>.Box own, TLoop owner, Loop<TNode, TEdge, TLoop>.ContainmentCache cache)
        {
            while (true)
            {
                TLoop? inner = null;
                for (int i = 0; i < list.Count; i++)
                {
                    if (!boxes[i].MayContain(own)) continue;
                    TLoop candidate = list[i];
                    if (ReferenceEquals(candidate.owner as TLoop, owner) && Contains(candidate, loop, cache))
                    {
                        inner = candidate;
                        break;
                    }
                }
                if (inner == null) return owner;
                owner = inner;
            }
        }
    }
}
