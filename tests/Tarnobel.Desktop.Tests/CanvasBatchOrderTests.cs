/*
 * Checks the draw order that CanvasBatchOrder.Order works out for entries made of an index, a key
 * and a rectangle. One test pins an exact result for two buttons; the other builds random sets and
 * checks only the rule that overlapping entries keep their sequence. Both go through a helper that
 * supplies a new output list and new scratch space per call.
 */
using System;
using System.Collections.Generic;
using Entry = Tarnobel.Desktop.CanvasBatchOrder.Entry;

namespace Tarnobel.Desktop.Tests
{
    public class CanvasBatchOrderTests
    {
        private static List<int> Order(List<Entry> entries)
        {
            var order = new List<int>();
            CanvasBatchOrder.Order(entries, order, new CanvasBatchOrder.Scratch());
            return order;
        }

        [Fact]
        public void Buttons_draw_all_backgrounds_then_all_labels()
        {
            // Two buttons side by side: background (key 0) under label (key 1) each.
            var entries = new List<Entry>
            {
                new Entry(0, 0, 0, 0, 10, 10), new Entry(1, 1, 2, 2, 8, 8),
                new Entry(2, 0, 20, 0, 30, 10), new Entry(3, 1, 22, 2, 28, 8),
            };
            // Entry 2 may pass entry 1 because x 20 to 30 does not meet x 2 to 8.
            Assert.Equal(new[] { 0, 2, 1, 3 }, Order(entries));
        }

        [Fact]
        public void Overlapping_graphics_keep_their_order_whatever_their_keys()
        {
            // The fixed seed makes a failing run repeatable by its number.
            var random = new Random(7);
            for (int run = 0; run < 200; run++)
            {
                var entries = new List<Entry>();
                int count = random.Next(1, 40);
                for (int i = 0; i < count; i++)
                {
                    float x = random.Next(0, 100), y = random.Next(0, 100);
                    entries.Add(new Entry(i, random.Next(0, 4), x, y, x + random.Next(0, 30), y + random.Next(0, 30)));
                }
                List<int> order = Order(entries);
                Assert.Equal(count, order.Count);
                // Inverts the order, from draw place to entry into entry to draw place: order[1] =
                // 2 gives position[2] = 1.
                var position = new int[count];
                for (int p = 0; p < count; p++) position[order[p]] = p;
                for (int i = 0; i < count; i++)
                {
                    for (int j = i + 1; j < count; j++)
                    {
                        if (entries[i].Overlaps(entries[j])) Assert.True(position[i] < position[j], $"run {run}: {i} and {j} overlap but swapped");
                    }
                }
            }
        }
    }
}
