using Tarnobel.Engine.Scene;

namespace Tarnobel.Builder
{
    /// <summary>Marks an object whose meshes are merged; it has no behaviour of its own.</summary>
    public class MeshCombiner : Component
    {
    }
}
