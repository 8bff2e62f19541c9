/*
 * Stands in for the haptics device and appends a line of text per call to one list, so tests can
 * compare both kind and order. The platform level is fixed at construction.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Tests.Assets.Haptics
{
    /// <summary>Records what the feedback code asked of the device.</summary>
    internal sealed class FakeHaptics : IHaptics
    {
        public FakeHaptics(int level) => platformLevel = level;

        public int platformLevel { get; }

        public List<string> calls { get; } = new List<string>();

        public bool PerformFeedback(int feedbackConstant)
        {
            // The number is appended as it is, so constant 6 reads "feedback 6".
            calls.Add("feedback " + feedbackConstant);
            return true;
        }

        public bool PlayEffect(HapticEffect effect)
        {
            calls.Add("effect " + effect);
            return true;
        }

        public void Vibrate() => calls.Add("vibrate");
    }
}
