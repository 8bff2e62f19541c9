/*
 * Chooses and runs the animator's state changes. Advance calls TryTransition only while no timed
 * transition runs; the first transition that can fire has its triggers cleared, then either
 * switches at once or starts a timed one. While nextState is set, AdvanceTransition replaces the
 * normal state step, and once the duration is reached it makes the target the current state.
 */
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    public sealed partial class Animator : Component
    {
        private float nextStateTime;
        private float transitionTime;
        private float transitionDuration;

        /// <summary>The target of the running timed transition; none when no transition runs.</summary>
        public AnimatorState? nextState { get; private set; }

        /// <summary>A timed transition is running: the current state is still its source.</summary>
        public bool isInTransition => nextState != null;

        /// <summary>How far the running transition has come, 0 to 1; 0 when none runs.</summary>
        public float transitionProgress => nextState == null ? 0f : transitionTime / transitionDuration;

        private void TryTransition()
        {
            if (controllerValue == null || state == null) return;
            foreach (bool anyState in new[] { true, false })
            {
                foreach (AnimatorTransition t in controllerValue.Transitions)
                {
                    if (anyState ? t.from != null : t.from != state) continue;
                    // Without this skip, a condition that stays true would re-enter the current
                    // state over and over.
                    if (anyState && t.to == state && !t.canTransitionToSelf) continue;
                    if (!CanFire(t)) continue;
                    // Cleared before the switch, so a trigger that a listener or behaviour sets
                    // while the target is entered survives for a later step.
                    ConsumeTriggers(t);
                    // Re-entering the state it leaves has no second state to blend to, so it switches at once.
                    if (t.duration > 0f && t.to != state) BeginTransition(t);
                    else SwitchTo(t.to, 0f);
                    return;
                }
            }
        }

        private bool CanFire(AnimatorTransition t)
        {
            if (!t.hasExitTime && t.Conditions.Count == 0) return false;
            // Time counts in passes and keeps growing in a looping state: an exit time of 0.75 is
            // met at 0.75 and still met at 1.2.
            if (t.hasExitTime && normalizedTime < t.exitTime) return false;
            foreach (AnimatorCondition c in t.Conditions)
            {
                if (!c.Holds(Get(NameToHash(c.parameter)))) return false;
            }
            return true;
        }

        private void ConsumeTriggers(AnimatorTransition t)
        {
            foreach (AnimatorCondition c in t.Conditions)
            {
                AnimatorParameter? p = controllerValue!.FindParameter(NameToHash(c.parameter));
                if (p != null && p.type == AnimatorParameterType.Trigger) values[p.nameHash] = 0f;
            }
        }

        private void BeginTransition(AnimatorTransition t)
        {
            nextState = t.to;
            nextStateTime = 0f;
            transitionTime = 0f;
            transitionDuration = t.duration;
            ApplyMotion(t.to, 0f);
            StateEntered?.Invoke(this, t.to);
            EnterBehaviours(t.to);
        }

        private void AdvanceTransition(float step)
        {
            AnimatorState target = nextState!;
            stateTime += step;
            nextStateTime += step;
            transitionTime += step;
            ApplyMotion(target, nextStateTime);
            // With a duration of 0.25 and steps of 0.1, the third step ends the transition at 0.3,
            // and the target keeps 0.3 as its state time.
            if (transitionTime < transitionDuration) return;
            AnimatorState source = state!;
            state = target;
            stateTime = nextStateTime;
            endRaised = false;
            // Must follow the copy of nextStateTime, which it zeroes, and precede the exit
            // callbacks, which then see the target as current and no transition running.
            ClearTransition();
            ExitBehaviours(source);
        }

        private void ClearTransition()
        {
            nextState = null;
            nextStateTime = 0f;
            transitionTime = 0f;
            transitionDuration = 0f;
        }
    }
}
