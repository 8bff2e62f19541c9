namespace Tarnobel.Utils
{
    /// <summary>A pool as the pool manager sees it.</summary>
    public interface ITrackablePool
    {
        int CountAll { get; }

        int CountActive { get; }

        int CountInactive { get; }

        void Clear();

        void Dispose();

        void PrintInfo();
    }
}
