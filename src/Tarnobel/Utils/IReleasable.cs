using System;

namespace Tarnobel.Utils
{
    /// <summary>An object that can be given back: to the pool that made it, or destroyed when no pool did.</summary>
    public interface IReleasable
    {
        void Release();

        /// <summary>Set by the owning pool to an action that releases the object into it.</summary>
        Action? ReleaseToPool { set; }

        bool isFromPool { get; }

        bool isReleased { get; }

        /// <summary>Runs once after the next release; a handler is attached at most once.</summary>
        event Action OnReleased;
    }
}
