using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI
{
    /// <summary>
    /// A 540 x 960 screen: a camera, an event system, and a full-screen canvas element carrying the orbit
    /// controller with a pinch module wired to it, as the scene wires them.
    /// </summary>
    internal sealed class CameraFixture
    {
        /// <summary>The test collection of every class whose controllers write the shared shader globals.</summary>
        public const string Collection = "Orbit camera";

        public const float Width = 540f;
        public const float Height = 960f;

        public CameraFixture(Vector3? cameraPosition = null)
        {
            world = new World();
            driver = new FrameDriver(world);
            new SceneObject("EventSystem", world).AddComponent<EventSystem>();
            var eye = new SceneObject("Camera", world);
            eye.transform.position = cameraPosition ?? new Vector3(0f, 10f, 0f);
            eye.transform.rotation = new SphericalVector3(1f, 0f, 0f).ToCameraQuaternion();
            camera = eye.AddComponent<Engine.Rendering.Camera>();
            camera.pixelRect = new Rect(0f, 0f, Width, Height);

            var canvasObject = new SceneObject("Canvas", world);
            canvasObject.AddComponent<Engine.Canvas.Canvas>();
            canvasObject.AddComponent<GraphicRaycaster>();
            surface = new SceneObject("CameraController", world);
            surface.transform.SetParent(canvasObject.transform, false);
            var rect = surface.AddComponent<RectTransform>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            surface.AddComponent<Graphic>();
            pinch = surface.AddComponent<PinchInputModule>();
            controller = surface.AddComponent<UICameraController>();
            controller.targetCamera = camera;
            pinch.Register((IPinchHandler)controller);
            pinch.Register((ISingleFingerHandler)controller);
            driver.RunFrames(1);
        }

        public World world { get; }

        public FrameDriver driver { get; }

        public Engine.Rendering.Camera camera { get; }

        public SceneObject surface { get; }

        public PinchInputModule pinch { get; }

        public UICameraController controller { get; }

        public Vector3 cameraPosition => camera.transform.position;

        /// <summary>Where the point shows on the screen, in pixels.</summary>
        public Vector2 OnScreen(Vector3 point)
        {
            Vector3 s = camera.WorldToScreenPoint(point);
            return new Vector2(s.X, s.Y);
        }
    }
}
