using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
    public sealed class MeshFilter : Component
    {
        public Mesh? mesh { get; set; }
    }
}
