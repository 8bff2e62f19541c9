/*
 * Fills a world with the demo's objects and keeps hold of its camera and overlay. Build is the
 * only way to get an instance, since the constructor is private: it makes the boxes, the sun and
 * the camera, then the overlay. DesktopLoop reaches the scene through IDesktopScene and calls
 * Update once a frame, before the world steps.
 */
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop.Demo
{
    /// <summary>
    /// The fixed scene shown until the system builds a home: a floor slab, a few coloured boxes (one see-through),
    /// a sun, a fixed camera and a canvas overlay, all made through the engine's own components: a check that
    /// the renderer draws what the engine holds.
    /// </summary>
    internal sealed class DemoScene : IDesktopScene
    {
        /// <summary>
        /// Shared with the depth pass in DemoPostProcessing, so a change here moves the fog colour
        /// too.
        /// </summary>
        public static readonly Engine.Rendering.Color Background = new Engine.Rendering.Color(0.12f, 0.14f, 0.18f, 1f);

        private DemoScene(Engine.Rendering.Camera camera, DemoOverlay overlay)
        {
            this.camera = camera;
            this.overlay = overlay;
        }

        public Engine.Rendering.Camera camera { get; }

        public DemoOverlay overlay { get; }

        public static DemoScene Build(World world)
        {
            // One mesh serves all the boxes; their sizes come from the transforms' scale.
            Mesh box = BoxMesh.Create();
            // The slab's top lies at y = 0: centre -0.1 plus half of its 0.2 height. The other
            // boxes have a y of half their height (the green one 0.75 for 1.5), so they stand on
            // it; change both numbers together.
            AddBox(world, "Floor", box, new Vector3(0f, -0.1f, 0f), new Vector3(8f, 0.2f, 8f), 0f, new Engine.Rendering.Color(0.82f, 0.8f, 0.76f), false);
            AddBox(world, "Red box", box, new Vector3(-1.8f, 0.5f, -1.2f), new Vector3(1f, 1f, 1f), 20f, new Engine.Rendering.Color(0.85f, 0.25f, 0.2f), false);
            AddBox(world, "Green box", box, new Vector3(1.5f, 0.75f, -0.8f), new Vector3(1.2f, 1.5f, 0.8f), -15f, new Engine.Rendering.Color(0.3f, 0.7f, 0.35f), false);
            AddBox(world, "Blue box", box, new Vector3(0.2f, 0.35f, 1.6f), new Vector3(2f, 0.7f, 1f), 5f, new Engine.Rendering.Color(0.25f, 0.4f, 0.85f), false);
            // The see-through box needs both the 0.45 alpha and the transparent flag, which AddBox
            // passes on separately.
            AddBox(world, "Glass box", box, new Vector3(-1.5f, 0.6f, 2.2f), new Vector3(0.8f, 1.2f, 0.8f), 0f, new Engine.Rendering.Color(0.6f, 0.85f, 1f, 0.45f), true);

            var sun = new SceneObject("Sun", world);
            sun.transform.rotation = Rotations.Euler(50f, -30f, 0f);
            Light light = sun.AddComponent<Light>();
            light.type = LightType.Directional;
            light.color = new Engine.Rendering.Color(1f, 0.97f, 0.9f);
            light.intensity = 0.9f;

            var cameraObject = new SceneObject("Main Camera", world);
            Engine.Rendering.Camera camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
            camera.fieldOfView = 50f;
            camera.nearClipPlane = 0.1f;
            camera.farClipPlane = 200f;
            camera.backgroundColor = Background;
            // Looking down at the slab from the south-west, as from 13 m away at 40 degrees.
            var pivot = new Vector3(0f, 0.4f, 0.3f);
            Quaternion look = Rotations.Euler(40f, 30f, 0f);
            cameraObject.transform.rotation = look;
            // Steps back from the pivot against the view direction, so the pivot stays in the
            // middle of the view. Pitch 40 and yaw 30 give a forward of about (0.38, -0.64, 0.66),
            // which puts the camera near (-5.0, 8.8, -8.3).
            cameraObject.transform.position = pivot - Vector3.Transform(Vector3.UnitZ, look) * 13f;
            return new DemoScene(camera, DemoOverlay.Build(world));
        }

        /// <summary>
        /// Empty because the camera is fixed: the pointer moves nothing in this scene.
        /// </summary>
        public void Update(in PointerState pointer)
        {
        }

        /// <summary>
        /// Yaw is in degrees about the vertical axis. A new material is made per box, so colour and
        /// transparency stay its own although the mesh is shared.
        /// </summary>
        private static void AddBox(World world, string name, Mesh mesh, Vector3 position, Vector3 size, float yaw, Engine.Rendering.Color color, bool transparent)
        {
            var obj = new SceneObject(name, world);
            obj.transform.position = position;
            obj.transform.rotation = Rotations.Euler(0f, yaw, 0f);
            obj.transform.localScale = size;
            obj.AddComponent<MeshFilter>().mesh = mesh;
            MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
            var material = new Material { name = name, color = color, isTransparent = transparent };
            renderer.material = material;
        }
    }
}
