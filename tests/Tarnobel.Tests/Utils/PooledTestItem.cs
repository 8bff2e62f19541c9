/*
 * Supplies pool tests with a component whose release, return and delete hooks leave a trace, and
 * with a pool that makes and recycles such components. Create builds an inactive object under the
 * root and gives it a callback into the pool, Get hands it out detached or under a parent and
 * active, and a release parks it under the root again. Pool and items write to one list, so a test
 * can check the order of hooks across several items.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    /// <summary>A pooled component that writes its hooks into a shared journal as "name:hook".</summary>
    public sealed class PooledTestItem : TrackablePoolItem
    {
        public List<string> journal { get; set; } = new List<string>();

        protected override void OnRelease()
        {
            // Written before the base call, so entries that the base call leads to come after this
            // one.
            journal.Add(name + ":release");
            base.OnRelease();
        }

        public override void OnReleaseToPool()
        {
            journal.Add(name + ":toPool");
            base.OnReleaseToPool();
        }

        public override void OnDeleteFromPool()
        {
            journal.Add(name + ":delete");
            base.OnDeleteFromPool();
        }
    }

    /// <summary>A template pool as the asset pools build one: inactive objects under a root, handed out detached.</summary>
    public sealed class TestItemPool
    {
        private int made;

        public TestItemPool(World world, string name, List<string> journal, int maxSize = 10000)
        {
            root = new SceneObject(name + " pool", world);
            this.journal = journal;
            pool = new TrackablePool<PooledTestItem>(name, () => Create(world, name), OnGet, OnRelease, item => item.OnDeleteFromPool(),
                maxSize: maxSize);
        }

        public SceneObject root { get; }

        public List<string> journal { get; }

        public TrackablePool<PooledTestItem> pool { get; }

        /// <summary>An active object from the pool, under <paramref name="parent"/> when given.</summary>
        public PooledTestItem Get(SceneObject? parent = null)
        {
            PooledTestItem item = pool.Get();
            if (parent != null) item.transform.SetParent(parent.transform, false);
            item.sceneObject.SetActive(true);
            return item;
        }

        private PooledTestItem Create(World world, string name)
        {
            // The first object takes the bare name and later ones a number from 2 up: "Lamp",
            // "Lamp2", "Lamp3".
            var obj = new SceneObject(name + (made++ == 0 ? "" : made.ToString()), world);
            obj.SetActive(false);
            obj.transform.SetParent(root.transform, false);
            PooledTestItem item = obj.AddComponent<PooledTestItem>();
            item.journal = journal;
            item.ReleaseToPool = () => pool.Release(item);
            return item;
        }

        private static void OnGet(PooledTestItem item)
        {
            item.transform.SetParent(null, false);
            item.OnGetFromPool();
        }

        private void OnRelease(PooledTestItem item)
        {
            // The hook runs before the move, so it still sees the parent the item had while in
            // use.
            item.OnReleaseToPool();
            item.transform.SetParent(root.transform, false);
        }
    }
}
