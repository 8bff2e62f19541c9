/*
 * Compares OpaqueOrder's in-place sort of a frame's draw items with a stable LINQ sort by queue
 * and then sorting order. Each case sorts three frames with one OpaqueOrder, so anything it
 * carries over from an earlier frame must not spoil a later one. Results are compared by renderer,
 * because items with equal keys differ in nothing else.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop.Tests
{
    public class OpaqueOrderTests
    {
        private readonly World world = new World();
        /// <summary>
        /// Grows on demand and is never cleared within a case, so position i has the same renderer
        /// in each frame and separately built lists can be compared.
        /// </summary>
        private readonly List<MeshRenderer> renderers = new List<MeshRenderer>();

        // One draw per key, told apart by its renderer.
        private List<SceneRenderer.DrawItem> Frame(params (int queue, int sortingOrder)[] keys)
        {
            while (renderers.Count < keys.Length) renderers.Add(new SceneObject("r" + renderers.Count, world).AddComponent<MeshRenderer>());
            return keys.Select((k, i) => new SceneRenderer.DrawItem { queue = k.queue, sortingOrder = k.sortingOrder, renderer = renderers[i] }).ToList();
        }

        private List<MeshRenderer?> Sorted(OpaqueOrder order, List<SceneRenderer.DrawItem> items)
        {
            order.Sort(items);
            return items.Select(i => i.renderer).ToList();
        }

        /// <summary>
        /// OrderBy and ThenBy keep equal keys in list order: the test's first frame gives renderers
        /// 1, 3, 2, 0, 4, with 1 before 3 though both are (1000, 0).
        /// </summary>
        private static List<MeshRenderer?> StableSorted(List<SceneRenderer.DrawItem> items) =>
            items.OrderBy(i => i.queue).ThenBy(i => i.sortingOrder).Select(i => i.renderer).ToList();

        public static TheoryData<string> Changes => new TheoryData<string> { "same", "queue", "sorting order", "one more", "one less", "in order" };

        // Each frame after a sorted one: the order must be what a fresh stable sort gives, whatever changed.
        [Theory]
        [MemberData(nameof(Changes))]
        public void Every_frame_is_ordered_by_queue_then_sorting_order_then_scene_order(string change)
        {
            var order = new OpaqueOrder();
            (int, int)[] first = { (2000, 0), (1000, 0), (2000, -1), (1000, 0), (3000, 0) };
            Assert.Equal(StableSorted(Frame(first)), Sorted(order, Frame(first)));
            (int, int)[] next = change switch
            {
                "same" => first,
                "queue" => new[] { (2000, 0), (1000, 0), (2000, -1), (3500, 0), (3000, 0) },
                "sorting order" => new[] { (2000, 0), (1000, 0), (2000, 1), (1000, 0), (3000, 0) },
                "one more" => first.Append((500, 0)).ToArray(),
                "one less" => first.Take(4).ToArray(),
                _ => new[] { (1000, 0), (1000, 0), (2000, -1), (2000, 0), (3000, 0) },
            };
            // Frame is called twice so that the in-place sort cannot touch the expected list. For
            // "one more", the added (500, 0) is renderer 5 and comes first.
            Assert.Equal(StableSorted(Frame(next)), Sorted(order, Frame(next)));
            // And back again.
            Assert.Equal(StableSorted(Frame(first)), Sorted(order, Frame(first)));
        }
    }
}
