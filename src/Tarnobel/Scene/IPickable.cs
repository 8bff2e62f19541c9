using System;

namespace Tarnobel.Builder
{
    /// <summary>Everything the picker can hit: scene holders, blocks and item template objects.</summary>
    public interface IPickable
    {
        /// <summary>The pickable that owns this one, or none.</summary>
        IPickable? pickOwner { get; }

        /// <summary>The top of the owner chain; the pickable itself when it has no owner.</summary>
        IPickable pickRoot
        {
            get
            {
                IPickable current = this;
                while (current.pickOwner is IPickable next && !ReferenceEquals(next, current)) current = next;
                return current;
            }
        }

        Type GetPickableType() => GetType();
    }
}
