using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, sub-mesh i with material slot i.</summary>
    public sealed class MeshRenderer : Renderer
    {
        /// <summary>The mesh drawn, from the object's mesh filter; none without one.</summary>
        public Mesh? mesh => sceneObject.GetComponent<MeshFilter>()?.mesh;

        /// <summary>The mesh's box; a zero box at the object's origin without a mesh.</summary>
        public override Bounds localBounds => mesh?.bounds ?? default;
    }
}
