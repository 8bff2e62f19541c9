using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Plays an <see cref="AnimatorController"/>: each frame the current state's time advances by the scaled
    /// frame time, its motion is applied, and at most one transition is taken (any-state transitions first,
    /// then the current state's, each in the order added). A trigger is cleared when a transition that tests
    /// it fires. Switched off, the animator starts over from the default state with the default parameter
    /// values, unless <see cref="keepStateOnDisable"/> is set.
    /// </summary>
    public sealed class Animator : Component
    {
        private readonly Dictionary<int, float> values = new Dictionary<int, float>();
        private AnimatorController? controllerValue;
        private AnimatorState? state;
        private float stateTime;
        private bool initialized;
        private bool endRaised;

        /// <summary>A stable hash of a parameter or state name (FNV-1a over UTF-16 code units).</summary>
        public static int NameToHash(string name)
        {
            unchecked
            {
                uint h = 2166136261;
                foreach (char c in name ?? "")
                {
                    h = (h ^ c) * 16777619;
                }
                return (int)h;
            }
        }

        public AnimatorController? controller
        {
            get => controllerValue;
            set
            {
                controllerValue = value;
                Restart();
            }
        }

        public bool keepStateOnDisable { get; set; }

        /// <summary>Multiplies the passing of state time.</summary>
        public float speed { get; set; } = 1f;

        public IReadOnlyList<AnimatorParameter> parameters => (IReadOnlyList<AnimatorParameter>?)controllerValue?.Parameters ?? Array.Empty<AnimatorParameter>();

        public int parameterCount => parameters.Count;

        public AnimatorState? currentState
        {
            get
            {
                EnsureStarted();
                return state;
            }
        }

        public string currentStateName => currentState?.name ?? "";

        /// <summary>Passes of the current state so far: 0 at entry, 1 at the end of the first pass.</summary>
        public float normalizedTime
        {
            get
            {
                EnsureStarted();
                if (state == null) return 0f;
                return state.duration <= 0f ? 1f : stateTime / state.duration;
            }
        }

        public bool IsInState(string name) => currentState?.name == name;

        /// <summary>Raised when a state is entered (also the default state at the start).</summary>
        public event Action<Animator, AnimatorState>? StateEntered;

        /// <summary>Raised when a pass of the current state reaches its end (every pass of a looping state).</summary>
        public event Action<Animator, AnimatorState>? StateEnded;

        public bool HasParameter(int nameHash) => controllerValue?.FindParameter(nameHash) != null;

        public bool HasParameter(string name) => HasParameter(NameToHash(name));

        public void SetTrigger(string name) => Set(NameToHash(name), 1f, name);

        public void SetTrigger(int nameHash) => Set(nameHash, 1f, null);

        public void ResetTrigger(string name) => Set(NameToHash(name), 0f, name);

        public void ResetTrigger(int nameHash) => Set(nameHash, 0f, null);

        public void SetBool(string name, bool value) => Set(NameToHash(name), value ? 1f : 0f, name);

        public bool GetBool(string name) => Get(NameToHash(name)) != 0f;

        public void SetFloat(string name, float value) => Set(NameToHash(name), value, name);

        public void SetFloat(int nameHash, float value) => Set(nameHash, value, null);

        public float GetFloat(string name) => Get(NameToHash(name));

        public void SetInteger(string name, int value) => Set(NameToHash(name), value, name);

        public int GetInteger(string name) => (int)Get(NameToHash(name));

        /// <summary>Jumps to a state at the given normalized time, whatever the transitions.</summary>
        public void Play(string stateName, float atNormalizedTime = 0f)
        {
            AnimatorState? target = controllerValue?.FindState(stateName);
            if (target == null)
            {
                Log.Warning($"Animator on '{name}' has no state '{stateName}'.");
                return;
            }
            initialized = true;
            Enter(target, atNormalizedTime * target.duration);
        }

        /// <summary>Advances by <paramref name="seconds"/> now; the frame callback does this with the scaled frame time.</summary>
        public void Advance(float seconds)
        {
            EnsureStarted();
            if (state == null) return;
            float before = normalizedTime;
            stateTime += seconds * speed;
            float after = normalizedTime;
            state.motion?.Apply(this, state.loop ? after - MathF.Floor(after) : after);
            AnimatorState current = state;
            bool repeats = state.loop && state.duration > 0f;
            int passesEnded = repeats ? (int)Math.Min(100f, MathF.Floor(after) - MathF.Floor(before)) : !endRaised && after >= 1f ? 1 : 0;
            for (int i = 0; i < passesEnded && state == current; i++)
            {
                endRaised = true;
                StateEnded?.Invoke(this, current);
            }
            if (state == current) TryTransition();
        }

        protected override void OnEnabled() => EnsureStarted();

        protected override void OnFrame() => Advance(sceneObject.world.time.deltaSeconds);

        protected override void OnDisabled()
        {
            if (!keepStateOnDisable) Restart();
        }

        private void Restart()
        {
            values.Clear();
            state = null;
            stateTime = 0f;
            initialized = false;
        }

        private void EnsureStarted()
        {
            if (initialized || controllerValue == null) return;
            initialized = true;
            foreach (AnimatorParameter p in controllerValue.Parameters) values[p.nameHash] = p.defaultValue;
            AnimatorState? first = controllerValue.defaultState;
            if (first != null) Enter(first, 0f);
        }

        private void Enter(AnimatorState next, float time)
        {
            state = next;
            stateTime = time;
            endRaised = false;
            next.motion?.Apply(this, normalizedTime);
            StateEntered?.Invoke(this, next);
        }

        private void TryTransition()
        {
            if (controllerValue == null || state == null) return;
            foreach (bool anyState in new[] { true, false })
            {
                foreach (AnimatorTransition t in controllerValue.Transitions)
                {
                    if (anyState ? t.from != null : t.from != state) continue;
                    if (anyState && t.to == state && !t.canTransitionToSelf) continue;
                    if (!CanFire(t)) continue;
                    ConsumeTriggers(t);
                    Enter(t.to, 0f);
                    return;
                }
            }
        }

        private bool CanFire(AnimatorTransition t)
        {
            if (!t.hasExitTime && t.Conditions.Count == 0) return false;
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

        private float Get(int hash)
        {
            EnsureStarted();
            return values.TryGetValue(hash, out float v) ? v : 0f;
        }

        private void Set(int hash, float value, string? nameForLog)
        {
            EnsureStarted();
            if (controllerValue?.FindParameter(hash) == null)
            {
                Log.Warning($"Animator on '{name}' has no parameter '{nameForLog ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'.");
                return;
            }
            values[hash] = value;
        }
    }
}
