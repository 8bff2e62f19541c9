/*
 * Checks how mesh data append triangles, planes, fans and polygons to common vertex and index
 * lists, and how an outline is cut into triangles. Tests build outlines with Xy, pass them to an
 * add method, and read the result as raw indices or, through Triangles, as corner positions. The
 * sum of SignedArea shows both that the outline is filled exactly and which way the triangles
 * turn, while Covers shows that a notch stays open. Mesh data must be disposed, and their lists
 * cannot be read from them afterwards.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;

namespace Tarnobel.Tests.Scene.Mesh
{
    public class MeshDataTests
    {
        /// <summary>
        /// Reads the numbers as x, y pairs with z at 0, so 0, 0, 1, 0 gives (0,0,0) and (1,0,0).
        /// Integer division drops an odd last number.
        /// </summary>
        private static Vector3[] Xy(params float[] coordinates)
        {
            var points = new Vector3[coordinates.Length / 2];
            for (int i = 0; i < points.Length; i++) points[i] = new Vector3(coordinates[2 * i], coordinates[2 * i + 1], 0f);
            return points;
        }

        /// <summary>
        /// Runs lazily and reads the lists while it is enumerated, so it has to be used up before
        /// the data are disposed. The number of indices must be a multiple of three.
        /// </summary>
        private static IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> Triangles(MeshData data)
        {
            for (int t = 0; t < data.indices.Count; t += 3)
            {
                yield return (data.vertices[data.indices[t]], data.vertices[data.indices[t + 1]], data.vertices[data.indices[t + 2]]);
            }
        }

        // Signed z of (b - a) × (c - a): the triangles the clipping appends turn clockwise seen from +z.
        private static float SignedArea((Vector3 a, Vector3 b, Vector3 c) t) => Vector3.Cross(t.b - t.a, t.c - t.a).Z * 0.5f;

        /// <summary>
        /// Compares signs only, so it works for triangles of either turn. A point exactly on an
        /// edge gives 0 there and counts as not covered. Only x and y are looked at.
        /// </summary>
        private static bool Covers((Vector3 a, Vector3 b, Vector3 c) t, Vector2 p)
        {
            float d1 = Edge(t.a, t.b, p), d2 = Edge(t.b, t.c, p), d3 = Edge(t.c, t.a, p);
            return (d1 < 0f && d2 < 0f && d3 < 0f) || (d1 > 0f && d2 > 0f && d3 > 0f);
        }

        /// <summary>
        /// Positive when p lies to the left of the line from a to b: for a (0,0), b (1,0) and p
        /// (0,1) it is 1 * 1 - 0 * 0 = 1.
        /// </summary>
        private static float Edge(Vector3 a, Vector3 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

        [Fact]
        public void Adds_raise_their_indices_by_the_vertices_held_before()
        {
            using var data = new MeshData();
            data.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector2.Zero, Vector2.UnitX, Vector2.UnitY);
            data.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector2.Zero, Vector2.UnitX, Vector2.UnitY);
            Assert.Equal(new ushort[] { 0, 1, 2, 3, 4, 5 }, data.indices);

            data.AddPlane(Vector3.Zero, Vector3.UnitX, Vector3.One, Vector3.UnitY, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
            // Two triangles already hold vertices 0 to 5, so the plane's four corners are 6 to 9.
            // Its two triangles share the diagonal from 8 to 6.
            Assert.Equal(new ushort[] { 6, 7, 8, 8, 9, 6 }, data.indices.Skip(6));

            data.AddData(null, new[] { Vector3.Zero, Vector3.UnitZ, Vector3.One }, new ushort[] { 2, 1, 0 });
            // Ten vertices came before, so the given 2, 1, 0 become 12, 11, 10 in the same order.
            // The null UVs explain 13 vertices beside 10 UVs.
            Assert.Equal(new ushort[] { 12, 11, 10 }, data.indices.Skip(12));
            Assert.Equal(13, data.vertices.Count);
            Assert.Equal(10, data.uvs.Count);
        }

        [Fact]
        public void Indices_wrap_in_sixteen_bits()
        {
            using var data = new MeshData();
            data.AddData(null, new Vector3[65535], Array.Empty<ushort>());
            data.AddData(null, new Vector3[3], new ushort[] { 0, 1, 2 });
            // With 65535 vertices before them, 0, 1 and 2 become 65535, 65536 and 65537. The last
            // two do not fit a ushort and come out as 0 and 1, without an exception.
            Assert.Equal(new ushort[] { 65535, 0, 1 }, data.indices);
        }

        /// <summary>
        /// Vertex 0 is the hub and 1 to 3 form the rim. Four vertices give two triangles, and loop
        /// adds a third between the last rim vertex and the first, here 3 and 1. Flip swaps the
        /// last two indices of each triangle.
        /// </summary>
        [Theory]
        [InlineData(false, false, new ushort[] { 0, 2, 1, 0, 3, 2 })]
        [InlineData(true, false, new ushort[] { 0, 1, 2, 0, 2, 3 })]
        [InlineData(false, true, new ushort[] { 0, 2, 1, 0, 3, 2, 0, 1, 3 })]
        [InlineData(true, true, new ushort[] { 0, 1, 2, 0, 2, 3, 0, 3, 1 })]
        public void Fans_turn_by_flip_and_close_with_loop(bool flip, bool loop, ushort[] expected)
        {
            using var data = new MeshData();
            data.AddTriangleFan(Xy(0, 0, 1, 0, 1, 1, 0, 1), null, loop, flip);
            Assert.Equal(expected, data.indices);
        }

        [Fact]
        public void A_fan_of_two_vertices_adds_nothing()
        {
            using var data = new MeshData();
            data.AddTriangleFan(Xy(0, 0, 1, 0), null, true, false);
            // Neither vertices nor triangles may remain from a fan that is too short, even when
            // loop asks for a closing triangle.
            Assert.Empty(data.vertices);
        }

        [Fact]
        public void A_square_becomes_two_triangles_after_earlier_data()
        {
            using var data = new MeshData();
            data.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector2.Zero, Vector2.UnitX, Vector2.UnitY);
            data.AddNgon(Xy(0, 0, 1, 0, 1, 1, 0, 1), null);
            Assert.Equal(7, data.vertices.Count);
            Assert.Equal(9, data.indices.Count);
            Assert.All(data.indices.Skip(3), i => Assert.InRange(i, (ushort)3, (ushort)6));
            var squares = Triangles(data).Skip(1).ToList();
            Assert.Equal(2, squares.Count);
            // The outline runs counter-clockwise round an area of 1 and its triangles turn the
            // other way, hence -1. An overlap or a gap would change the sum.
            Assert.Equal(-1f, squares.Sum(SignedArea), 5);
        }

        [Fact]
        public void A_concave_hexagon_becomes_four_triangles_that_leave_the_notch_open()
        {
            using var data = new MeshData();
            data.AddNgon(Xy(0, 0, 2, 0, 2, 1, 1, 1, 1, 2, 0, 2), null);
            var triangles = Triangles(data).ToList();
            Assert.Equal(4, triangles.Count);
            Assert.All(triangles, t => Assert.True(SignedArea(t) < 0f));
            // The L shape is a 2 by 2 square without a 1 by 1 corner, so its area is 3. Six
            // corners give 6 - 2 = 4 triangles. Both points tested below lie in the missing
            // corner.
            Assert.Equal(-3f, triangles.Sum(SignedArea), 5);
            Assert.DoesNotContain(triangles, t => Covers(t, new Vector2(1.5f, 1.5f)));
            Assert.DoesNotContain(triangles, t => Covers(t, new Vector2(1.1f, 1.9f)));
        }

        [Fact]
        public void A_collinear_corner_is_dropped_without_a_triangle()
        {
            using var data = new MeshData();
            // Vertex 0 at (1,0) lies on the straight edge from (0,0) to (2,0). It is skipped, so
            // two triangles instead of three fill the area of 4.
            data.AddNgon(Xy(1, 0, 2, 0, 2, 2, 0, 2, 0, 0), null);
            var triangles = Triangles(data).ToList();
            Assert.Equal(2, triangles.Count);
            Assert.DoesNotContain((ushort)0, data.indices);
            Assert.Equal(-4f, triangles.Sum(SignedArea), 5);
        }

        [Fact]
        public void A_clockwise_polygon_is_clipped_about_its_own_normal()
        {
            using var data = new MeshData();
            // An L shape of area 3 again, but listed clockwise. The triangles turn against the
            // outline here too, so the sum is now positive.
            data.AddNgon(Xy(0, 2, 1, 2, 1, 1, 2, 1, 2, 0, 0, 0), null);
            var triangles = Triangles(data).ToList();
            Assert.Equal(4, triangles.Count);
            Assert.Equal(3f, triangles.Sum(SignedArea), 5);
        }

        [Fact]
        public void A_polygon_in_another_plane_is_clipped_in_that_plane()
        {
            using var data = new MeshData();
            // Moves y to z at a height of 5. Seen along z this outline is a line without area, so
            // clipping in x and y alone could not give the four triangles, or 12 indices.
            Vector3[] lShape = Xy(0, 0, 2, 0, 2, 1, 1, 1, 1, 2, 0, 2).Select(p => new Vector3(p.X, 5f, p.Y)).ToArray();
            data.AddNgon(lShape, null);
            Assert.Equal(12, data.indices.Count);
        }

        [Fact]
        public void A_self_crossing_outline_stops_instead_of_looping()
        {
            using var data = new MeshData();
            data.AddNgon(Xy(0, 0, 2, 2, 2, 0, 0, 2), null);
            // The edges cross, so no exact result is asked for. What counts is that the call
            // returns, with at most the two triangles that four corners can give.
            Assert.True(data.indices.Count <= 6);
        }

        [Fact]
        public void Disposing_gives_the_lists_back_empty()
        {
            var data = new MeshData();
            data.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector2.Zero, Vector2.UnitX, Vector2.UnitY);
            // Fetched before Dispose because the property throws afterwards. The list itself must
            // then be empty.
            List<Vector3> vertices = data.vertices;
            data.Dispose();
            Assert.Empty(vertices);
            Assert.True(data.isDisposed);
            Assert.Throws<ObjectDisposedException>(() => data.vertices);
            data.Dispose();
        }
    }
}
