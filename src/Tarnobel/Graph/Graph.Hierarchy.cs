/*
 * Keeps a containment cache's boxes index-aligned with a loop list, so AddLoopHierarchy can test
 * boxes[i] in place of list[i]; it inserts into the returned list itself and calls FillBoxes after
 * a re-sort.
 */
using System.Collections.Generic;

namespace Tarnobel.Graph
{
    public partial class Graph<TNode, TEdge, TLoop>
    {
        // The boxes stand in the list's order; a list changed from outside is boxed anew.
        private static List<Loop<TNode, TEdge, TLoop>.Box> BoxesOf(List<TLoop> list, Loop<TNode, TEdge, TLoop>.ContainmentCache cache)
        {
            List<Loop<TNode, TEdge, TLoop>.Box> boxes = cache.boxes;
            bool aligned = ReferenceEquals(cache.boxedList, list) && boxes.Count == list.Count;
            // Equal counts are not enough, as a swapped or moved loop keeps the count, so each
            // position is compared by reference.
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
    }
}
