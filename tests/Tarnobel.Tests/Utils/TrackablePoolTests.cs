/*
 * Checks TrackablePool, the static TrackablePoolManager that lists the pools, and MeshPool. A pool
 * registers itself when constructed and is removed from the list by Dispose. That list is shared
 * by the whole process, so tests that check all of it first call DisposeAll to drop pools left by
 * others, while the rest look only at their own pool. Messages are checked through a CapturedLog
 * opened just before the call in question.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    /// <summary>
    /// Puts the class in one xUnit collection with the other tests that capture the log or use the
    /// pool list, so that they do not run at the same time.
    /// </summary>
    [Collection(LogCaptureCollection.Name)]
    public sealed class TrackablePoolTests
    {
        /// <summary>A pool that notes its clears and disposals in a shared journal.</summary>
        private sealed class JournalPool : TrackablePool<object>
        {
            private readonly List<string> journal;

            public JournalPool(string name, List<string> journal) : base(name, () => new object())
            {
                this.journal = journal;
            }

            /// <summary>
            /// Notes the call before passing it on, so the journal shows the order in which the
            /// calls arrive.
            /// </summary>
            public override void Clear()
            {
                journal.Add(name + ":clear");
                base.Clear();
            }

            public override void Dispose()
            {
                // The name has to be read before the base call, because disposing sets it to null.
                journal.Add(name + ":dispose");
                base.Dispose();
            }
        }

        [Fact]
        public void DisposeAll_clears_and_disposes_the_last_registered_first_and_empties_the_registry()
        {
            TrackablePoolManager.DisposeAll();
            var journal = new List<string>();
            var first = new JournalPool("first", journal);
            var second = new JournalPool("second", journal);
            var third = new JournalPool("third", journal);
            // No explicit registration is needed: constructing the three pools has listed them in
            // that order.
            Assert.Equal(new ITrackablePool[] { first, second, third }, TrackablePoolManager.GetInstance().pools);

            TrackablePoolManager.ClearAll();
            Assert.Equal(new[] { "first:clear", "second:clear", "third:clear" }, journal);

            journal.Clear();
            TrackablePoolManager.DisposeAll();
            // Disposal runs from the last pool to the first, while ClearAll goes forwards. Each
            // pool is cleared just before it is disposed; since the journal is written ahead of
            // the base calls, this shows that the manager calls both methods itself.
            Assert.Equal(new[] { "third:clear", "third:dispose", "second:clear", "second:dispose", "first:clear", "first:dispose" }, journal);
            Assert.Empty(TrackablePoolManager.GetInstance().pools);
            Assert.Null(first.name);
        }

        [Fact]
        public void PrintInfo_logs_the_pool_count_then_each_pool_in_registration_order()
        {
            TrackablePoolManager.DisposeAll();
            var a = new TrackablePool<object>("A", () => new object());
            var b = new TrackablePool<object>("B", () => new object());
            object taken = a.Get();
            // The first object is still out, so this Get creates a second one, which is given back
            // at once. Pool A then has 1 active, 1 inactive and 2 in total.
            a.Release(a.Get());
            b.Get();

            using var log = new CapturedLog();
            TrackablePoolManager.PrintInfo();

            // The texts are compared exactly, including the blank at the end of each pool's line.
            Assert.Equal(new[]
            {
                "Total Pools:2",
                "A, Active : 1, Inactive : 1, Total : 2 ",
                "B, Active : 1, Inactive : 0, Total : 1 ",
            }, log.Texts(LogType.Info));
            TrackablePoolManager.DisposeAll();
        }

        [Fact]
        public void PrintInfo_with_no_pool_logs_zero()
        {
            TrackablePoolManager.DisposeAll();
            using var log = new CapturedLog();
            TrackablePoolManager.PrintInfo();
            Assert.Equal(new[] { "Total Pools:0" }, log.Texts(LogType.Info));
        }

        [Theory]
        [InlineData(null)]
        [InlineData("")]
        public void A_pool_without_a_name_takes_its_element_type_name(string? name)
        {
            var pool = new TrackablePool<Mesh>(name, () => new Mesh());
            Assert.Equal("Mesh", pool.name);
            // The name is that of the runtime type, so the C# keyword object gives "Object". The
            // overload without a name follows the same rule.
            Assert.Equal("Object", new TrackablePool<object>(() => new object()).name);
        }

        [Fact]
        public void Dispose_unregisters_the_pool_and_a_pool_registered_twice_is_listed_twice()
        {
            var pool = new TrackablePool<object>("twice", () => new object());
            // The constructor has already registered the pool, so this adds a second entry.
            // Dispose takes out just one of them.
            TrackablePoolManager.RegisterPool(pool);
            Assert.Equal(2, TrackablePoolManager.GetInstance().pools.Count(p => p == pool));

            pool.Dispose();
            Assert.Equal(1, TrackablePoolManager.GetInstance().pools.Count(p => p == pool));
            Assert.Null(pool.name);
            // Removes the remaining entry, so that later tests do not find a disposed pool in the
            // list.
            TrackablePoolManager.UnregisterPool(pool);
        }

        [Fact]
        public void Releasing_an_object_the_pool_already_keeps_is_an_error_and_changes_nothing()
        {
            var released = new List<object>();
            var pool = new TrackablePool<object>("check", () => new object(), actionOnRelease: released.Add);
            object item = pool.Get();
            pool.Release(item);

            using var log = new CapturedLog();
            // The second release is refused with a logged error rather than an exception. The
            // release action is not run again and the object is not stored twice, which would let
            // two callers receive the same one.
            pool.Release(item);

            Assert.Single(log.Texts(LogType.Error));
            Assert.Single(released);
            Assert.Equal(1, pool.CountInactive);
            Assert.Equal(1, pool.CountAll);
            pool.Dispose();
        }

        [Fact]
        public void A_scoped_get_releases_its_object_when_disposed()
        {
            var pool = new TrackablePool<object>("scoped", () => new object());
            object value;
            // Get with an out parameter returns a disposable that gives the object back at the end
            // of the block. The next Get then returns that same object, the only one kept.
            using (pool.Get(out value))
            {
                Assert.Equal(1, pool.CountActive);
            }
            Assert.Equal(1, pool.CountInactive);
            Assert.Same(value, pool.Get());
            pool.Dispose();
        }

        [Fact]
        public void A_released_mesh_comes_back_empty()
        {
            Mesh mesh = MeshPool.Get();
            mesh.vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
            mesh.triangles = new[] { 0, 1, 2 };

            // Releasing empties the mesh itself, so the reference still held here already shows no
            // vertices or triangles.
            MeshPool.Release(mesh);

            Assert.Equal(0, mesh.vertexCount);
            Assert.Empty(mesh.triangles);
            Assert.Same(mesh, MeshPool.Get());
            // The first mesh is out again at this point, so the scoped Get has to supply a
            // different one.
            using (MeshPool.Get(out Mesh scoped))
            {
                Assert.NotSame(mesh, scoped);
            }
            // MeshPool is static and outlives the test, so the mesh taken above is given back.
            MeshPool.Release(mesh);
        }
    }
}
