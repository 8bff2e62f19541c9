using Platform = Tarnobel.Plugin.HapticFeedback.Android.HapticFeedback;
using Tarnobel.Plugin.HapticFeedback.Android;

namespace Tarnobel.Plugin.HapticFeedback
{
    /// <summary>Short feedback for presses: view feedback for the light to heavy kinds, predefined vibrations for long presses and action buttons.</summary>
    public static class HapticFeedback
    {
        public static void LightFeedback() => Platform.PerformHapticFeedback((int)HapticFeedbackConstants.CONTEXT_CLICK);

        public static void MediumFeedback() => Platform.PerformHapticFeedback((int)HapticFeedbackConstants.LONG_PRESS);

        public static void HeavyFeedback() => Platform.PerformHapticFeedback((int)HapticFeedbackConstants.LONG_PRESS);

        public static void LongPressFeedback()
        {
            // The effect ids are read when the manager is made, so it must exist before one is picked.
            Platform.EnsureVibrationEffectManager();
            Platform.PerformVibrationEffect(VibrationEffectManager.PredefinedEffect.EFFECT_TICK);
        }

        public static void ActionButtonClickFeedback()
        {
            Platform.EnsureVibrationEffectManager();
            Platform.PerformVibrationEffect(VibrationEffectManager.PredefinedEffect.EFFECT_CLICK);
        }
    }
}
