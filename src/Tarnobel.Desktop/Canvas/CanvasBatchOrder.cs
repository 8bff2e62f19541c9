using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The order to draw a canvas in so that graphics drawn the same way (same shader, texture and clip: one key) go in
    /// few draw calls. Each graphic gets a layer one above the highest layer of the earlier graphics it overlaps, or the
    /// same layer when that graphic has its own key; graphics are drawn by layer, each layer key by key, in the order the
    /// keys first appear, and each key's graphics in their own order. Two graphics that overlap therefore keep their
    /// order, and only graphics whose boxes do not touch change places, which no pixel can tell.
    /// </summary>
    internal static class CanvasBatchOrder
    {
        /// <summary>Graphics beyond this are drawn in their own order: the overlap test grows with the square of their number.</summary>
        public const int MaxReordered = 1000;

        public readonly struct Entry
        {
            public Entry(int index, int key, float xMin, float yMin, float xMax, float yMax)
            {
                this.index = index;
                this.key = key;
                this.xMin = xMin;
                this.yMin = yMin;
                this.xMax = xMax;
                this.yMax = yMax;
            }

            public int index { get; }

            public int key { get; }

            public float xMin { get; }

            public float yMin { get; }

            public float xMax { get; }

            public float yMax { get; }

            public bool Overlaps(in Entry other) =>
                xMin <= other.xMax && other.xMin <= xMax && yMin <= other.yMax && other.yMin <= yMax;
        }

        /// <summary>What <see cref="Order"/> works in, kept between frames so a frame allocates nothing.</summary>
        public sealed class Scratch
        {
            internal readonly List<int> layers = new List<int>();
            // The group of each key in each layer: the position of its first graphic there.
            internal readonly Dictionary<(int layer, int key), int> groups = new Dictionary<(int, int), int>();
            // Layer, group and position in one number each, sorted as they would be one after the other.
            internal readonly List<long> sorted = new List<long>();
        }

        /// <summary>Fills <paramref name="order"/> with the entries' indices in drawing order.</summary>
        public static void Order(List<Entry> entries, List<int> order, Scratch scratch)
        {
            order.Clear();
            int count = entries.Count;
            if (count > MaxReordered)
            {
                foreach (Entry e in entries) order.Add(e.index);
                return;
            }
            List<int> layers = scratch.layers;
            Dictionary<(int, int), int> groups = scratch.groups;
            List<long> sorted = scratch.sorted;
            layers.Clear();
            groups.Clear();
            sorted.Clear();
            ReadOnlySpan<Entry> all = CollectionsMarshal.AsSpan(entries);
            for (int i = 0; i < count; i++)
            {
                ref readonly Entry e = ref all[i];
                int layer = 0;
                for (int j = 0; j < i; j++)
                {
                    ref readonly Entry before = ref all[j];
                    if (!before.Overlaps(e)) continue;
                    layer = Math.Max(layer, layers[j] + (before.key == e.key ? 0 : 1));
                }
                layers.Add(layer);
                if (!groups.TryGetValue((layer, e.key), out int group)) groups.Add((layer, e.key), group = i);
                // Positions stay below MaxReordered, so each part keeps to its own bits.
                sorted.Add(((long)layer << 40) | ((long)group << 20) | (long)i);
            }
            sorted.Sort();
            foreach (long packed in sorted) order.Add(entries[(int)(packed & 0xFFFFF)].index);
        }
    }
}
