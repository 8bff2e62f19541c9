/*
 * Checks the merge of the meshes below a root object into one mesh with a sub-mesh per material.
 * Tests hang cubes under a root with Child, call CombineMeshUndorRoot and compare the returned
 * mesh with the returned materials, where entry i belongs to sub-mesh i. Apply is the separate
 * last step that shows the result on an object and returns a handle for it.
 */
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using EngineMesh = Tarnobel.Engine.Rendering.Mesh;

namespace Tarnobel.Tests.Scene.Mesh
{
    public class MeshUtilsTests
    {
        private readonly World world = new World();

        // A unit cube of 8 corners and 12 triangles.
        private static EngineMesh Cube()
        {
            var mesh = new EngineMesh("Cube");
            var v = new Vector3[8];
            // The three low bits of i choose x, y and z, so i = 5 gives (1,0,1) and, less a half,
            // (0.5,-0.5,0.5). The cube is thus centred on its own origin.
            for (int i = 0; i < 8; i++) v[i] = new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1) - new Vector3(0.5f);
            mesh.vertices = v;
            mesh.triangles = new[]
            {
                0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, 0, 1, 5, 0, 5, 4,
                2, 6, 7, 2, 7, 3, 0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5,
            };
            mesh.RecalculateNormals();
            return mesh;
        }

        /// <summary>
        /// The position is relative to the root, since the parent is set first and the local
        /// position after it. Without materials the object gets no renderer at all, which is the
        /// bare filter case.
        /// </summary>
        private SceneObject Child(SceneObject root, Vector3 position, EngineMesh mesh, params Material?[] materials)
        {
            var obj = new SceneObject("Part", world);
            obj.transform.SetParent(root.transform, false);
            obj.transform.localPosition = position;
            obj.AddComponent<MeshFilter>().mesh = mesh;
            if (materials.Length > 0) obj.AddComponent<MeshRenderer>().materials = materials;
            return obj;
        }

        [Fact]
        public void Two_cubes_of_one_material_and_a_third_of_another_give_two_sub_meshes()
        {
            var root = new SceneObject("Sofa", world);
            // Moves the root away from the origin, so that the x values checked below tell root
            // space from world space: they start at -0.5, not at 9.5.
            root.transform.position = new Vector3(10f, 0f, 0f);
            var fabric = new Material("Fabric");
            var wood = new Material("Wood");
            Child(root, Vector3.Zero, Cube(), fabric);
            Child(root, new Vector3(2f, 0f, 0f), Cube(), wood);
            Child(root, new Vector3(4f, 0f, 0f), Cube(), fabric);

            MeshAndMaterialData combined = MeshUtils.CombineMeshUndorRoot(root);

            EngineMesh mesh = combined.mesh;
            Assert.Equal("Sofa", mesh.name);
            Assert.Equal(new[] { fabric, wood }, combined.materials);
            Assert.Equal(2, mesh.subMeshCount);
            // One cube has 12 triangles, or 36 indices. The two fabric cubes share a sub-mesh with
            // 72, although the wood cube was added between them, and 3 * 8 = 24 vertices show that
            // none were split or joined.
            Assert.Equal(72, mesh.GetTriangles(0).Length);
            Assert.Equal(36, mesh.GetTriangles(1).Length);
            Assert.Equal(24, mesh.vertexCount);
            Vector3[] fabricPoints = mesh.GetTriangles(0).Select(i => mesh.vertices[i]).ToArray();
            Assert.Equal(-0.5f, fabricPoints.Min(p => p.X));
            // The fabric cubes are centred at 0 and 4, so they reach from -0.5 to 4.5, and the
            // wood cube at 2 fills 1.5 to 2.5.
            Assert.Equal(4.5f, fabricPoints.Max(p => p.X));
            Assert.All(mesh.GetTriangles(1).Select(i => mesh.vertices[i]), p => Assert.InRange(p.X, 1.5f, 2.5f));
        }

        [Fact]
        public void Extra_sub_meshes_take_the_last_material_and_bare_filters_take_the_first()
        {
            var root = new SceneObject("Root", world);
            var a = new Material("A");
            var b = new Material("B");
            EngineMesh twoParts = Cube();
            // Sub-mesh 0 keeps the cube's 36 indices and two more get 3 each. That makes three
            // sub-meshes for two materials, so the third has to fall back to the last one, b.
            twoParts.subMeshCount = 3;
            twoParts.SetTriangles(new[] { 0, 1, 2 }, 1);
            twoParts.SetTriangles(new[] { 3, 4, 5 }, 2);
            Child(root, Vector3.Zero, twoParts, a, b);
            Child(root, Vector3.UnitY, Cube());

            MeshAndMaterialData combined = MeshUtils.CombineMeshUndorRoot(root, new EngineMesh("Output"));
            Assert.Equal(new[] { a, b }, combined.materials);
            // The bare cube has no material of its own and joins sub-mesh 0 under a, which gives
            // 36 + 36. Under b lie the two small sub-meshes, 3 + 3 = 6.
            Assert.Equal(36 + 36, combined.mesh.GetTriangles(0).Length);
            Assert.Equal(6, combined.mesh.GetTriangles(1).Length);
        }

        [Fact]
        public void Applying_the_merge_shows_it_on_an_object()
        {
            var root = new SceneObject("Root", world);
            var a = new Material("A");
            Child(root, Vector3.Zero, Cube(), a);
            MeshAndMaterialData combined = MeshUtils.CombineMeshUndorRoot(root);

            var target = new SceneObject("Merged", world);
            MeshHandle handle = combined.Apply(target, new RendererSetting { shadowCastingMode = ShadowCastingMode.Off });
            Assert.Same(combined.mesh, target.GetComponent<MeshFilter>()!.mesh);
            Assert.Equal(new Material?[] { a }, target.GetComponent<MeshRenderer>()!.materials);
            Assert.Equal(ShadowCastingMode.Off, target.GetComponent<MeshRenderer>()!.shadowCastingMode);
            // The merged mesh was made at run time, so the returned handle owns it, and releasing
            // the handle destroys it.
            Assert.True(handle.needManualDestroy);
        }
    }
}
