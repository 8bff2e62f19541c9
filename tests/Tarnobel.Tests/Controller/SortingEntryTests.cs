/*
 * Pins the sort order of SortingEntry: entries with an itemOrder of zero or more come first,
 * ascending, and negative ones follow, also ascending. One test sorts a mixed list; the other
 * compares entries in pairs and triples, because List.Sort needs a comparison that never
 * contradicts itself.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using static Tarnobel.Appl.Ovrin.TarnobelManager;

namespace Tarnobel.Tests.Controller
{
    public class SortingEntryTests
    {
        private static SortingEntry Entry(int itemOrder, string name = "") =>
            new SortingEntry { itemOrder = itemOrder, item = new Item { displayName = name } };

        [Fact]
        public void Ordered_devices_come_first_ascending_then_unordered_ones_ascending()
        {
            var entries = new List<SortingEntry> { Entry(3), Entry(-1), Entry(0), Entry(-5), Entry(2), Entry(-3) };
            entries.Sort((a, b) => a.CompareTo(b));
            Assert.Equal(new[] { 0, 2, 3, -5, -3, -1 }, entries.Select(e => e.itemOrder));
        }

        [Fact]
        public void The_order_is_consistent_for_every_pair()
        {
            // Repeated orders with different names, such as -1 with an empty name, "b" and "a",
            // bring ties on itemOrder into the check.
            SortingEntry[] all = { Entry(3), Entry(-1), Entry(0), Entry(-5), Entry(2), Entry(-1, "b"), Entry(-1, "a"), Entry(2, "Ä"), Entry(2, "z") };
            foreach (SortingEntry a in all)
            {
                Assert.Equal(0, a.CompareTo(a));
                foreach (SortingEntry b in all)
                {
                    Assert.Equal(System.Math.Sign(a.CompareTo(b)), -System.Math.Sign(b.CompareTo(a)));
                    foreach (SortingEntry c in all)
                    {
                        if (a.CompareTo(b) < 0 && b.CompareTo(c) < 0) Assert.True(a.CompareTo(c) < 0);
                    }
                }
            }
        }
    }
}
