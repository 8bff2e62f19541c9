/*
 * Times UIToast and UIBottomSheet on a world whose clock advances a fixed 0.1 s per frame, so
 * durations turn into frame counts. A toast starts its timer when isActive is set to true and
 * hides itself once the frames have run. The sheet test needs no frames, as it checks only the
 * order of events and the text restored on release.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Widgets
{
    public sealed class UIToastSheetTests
    {
        private readonly FrameDriver driver = new FrameDriver(new World(FrameClock.Deterministic(0.1)));

        private UIToast Toast(float seconds)
        {
            UIToast toast = UITest.Make<UIToast>(driver.world, "toast");
            toast.durationInSec = seconds;
            // The toast starts hidden so that each test decides on which frame it is first shown.
            toast.isActive = false;
            return toast;
        }

        [Theory]
        [InlineData(1f, 1f, 10)]
        [InlineData(1f, 0.25f, 10)]
        [InlineData(0.5f, 4f, 5)]
        public void A_toast_hides_after_its_duration_in_real_time_whatever_the_time_scale(float seconds, float timeScale, int frames)
        {
            driver.world.time.timeScale = timeScale;
            UIToast toast = Toast(seconds);
            toast.isActive = true;
            Assert.True(toast.isTransitionInProgress);
            // One second is 10 frames, so the toast must still be up after 9 and gone after 11;
            // the exact frame in between is left open. A time scale of 0.25 or 4 must not shift
            // this.
            driver.RunFrames(frames - 1);
            Assert.True(toast.isActive);
            driver.RunFrames(2);
            Assert.False(toast.isActive);
            Assert.False(toast.isTransitionInProgress);
        }

        [Fact]
        public void Showing_a_toast_again_restarts_its_timer_from_the_last_completed_show()
        {
            UIToast toast = Toast(1f);
            // The 0.2 s fade takes two frames, so the three frames after the hide let it complete
            // before the toast is shown again.
            toast.transitionActive = UITest.AddFade(toast.sceneObject, shown: false, seconds: 0.2f);
            toast.isActive = true;
            driver.RunFrames(8);
            toast.isActive = false;
            driver.RunFrames(3);
            toast.isActive = true;
            // The first show's timer would have hidden the toast two frames from here.
            driver.RunFrames(8);
            Assert.True(toast.isActive);
            Assert.True(toast.isTransitionInProgress);
            // That makes 13 frames since the second show: two for the fade, ten for the duration
            // and one to spare.
            driver.RunFrames(5);
            Assert.False(toast.isActive);
        }

        [Fact]
        public void Showing_a_toast_that_is_still_up_keeps_it_up_its_full_duration_again()
        {
            UIToast toast = Toast(1f);
            toast.isActive = true;
            driver.RunFrames(6);
            toast.isActive = true;
            // The first show's timer would have hidden the toast four frames from here.
            driver.RunFrames(8);
            Assert.True(toast.isActive);
            // Now 12 frames have passed since the second show, beyond its own 10.
            driver.RunFrames(4);
            Assert.False(toast.isActive);
        }

        [Fact]
        public void Hiding_a_sheet_raises_its_close_event_before_the_hide_lands_and_release_restores_its_text()
        {
            UIBottomSheet sheet = UITest.Make<UIBottomSheet>(driver.world, "sheet");
            sheet._text = TestTemplates.Label(sheet.sceneObject, "title");
            // The text set before OnSpawn is the one Release brings back; "Soup", set afterwards,
            // is dropped.
            sheet.text = "Recipes";
            sheet.OnSpawn(null);
            var log = new List<string>();
            // The handler records whether the sheet is still enabled at the moment of the event,
            // which shows that OnClose runs before the hide takes effect.
            sheet.OnClose += () => log.Add("close while " + (sheet.enabled ? "shown" : "hidden"));
            sheet.text = "Soup";
            sheet.isActive = false;
            Assert.Equal(new[] { "close while shown" }, log);
            sheet.Release();
            Assert.Equal("Recipes", sheet.text);
        }
    }
}
