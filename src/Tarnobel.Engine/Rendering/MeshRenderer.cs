using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, sub-mesh i with material slot i.</summary>
    public sealed class MeshRenderer : Renderer
    {
        // Asked for every drawn renderer each frame: the filter found is kept until the object's components change or it
        // is destroyed. One object, so two threads reading a shared template never pair a filter with another's count;
        // it names the object it was found on, since a copy of the renderer starts with the template's.
        private sealed class Found
        {
            public Found(SceneObject on, MeshFilter? filter, int at)
            {
                this.on = on;
                this.filter = filter;
                this.at = at;
            }

            public readonly SceneObject on;
            public readonly MeshFilter? filter;
            public readonly int at;
        }

        private Found? found;

        /// <summary>The mesh drawn, from the object's mesh filter; none without one.</summary>
        public Mesh? mesh => Filter()?.mesh;

        /// <summary>The mesh's box; a zero box at the object's origin without a mesh.</summary>
        public override Bounds localBounds => mesh?.bounds ?? default;

        private MeshFilter? Filter()
        {
            SceneObject o = sceneObject;
            Found? f = found;
            if (f == null || !ReferenceEquals(f.on, o) || f.at != o.componentsVersion || (f.filter != null && f.filter.IsDestroyed))
            {
                f = new Found(o, o.GetComponent<MeshFilter>(), o.componentsVersion);
                found = f;
            }
            return f.filter;
        }
    }
}
