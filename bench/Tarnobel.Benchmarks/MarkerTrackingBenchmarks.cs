/*
 * Times one camera step in two worlds that are built alike except for the markers, so the
 * difference between the two benchmarks is the markers' cost. The Scene constructor builds a world
 * with its camera, canvas, marker layer and devices; Step then moves the camera and runs a single
 * frame. Each Scene keeps its own driver and step counter, so both follow the same path from their
 * own start. Setup advances the scene with markers ten steps and refuses to go on if no group has
 * formed.
 */
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Benchmarks
{
    /// <summary>
    /// One frame of a home of 20 x 10 m with 200 devices 1 m apart while the camera turns and zooms out over the
    /// whole of it: the markers of the shipped template
    /// are re-placed by their tracking layer and grouped by their overlap triggers. The baseline is the same
    /// frame and camera move with the markers off.
    /// </summary>
    public class MarkerTrackingBenchmarks
    {
        private const int Devices = 200;

        private Scene on = null!;
        private Scene off = null!;

        [GlobalSetup]
        public void Setup()
        {
            on = new Scene(true);
            off = new Scene(false);
            // The measurement means something only while markers do overlap and group.
            for (int i = 0; i < 10; i++) on.Step();
            if (on.CountGroups() == 0) throw new System.InvalidOperationException("No markers grouped; the benchmark would measure tracking alone.");
        }

        [Benchmark(Baseline = true)]
        public void FrameWithMarkersOff() => off.Step();

        [Benchmark]
        public void FrameWithMarkersOn() => on.Step();

        private sealed class Scene
        {
            private readonly FrameDriver driver;
            private readonly UICameraController camera;
            /// <summary>
            /// Stays empty in the scene without markers, where CountGroups would answer 0.
            /// </summary>
            private readonly List<ProductHandlerButton> markers = new List<ProductHandlerButton>();
            private int step;

            /// <summary>
            /// The order matters: the camera controller goes into the context, and the layer and
            /// markers are prepared with that context, so each must exist before the next.
            /// </summary>
            public Scene(bool withMarkers)
            {
                driver = new FrameDriver(new World());
                World world = driver.world;
                World.Current = world;
                var eye = new SceneObject("Camera", world);
                Camera cam = eye.AddComponent<Camera>();
                cam.pixelRect = new Rect(0f, 0f, 540f, 960f);
                var canvas = new SceneObject("Canvas", world);
                canvas.AddComponent<Canvas>();
                var surface = new SceneObject("Surface", world);
                surface.transform.SetParent(canvas.transform, false);
                RectTransform rect = surface.AddComponent<RectTransform>();
                rect.anchorMin = Vector2.Zero;
                rect.anchorMax = Vector2.One;
                camera = surface.AddComponent<UICameraController>();
                camera.targetCamera = cam;
                // A new field of view makes the controller measure its pixels per reciprocal distance.
                camera.halfFovDiagonal = camera.halfFovDiagonal + 1f;
                camera.RefreshReference();
                UIContext context = new SceneObject("Context", world).AddComponent<UIContext>();
                context.cameraController = camera;
                camera.MoveTo(Vector3.Zero, new SphericalVector3(30f, 0f, 0f), Vector2.Zero, true);
                UIObjectTrackableGroup layer = DeviceTemplates.BuildMarkerGroup(world).GetComponent<UIObjectTrackableGroup>()!;
                layer.transform.SetParent(canvas.transform, false);
                layer.Prepare(context, StringKey.Get("Main?Markers"));
                for (int i = 0; i < Devices; i++)
                {
                    var device = new SceneObject("Device " + i, world);
                    // Lays the devices out in 10 rows of 20, the integer division giving the row:
                    // device 0 is at (-10, 0, -5), device 25 at (-5, 0, -4) and device 199 at (9,
                    // 0, 4).
                    device.transform.position = new Vector3((i % 20) * 1f - 10f, 0f, (i / 20) * 1f - 5f);
                    ItemHolder holder = device.AddComponent<ItemHolder>();
                    // The device and its holder are made before this test, so the baseline bears
                    // their cost as well and only the marker is left out.
                    if (!withMarkers) continue;
                    ProductHandlerButton marker = DeviceTemplates.BuildMarker(world).GetComponent<ProductHandlerButton>()!;
                    layer.Add(marker);
                    marker.Prepare(context, StringKey.Get("Main?Default"), null, holder);
                    marker.groupEnable = true;
                    marker.enableTracking = true;
                    var status = new ProductHandlerButton.ProductButtonStatus();
                    // Every fifth device is powered off, 40 of the 200, so the markers do not all
                    // carry the same status.
                    status.Translate(new OvrinDeviceStatus { deviceId = "device-" + i, caseType = i % 5 == 0 ? CaseType.POWER_OFF : CaseType.DEFAULT });
                    // Set after Translate, so these values are the ones that reach UpdateStatus
                    // whatever the translation filled in.
                    status.isVisible = true;
                    status.isTopOfGroup = true;
                    marker.UpdateStatus(status);
                    markers.Add(marker);
                }
                // Runs the first frames here, which keeps their one-time work out of the measured
                // steps.
                driver.RunFrames(2);
            }

            public void Step()
            {
                step++;
                // The distance swings between 18 and 38, about 126 steps a cycle; step 10 gives 28
                // + 10 × sin 0.5, about 32.8. The turn of 3 degrees a step comes round after 120
                // steps, so the two drift apart and the views vary.
                float r = 28f + 10f * System.MathF.Sin(step * 0.05f);
                camera.MoveTo(Vector3.Zero, new SphericalVector3(r, 0f, (step * 3f) % 360f), Vector2.Zero, true);
                // Raised after the move and before the frame, so that listeners hear of the new
                // view before the frame runs.
                camera.RaiseOnTransition();
                driver.RunFrames(1);
            }

            /// <summary>
            /// Counts a group once, by its owner, and only if the owner has children; a marker
            /// standing alone adds nothing.
            /// </summary>
            public int CountGroups()
            {
                int groups = 0;
                foreach (ProductHandlerButton marker in markers)
                {
                    if (marker.isGroupOwner && marker.hasChilds) groups++;
                }
                return groups;
            }
        }
    }
}
