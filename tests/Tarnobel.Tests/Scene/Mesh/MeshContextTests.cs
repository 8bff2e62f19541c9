/*
 * Checks how a mesh context collects geometry per material and turns it into one mesh on a scene
 * object. A test asks FindMeshOrCreate for data, fills them with triangles and calls
 * SetupMeshObject, which freezes the data, joins the non-empty ones as sub-meshes and returns a
 * handle, or null if nothing is left to show. The context owns its data, so disposing it disposes
 * them and ends its use.
 */
using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using EngineMesh = Tarnobel.Engine.Rendering.Mesh;

namespace Tarnobel.Tests.Scene.Mesh
{
    public class MeshContextTests
    {
        private readonly World world = new World();

        /// <summary>
        /// Stays empty until Freeze adds its triangle. It gets a sub-mesh only if SetupMeshObject
        /// freezes data before it sorts out the empty ones, which is the order this type is here to
        /// prove.
        /// </summary>
        private sealed class LateData : MeshData
        {
            /// <summary>
            /// Null until Freeze has run, then the matrix of the context that was passed in.
            /// </summary>
            public Matrix4x4? frozenWith;

            public override void Freeze(MeshContext context)
            {
                frozenWith = context.matrix;
                if (vertices.Count == 0) AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector2.Zero, Vector2.UnitX, Vector2.UnitY);
            }
        }

        /// <summary>
        /// Makes a new profile and a new material on each call, so two calls with the same shader
        /// name give two different lookup keys.
        /// </summary>
        private static MaterialProfile Profile(string shader) => new MaterialProfile { material = new Material(shader) };

        /// <summary>
        /// Adds three vertices with three UVs, so data filled only through here have a UV for each
        /// vertex.
        /// </summary>
        private static void Triangle(MeshData data, float z = 0f) =>
            data.AddTriangle(new Vector3(0f, 0f, z), new Vector3(1f, 0f, z), new Vector3(0f, 1f, z), Vector2.Zero, Vector2.UnitX, Vector2.UnitY);

        [Fact]
        public void Data_are_found_again_by_kind_and_the_same_material_profile()
        {
            MaterialProfile wall = Profile("Wall");
            using var context = new MeshContext(Matrix4x4.Identity);
            MeshData a = context.FindMeshOrCreate<MeshData>(wall);
            Assert.Same(a, context.FindMeshOrCreate<MeshData>(wall));
            Assert.NotSame(a, context.FindMeshOrCreate<MeshData>(Profile("Wall")));
            Assert.NotSame(a, context.FindMeshOrCreate<LateData>(wall));
            Assert.Same(context.FindMeshOrCreate<MeshData>(null), context.FindMeshOrCreate<MeshData>(null));
            // The four are the plain data of the first profile, those of the second profile with
            // the same shader name, the LateData of the first profile, and the data without a
            // profile. Repeated requests added none.
            Assert.Equal(4, context.meshdata.Count);
        }

        [Fact]
        public void Each_non_empty_data_becomes_a_sub_mesh_with_its_material_in_creation_order()
        {
            MaterialProfile wall = Profile("Wall"), floor = Profile("Floor");
            var obj = new SceneObject("Built", world);
            var matrix = Matrix4x4.CreateTranslation(1f, 2f, 3f);
            using var context = new MeshContext(matrix);
            Triangle(context.FindMeshOrCreate<MeshData>(wall));
            // Never filled, so it must take neither a sub-mesh nor a material slot. Otherwise the
            // floor would move to sub-mesh 2.
            context.FindMeshOrCreate<MeshData>(Profile("Unused"));
            MeshData floorData = context.FindMeshOrCreate<MeshData>(floor);
            Triangle(floorData, 1f);
            Triangle(floorData, 2f);
            LateData late = context.FindMeshOrCreate<LateData>(null);

            MeshHandle handle = context.SetupMeshObject(obj, new RendererSetting { receiveShadows = false })!;

            EngineMesh mesh = obj.GetComponent<MeshFilter>()!.mesh!;
            Assert.Same(mesh, handle.mesh);
            Assert.True(handle.needManualDestroy);
            Assert.Equal(3, mesh.subMeshCount);
            // Indices run on through the joined vertex list: the wall has vertices 0 to 2, the two
            // floor triangles 3 to 8 and the late triangle 9 to 11, which makes 12 vertices.
            Assert.Equal(new[] { 0, 1, 2 }, mesh.GetTriangles(0));
            Assert.Equal(new[] { 3, 4, 5, 6, 7, 8 }, mesh.GetTriangles(1));
            Assert.Equal(new[] { 9, 10, 11 }, mesh.GetTriangles(2));
            Assert.Equal(12, mesh.uv.Length);
            Assert.Equal(12, mesh.normals.Length);
            Assert.Equal(matrix, late.frozenWith);
            MeshRenderer renderer = obj.GetComponent<MeshRenderer>()!;
            // Data without a profile keep a null slot. Dropping it would leave two materials for
            // three sub-meshes.
            Assert.Equal(new Material?[] { wall.material, floor.material, null }, renderer.materials);
            Assert.False(renderer.receiveShadows);
        }

        [Fact]
        public void Only_empty_data_leave_the_object_untouched()
        {
            var obj = new SceneObject("Empty", world);
            using var context = new MeshContext(Matrix4x4.Identity);
            context.FindMeshOrCreate<MeshData>(Profile("Wall"));
            Assert.Null(context.SetupMeshObject(obj, null));
            Assert.Null(obj.GetComponent<MeshRenderer>());
            Assert.Null(obj.GetComponent<MeshFilter>());
        }

        [Fact]
        public void Uvs_are_written_only_when_every_vertex_has_one_and_the_filters_mesh_is_reused()
        {
            var obj = new SceneObject("Built", world);
            var existing = new EngineMesh("Kept");
            obj.AddComponent<MeshFilter>().mesh = existing;
            using var context = new MeshContext(Matrix4x4.Identity);
            MeshData data = context.FindMeshOrCreate<MeshData>(null);
            Triangle(data);
            // Passing null for the UVs adds vertices alone. The mesh then has 6 vertices but 3
            // UVs, and since the two lists no longer match, no UVs are written.
            data.AddData(null, new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX }, new ushort[] { 0, 1, 2 });
            context.SetupMeshObject(obj, null);
            Assert.Same(existing, obj.GetComponent<MeshFilter>()!.mesh);
            Assert.Equal(6, existing.vertexCount);
            Assert.Empty(existing.uv);
        }

        [Fact]
        public void Disposing_the_context_disposes_its_data()
        {
            var context = new MeshContext(Matrix4x4.Identity);
            MeshData data = context.FindMeshOrCreate<MeshData>(null);
            context.Dispose();
            Assert.True(data.isDisposed);
            Assert.Throws<ObjectDisposedException>(() => context.FindMeshOrCreate<MeshData>(null));
            // A second Dispose has to pass without an exception.
            context.Dispose();
        }
    }
}
