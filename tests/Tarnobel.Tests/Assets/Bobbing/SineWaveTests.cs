/*
 * Runs the two bobbing components on a deterministic clock and compares the object's local
 * position with the sine they should follow. Each test sets the start position, adds the
 * component, sets its fields and only then steps frames, since the expected centre and phase
 * depend on those values.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Scene;
using Tarnobel.Rendering;

namespace Tarnobel.Tests.Assets.Bobbing
{
    public class SineWaveTests
    {
        // Quarter-second frames make the clock's times exact.
        private const double Step = 0.25;

        [Fact]
        public void BobsAroundTheStartHeightWithinItsDistanceWithAPeriodOfPi()
        {
            // Twelve frames make pi seconds, so one period is twelve frames.
            var driver = new FrameDriver(new World(FrameClock.Deterministic(Math.PI / 12)));
            var obj = new SceneObject("bob", driver.world);
            obj.transform.localPosition = new Vector3(3f, 1.5f, -2f);
            SineWave wave = obj.AddComponent<SineWave>();
            wave.distanceUpDown = 0.2f;
            wave.speedUpDown = 2f;

            var heights = new float[36];
            for (int i = 0; i < heights.Length; i++)
            {
                driver.RunFrames(1);
                Vector3 p = obj.transform.localPosition;
                Assert.Equal(3f, p.X);
                Assert.Equal(-2f, p.Z);
                Assert.InRange(p.Y, 1.5f - 0.2f - 1e-5f, 1.5f + 0.2f + 1e-5f);
                heights[i] = p.Y;
            }
            // The centre is the height the object had before the first frame, not zero.
            Assert.Equal(1.5f, wave.startY);
            // The speed of 2 makes each frame 30 degrees of the sine. Twelve frames later the
            // height repeats, and six frames later it is mirrored about 1.5, so 1.6 becomes 1.4.
            for (int i = 0; i + 12 < heights.Length; i++)
            {
                Assert.Equal(heights[i], heights[i + 12], 4);
                Assert.Equal(1.5f - (heights[i] - 1.5f), heights[i + 6], 4);
            }
            Assert.Contains(heights, h => h > 1.5f + 0.199f);
            Assert.Contains(heights, h => h < 1.5f - 0.199f);
        }

        [Fact]
        public void SoundbarFollowsADelayedSineAroundZeroAndGoesHomeWhenDisabled()
        {
            var driver = new FrameDriver(new World(FrameClock.Deterministic(Step)));
            var obj = new SceneObject("bar", driver.world);
            obj.transform.localPosition = new Vector3(1f, 5f, 2f);
            SineWave_Soundbar bar = obj.AddComponent<SineWave_Soundbar>();
            bar.delay = 0.5f;
            bar.distanceUpDown = 0.3f;

            driver.RunFrames(3);
            float t = driver.world.time.secondsSinceStart;
            Assert.Equal(0.75f, t);
            // Time less delay is 0.75 - 0.5 = 0.25. The height swings around 0, so the starting 5
            // plays no part while it runs.
            Assert.Equal(new Vector3(1f, 0.3f * MathF.Sin(0.25f), 2f), obj.transform.localPosition);

            // Disabling restores the start position at once, before another frame runs. The two
            // frames after it show that it stays there.
            bar.enabled = false;
            Assert.Equal(new Vector3(1f, 5f, 2f), obj.transform.localPosition);
            driver.RunFrames(2);
            Assert.Equal(new Vector3(1f, 5f, 2f), obj.transform.localPosition);
        }
    }
}
