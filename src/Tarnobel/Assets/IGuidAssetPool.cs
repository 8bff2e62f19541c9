using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>What an entry keeps of the pool of instances spawned through it.</summary>
    public interface IGuidAssetPool
    {
        void Clear();

        void Dispose();

        ITrackablePoolItem? Get();
    }
}
