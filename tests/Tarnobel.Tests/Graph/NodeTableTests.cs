using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using CsCheck;
using Tarnobel.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>
    /// The node table keeps its nodes in blocks; a sorted list with the same comparer is the oracle. Runs are long
    /// enough to split blocks and to empty them again, with keys that repeat and lookups that miss.
    /// </summary>
    public class NodeTableTests
    {
        // Add a key of a 30 x 30 grid (nudged within the comparer's tolerance), remove at a place, or look up a key.
        private static readonly Gen<(int op, int x, int y, int place)[]> Runs =
            Gen.Select(Gen.Int[0, 3], Gen.Int[0, 29], Gen.Int[0, 29], Gen.Int[0, 10000]).Array[1, 900];

        [Fact]
        public void Keeps_the_order_and_answers_of_a_sorted_list()
        {
            var comparer = new Vector2EpsilonComparer(0.001f);
            Runs.Sample(run =>
            {
                var table = new NodeTable<string>(comparer);
                var oracle = new SortedList<Vector2, string>(comparer);
                int n = 0;
                foreach ((int op, int x, int y, int place) in run)
                {
                    var key = new Vector2(x * 10f, y * 10f + (place % 3 - 1) * 0.0004f);
                    if (op <= 1 && !oracle.ContainsKey(key))
                    {
                        string value = "n" + n++;
                        table.Add(key, value);
                        oracle.Add(key, value);
                    }
                    else if (op == 2 && oracle.Count > 0)
                    {
                        table.RemoveAt(place % oracle.Count);
                        oracle.RemoveAt(place % oracle.Count);
                    }
                    Assert.Equal(oracle.TryGetValue(key, out string? expected), table.TryGetValue(key, out string? found));
                    Assert.Equal(expected, found);
                    Assert.Equal(oracle.IndexOfKey(key), table.IndexOfKey(key));
                    Assert.Equal(oracle.Count, table.Count);
                    if (oracle.Count > 0)
                    {
                        int at = place % oracle.Count;
                        Assert.Equal(oracle.Keys[at], table.KeyAt(at));
                        Assert.Equal(oracle.Values[at], table[at]);
                    }
                }
                Assert.Equal(oracle.Values, table.ToList());
                Assert.Equal(oracle.Values, Enumerable.Range(0, table.Count).Select(i => table[i]));
                Assert.Equal(oracle.Keys, Enumerable.Range(0, table.Count).Select(table.KeyAt));
            }, iter: 200, seed: "0000Nt7bK2q9");
        }

        [Fact]
        public void Refuses_a_key_it_holds_and_a_place_it_has_not()
        {
            var table = new NodeTable<string>(new Vector2EpsilonComparer(0.001f));
            table.Add(new Vector2(1f, 2f), "a");
            Assert.Throws<System.ArgumentException>(() => table.Add(new Vector2(1f, 2.0005f), "b"));
            Assert.Throws<System.ArgumentOutOfRangeException>(() => table.RemoveAt(1));
            table.RemoveAt(0);
            Assert.Empty(table);
            Assert.False(table.ContainsKey(new Vector2(1f, 2f)));
            Assert.Equal(-1, table.IndexOfKey(new Vector2(1f, 2f)));
        }
    }
}
