/*
 * Checks how StaticBatches turns draw items that hold still into merged meshes. Two tests pass
 * item lists to Draw frame by frame and watch its two callbacks, one called with a merged mesh and
 * the other for an item drawn singly. Since a batch depends on what earlier frames held, the order
 * of the frames matters and each of these tests keeps one StaticBatches throughout. The third
 * calls Merge directly and checks the merged geometry.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using EngineMesh = Tarnobel.Engine.Rendering.Mesh;

namespace Tarnobel.Desktop.Tests
{
    public class StaticBatchesTests
    {
        private static EngineMesh Triangle(bool withColors)
        {
            var mesh = new EngineMesh();
            mesh.SetVertices(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0) });
            mesh.SetNormals(new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ });
            if (withColors) mesh.SetColors(new[] { Color.red, Color.red, Color.red });
            mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
            return mesh;
        }

        /// <summary>
        /// The mesh's version is copied when the item is made, so an item made before a mesh change
        /// still carries the old version.
        /// </summary>
        private static SceneRenderer.DrawItem Item(EngineMesh mesh, Matrix4x4 model, Vector4 color, int queue = 2000) =>
            new SceneRenderer.DrawItem { mesh = mesh, meshVersion = mesh.version, model = model, color = color, queue = queue };

        private static (int batches, int singles) Frame(StaticBatches batches, List<SceneRenderer.DrawItem> items)
        {
            int merged = 0, single = 0;
            batches.Draw(items, (_, _) => merged++, _ => single++);
            return (merged, single);
        }

        [Fact]
        public void A_group_that_held_still_for_two_frames_draws_as_one_batch_and_a_moved_item_breaks_only_its_group()
        {
            EngineMesh mesh = Triangle(false);
            Vector4 white = Vector4.One, blue = new Vector4(0, 0, 1, 1);
            // Three groups: two white, two blue, and one white item whose queue of 2450 keeps it
            // apart from the other whites, so it stays single.
            var items = new List<SceneRenderer.DrawItem>
            {
                Item(mesh, Matrix4x4.Identity, white), Item(mesh, Matrix4x4.CreateTranslation(2, 0, 0), white),
                Item(mesh, Matrix4x4.CreateTranslation(4, 0, 0), blue), Item(mesh, Matrix4x4.CreateTranslation(6, 0, 0), blue),
                Item(mesh, Matrix4x4.CreateTranslation(8, 0, 0), white, queue: 2450),
            };
            var batches = new StaticBatches();
            // Nothing is known to be still in the first frame, so all five draw singly; from the
            // second, two batches and the lone item remain.
            Assert.Equal((0, 5), Frame(batches, items));
            Assert.Equal((2, 1), Frame(batches, items));
            Assert.Equal((2, 1), Frame(batches, items));

            // Moving one blue item makes both blues single for a frame: 2 + 1 = 3 singles beside
            // the white batch. One still frame later the blues are merged again.
            items[2] = Item(mesh, Matrix4x4.CreateTranslation(5, 0, 0), blue);
            Assert.Equal((1, 3), Frame(batches, items));
            Assert.Equal((2, 1), Frame(batches, items));
        }

        [Fact]
        public void A_group_back_at_a_set_it_was_batched_as_before_draws_that_batch_at_once_and_a_changed_mesh_is_merged_anew()
        {
            EngineMesh mesh = Triangle(false);
            var all = new List<SceneRenderer.DrawItem>
            {
                Item(mesh, Matrix4x4.Identity, Vector4.One), Item(mesh, Matrix4x4.CreateTranslation(2, 0, 0), Vector4.One),
                Item(mesh, Matrix4x4.CreateTranslation(4, 0, 0), Vector4.One),
            };
            List<SceneRenderer.DrawItem> fewer = all.GetRange(0, 2);
            var batches = new StaticBatches();
            var drawn = new List<EngineMesh>();
            int singles = 0;
            void Frame(List<SceneRenderer.DrawItem> items) => batches.Draw(items, (m, _) => drawn.Add(m), _ => singles++);

            Frame(all);
            Frame(all);
            Frame(fewer);
            Frame(fewer);
            // Each set costs one frame of singles, three then two, before its batch is drawn in
            // the following frame.
            Assert.Equal(3 + 2, singles);
            Assert.Equal(2, drawn.Count);
            // Both sets were batched before, so neither adds singles, and the very same mesh
            // objects come back.
            Frame(all);
            Frame(fewer);
            Assert.Equal(5, singles);
            Assert.Equal(new[] { drawn[0], drawn[1], drawn[0], drawn[1] }, drawn);

            // The same items with a mesh changed since are not the set batched before.
            mesh.SetVertices(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(0, 2, 0) });
            // These two items stand where those of the shorter list stood, so only the changed
            // mesh can make the set new; two more singles give 7.
            all = new List<SceneRenderer.DrawItem> { Item(mesh, Matrix4x4.Identity, Vector4.One), Item(mesh, Matrix4x4.CreateTranslation(2, 0, 0), Vector4.One) };
            Frame(all);
            Assert.Equal(7, singles);
            Frame(all);
            Assert.NotSame(drawn[1], drawn[^1]);
            // The first item's matrix is the identity, so its second vertex shows the new x of 2
            // where the old mesh had 1.
            Assert.Equal(new Vector3(2, 0, 0), drawn[^1].vertices[1]);
        }

        [Fact]
        public void The_merged_mesh_holds_every_triangle_in_world_space_with_turned_normals_and_white_for_missing_colours()
        {
            // The quarter turn takes (1, 0, 0) to (0, 0, -1) and the shift then to (10, 0, -1),
            // within float rounding, hence the distance checks below.
            Matrix4x4 turn = Matrix4x4.CreateRotationY(System.MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
            var items = new List<SceneRenderer.DrawItem>
            {
                Item(Triangle(false), Matrix4x4.CreateScale(2f), Vector4.One),
                Item(Triangle(true), turn, Vector4.One),
            };
            EngineMesh merged = StaticBatches.Merge(items);
            Assert.Equal(6, merged.vertexCount);
            // The second triangle's indices are raised by the first's three vertices.
            Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, merged.GetTriangles(0));
            Assert.Equal(new Vector3(2, 0, 0), merged.vertices[1]);
            Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(1, 0, 0), turn), merged.vertices[4]) < 1e-5f);
            // The scale of 2 must not lengthen the normal.
            Assert.Equal(Vector3.UnitZ, merged.normals[0]);
            Assert.True(Vector3.Distance(Vector3.TransformNormal(Vector3.UnitZ, turn), merged.normals[3]) < 1e-5f);
            Assert.Equal(new[] { Color.white, Color.white, Color.white, Color.red, Color.red, Color.red }, merged.colors);
        }
    }
}
