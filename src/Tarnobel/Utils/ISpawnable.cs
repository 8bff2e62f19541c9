using System;

namespace Tarnobel.Utils
{
    /// <summary>Something that makes new objects of kind <typeparamref name="T"/>.</summary>
    public interface ISpawnable<T> where T : class
    {
        /// <summary>A new object, or none.</summary>
        T? Spawn();

        /// <summary>Hands a new object (or none) to <paramref name="callback"/>.</summary>
        void SpawnAsync(Action<T?> callback);
    }
}
