/*
 * Checks which device call each kind of haptic feedback ends in at a given platform level. A test
 * installs a recording device in the process-wide slot, triggers feedback and compares the
 * recorded calls. The device must be installed before the feedback call, and Dispose puts the
 * earlier one back.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Platform;
using Tarnobel.Tests.Utils;
using Android = Tarnobel.Plugin.HapticFeedback.Android;
using Feedback = Tarnobel.Plugin.HapticFeedback.HapticFeedback;

namespace Tarnobel.Tests.Assets.Haptics
{
    // The haptics device is process-wide, so these run alone.
    [Collection(LogCaptureCollection.Name)]
    public class HapticFeedbackTests : IDisposable
    {
        /// <summary>
        /// Read as the test object is built, before a test body can replace the device. xunit
        /// builds a new object per test, so each one restores what it found.
        /// </summary>
        private readonly IHaptics previous = Engine.Platform.Haptics.device;

        public void Dispose() => Engine.Platform.Haptics.device = previous;

        private FakeHaptics Install(int level)
        {
            var fake = new FakeHaptics(level);
            Engine.Platform.Haptics.device = fake;
            return fake;
        }

        /// <summary>
        /// Light, medium and heavy feedback go out as a feedback constant. Long press and button
        /// click play an effect at level 29 but fall back to plain vibration at 28.
        /// </summary>
        public static IEnumerable<object[]> Calls() => new[]
        {
            new object[] { (Action)Feedback.LightFeedback, 30, "feedback 6" },
            new object[] { (Action)Feedback.MediumFeedback, 30, "feedback 0" },
            new object[] { (Action)Feedback.HeavyFeedback, 30, "feedback 0" },
            new object[] { (Action)Feedback.LongPressFeedback, 29, "effect Tick" },
            new object[] { (Action)Feedback.ActionButtonClickFeedback, 29, "effect Click" },
            new object[] { (Action)Feedback.ActionButtonClickFeedback, 28, "vibrate" },
            new object[] { (Action)Feedback.LongPressFeedback, 28, "vibrate" },
            new object[] { (Action)Feedback.LightFeedback, 28, "feedback 6" },
        };

        [Theory]
        [MemberData(nameof(Calls))]
        public void EachFeedbackReachesTheDeviceAsThePlatformAllows(Action call, int level, string expected)
        {
            FakeHaptics fake = Install(level);
            call();
            Assert.Equal(new[] { expected }, fake.calls);
        }

        /// <summary>
        /// A level remembered from the first device would make the first call after the change
        /// vibrate. Two ticks from two calls show that the new level counts at once.
        /// </summary>
        [Fact]
        public void TheFirstLongPressAfterADeviceChangeAlreadyPlaysTheTick()
        {
            Install(28);
            Feedback.LongPressFeedback();
            FakeHaptics modern = Install(31);
            Feedback.LongPressFeedback();
            Feedback.LongPressFeedback();
            Assert.Equal(new[] { "effect Tick", "effect Tick" }, modern.calls);
        }

        [Fact]
        public void PredefinedEffectsAnswerWhetherTheyWerePlayed()
        {
            Install(29);
            Assert.True(Android.HapticFeedback.PerformVibrationEffect(Android.VibrationEffectManager.PredefinedEffect.EFFECT_HEAVY_CLICK));
            FakeHaptics old = Install(28);
            // False says the effect was not played, though the device did vibrate instead.
            Assert.False(Android.HapticFeedback.PerformVibrationEffect(0));
            Assert.Equal(new[] { "vibrate" }, old.calls);
        }

        [Fact]
        public void OnTheDesktopAnEffectIsLoggedInsteadOfPlayed()
        {
            Engine.Platform.Haptics.device = new DesktopHaptics();
            // The capture must be open before the feedback call, or the logged line is missed.
            using var log = new CapturedLog();
            Feedback.ActionButtonClickFeedback();
            Assert.Contains(log.Texts(Engine.Logging.LogType.Info), t => t.Contains("Haptic effect Click"));
        }
    }
}
