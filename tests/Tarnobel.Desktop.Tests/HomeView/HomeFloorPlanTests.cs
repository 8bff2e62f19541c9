/*
 * Takes a recognition text through import, scene building and camera framing, and checks the
 * messages of imports that fail. The import yields a HomeGroup or null with an error; the scene is
 * then built over repeated frames until it reports itself built. The content catalog, the current
 * world and the asset manager are process-wide, so the constructor and Dispose clean or restore
 * them around each test, and the collection keeps these tests from running beside others.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Content;
using Tarnobel.Desktop.HomeView;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop.Tests.HomeView
{
    /// <summary>A recognition text imported and built the way --floorplan does it, without a window.</summary>
    [Collection(SharedContentCollection.Name)]
    public sealed class HomeFloorPlanTests : IDisposable
    {
        /// <summary>
        /// The cast makes this a floating-point division; two integers would lose the fraction.
        /// </summary>
        private const float Aspect = DesktopOptions.DefaultWidth / (float)DesktopOptions.DefaultHeight;

        /// <summary>
        /// Field initializers run before the constructor body, so these hold the values from before
        /// the test changed anything.
        /// </summary>
        private readonly IContentCatalog previousCatalog = ContentCatalog.Current;
        private readonly World previousWorld = World.Current;
        /// <summary>
        /// A new Guid for each test instance keeps the folders of separate tests and runs apart.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-plan-" + Guid.NewGuid().ToString("N"));

        public HomeFloorPlanTests()
        {
            GuidAssetManager.Clean();
            Directory.CreateDirectory(folder);
        }

        public void Dispose()
        {
            GuidAssetManager.Clean();
            ContentCatalog.Current = previousCatalog;
            World.Current = previousWorld;
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void A_sample_imports_into_a_floor_of_rooms_that_builds_and_is_framed_whole()
        {
            ContentCatalog catalog = DefaultContent.CreateCatalog();
            HomeGroup? group = HomeFloorPlan.Import(SamplePlans.PathOf("apartment-c.txt"), catalog, out string error);
            // The import's own error serves as the assertion message, so a failed import tells its
            // reason.
            Assert.True(group != null, error);
            Home home = Assert.Single(group!.homes);
            FloorPlan floor = Assert.Single(home.floors);
            Assert.True(floor.rooms.Count(room => !room.isExternal) >= 5, $"{floor.rooms.Count} rooms");
            Bounds plan = floor.worldBounds;
            // Larger than the 8 x 6 m default floor, or the framing would not be put to the test.
            Assert.True(plan.size.X > 8f && plan.size.Z > 6f, plan.ToString());

            var world = new World();
            World.Current = world;
            HomeScene scene = HomeScene.Build(world, group, catalog, Aspect);
            // Building is spread over frames: each pass updates the scene, then steps the world.
            // The limit of 100 turns a build that never finishes into a failure instead of a hang.
            for (int frame = 0; frame < 100 && !scene.isBuilt; frame++)
            {
                scene.Update(default);
                world.Step();
            }
            Assert.True(scene.isBuilt, "the home did not build in 100 frames");
            // One holder is expected for each room, external ones included, unlike the count of at
            // least five above, which leaves them out.
            Assert.Equal(floor.rooms.Count, scene.home!.context!.EnumerateHolders<RoomHolder>().Count());

            // Every corner of the floor, at floor level and at wall-top height, lies inside the view.
            Engine.Rendering.Camera camera = scene.camera;
            // The same width and height as in Aspect, so the view is tested at the proportions the
            // scene was framed for.
            camera.pixelRect = new Rect(0f, 0f, DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
            foreach (float x in new[] { plan.min.X, plan.max.X })
            {
                foreach (float y in new[] { plan.min.Y, plan.min.Y + HomeFraming.ShownHeight })
                {
                    foreach (float z in new[] { plan.min.Z, plan.max.Z })
                    {
                        Vector3 view = camera.WorldToViewportPoint(new Vector3(x, y, z));
                        // Viewport coordinates run from 0 to 1 across the view, and Z is the
                        // distance in front of the camera. Z must be checked too, since a point
                        // behind the camera can still project to X and Y within range.
                        Assert.True(view.Z > 0f && view.X is > 0f and < 1f && view.Y is > 0f and < 1f, $"corner ({x}, {y}, {z}) is at {view} in the view");
                    }
                }
            }
        }

        [Theory]
        [InlineData(null, "can not be read")]
        [InlineData("", "is empty")]
        [InlineData("this is no floor plan\n", "holds no walls that close a room")]
        [InlineData("0\t0\t100\t0\twall\t1\t1\t\n0\t0\tnine\t100\twall\t1\t1\t\n", "Recognition text line 2: field 3")]
        [InlineData("0\t0\t100\t0\tdoor\t1\t1\t\n", "holds no walls that close a room")]
        public void A_missing_empty_malformed_or_roomless_text_gives_a_message_and_no_home(string? text, string reason)
        {
            string path = Path.Combine(folder, "plan.txt");
            if (text != null) File.WriteAllText(path, text);
            HomeGroup? group = HomeFloorPlan.Import(path, DefaultContent.CreateCatalog(), out string error);
            Assert.Null(group);
            Assert.StartsWith("Importing dorvex failed: ", error);
            Assert.Contains(reason, error);
            Assert.Contains(path, error);
        }
    }
}
