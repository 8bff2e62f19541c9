using System;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>An item that can be copied with the object template its tween lives in.</summary>
    public interface ITransitionItemCopyable
    {
        /// <summary>A copy for the new instance; <paramref name="map"/> moves component references to their copies.</summary>
        ITransitionAppliable CopyForInstance(Func<Component?, Component?> map);
    }
}
