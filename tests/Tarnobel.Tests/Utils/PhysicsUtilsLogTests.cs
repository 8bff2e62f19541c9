/*
 * Checks that PhysicsUtils.DebugOverlap returns whether a box meets a collider and writes one info
 * line per collider met, with its name, pose and bounds.
 */
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    /// <summary>
    /// xUnit runs the classes of one collection one after another, so no other class in it logs
    /// during the capture.
    /// </summary>
    [Collection(LogCaptureCollection.Name)]
    public sealed class PhysicsUtilsLogTests
    {
        [Fact]
        public void DebugOverlap_logs_each_overlapping_collider()
        {
            var world = new World();
            World.Current = world;
            var obj = new SceneObject("crate", world);
            obj.transform.position = new Vector3(1f, 0f, 0f);
            BoxCollider collider = obj.AddComponent<BoxCollider>();

            using var log = new CapturedLog();
            Assert.True(PhysicsUtils.DebugOverlap(new Vector3(1f, 0f, 0f), new Vector3(0.5f), Quaternion.Identity));
            Assert.False(PhysicsUtils.DebugOverlap(new Vector3(9f, 0f, 0f), new Vector3(0.5f), Quaternion.Identity));

            // The whole list is compared, so the second query, which misses, must have logged
            // nothing.
            Assert.Equal(new[] { $"col:crate, {obj.transform.position}, {obj.transform.rotation}, {collider.bounds}" }, log.Texts(LogType.Info));
        }
    }
}
