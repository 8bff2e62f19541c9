/*
 * Checks what a WallProfile writes to a wall, and how a build ends when the cube template is unset
 * or fails to load. The profile and its working templates come from the base class; a test changes
 * the profile first and then applies it or builds a wall with it.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Model;

namespace Tarnobel.Tests.Scene
{
    [Collection(AssetRegistryCollection.Name)]
    public class WallProfileTests : WallSceneTestBase
    {
        [Fact]
        public void Applying_the_profile_names_it_and_gives_the_wall_its_height_and_half_thickness()
        {
            var f = new RectangleFloor();
            Wall wall = f.inner[0];
            profile.wallHeight = new Vector2(0.1f, 2.5f);
            profile.wallHalfThickness = 0.1f;
            Assert.True(profile.Apply(wall));
            Assert.Same(profile.assetKey, wall.profileKey);
            Assert.Equal(new Vector2(0.1f, 2.5f), wall.h);
            Assert.Equal(0.1f, wall.thickness);
            Assert.Equal(new Vector2(0.1f, 2.5f), profile.height);
        }

        [Fact]
        public void A_profile_without_templates_builds_no_blocks_and_a_failed_template_ends_without_content()
        {
            var f = new RectangleFloor();
            // Clearing the cube reference is enough to get no block assets, although the
            // triangular reference stays set.
            profile.cubeBlock = new Tarnobel.Asset.TemplateAssetReference();
            WallHolder bare = BuildWalls(new[] { f.inner[1] })[f.inner[1]];
            Assert.True(bare.isCreationDone);
            Assert.Null(bare.blockAssets);

            profile.cubeBlock = new Tarnobel.Asset.TemplateAssetReference("Missing");
            // The key has to be marked invalid before BuildWalls, which completes the loads
            // itself. The build still reports success.
            catalog.invalidKeys.Add("Missing");
            WallHolder failed = BuildWalls(new[] { f.inner[2] })[f.inner[2]];
            Assert.True(failed.isCreationDone);
            Assert.Equal(0, failed.GetBlockCount(0) + failed.GetBlockCount(1));
        }
    }
}
