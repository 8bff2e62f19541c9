using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>
    /// The pool of one entry's spawned instances: idle instances are inactive under the entry context's root (the
    /// top level of the scene when it has none); an instance taken is detached and stays inactive until its
    /// spawner activates it.
    /// </summary>
    public class GuidAssetPool<T> : TrackablePool<T>, IGuidAssetPool
        where T : Component, ITrackablePoolItem, IReleasable, new()
    {
        public readonly IGuidAssetPoolable template;
        public readonly GuidAsset assetEntry;

        public GuidAssetPool(IGuidAssetPoolable template, GuidAsset assetEntry)
        {
            this.template = template;
            this.assetEntry = assetEntry;
            Initialize(template.name, OnCreate, OnGet, OnRelease, OnDestroy, template.collectionCheck, template.defaultCapacity, template.maxCapacity);
        }

        private Transform? root => assetEntry.context?.root;

        ITrackablePoolItem? IGuidAssetPool.Get() => Get();

        protected virtual T OnCreate()
        {
            SceneObject obj = (template as TemplateDataAsset)?.Spawn() ?? new SceneObject(template.name);
            obj.SetActive(false);
            obj.transform.SetParent(root, false);
            T item = obj.GetComponentOrAdd<T>();
            item.ReleaseToPool = () => Release(item);
            return item;
        }

        protected virtual void OnGet(T item)
        {
            item.transform.SetParent(null, false);
            item.OnGetFromPool();
        }

        protected virtual void OnRelease(T item)
        {
            item.OnReleaseToPool();
            if (!SceneObject.IsNullOrDestroyed(item.sceneObject)) item.transform.SetParent(root, false);
        }

        protected virtual void OnDestroy(T item)
        {
            item.OnDeleteFromPool();
        }
    }
}
