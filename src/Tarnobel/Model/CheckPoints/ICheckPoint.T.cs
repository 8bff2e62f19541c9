namespace Tarnobel.Builder
{
    /// <summary>A history entry that can record its successor for the present state.</summary>
    public interface ICheckPoint<T> : ICheckPoint where T : class
    {
        /// <summary>A new checkpoint of the same kind for the current state; none when there is nothing to record.</summary>
        T? Create();
    }
}
