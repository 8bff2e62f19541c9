using System;
using System.Collections.Generic;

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

        /// <summary>Fills <paramref name="order"/> with the entries' indices in drawing order.</summary>
        public static void Order(List<Entry> entries, List<int> order, List<(int layer, int group, int position)> scratch)
        {
            order.Clear();
            scratch.Clear();
            int count = entries.Count;
            if (count > MaxReordered)
            {
                foreach (Entry e in entries) order.Add(e.index);
                return;
            }
            for (int i = 0; i < count; i++)
            {
                Entry e = entries[i];
                int layer = 0;
                for (int j = 0; j < i; j++)
                {
                    if (!entries[j].Overlaps(e)) continue;
                    layer = Math.Max(layer, scratch[j].layer + (entries[j].key == e.key ? 0 : 1));
                }
                // A key's group within a layer is named by its first graphic there.
                int group = i;
                for (int j = 0; j < i; j++)
                {
                    if (scratch[j].layer == layer && entries[j].key == e.key)
                    {
                        group = scratch[j].group;
                        break;
                    }
                }
                scratch.Add((layer, group, i));
            }
            scratch.Sort();
            foreach ((int _, int _, int position) in scratch) order.Add(entries[position].index);
            scratch.Clear();
        }
    }
}
