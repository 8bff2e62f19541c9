/*
 * Checks what a mesh handle does to a mesh, its filter and its renderer when it is released,
 * refreshed or given an override material. Most tests set up an object with Shown and wrap it in a
 * handle whose flag says whether the handle has to destroy its mesh. The handle keeps the mesh it
 * found when it was made, so a test can swap the filter's mesh behind it and see which of the two
 * is destroyed.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using EngineMesh = Tarnobel.Engine.Rendering.Mesh;

namespace Tarnobel.Tests.Scene.Mesh
{
    public class MeshHandleTests
    {
        private readonly World world = new World();

        /// <summary>
        /// Has four vertices, so the tests can tell a living mesh, with a count of 4, from a
        /// destroyed one, with 0.
        /// </summary>
        private static EngineMesh Quad(string name = "Quad")
        {
            var mesh = new EngineMesh(name);
            mesh.vertices = new[] { Vector3.Zero, Vector3.UnitX, new Vector3(1f, 1f, 0f), Vector3.UnitY };
            mesh.triangles = new[] { 0, 1, 2, 2, 3, 0 };
            return mesh;
        }

        /// <summary>
        /// Filter and renderer are complete before a test makes its handle. A null material stays
        /// in the list as an empty slot.
        /// </summary>
        private (SceneObject obj, MeshFilter filter, MeshRenderer renderer) Shown(EngineMesh mesh, params Material?[] materials)
        {
            var obj = new SceneObject("Shown", world);
            MeshFilter filter = obj.AddComponent<MeshFilter>();
            filter.mesh = mesh;
            MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
            renderer.materials = materials;
            return (obj, filter, renderer);
        }

        [Fact]
        public void A_handle_that_does_not_own_its_mesh_only_empties_the_filter()
        {
            EngineMesh mesh = Quad();
            var (obj, filter, renderer) = Shown(mesh, new Material("A"));
            var handle = new MeshHandle(obj, false);
            handle.Release();
            Assert.Null(filter.mesh);
            // The mesh keeps its vertices because the handle does not own it, although the filter
            // and the material slots are cleared.
            Assert.Equal(4, mesh.vertexCount);
            Assert.Equal(0, renderer.materialCount);
            Assert.Null(handle.mesh);
        }

        [Fact]
        public void An_owning_handle_destroys_its_mesh_and_the_filters_other_mesh()
        {
            EngineMesh mine = Quad("Mine"), swapped = Quad("Swapped");
            var (obj, filter, _) = Shown(mine);
            var handle = new MeshHandle(obj, true);
            // From here the handle knows one mesh and the filter shows another. Release has to
            // deal with both, or one of them would be left alive.
            filter.mesh = swapped;
            handle.Release();
            Assert.Equal(0, mine.vertexCount);
            Assert.Equal(0, swapped.vertexCount);
            Assert.Null(filter.mesh);
        }

        [Fact]
        public void Refreshing_takes_the_filters_new_mesh_and_destroys_an_owned_old_one()
        {
            EngineMesh old = Quad("Old"), fresh = Quad("Fresh");
            Material a = new Material("A");
            var (obj, filter, renderer) = Shown(old, a);
            var handle = new MeshHandle(obj, true);
            filter.mesh = fresh;
            renderer.materials = new Material?[] { a, a };
            // The flag from the constructor decides that the old mesh is destroyed. The argument
            // then becomes the flag for the new one.
            handle.Refresh(false);
            Assert.Equal(0, old.vertexCount);
            Assert.Same(fresh, handle.mesh);
            Assert.False(handle.needManualDestroy);
            Assert.Equal(2, handle.materials!.Length);

            // The filter still shows the same mesh, so the handle takes nothing over and its flag
            // stays false despite the argument.
            handle.Refresh(true);
            Assert.False(handle.needManualDestroy);
            Assert.Equal(4, fresh.vertexCount);
        }

        [Fact]
        public void Overriding_by_render_queue_replaces_matching_and_empty_slots_and_restoring_brings_them_back()
        {
            var opaque = new Material("Opaque");
            var glass = new Material("Glass") { isTransparent = true };
            var highlight = new Material("Highlight");
            var (obj, _, renderer) = Shown(Quad(), opaque, glass, null);
            var handle = new MeshHandle(obj, false);

            // The glass is transparent and so lies in another render queue and keeps its slot,
            // while the empty slot is filled as well.
            handle.OverrideMaterial(highlight, RenderQueue.Opaque);
            Assert.Equal(new Material?[] { highlight, glass, highlight }, renderer.materials);
            // Here -1 matches whatever the queue, glass included. This second override comes
            // before any restore and must not store the highlight as the material to bring back.
            handle.OverrideMaterial(highlight, -1);
            Assert.Equal(new Material?[] { highlight, highlight, highlight }, renderer.materials);
            handle.RestoreMaterial();
            Assert.Equal(new Material?[] { opaque, glass, null }, renderer.materials);
        }

        [Fact]
        public void A_handle_of_a_bare_mesh_has_nothing_to_override()
        {
            // Made from a mesh without an object, so there is no renderer to override and no
            // filter to refresh from. Both calls must do nothing, and the mesh stays until
            // Dispose.
            var handle = new MeshHandle(Quad(), true);
            handle.OverrideMaterial(new Material("X"), -1);
            handle.Refresh(false);
            Assert.NotNull(handle.mesh);
            handle.Dispose();
            Assert.Null(handle.mesh);
        }
    }
}
