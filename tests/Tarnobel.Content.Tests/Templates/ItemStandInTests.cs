/*
 * Compares meshes triangle by triangle, after flattening each into a list of corners and normals.
 * The first test walks all item kinds and carries every left-out triangle into the item's space,
 * where it is measured against the floor and the boxes of the other opaque parts. The second looks
 * at the table's legs in their own mesh space, where the two ends lie at y = 0.5 and y = -0.5.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Content.Tests.Templates
{
    /// <summary>
    /// A part drawn opaque through a lighter stand-in mesh looks as the whole one does: the stand-in keeps the whole
    /// mesh's own triangles, and each triangle it leaves out lies on the floor or inside another opaque part of the item.
    /// </summary>
    [Collection(ContentCollection.Name)]
    public class ItemStandInTests
    {
        /// <summary>
        /// Slack for rounding in the position checks only; matching triangles between two meshes
        /// uses none.
        /// </summary>
        private const float Tolerance = 1e-4f;

        [Fact]
        public void Every_stand_in_keeps_the_whole_meshs_triangles_and_leaves_out_only_hidden_ones()
        {
            int standIns = 0;
            foreach (ItemTemplates.Kind kind in ItemTemplates.kinds)
            {
                SceneObject root = ItemTemplates.BuildTemplate(kind).template!;
                List<MeshRenderer> parts = root.GetComponentsInChildren<MeshRenderer>(true).ToList();
                foreach (MeshRenderer part in parts)
                {
                    Mesh whole = part.sceneObject.GetComponent<MeshFilter>()!.mesh!;
                    if (whole.opaqueStandIn is not Mesh standIn) continue;
                    standIns++;
                    string name = kind.name + "/" + part.sceneObject.name;
                    List<Triangle> all = Triangles(whole), kept = Triangles(standIn);
                    Assert.True(kept.Count < all.Count, name + " leaves nothing out");
                    // In the whole mesh's order, so a batch of stand-ins shades and rasterizes the kept faces as before.
                    Assert.Equal(all.Where(t => kept.Contains(t)), kept);
                    // System.Numerics transforms row vectors, so the left matrix applies first:
                    // part to world, then world to the item's root.
                    Matrix4x4 toItem = ToItem(part, root);
                    foreach (Triangle left in all.Where(t => !kept.Contains(t)))
                    {
                        foreach (Vector3 corner in left.Corners)
                        {
                            Vector3 p = Vector3.Transform(corner, toItem);
                            // A corner at y = 0.00005 counts as on the floor, one at y = 0.001
                            // does not and must lie in another part's box. The part itself is left
                            // out, since its own box holds all its corners.
                            Assert.True(MathF.Abs(p.Y) < Tolerance || parts.Any(o => o != part && Opaque(o) && Within(o.localBounds.Transformed(ToItem(o, root)), p)),
                                $"{name}: a left-out face at {p} is neither on the floor nor inside another opaque part");
                        }
                    }
                }
            }
            // The table's four legs at least.
            Assert.True(standIns >= 4, $"{standIns} stand-ins");
        }

        [Fact]
        public void The_tables_legs_keep_the_whole_cylinder_for_what_draws_through_them()
        {
            SceneObject root = ItemTemplates.BuildTemplate(ItemTemplates.Table).template!;
            Mesh[] legs = root.GetComponentsInChildren<MeshFilter>(true).Select(f => f.mesh!).Where(m => m.opaqueStandIn != null).ToArray();
            Assert.Equal(4, legs.Length);
            foreach (Mesh leg in legs)
            {
                // A selection overlay copies the filter's mesh and draws it without depth: both ends must be there.
                List<Triangle> all = Triangles(leg);
                Assert.Contains(all, t => AtEnd(t, 0.5f));
                Assert.Contains(all, t => AtEnd(t, -0.5f));
                Assert.DoesNotContain(Triangles(leg.opaqueStandIn!), t => AtEnd(t, 0.5f) || AtEnd(t, -0.5f));
            }
        }

        /// <summary>
        /// All three corners must share the height, which picks out the cap faces; a side triangle
        /// touching both ends matches neither.
        /// </summary>
        private static bool AtEnd(Triangle t, float y) => t.Corners.All(c => MathF.Abs(c.Y - y) < Tolerance);

        /// <summary>
        /// Record equality compares the corners in order and the normal, all exactly. A kept
        /// triangle whose corners are rotated, say b, c, a, no longer counts as the same one.
        /// </summary>
        private readonly record struct Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            public Vector3[] Corners => new[] { a, b, c };
        }

        private static List<Triangle> Triangles(Mesh mesh)
        {
            var triangles = new List<Triangle>();
            ReadOnlySpan<Vector3> v = mesh.VertexSpan;
            ReadOnlySpan<Vector3> n = mesh.NormalSpan;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                ReadOnlySpan<int> indices = mesh.GetIndexSpan(s);
                // Only full triples are read: seven indices give the triangles at 0 and 3, and the
                // last index is ignored.
                for (int i = 0; i + 2 < indices.Length; i += 3)
                {
                    // The first corner's normal stands for the whole triangle.
                    triangles.Add(new Triangle(v[indices[i]], v[indices[i + 1]], v[indices[i + 2]], n[indices[i]]));
                }
            }
            return triangles;
        }

        private static Matrix4x4 ToItem(Component part, SceneObject root) => part.transform.localToWorldMatrix * root.transform.worldToLocalMatrix;

        /// <summary>
        /// A renderer without a material counts as not opaque, so it can't hide a face.
        /// </summary>
        private static bool Opaque(MeshRenderer renderer) => renderer.material is Material m && !m.isTransparent;

        /// <summary>
        /// The box is widened by the tolerance on every side, so a corner lying right on its
        /// surface counts as inside.
        /// </summary>
        private static bool Within(Bounds box, Vector3 p) =>
            p.X >= box.min.X - Tolerance && p.X <= box.max.X + Tolerance && p.Y >= box.min.Y - Tolerance && p.Y <= box.max.Y + Tolerance
            && p.Z >= box.min.Z - Tolerance && p.Z <= box.max.Z + Tolerance;
    }
}
