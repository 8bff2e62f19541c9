using System;

namespace Tarnobel.UI
{
    /// <summary>An item that can be copied with the object template its tween lives in.</summary>
    public interface ITransitionItemCopyable
    {
        /// <summary>A copy for the new instance; <paramref name="map"/> moves references to objects, transforms and components of the copied tree to their copies.</summary>
        ITransitionAppliable CopyForInstance(Func<object?, object?> map);
    }
}
