using System;

namespace Tarnobel.Engine.Scene
{
    /// <summary>Waits as long as the condition holds; it is asked once per frame, from the next frame on.</summary>
    public sealed class WaitWhile : WaitInstruction
    {
        public WaitWhile(Func<bool> condition)
        {
            this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
        }

        public Func<bool> condition { get; }

        internal override void Arm(Routine routine, FrameClock clock) => routine.WaitForCondition(condition, false);
    }
}
