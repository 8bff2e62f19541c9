using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Utils
{
    /// <summary>What a parent or child offers to be placed by an <see cref="AnchorTransform"/>.</summary>
    public interface IAnchorTransformable
    {
        /// <summary>The current box in the object's own frame; may be empty.</summary>
        BoundsWrapper bounds { get; }

        /// <summary>The box before any size anchor was applied.</summary>
        Bounds originalBounds { get; }

        /// <summary>Gives and takes the world pose; none when the object has no scene counterpart.</summary>
        Transform? transform { get; }
    }
}
