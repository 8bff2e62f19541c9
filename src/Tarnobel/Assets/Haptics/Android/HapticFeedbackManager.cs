using System;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Plugin.HapticFeedback.Android
{
    /// <summary>View-level haptic feedback through the view of the running program.</summary>
    public sealed class HapticFeedbackManager
    {
        public HapticFeedbackManager(IHaptics view)
        {
            this.view = view ?? throw new ArgumentNullException(nameof(view));
        }

        /// <summary>The program's view, which performs the feedback.</summary>
        public IHaptics view { get; }

        public bool Execute(int hapticFeedbackConstants) => view.PerformFeedback(hapticFeedbackConstants);
    }
}
