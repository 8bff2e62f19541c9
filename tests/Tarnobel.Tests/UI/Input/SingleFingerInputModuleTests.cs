/*
 * Checks that SingleFingerInputModule follows one finger, and that it and PinchInputModule recover
 * when they are disabled during a touch. Each test builds its own fixture, subscribes handlers
 * that note events in the journal, plays touches and then checks both the journal and the finger
 * counts left behind.
 */
using System.Numerics;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI
{
    public class SingleFingerInputModuleTests
    {
        /// <summary>
        /// Finger 0 moves three times but drags twice: its second move comes while finger 1 is down
        /// and is dropped. Finger 1 reports nothing at all. Once it is lifted, finger 0 drags again
        /// without a new down.
        /// </summary>
        [Fact]
        public void Only_the_first_finger_is_tracked_and_it_drags_only_while_alone()
        {
            var f = new InputFixture();
            var module = f.surface.AddComponent<SingleFingerInputModule>();
            module.OnSingleFingerDown += e => f.Note("down" + e.pointerId);
            module.OnSingleFingerUp += e => f.Note("up" + e.pointerId);
            module.OnSingleFingerDrag += e => f.Note("drag" + e.pointerId);
            f.driver.RunFrames(1);
            var a = new Vector2(100f, 100f);
            var b = new Vector2(400f, 100f);

            f.driver.TouchDown(0, a);
            f.driver.TouchMove(0, a + new Vector2(0f, 30f));
            f.driver.TouchDown(1, b);
            f.driver.TouchMove(0, a + new Vector2(0f, 60f));
            f.driver.TouchMove(1, b + new Vector2(0f, 60f));
            f.driver.TouchUp(1, b + new Vector2(0f, 60f));
            f.driver.RunUntilIdle();
            f.driver.TouchMove(0, a + new Vector2(0f, 90f));
            f.driver.TouchUp(0, a + new Vector2(0f, 90f));
            f.driver.RunUntilIdle();

            Assert.Equal(new[] { "down0", "drag0", "drag0", "up0" }, f.journal);
            // With no finger tracked, the id is -1, since 0 is a valid finger.
            Assert.Equal(-1, module.fingerId);
            Assert.Equal(0, module.fingerCount);
        }
    
        [Fact]
        public void A_finger_lifted_after_the_modules_were_switched_off_and_on_does_not_block_later_gestures()
        {
            var f = new InputFixture();
            var single = f.surface.AddComponent<SingleFingerInputModule>();
            var pinch = f.surface.AddComponent<PinchInputModule>();
            single.OnSingleFingerDown += e => f.Note("single");
            pinch.OnSingleFingerDown += e => f.Note("pinch");
            f.driver.RunFrames(1);
            var at = new Vector2(100f, 100f);

            f.driver.TouchDown(0, at);
            f.driver.RunUntilIdle();
            // Both modules are switched off and on while finger 0 is still down, so its release
            // reaches modules that have been reset in between.
            single.enabled = false;
            pinch.enabled = false;
            single.enabled = true;
            pinch.enabled = true;
            f.driver.TouchUp(0, at);
            f.driver.Tap(0, at);
            f.driver.RunUntilIdle();

            Assert.Equal(new[] { "single", "pinch", "single", "pinch" }, f.journal);
            // A finger left counted, or a late release taken off twice, would leave a number other
            // than zero here.
            Assert.Equal(0, single.fingerCount);
            Assert.Equal(0, pinch.kountFingersDown);
        }
    }
}
