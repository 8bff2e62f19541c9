using Tarnobel.Engine.Scene;

namespace Tarnobel.Utils
{
    /// <summary>What a pool calls on the objects it hands out, takes back and destroys.</summary>
    public interface ITrackablePoolItem
    {
        Transform transform { get; }

        void OnGetFromPool();

        void OnReleaseToPool();

        void OnDeleteFromPool();
    }
}
