using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Platform
{
    /// <summary>No vibration on a desktop: each call writes one info line and reports that nothing was played.</summary>
    public sealed class DesktopHaptics : IHaptics
    {
        /// <summary>A level high enough that callers take their predefined-effect path.</summary>
        public int platformLevel => 29;

        public bool PerformFeedback(int feedbackConstant)
        {
            Log.Info($"Haptic feedback {feedbackConstant} (no vibration on desktop)");
            return false;
        }

        public bool PlayEffect(HapticEffect effect)
        {
            Log.Info($"Haptic effect {effect} (no vibration on desktop)");
            return false;
        }

        public void Vibrate() => Log.Info("Vibration (no vibration on desktop)");
    }
}
