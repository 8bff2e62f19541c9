using System.Linq;
using Tarnobel.Builder;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    /// <summary>The binding of rooms to wall loops that every layout edit must keep.</summary>
    internal static class LoopInvariant
    {
        /// <summary>Tracing the floor's walls again gives the same rooms with the same areas.</summary>
        public static void AssertRoomsAreTheirLoops(FloorPlan floor)
        {
            foreach (Room room in floor.rooms)
            {
                Assert.Equal(0, room.openLoopCount);
                foreach (Contour loop in room.loops)
                {
                    for (int i = 0; i < loop.edges.Count; i++)
                    {
                        Wall e = loop.edges[i];
                        Assert.Same(e.next, loop.edges[(i + 1) % loop.edges.Count]);
                        Assert.Same(loop, e.owner);
                        Assert.NotNull(e.pair);
                    }
                }
            }
            var copy = new FloorPlan { worldToLocalScale = floor.worldToLocalScale };
            foreach (Wall w in floor.EnumerateEdges())
                copy.CreateEdge(copy.FindOrCreateNode(w.n0!.pos), copy.FindOrCreateNode(w.n1!.pos));
            copy.ResolveContext();
            float[] traced = Areas(copy.rooms);
            float[] kept = Areas(floor.rooms);
            Assert.True(kept.Length == traced.Length && kept.Zip(traced).All(p => System.MathF.Abs(p.First - p.Second) <= 1f),
                $"rooms {string.Join(" ", kept)} but the walls trace {string.Join(" ", traced)}");
        }

        // Areas of the enclosed rooms in whole local square units: tracing in another order rounds differently.
        private static float[] Areas(System.Collections.Generic.IEnumerable<Room> rooms) =>
            rooms.Where(r => !r.isExternal && r.area > 0.5f).Select(r => System.MathF.Round(r.area)).OrderBy(a => a).ToArray();
    }
}
