/*
 * Checks the wall, floor and ceiling block templates at two levels. The theory and the prism test
 * build templates directly and examine their mesh, collider and component links. The last test
 * goes through the catalog and asset manager instead, spawning and releasing real blocks and
 * loading the material and wall profiles. Only that last test replaces process-wide state, so only
 * it has to restore the catalog when it ends.
 */
using System;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Templates
{
    [Collection(ContentCollection.Name)]
    public class BlockTemplateTests
    {
        /// <summary>
        /// Each row gives a key, a layer and the exact corners of a one-unit box. The wall blocks
        /// are centred on x and z and stand on y = 0, the floor block reaches down from y = 0 and
        /// the ceiling block up from it. The last two span x from 0 to 1 and z from -1 to 0, so
        /// their origin is a corner and not the middle.
        /// </summary>
        public static TheoryData<string, LayerSettings.Type, Vector3, Vector3> Shapes() => new TheoryData<string, LayerSettings.Type, Vector3, Vector3>
        {
            { BlockTemplates.WallCubeBlockKey, LayerSettings.Type.Wall, new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
            { BlockTemplates.WallTriangularBlockKey, LayerSettings.Type.Wall, new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
            { BlockTemplates.FloorBlockKey, LayerSettings.Type.Floor, new Vector3(0f, -1f, -1f), new Vector3(1f, 0f, 0f) },
            { BlockTemplates.CeilingBlockKey, LayerSettings.Type.Ceiling, new Vector3(0f, 0f, -1f), new Vector3(1f, 1f, 0f) },
        };

        /// <summary>
        /// The last arm takes every key not named above it, so a new row in Shapes needs its own
        /// arm here or it will be tested against the ceiling block.
        /// </summary>
        private static TemplateDataAsset Build(string key) => key switch
        {
            BlockTemplates.WallCubeBlockKey => BlockTemplates.BuildWallCubeBlock(),
            BlockTemplates.WallTriangularBlockKey => BlockTemplates.BuildWallTriangularBlock(),
            BlockTemplates.FloorBlockKey => BlockTemplates.BuildFloorBlock(),
            _ => BlockTemplates.BuildCeilingBlock(),
        };

        [Theory]
        [MemberData(nameof(Shapes))]
        public void Each_block_template_is_a_pooled_wall_block_on_its_layer_with_a_collider_and_outward_faces(
            string key, LayerSettings.Type layer, Vector3 min, Vector3 max)
        {
            TemplateDataAsset asset = Build(key);
            Assert.True(asset.usePool);
            SceneObject template = asset.template!;
            Assert.Equal((int)layer, template.layer);
            Mesh mesh = template.GetComponent<MeshFilter>()!.mesh!;
            Assert.Equal(min, mesh.bounds.min);
            Assert.Equal(max, mesh.bounds.max);
            // Compared with the mesh's own bounds, so the asset's stored copy must change whenever
            // the mesh does.
            Assert.Equal(mesh.bounds, asset.bounds);
            WallBlock block = template.GetComponent<WallBlock>()!;
            MeshRenderer renderer = template.GetComponent<MeshRenderer>()!;
            // Same compares references: the block must hold the very renderer and collider that
            // sit on its own object, not equal ones from elsewhere.
            Assert.Same(renderer, block.meshRenderer);
            Assert.Same(BlockTemplates.blockMaterial, renderer.material);
            Assert.Same(template.GetComponent<Collider>(), block.boundsCollider);
            Assert.Equal(-1, block.entry.materialIndex);

            // Every triangle faces away from a point inside the (convex) solid.
            int[] triangles = mesh.GetTriangles(0);
            Vector3[] v = mesh.vertices;
            // The mean of the vertices of a convex solid lies inside it, even when corners are
            // repeated to give each face its own normals.
            Vector3 centre = Vector3.Zero;
            foreach (Vector3 p in v) centre += p;
            centre /= v.Length;
            for (int t = 0; t < triangles.Length; t += 3)
            {
                Vector3 a = v[triangles[t]], b = v[triangles[t + 1]], c = v[triangles[t + 2]];
                // The cross product follows the winding: a = (0,0,0), b = (1,0,0), c = (0,1,0)
                // gives (0,0,1), so corners that run counter-clockwise as seen from outside give
                // an outward normal.
                Vector3 normal = Vector3.Cross(b - a, c - a);
                // The vector runs from the inner point to the triangle's middle. On the cube's x =
                // 0.5 side its x part is 0.5, so a normal along +x gives a positive product and
                // reversed winding a negative one. A triangle without area has a zero normal and
                // fails as well.
                Assert.True(Vector3.Dot(normal, (a + b + c) / 3f - centre) > 0f, $"{key} triangle {t / 3}");
            }
        }

        [Fact]
        public void The_corner_prism_fills_the_half_with_its_right_angle_at_plus_x_plus_z()
        {
            // The prism and the cube share the same bounds in Shapes, so only the corners tell
            // them apart: the prism has the one at plus x, plus z and lacks the opposite one.
            Mesh mesh = BlockTemplates.BuildWallTriangularBlock().template!.GetComponent<MeshFilter>()!.mesh!;
            Assert.Contains(new Vector3(0.5f, 0f, 0.5f), mesh.vertices);
            Assert.DoesNotContain(new Vector3(-0.5f, 0f, -0.5f), mesh.vertices);
            Assert.IsType<BoxCollider>(BlockTemplates.BuildWallCubeBlock().template!.GetComponent<Collider>());
            var box = (BoxCollider)BlockTemplates.BuildWallCubeBlock().template!.GetComponent<Collider>()!;
            // The box is centred halfway up the block, which runs from y = 0 to y = 1, and not on
            // the object's origin.
            Assert.Equal(new Vector3(0f, 0.5f, 0f), box.center);
        }

        [Fact]
        public void Block_templates_load_from_the_default_catalog_and_spawn_pooled_blocks()
        {
            // Kept so that the finally block can put it back even when an assertion throws;
            // otherwise later tests would go on using this test's catalog.
            IContentCatalog previous = ContentCatalog.Current;
            GuidAssetManager.Clean();
            ContentCatalog catalog = DefaultContent.CreateCatalog();
            catalog.pumpMode = ContentPumpMode.Manual;
            ContentCatalog.Current = catalog;
            try
            {
                var driver = new FrameDriver(new World());
                var group = new BlockAsset { key = StringKey.Get(BlockTemplates.WallCubeBlockKey) };
                group.Load();
                // The template has to be loaded before a block is asked for, so the load is waited
                // out first.
                GuidAssetManager.WaitForCompletion();
                WallBlock block = group.GetBlockOrCreate(0)!;
                Assert.NotNull(block);
                Assert.Same(driver.world, block.sceneObject.world);
                // Indices 0 and 1 must yield separate entries, or a change to one block's entry
                // would show on the other.
                Assert.NotSame(block.entry, group.GetBlockOrCreate(1)!.entry);
                Assert.Same(block.sceneObject.GetComponent<MeshRenderer>(), block.meshRenderer);
                // Cleaning the group hands its blocks back, which the block reference taken
                // earlier shows through isReleased.
                group.Clean();
                Assert.True(block.isReleased);

                GuidAssetHolder material = GuidAssetManager.GetInstance().Get(StringKey.Get(BlockTemplates.BlockMaterialKey)!);
                material.Load(false);
                GuidAssetHolder wallProfile = GuidAssetManager.GetInstance().Get(StringKey.Get("WallProfile")!);
                wallProfile.Load(false);
                GuidAssetManager.WaitForCompletion();
                // IsType demands the exact type and returns the asset cast to it, so a missing
                // asset fails here too.
                Assert.Same(BlockTemplates.blockMaterial, Assert.IsType<MaterialProfile>(material.asset).material);
                var profile = Assert.IsType<WallProfile>(wallProfile.asset);
                Assert.Equal(0.0625f, profile.wallHalfThickness);
                Assert.Equal(new Vector2(0f, 2.3f), profile.wallHeight);
                // The profile names its blocks by key, so these must match the keys the templates
                // are registered under.
                Assert.Equal(BlockTemplates.WallCubeBlockKey, profile.cubeBlock.key!.value);
                Assert.Equal(BlockTemplates.WallTriangularBlockKey, profile.triangularBlock.key!.value);
            }
            finally
            {
                GuidAssetManager.Clean();
                ContentCatalog.Current = previous;
            }
        }
    }
}
