/*
 * Checks the data rules of Mesh: computed normals and bounds, the version counter, refused input,
 * and what is dropped when the data changes. Most tests start from the four-vertex Quad and change
 * one thing through a property or a Recalculate method, then read the result back. One test goes
 * through a MeshFilter and MeshRenderer to check the box in world space. Expected vectors are
 * worked out by hand from the corner positions and the index order.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Rendering
{
    public class MeshTests
    {
        // A unit quad in the xy plane, front towards -z (clockwise seen from -z), split into two triangles.
        private static Mesh Quad()
        {
            var mesh = new Mesh("Quad");
            mesh.vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, 0f, 0f) };
            mesh.triangles = new[] { 0, 1, 2, 0, 2, 3 };
            return mesh;
        }

        [Theory]
        [InlineData("vertices")]
        [InlineData("triangles")]
        [InlineData("normals")]
        [InlineData("bounds")]
        public void A_change_of_the_data_drops_the_opaque_stand_in_made_for_the_old_data(string change)
        {
            Mesh mesh = Quad();
            Mesh standIn = Quad();
            mesh.opaqueStandIn = standIn;
            Assert.Same(standIn, mesh.opaqueStandIn);
            switch (change)
            {
                // The count stays at four, so the old indices remain valid and the assignment is
                // accepted.
                case "vertices": mesh.vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.One, Vector3.UnitX }; break;
                case "triangles": mesh.triangles = new[] { 0, 1, 2 }; break;
                // Recalculating counts as a change even though positions and indices stay as they
                // were.
                case "normals": mesh.RecalculateNormals(); break;
                default: mesh.RecalculateBounds(); break;
            }
            Assert.Null(mesh.opaqueStandIn);
        }

        [Fact]
        public void NormalsPointOutOfClockwiseFrontFaces()
        {
            Mesh mesh = Quad();
            mesh.RecalculateNormals();
            // For triangle 0, 1, 2 the edges from vertex 0 are (0,1,0) and (1,1,0), and their
            // cross product is (0,0,-1). Triangle 0, 2, 3 gives the same direction.
            foreach (Vector3 n in mesh.normals) Assert.Equal(new Vector3(0f, 0f, -1f), n);
        }

        [Fact]
        public void SharedVerticesGetTheAreaWeightedAverageAcrossSubMeshes()
        {
            // Two faces of a corner: one facing -z (area 1), one facing -x (area 4), sharing the vertex at the origin.
            var mesh = new Mesh();
            // Vertex 0 is used by both faces, 1 and 2 by the first alone, 3 and 4 by the second
            // alone. The unshared ones must keep the plain normal of their face.
            mesh.vertices = new[]
            {
                new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f),
                new Vector3(0f, 2f, 2f), new Vector3(0f, 0f, 2f),
            };
            mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
            // The order 0, 4, 3 makes the face point to -x, while 0, 3, 4 would turn it to +x.
            // Writing to index 1 also raises the sub-mesh count to 2.
            mesh.SetTriangles(new[] { 0, 4, 3 }, 1);
            mesh.RecalculateNormals();
            Vector3[] normals = mesh.normals;
            Assert.Equal(2, mesh.subMeshCount);
            // The weights 1 and 4 are the lengths of the edge cross products, (0,0,-1) and
            // (-4,0,0), which are twice the triangle areas. Normalizing leaves only their ratio,
            // so the result leans towards -x.
            Assert.Equal(Vector3.Normalize(new Vector3(0f, 0f, -1f) * 1f + new Vector3(-1f, 0f, 0f) * 4f), normals[0]);
            Assert.Equal(new Vector3(0f, 0f, -1f), normals[2]);
            Assert.Equal(new Vector3(-1f, 0f, 0f), normals[4]);
        }

        [Fact]
        public void UnusedAndDegenerateVerticesGetZeroNormals()
        {
            var mesh = new Mesh();
            // The first three points lie on one line, so their cross product has no length, and no
            // triangle uses the fourth. Dividing by a zero length would give NaN, so zero is
            // expected for both cases.
            mesh.vertices = new[] { Vector3.Zero, Vector3.One, Vector3.One * 2f, new Vector3(5f, 5f, 5f) };
            mesh.triangles = new[] { 0, 1, 2 };
            mesh.RecalculateNormals();
            Assert.All(mesh.normals, n => Assert.Equal(Vector3.Zero, n));
        }

        [Fact]
        public void BoundsFollowThePositions()
        {
            var mesh = new Mesh();
            Assert.Equal(default, mesh.bounds);
            // Assigning positions is enough to update the box; no RecalculateBounds call is needed
            // here.
            mesh.vertices = new[] { new Vector3(-1f, 2f, 3f), new Vector3(4f, -2f, 5f), new Vector3(0f, 0f, -1f) };
            Assert.Equal(new Vector3(-1f, -2f, -1f), mesh.bounds.min);
            Assert.Equal(new Vector3(4f, 2f, 5f), mesh.bounds.max);
            Assert.Equal(new Vector3(5f, 4f, 6f), mesh.bounds.size);

            // A box set by hand replaces the computed one until RecalculateBounds goes back to the
            // positions. The centre is then halfway between min and max: x is (-1 + 4) / 2 = 1.5
            // and z is (-1 + 5) / 2 = 2.
            mesh.bounds = new Bounds(Vector3.Zero, Vector3.One);
            mesh.RecalculateBounds();
            Assert.Equal(new Vector3(1.5f, 0f, 2f), mesh.bounds.center);

            mesh.Clear();
            Assert.Equal(default, mesh.bounds);
            Assert.Equal(0, mesh.vertexCount);
        }

        [Fact]
        public void RendererBoundsAreTheTransformedMeshBox()
        {
            var world = new World();
            var obj = new SceneObject("Box", world);
            obj.AddComponent<MeshFilter>().mesh = Quad();
            MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
            obj.transform.position = new Vector3(10f, 0f, 0f);
            obj.transform.localScale = new Vector3(2f, 2f, 2f);
            // Scaling makes the quad 2 by 2, the quarter turn about y sends +x to -z, and the move
            // adds 10 to x. The box is therefore flat at x = 10, with y from 0 to 2 and z from -2
            // to 0. The comparison allows a small distance because the rotation leaves rounding
            // errors.
            obj.transform.rotation = Rotations.Euler(0f, 90f, 0f);
            Bounds b = renderer.bounds;
            Assert.True(Vector3.Distance(new Vector3(10f, 0f, -2f), b.min) < 1e-5f, b.ToString());
            Assert.True(Vector3.Distance(new Vector3(10f, 2f, 0f), b.max) < 1e-5f, b.ToString());
        }

        [Fact]
        public void EveryChangeRaisesTheVersion()
        {
            Mesh mesh = Quad();
            int before = mesh.version;
            mesh.RecalculateNormals();
            Assert.True(mesh.version > before);
            before = mesh.version;
            mesh.uv = new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX };
            Assert.True(mesh.version > before);
        }

        [Fact]
        public void BadDataIsRefused()
        {
            Mesh mesh = Quad();
            // Two indices do not make a whole triangle.
            Assert.Throws<ArgumentException>(() => mesh.triangles = new[] { 0, 1 });
            // Four vertices allow indices 0 to 3, so 4 is the first one out of range.
            Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1, 4 }, 0));
            Assert.Throws<ArgumentException>(() => mesh.uv = new Vector2[3]);
            // Fewer positions than the indices use would leave triangles pointing nowhere.
            Assert.Throws<ArgumentException>(() => mesh.vertices = new Vector3[2]);
            // The refused assignment must leave the old four positions in place.
            Assert.Equal(4, mesh.vertexCount);
        }

        [Fact]
        public void ChangingTheVertexCountDropsStaleAttributes()
        {
            Mesh mesh = Quad();
            mesh.RecalculateNormals();
            mesh.colors = new[] { Color.red, Color.red, Color.red, Color.red };
            // The indices have to go first: they reach up to 3, so an array of three positions
            // would be refused while they are present.
            mesh.triangles = Array.Empty<int>();
            mesh.vertices = new Vector3[3];
            // Four normals and colours cannot match three vertices, so they are removed instead of
            // being cut to length.
            Assert.Empty(mesh.normals);
            Assert.Empty(mesh.colors);
        }
    }
}
