using Tarnobel.Engine.Rendering;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Temporary meshes for reuse. A released mesh comes back empty. Engine meshes always keep their data on
    /// the processor side, so every released mesh is cleared, and one the pool cannot keep is simply dropped.
    /// </summary>
    public static class MeshPool
    {
        public static readonly TrackablePool<Mesh> pool = new TrackablePool<Mesh>(
            typeof(Mesh).Name,
            () => new Mesh(),
            actionOnGet: null,
            actionOnRelease: mesh => mesh.Clear(),
            actionOnDestroy: null,
            collectionCheck: true,
            defaultCapacity: 10,
            maxSize: 10000);

        public static Mesh Get() => pool.Get();

        public static ReuseHandle<Mesh> Get(out Mesh value) => pool.Get(out value);

        public static void Release(Mesh toRelease) => pool.Release(toRelease);
    }
}
