/*
 * Checks the orbit camera's arithmetic by handing it pointer states and reading back its yaw,
 * pitch, distance and the transform it moves. Make builds a fresh camera for a test, so the
 * expected numbers follow from its starting values of yaw 0, pitch 40 and distance 10. The last
 * test covers the conversion from raylib's mouse coordinates to the ones used here.
 */
using System.Numerics;
using Tarnobel.Desktop.Demo;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop.Tests.Demo
{
    public class OrbitCameraTests
    {
        /// <summary>
        /// Away from the origin, so a camera that circled the origin instead of its pivot would
        /// fail.
        /// </summary>
        private static readonly Vector3 Pivot = new Vector3(1f, 0f, 2f);

        private static (OrbitCamera orbit, Transform camera) Make()
        {
            var obj = new SceneObject("Camera", new World());
            return (new OrbitCamera(obj.transform, Pivot, yaw: 0f, pitch: 40f, distance: 10f), obj.transform);
        }

        /// <summary>
        /// Only the movement and the button vary; the position stays zero and the wheel is still,
        /// so the distance is not touched.
        /// </summary>
        private static PointerState Drag(float dx, float dy, bool left = true) => new PointerState(Vector2.Zero, new Vector2(dx, dy), left, false, 0f);

        [Fact]
        public void CameraLooksAtThePivotFromItsDistance()
        {
            (OrbitCamera orbit, Transform camera) = Make();
            // A drag on both axes at once, so distance and aim are checked after a turn and not
            // only in the starting pose.
            orbit.Update(Drag(37f, -12f));
            Assert.Equal(10f, Vector3.Distance(camera.position, Pivot), 3);
            Vector3 toPivot = Vector3.Normalize(Pivot - camera.position);
            // For unit vectors a dot product above 0.9999 means the two directions are less than
            // one degree apart.
            Assert.True(Vector3.Dot(toPivot, camera.forward) > 0.9999f);
        }

        [Fact]
        public void LeftDragTurnsAndOtherDragsDoNot()
        {
            (OrbitCamera orbit, _) = Make();
            orbit.Update(Drag(100f, 0f, left: false));
            Assert.Equal(0f, orbit.yaw);
            orbit.Update(Drag(100f, 0f));
            // A drag of 100 turns the camera 30 degrees, which is 0.3 degrees for each unit of
            // movement.
            Assert.Equal(30f, orbit.yaw, 3);
            // Dragging up (screen y up) lowers the view towards the horizon, never below it.
            orbit.Update(Drag(0f, 1000f));
            Assert.Equal(5f, orbit.pitch);
            orbit.Update(Drag(0f, -1000f));
            // From the lower stop at 5 the opposite drag runs to the upper stop at 89, just short
            // of looking straight down.
            Assert.Equal(89f, orbit.pitch);
        }

        [Fact]
        public void WheelAwayZoomsInWithinLimits()
        {
            (OrbitCamera orbit, _) = Make();
            orbit.Update(new PointerState(Vector2.Zero, Vector2.Zero, false, false, 1f));
            Assert.Equal(9f, orbit.distance, 3);
            orbit.Update(new PointerState(Vector2.Zero, Vector2.Zero, false, false, 100f));
            // A hundred notches at once must end exactly on the limit, neither past it nor at a
            // negative distance.
            Assert.Equal(orbit.minDistance, orbit.distance);
            orbit.Update(new PointerState(Vector2.Zero, Vector2.Zero, false, false, -100f));
            Assert.Equal(orbit.maxDistance, orbit.distance);
        }

        [Fact]
        public void RaylibMouseIsTurnedIntoBottomLeftScreenCoordinates()
        {
            // Raylib counts y downwards from the top: with a height of 960, y 100 becomes 860 and
            // a movement of 4 down becomes -4, while x passes unchanged.
            PointerState p = PointerState.FromRaylib(new Vector2(10f, 100f), new Vector2(3f, 4f), true, false, 0f, screenHeight: 960);
            Assert.Equal(new Vector2(10f, 860f), p.position);
            Assert.Equal(new Vector2(3f, -4f), p.delta);
        }
    }
}
