/*
 * Highlights a renderer by handing its mesh to a second renderer whose slots hold the selection
 * material. SetTarget fills the mesh and materials before the base call and refreshes the block
 * after it. UpdateColor touches just the block, and OnRelease empties the overlay again.
 */
using System;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl
{
    /// <summary>A copy of a renderer's mesh drawn with the selection material over it.</summary>
    public class MeshSelector : ColoredSelector<MeshRenderer>
    {
        public MeshRenderer? _meshRenderer;
        public MeshFilter? _meshFilter;
        public Material? _material;
        public SelectionBlock? _selectionBlock;

        protected override void SetTarget(MeshRenderer? renderer)
        {
            Mesh? mesh = renderer?.GetComponent<MeshFilter>()?.mesh;
            if (_meshFilter != null) _meshFilter.mesh = mesh;
            if (_meshRenderer != null)
            {
                // One slot per submesh, and at least one for any mesh: 3 submeshes give 3 slots, 0
                // give 1. Without a mesh there are no slots, so the overlay gets an empty material
                // array.
                int slots = mesh == null ? 0 : Math.Max(1, mesh.subMeshCount);
                var materials = new Material?[slots];
                for (int i = 0; i < slots; i++) materials[i] = _material;
                _meshRenderer.materials = materials;
            }
            base.SetTarget(renderer);
            _selectionBlock?.Refresh(true);
            if (renderer != null && !sceneObject.activeSelf) sceneObject.SetActive(true);
        }

        protected override void UpdateColor(Color color)
        {
            if (_selectionBlock == null) return;
            _selectionBlock.color = color;
            _selectionBlock.Refresh(false);
        }

        protected override void OnRelease()
        {
            // Dropping the mesh here keeps an idle selector from holding on to its last target's
            // mesh.
            if (_meshFilter != null) _meshFilter.mesh = null;
            if (_meshRenderer != null) _meshRenderer.materials = Array.Empty<Material?>();
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _meshRenderer = MapToCopy(_meshRenderer);
            _meshFilter = MapToCopy(_meshFilter);
            _selectionBlock = MapToCopy(_selectionBlock);
        }
    }
}
