/*
 * Checks the camera's mapping between world points, screen points and rays, and how the main
 * camera of a world is chosen. MakeCamera gives each camera a fixed view of 540 by 960 pixels, so
 * its centre is (270, 480), and the expected pixel values follow from that. Screen points count
 * pixels from the bottom left with y going up, and their Z is the distance along the camera's
 * forward axis. The poses in Poses are run both through the round trip and through the centre ray,
 * with perspective and orthographic cameras.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Rendering
{
    public class CameraTests
    {
        private static Camera MakeCamera(World world, Vector3 position, Quaternion rotation, bool orthographic = false)
        {
            var obj = new SceneObject("Camera", world);
            obj.transform.SetPositionAndRotation(position, rotation);
            Camera camera = obj.AddComponent<Camera>();
            // Fixes the aspect at 540 / 960 = 0.5625, so the tests do not depend on any window.
            camera.pixelRect = new Rect(0f, 0f, 540f, 960f);
            camera.orthographic = orthographic;
            return camera;
        }

        private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
        {
            // Compares squares, which avoids the square root; the tolerance is a distance in the
            // units of the vectors.
            Assert.True(Vector3.DistanceSquared(expected, actual) <= tolerance * tolerance, $"expected {expected}, got {actual}");
        }

        /// <summary>
        /// Angles are in degrees. The rows include a plain view along the axis, views with roll,
        /// and a pitch of exactly 90 degrees, where code built on a fixed up vector tends to break
        /// down.
        /// </summary>
        public static TheoryData<bool, float, float, float, float, float, float> Poses => new TheoryData<bool, float, float, float, float, float, float>
        {
            // orthographic, position xyz, euler xyz
            { false, 0f, 0f, 0f, 0f, 0f, 0f },
            { false, 3f, 8f, -5f, 50f, 30f, 0f },
            { false, -2f, 1f, 4f, 10f, 200f, 15f },
            { true, 0f, 10f, 0f, 90f, 0f, 0f },
            { true, 1f, 2f, 3f, 20f, 45f, 5f },
        };

        [Theory]
        [MemberData(nameof(Poses))]
        public void WorldToScreenAndBackRoundTrips(bool orthographic, float px, float py, float pz, float ex, float ey, float ez)
        {
            Camera camera = MakeCamera(new World(), new Vector3(px, py, pz), Rotations.Euler(ex, ey, ez), orthographic);
            Transform t = camera.transform;
            // Offsets along the camera's own right, up and forward axes, so each point is in front
            // of the camera in every pose, at depths from 0.5 to 300. They need not fall inside
            // the visible rectangle.
            Vector3[] offsets = { new Vector3(0f, 0f, 5f), new Vector3(1.5f, -0.7f, 12f), new Vector3(-2f, 3f, 0.5f), new Vector3(0.2f, 0.1f, 300f) };
            foreach (Vector3 local in offsets)
            {
                Vector3 world = t.position + t.right * local.X + t.up * local.Y + t.forward * local.Z;
                Vector3 screen = camera.WorldToScreenPoint(world);
                // The screen point keeps the distance in world units, not a depth squeezed into 0
                // to 1; ScreenToWorldPoint needs it to find the way back.
                Assert.Equal(local.Z, screen.Z, 3);
                Vector3 back = camera.ScreenToWorldPoint(screen);
                // Float error grows with distance, so the tolerance does too: 0.001 up to depth 1,
                // and 0.3 at depth 300.
                AssertClose(world, back, 1e-3f * MathF.Max(1f, local.Z));
            }
        }

        [Fact]
        public void ScreenOriginIsBottomLeftAndYGoesUp()
        {
            Camera camera = MakeCamera(new World(), Vector3.Zero, Quaternion.Identity);
            Vector3 centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
            AssertClose(new Vector3(270f, 480f, 10f), centre, 1e-3f);

            Vector3 upRight = camera.WorldToScreenPoint(new Vector3(1f, 1f, 10f));
            Assert.True(upRight.X > 270f, "+x of the camera shows to the right");
            Assert.True(upRight.Y > 480f, "+y of the camera shows higher on the screen (y up)");

            // The bottom-left pixel corner sees the bottom-left of the frustum.
            Ray corner = camera.ScreenPointToRay(new Vector3(0f, 0f, 0f));
            Assert.True(corner.direction.X < 0f && corner.direction.Y < 0f && corner.direction.Z > 0f);
        }

        [Fact]
        public void TopEdgeOfTheScreenIsAtHalfTheVerticalFieldOfView()
        {
            Camera camera = MakeCamera(new World(), Vector3.Zero, Quaternion.Identity);
            camera.fieldOfView = 60f;
            float z = 10f;
            // Half of the 60 degree angle is 30, so at depth 10 the view reaches 10 * tan 30 =
            // 5.77 units upwards. Sideways it reaches 5.77 * 0.5625 = 3.25, which is the point
            // tested against the right edge.
            float halfHeight = z * MathF.Tan(30f * Rotations.Deg2Rad);
            Vector3 top = camera.WorldToScreenPoint(new Vector3(0f, halfHeight, z));
            Assert.Equal(960f, top.Y, 2);
            Vector3 right = camera.WorldToScreenPoint(new Vector3(halfHeight * camera.aspect, 0f, z));
            Assert.Equal(540f, right.X, 2);
        }

        [Theory]
        [MemberData(nameof(Poses))]
        public void RayThroughTheCentreIsTheForwardAxis(bool orthographic, float px, float py, float pz, float ex, float ey, float ez)
        {
            Camera camera = MakeCamera(new World(), new Vector3(px, py, pz), Rotations.Euler(ex, ey, ez), orthographic);
            Ray ray = camera.ScreenPointToRay(new Vector3(270f, 480f, 0f));
            AssertClose(camera.transform.forward, ray.direction, 1e-4f);
            // The ray starts on the near plane, not at the camera's position, in both projections.
            AssertClose(camera.transform.position + camera.transform.forward * camera.nearClipPlane, ray.origin, 1e-3f);
        }

        [Fact]
        public void RayThroughAScreenPointPassesThroughTheWorldPointShownThere()
        {
            Camera camera = MakeCamera(new World(), new Vector3(1f, 6f, -8f), Rotations.Euler(35f, 10f, 0f));
            Vector3 world = new Vector3(0.5f, 0.2f, 1f);
            Vector3 screen = camera.WorldToScreenPoint(world);
            Ray ray = camera.ScreenPointToRay(screen);
            // Measures how far along the ray the world point lies, counted from the ray's origin
            // on the near plane. This is a distance only because the direction has length 1; if
            // the ray misses the point, the nearest spot on it is off by more than the tolerance.
            float along = Vector3.Dot(world - ray.origin, ray.direction);
            AssertClose(world, ray.GetPoint(along), 1e-3f);
        }

        [Fact]
        public void ProjectionShiftMovesTheOpticalAxisAndResetRestoresIt()
        {
            Camera camera = MakeCamera(new World(), Vector3.Zero, Quaternion.Identity);
            // Shift terms as the orbit controller writes them: the axis shows at 1 - s across the screen.
            Matrix4x4 p = camera.projectionMatrix;
            // Gives 1 - 200 / 540 = 0.63, and the axis then shows at (1 - 0.63) / 2 = 0.185 of the
            // width, which is pixel 100. The next line does the same for the height: 0.375 leads
            // to 0.3125 of 960, which is pixel 300.
            p.M31 = 1f - 2f * 100f / 540f;
            p.M32 = 1f - 2f * 300f / 960f;
            // The matrix is a struct, so the changes to p reach the camera only through this
            // assignment, which also turns the override on.
            camera.projectionMatrix = p;
            Assert.True(camera.hasProjectionOverride);
            AssertClose(new Vector3(100f, 300f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)), 1e-2f);
            // The way back has to use the overridden matrix as well, or the ray through the
            // shifted axis would lean to one side.
            AssertClose(Vector3.UnitZ, camera.ScreenPointToRay(new Vector3(100f, 300f, 0f)).direction, 1e-4f);

            camera.ResetProjectionMatrix();
            Assert.False(camera.hasProjectionOverride);
            AssertClose(new Vector3(270f, 480f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)), 1e-3f);
        }

        [Fact]
        public void PixelRectOffsetsScreenPoints()
        {
            Camera camera = MakeCamera(new World(), Vector3.Zero, Quaternion.Identity);
            camera.pixelRect = new Rect(100f, 50f, 200f, 400f);
            // The centre is the rectangle's offset plus half its size: 100 + 200 / 2 = 200 and 50
            // + 400 / 2 = 250. Viewport coordinates are relative to the rectangle, so they stay at
            // 0.5.
            AssertClose(new Vector3(200f, 250f, 4f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 4f)), 1e-3f);
            AssertClose(new Vector3(0.5f, 0.5f, 4f), camera.WorldToViewportPoint(new Vector3(0f, 0f, 4f)), 1e-5f);
        }

        [Fact]
        public void OrthographicSizeIsHalfTheViewHeight()
        {
            Camera camera = MakeCamera(new World(), Vector3.Zero, Quaternion.Identity, orthographic: true);
            camera.orthographicSize = 4f;
            // With a size of 4 the view is 8 units high, so y = 4 meets the top edge.
            Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0f, 4f, 7f)).Y, 2);
            // Ten times the depth leaves the point at the centre height.
            Assert.Equal(480f, camera.WorldToScreenPoint(new Vector3(0f, 0f, 70f)).Y, 2);
        }

        [Fact]
        public void MainIsTheFirstEnabledCameraOfTheWorld()
        {
            var world = new World();
            Assert.Null(Camera.GetMain(world));
            Camera first = MakeCamera(world, Vector3.Zero, Quaternion.Identity);
            Camera second = MakeCamera(world, Vector3.One, Quaternion.Identity);
            // Lives in a world of its own, so it must not be found when the first world has no
            // camera left.
            Camera other = MakeCamera(new World(), Vector3.Zero, Quaternion.Identity);
            Assert.Same(first, Camera.GetMain(world));
            first.enabled = false;
            Assert.Same(second, Camera.GetMain(world));
            // The camera component itself is still enabled here; an inactive object is enough to
            // rule it out.
            second.sceneObject.SetActive(false);
            Assert.Null(Camera.GetMain(world));
            first.enabled = true;
            Assert.Same(first, Camera.GetMain(world));
            // The camera is gone as soon as the call returns, and since the second one is still
            // inactive, no camera is left.
            world.DestroyImmediate(first.sceneObject);
            Assert.Null(Camera.GetMain(world));
            Assert.Same(other, Camera.GetMain(other.sceneObject.world));
        }
    }
}
