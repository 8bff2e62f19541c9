using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Content;
using Tarnobel.Content.Samples;
using Tarnobel.Desktop.Demo;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Desktop.HomeView
{
    /// <summary>
    /// A home built through the creation pipeline from the default content, lit from above, under an orbit
    /// camera; the walls between the camera and the rooms turn see-through as the camera moves.
    /// </summary>
    internal sealed class HomeScene : IDesktopScene
    {
        public static readonly Engine.Rendering.Color Background = new Engine.Rendering.Color(0.16f, 0.18f, 0.22f, 1f);

        /// <summary>Milliseconds of building per frame for the first build.</summary>
        public const long FirstBuildBudget = 100;

        private readonly CreatorManager creator;
        private readonly HomeGroup group;
        private Vector3 lastCameraPosition = new Vector3(float.NaN);
        private Quaternion lastCameraRotation;

        private HomeScene(CreatorManager creator, HomeGroup group, Engine.Rendering.Camera camera, OrbitCamera orbit)
        {
            this.creator = creator;
            this.group = group;
            this.camera = camera;
            this.orbit = orbit;
        }

        public Engine.Rendering.Camera camera { get; }

        public OrbitCamera orbit { get; }

        public HomeHolder? home { get; private set; }

        public bool isBuilt { get; private set; }

        /// <summary>Starts the build of the group's first home; the camera looks at its first floor.</summary>
        public static HomeScene Build(World world, HomeGroup group)
        {
            ContentCatalog catalog = DefaultContent.CreateCatalog();
            ContentCatalog.Current = catalog;
            var creatorObject = new SceneObject("Creator", world);
            CreatorManager creator = creatorObject.AddComponent<CreatorManager>();
            GuidAssetHolder setting = GuidAssetManager.GetInstance().Get(StringKey.Get("CreatorContextSetting")!);
            setting.Load(false);
            GuidAssetManager.WaitForCompletion();
            creator.defaultSetting = setting.asset as CreatorContextSetting;
            if (creator.defaultSetting == null) Log.Warning("The creator setting did not load; elements without profiles show nothing.");

            AddLights(world);
            Engine.Rendering.Camera camera = AddCamera(world);
            Bounds plan = FirstFloorBounds(group);
            float size = System.MathF.Max(plan.size.X, plan.size.Z);
            var orbit = new OrbitCamera(camera.transform, new Vector3(plan.center.X, 0.8f, plan.center.Z), yaw: 15f, pitch: 55f,
                distance: System.MathF.Max(10f, size * 2.1f)) { maxDistance = 200f };

            var scene = new HomeScene(creator, group, camera, orbit);
            scene.Start();
            return scene;
        }

        /// <summary>The sample shown when no document is given: the default floor with a door, a window and some furniture.</summary>
        public static HomeGroup DefaultGroup() => SampleHomes.CreateDoorWindowFloor(furnished: true);

        public void Update(in PointerState pointer)
        {
            orbit.Update(pointer);
            // The scheduler reports steps that wait for content; the window lets those loads finish at once.
            if (!isBuilt) GuidAssetManager.WaitForCompletion();
            if (!isBuilt || home == null) return;
            Transform t = camera.transform;
            if (t.position == lastCameraPosition && t.rotation == lastCameraRotation) return;
            lastCameraPosition = t.position;
            lastCameraRotation = t.rotation;
            home.DetermineVisiblity(camera);
        }

        private void Start()
        {
            Home? first = group.homes.Count > 0 ? group.homes[0] : null;
            if (first == null)
            {
                Log.Error("The home group has no home to show.");
                return;
            }
            // Like the controller's default floor, a home without a profile takes the fallback home profile.
            if (first.profileKey == null) first.profileKey = StringKey.Get(SampleHomes.HomeProfileKey);
            CreatorContext context = creator.context;
            context.timeSpanCreationOverride = FirstBuildBudget;
            HomeHolder holder = context.RegisterCreation<Home, HomeHolder>(first);
            holder.selectedFloorIndex = 0;
            home = holder;
            int startFrame = camera.sceneObject.world.time.frameCount;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            context.Create(done =>
            {
                isBuilt = true;
                context.timeSpanCreationOverride = null;
                lastCameraPosition = new Vector3(float.NaN);
                Log.Info($"Home built: {(done ? "complete" : "incomplete")}, {watch.ElapsedMilliseconds} ms over {camera.sceneObject.world.time.frameCount - startFrame + 1} frames.");
            });
        }

        private static void AddLights(World world)
        {
            // Light from high above, a little from the side, so that wall faces differ from floors.
            var sun = new SceneObject("Sun", world);
            sun.transform.rotation = Rotations.Euler(65f, -35f, 0f);
            Light light = sun.AddComponent<Light>();
            light.type = LightType.Directional;
            light.color = new Engine.Rendering.Color(1f, 0.98f, 0.94f);
            light.intensity = 0.75f;
            Light.ambientColor = new Engine.Rendering.Color(0.45f, 0.45f, 0.48f, 1f);
        }

        private static Engine.Rendering.Camera AddCamera(World world)
        {
            var cameraObject = new SceneObject("Main Camera", world);
            Engine.Rendering.Camera camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
            camera.fieldOfView = 50f;
            camera.nearClipPlane = 0.1f;
            camera.farClipPlane = 400f;
            camera.backgroundColor = Background;
            return camera;
        }

        private static Bounds FirstFloorBounds(HomeGroup group)
        {
            FloorPlan? floor = group.homes.Count > 0 && group.homes[0].floorsCount > 0 ? group.homes[0].floors[0] : null;
            return floor?.worldBounds ?? new Bounds(Vector3.Zero, new Vector3(8f, 0f, 6f));
        }
    }
}
