using System.Collections.Generic;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// A switch to <see cref="to"/> from one state (or from any state when <see cref="from"/> is none), taken
    /// when every condition holds and, with an exit time, once the current pass has reached it; a transition
    /// with neither never fires.
    /// </summary>
    public sealed class AnimatorTransition
    {
        private readonly List<AnimatorCondition> conditions = new List<AnimatorCondition>();

        public AnimatorTransition(AnimatorState? from, AnimatorState to)
        {
            this.from = from;
            this.to = to;
        }

        public AnimatorState? from { get; }

        public AnimatorState to { get; }

        public IReadOnlyList<AnimatorCondition> Conditions => conditions;

        public bool hasExitTime { get; set; }

        /// <summary>Normalized time of the source state from which the transition may fire.</summary>
        public float exitTime { get; set; } = 1f;

        /// <summary>
        /// Seconds the switch takes; 0 switches within the step. Meanwhile the source stays the current state and the
        /// target is the next state.
        /// </summary>
        public float duration { get; set; }

        /// <summary>An any-state transition may also re-enter the state it goes to.</summary>
        public bool canTransitionToSelf { get; set; }

        public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
        {
            conditions.Add(new AnimatorCondition(parameter, mode, threshold));
            return this;
        }

        public AnimatorTransition Over(float seconds)
        {
            duration = seconds < 0f ? 0f : seconds;
            return this;
        }

        public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
        {
            hasExitTime = true;
            exitTime = normalizedTime;
            return this;
        }
    }
}
