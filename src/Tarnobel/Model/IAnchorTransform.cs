using Tarnobel.Engine.Rendering;

namespace Tarnobel.Builder
{
    /// <summary>A world pose with a box in its own frame: centre offset from the position, and extents.</summary>
    public interface IAnchorTransform : ITransform
    {
        Bounds bounds { get; }
    }
}
