/*
 * Checks how a pooled component is released: it is deactivated, its pooled descendants go back
 * first, then it returns to its own pool or is destroyed, and its OnReleased handlers run last.
 * The hooks of the test items and the handlers made by Note write to one journal, so comparing
 * that list checks the order as well as the calls. Destruction is deferred, so tests that expect
 * it step a FrameDriver by one frame.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    // Pools list themselves with the process-wide manager, which other pool tests empty: run apart.
    [Collection(LogCaptureCollection.Name)]
    public sealed class TrackablePoolItemTests
    {
        private readonly World world = new World();
        private readonly List<string> journal = new List<string>();

        /// <summary>
        /// The pool names its objects item, item2, item3 and item4 in order of creation, so the
        /// parent is item and z is item4. Each child completes its own release, with hook, return
        /// and handler, before the next one starts, and the parent is returned only after all
        /// three.
        /// </summary>
        [Fact]
        public void Release_deactivates_gives_pooled_children_back_last_first_then_itself_then_runs_handlers_once()
        {
            var pool = new TestItemPool(world, "item", journal);
            PooledTestItem parent = pool.Get();
            PooledTestItem x = pool.Get(parent.sceneObject);
            PooledTestItem y = pool.Get(parent.sceneObject);
            PooledTestItem z = pool.Get(parent.sceneObject);
            foreach (PooledTestItem item in new[] { x, y, z }) item.OnReleased += Note(item.name + ":handler");
            // The delegate is kept in a variable because each call to Note makes a new one that
            // equals no other. Adding this same delegate twice must give a single call.
            var once = Note("parent:handler");
            parent.OnReleased += once;
            parent.OnReleased += once;
            parent.OnReleased += Note("parent:second");

            parent.Release();

            Assert.Equal(new[]
            {
                "item:release",
                "item4:release", "item4:toPool", "item4:handler",
                "item3:release", "item3:toPool", "item3:handler",
                "item2:release", "item2:toPool", "item2:handler",
                "item:toPool", "parent:handler", "parent:second",
            }, journal);
            // The children end up directly below the pool's root, not below the parent, so handing
            // the parent out again does not bring them along.
            foreach (PooledTestItem item in new[] { parent, x, y, z })
            {
                Assert.True(item.isReleased);
                Assert.False(item.sceneObject.activeSelf);
                Assert.Same(pool.root.transform, item.transform.parent);
            }
            Assert.Equal(4, pool.pool.CountInactive);

            journal.Clear();
            // An item that is already released ignores a further Release. No hook or handler runs.
            parent.Release();
            Assert.Empty(journal);

            // Handed out again: released once more, the handlers of the last release are gone.
            PooledTestItem again = pool.Get();
            Assert.False(again.isReleased);
            again.Release();
            Assert.DoesNotContain(journal, e => e.EndsWith(":handler") || e.EndsWith(":second"));
        }

        /// <summary>
        /// The search for pooled items goes on below a child that has no pool. The grandchild
        /// returns to the pool it came from, inner, although the release began with an item of
        /// outer, while the child stays attached to its owner.
        /// </summary>
        [Fact]
        public void A_pooled_grandchild_below_a_child_from_no_pool_goes_back_and_the_child_stays()
        {
            var outer = new TestItemPool(world, "outer", journal);
            var inner = new TestItemPool(world, "inner", journal);
            PooledTestItem owner = outer.Get();
            var child = new SceneObject("child", world);
            child.transform.SetParent(owner.transform, false);
            PooledTestItem unpooled = child.AddComponent<PooledTestItem>();
            // This component is added directly and so gets no journal from a pool. Without this
            // line, the later check that its release hook did not run would prove nothing.
            unpooled.journal = journal;
            PooledTestItem grandchild = inner.Get(child);

            owner.Release();

            Assert.True(grandchild.isReleased);
            Assert.Same(inner.root.transform, grandchild.transform.parent);
            Assert.Same(owner.transform, child.transform.parent);
            Assert.False(unpooled.isReleased);
            Assert.DoesNotContain("child:release", journal);
            Assert.Equal(1, inner.pool.CountInactive);
        }

        [Fact]
        public void An_object_from_no_pool_is_inactive_at_once_and_destroyed_at_the_end_of_the_frame()
        {
            var driver = new FrameDriver(world);
            var obj = new SceneObject("loose", world);
            PooledTestItem item = obj.AddComponent<PooledTestItem>();
            item.journal = journal;
            item.OnReleased += Note("loose:handler");

            item.Release();

            Assert.False(item.isFromPool);
            Assert.True(item.isReleased);
            Assert.False(obj.activeSelf);
            Assert.False(obj.IsDestroyed);
            // The release hook and the handler run, but there is no toPool entry because there is
            // no pool to return to.
            Assert.Equal(new[] { "loose:release", "loose:handler" }, journal);
            driver.RunFrames(1);
            Assert.True(obj.IsDestroyed);
        }

        [Fact]
        public void Release_after_the_object_is_gone_runs_no_hook_and_no_handler()
        {
            var obj = new SceneObject("gone", world);
            PooledTestItem item = obj.AddComponent<PooledTestItem>();
            item.journal = journal;
            item.OnReleased += Note("gone:handler");
            // Destroyed at once rather than at the end of the frame, so the object is already gone
            // when Release is called.
            world.DestroyImmediate(obj);

            item.Release();

            Assert.Empty(journal);
        }

        [Fact]
        public void A_full_pool_deletes_the_extra_object_and_clearing_deletes_the_kept_ones()
        {
            var driver = new FrameDriver(world);
            var pool = new TestItemPool(world, "small", journal, maxSize: 1);
            PooledTestItem a = pool.Get();
            PooledTestItem b = pool.Get();
            a.Release();
            b.Release();

            // The limit of 1 is met by the first item. The second still goes through release and
            // return, and only then is it deleted instead of kept.
            Assert.Equal(new[] { "small:release", "small:toPool", "small2:release", "small2:toPool", "small2:delete" }, journal);
            Assert.Equal(1, pool.pool.CountInactive);
            // The deleted object no longer counts as active, although it exists until the frame
            // ends.
            Assert.Equal(0, pool.pool.CountActive);
            driver.RunFrames(1);
            Assert.True(b.sceneObject.IsDestroyed);
            Assert.False(a.sceneObject.IsDestroyed);

            // Clearing deletes the kept object in the same deferred way, hence the second frame
            // before the check.
            pool.pool.Clear();
            driver.RunFrames(1);
            Assert.True(a.sceneObject.IsDestroyed);
            Assert.Equal(0, pool.pool.CountAll);
            pool.pool.Dispose();
        }

        private System.Action Note(string text) => () => journal.Add(text);
    }
}
