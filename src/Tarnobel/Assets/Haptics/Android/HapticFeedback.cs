using Tarnobel.Engine.Platform;

namespace Tarnobel.Plugin.HapticFeedback.Android
{
    /// <summary>
    /// The platform side of haptic feedback: one view-feedback manager and one vibration manager, each made on
    /// first use. A manager is made again when the platform's haptics device is replaced, so it never talks
    /// to a device that is gone.
    /// </summary>
    public static class HapticFeedback
    {
        private static HapticFeedbackManager? mHapticFeedbackManager;
        private static VibrationEffectManager? mVibrationEffectManager;

        /// <summary>View feedback with a <see cref="HapticFeedbackConstants"/> value; true when the view took it.</summary>
        public static bool PerformHapticFeedback(int hapticFeedbackConstants)
        {
            IHaptics device = Haptics.device;
            if (mHapticFeedbackManager == null || mHapticFeedbackManager.view != device) mHapticFeedbackManager = new HapticFeedbackManager(device);
            return mHapticFeedbackManager.Execute(hapticFeedbackConstants);
        }

        /// <summary>Plays a predefined effect by id; false when the platform is too old for them and the default vibration ran.</summary>
        public static bool PerformVibrationEffect(int effectId) => EnsureVibrationEffectManager().Execute(effectId);

        public static VibrationEffectManager EnsureVibrationEffectManager()
        {
            IHaptics device = Haptics.device;
            if (mVibrationEffectManager == null || VibrationEffectManager.vibrator != device) mVibrationEffectManager = new VibrationEffectManager(device);
            return mVibrationEffectManager;
        }
    }
}
