using System;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using EngineMesh = Tarnobel.Engine.Rendering.Mesh;

namespace Tarnobel.Builder
{
    /// <summary>
    /// A renderer, its mesh filter and the mesh it shows; when the handle owns the mesh it destroys it on release.
    /// It remembers the renderer's materials, so they can be overridden and restored.
    /// </summary>
    public sealed class MeshHandle : IDisposable
    {
        public MeshHandle(MeshRenderer? renderer, MeshFilter? meshFilter, bool needManualDestroy)
        {
            this.renderer = renderer;
            this.meshFilter = meshFilter;
            mesh = meshFilter?.mesh;
            materials = renderer?.materials;
            this.needManualDestroy = needManualDestroy;
        }

        public MeshHandle(SceneObject obj, bool needManualDestroy)
            : this(obj?.GetComponent<MeshRenderer>(), obj?.GetComponent<MeshFilter>(), needManualDestroy)
        {
        }

        public MeshHandle(EngineMesh mesh, bool needManualDestroy)
        {
            this.mesh = mesh;
            this.needManualDestroy = needManualDestroy;
        }

        public MeshRenderer? renderer { get; private set; }

        public MeshFilter? meshFilter { get; private set; }

        public EngineMesh? mesh { get; private set; }

        public bool needManualDestroy { get; private set; }

        public Material?[]? materials { get; private set; }

        /// <summary>Takes the filter's mesh again; an owned mesh the filter no longer shows is destroyed.</summary>
        public void Refresh(bool needManualDestroyNewMesh)
        {
            if (meshFilter == null) return;
            if (!ReferenceEquals(meshFilter.mesh, mesh))
            {
                if (needManualDestroy) DestroyMesh(mesh);
                needManualDestroy = needManualDestroyNewMesh;
            }
            mesh = meshFilter.mesh;
            materials = renderer?.materials;
        }

        /// <summary>Leaves the object without mesh and materials, destroying the meshes the handle owns.</summary>
        public void Release()
        {
            if (needManualDestroy)
            {
                if (meshFilter == null || !ReferenceEquals(meshFilter.mesh, mesh)) DestroyMesh(mesh);
                if (meshFilter != null)
                {
                    DestroyMesh(meshFilter.mesh);
                    meshFilter.mesh = null;
                }
            }
            else if (meshFilter != null)
            {
                meshFilter.mesh = null;
            }
            if (renderer != null) renderer.materials = Array.Empty<Material?>();
            renderer = null;
            meshFilter = null;
            mesh = null;
            materials = null;
        }

        /// <summary>
        /// Every slot shows <paramref name="m"/> when <paramref name="renderQueue"/> is negative; otherwise only
        /// the empty slots and those whose material has that render queue.
        /// </summary>
        public void OverrideMaterial(Material? m, int renderQueue)
        {
            if (materials == null || renderer == null) return;
            var overridden = new Material?[materials.Length];
            for (int i = 0; i < overridden.Length; i++)
            {
                Material? held = materials[i];
                overridden[i] = renderQueue < 0 || held == null || held.renderQueue == renderQueue ? m : held;
            }
            renderer.materials = overridden;
        }

        public void RestoreMaterial()
        {
            if (materials != null && renderer != null) renderer.materials = materials;
        }

        public void Dispose()
        {
            renderer = null;
            meshFilter = null;
            mesh = null;
        }

        // Engine meshes are plain data: destroying one empties it, so nothing draws it any more.
        private static void DestroyMesh(EngineMesh? target) => target?.Clear();
    }
}
