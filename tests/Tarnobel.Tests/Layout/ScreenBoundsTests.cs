/*
 * Compares the screen boxes computed by HandlerUtils with a plain reference: the test projects the
 * eight corners of an item's local bounds through the camera and keeps the smallest and largest
 * values. GetBoundsScreenPoint must match both extremes, and GetBoundUpperScreenPoint must give a
 * point at the top of that box.
 */
using System;
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    public class ScreenBoundsTests
    {
        /// <summary>
        /// The second case shifts the item off the camera axis and turns it by 40 degrees, so its
        /// corners no longer line up with the axes.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 5f, 0f)]
        [InlineData(1f, -0.5f, 6f, 40f)]
        public void Screen_boxes_hold_every_projected_corner(float x, float y, float z, float yaw)
        {
            var world = new World();
            var cameraObject = new SceneObject("Camera", world);
            Camera camera = cameraObject.AddComponent<Camera>();
            camera.pixelRect = new Rect(0f, 0f, 540f, 960f);
            var item = new SceneObject("Item", world);
            item.transform.SetPositionAndRotation(new Vector3(x, y, z), Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f));
            var local = new Bounds(new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 1f, 0.4f));

            // Starting at the opposite extremes lets the first corner set both values.
            Vector3 min = new Vector3(float.MaxValue), max = new Vector3(float.MinValue);
            for (int corner = 0; corner < 8; corner++)
            {
                // Each bit of the corner number picks min or max on one axis. Corner 5, binary
                // 101, takes max X, min Y and max Z.
                var p = new Vector3((corner & 1) == 0 ? local.min.X : local.max.X, (corner & 2) == 0 ? local.min.Y : local.max.Y,
                    (corner & 4) == 0 ? local.min.Z : local.max.Z);
                Vector3 s = camera.WorldToScreenPoint(item.transform.TransformPoint(p));
                min = Vector3.Min(min, s);
                max = Vector3.Max(max, s);
            }
            Bounds box = HandlerUtils.GetBoundsScreenPoint(item.transform, local, camera);
            Assert.True(Vector3.Distance(min, box.min) < 1e-3f && Vector3.Distance(max, box.max) < 1e-3f, $"{box.min} {box.max} vs {min} {max}");

            Vector3 upper = HandlerUtils.GetBoundUpperScreenPoint(item.transform, local, camera);
            Vector3 centre = camera.WorldToScreenPoint(item.transform.TransformPoint(local.center));
            // X comes from the projected centre of the bounds, not from the middle of the screen
            // box; perspective can make the two differ.
            Assert.Equal(centre.X, upper.X, 3);
            Assert.Equal(max.Y, upper.Y, 3);
        }
    }
}
