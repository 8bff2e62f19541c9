/*
 * Checks that FrameDriver's loop delivers 2D overlap events without the test stepping physics
 * itself. The recorder sits on the trigger's object and notes who entered and left, while the test
 * moves the other box between runs of three frames.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Physics
{
    public class FrameLoopOverlap2DTests
    {
        /// <summary>
        /// Has no stay handler, so a lasting overlap adds nothing after its enter entry.
        /// </summary>
        private sealed class OverlapRecorder : Component, IOverlapHandler2D
        {
            public readonly List<string> events = new List<string>();

            public void OnOverlapEnter2D(Collider2D other) => events.Add("enter " + other.name);

            public void OnOverlapExit2D(Collider2D other) => events.Add("exit " + other.name);
        }

        [Fact]
        public void Frame_loop_reports_trigger_overlaps_of_2D_colliders()
        {
            var world = new World();
            var driver = new FrameDriver(world);
            var a = new SceneObject("a", world);
            // Only a is a trigger; b stays solid, which shows that one trigger in the pair is
            // enough.
            a.AddComponent<BoxCollider2D>().isTrigger = true;
            OverlapRecorder recorder = a.AddComponent<OverlapRecorder>();
            var b = new SceneObject("b", world);
            b.AddComponent<BoxCollider2D>();
            b.transform.position = new Vector3(0.5f, 0f, 0f);

            driver.RunFrames(3);
            // Three overlapping frames give one enter event, so it marks the change and is not
            // repeated per frame.
            Assert.Equal(new[] { "enter b" }, recorder.events);

            b.transform.position = new Vector3(5f, 0f, 0f);
            driver.RunFrames(3);
            Assert.Equal(new[] { "enter b", "exit b" }, recorder.events);
        }
    }
}
