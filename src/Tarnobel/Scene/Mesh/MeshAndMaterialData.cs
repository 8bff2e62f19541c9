using System;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using EngineMesh = Tarnobel.Engine.Rendering.Mesh;

namespace Tarnobel.Builder
{
    /// <summary>A mesh with one material per sub-mesh, as merging gives it.</summary>
    public sealed class MeshAndMaterialData
    {
        public MeshAndMaterialData(EngineMesh mesh, Material?[] materials)
        {
            this.mesh = mesh ?? throw new ArgumentNullException(nameof(mesh));
            this.materials = materials ?? Array.Empty<Material?>();
        }

        public EngineMesh mesh { get; }

        public Material?[] materials { get; }

        /// <summary>Shows the mesh on the object (filter and renderer added when missing); the handle owns the mesh.</summary>
        public MeshHandle Apply(SceneObject obj, RendererSetting? setting)
        {
            if (obj == null) throw new ArgumentNullException(nameof(obj));
            MeshFilter filter = obj.GetComponentOrAdd<MeshFilter>();
            MeshRenderer renderer = obj.GetComponentOrAdd<MeshRenderer>();
            filter.mesh = mesh;
            renderer.materials = materials;
            (setting ?? GlobalSetting.globalRendererSetting).Apply(renderer);
            mesh.RecalculateBounds();
            return new MeshHandle(renderer, filter, true);
        }
    }
}
