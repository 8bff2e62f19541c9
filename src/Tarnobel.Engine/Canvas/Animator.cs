using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Plays an <see cref="AnimatorController"/>: each step the current state's time advances by the scaled
    /// frame time, its motion is applied, its behaviours are updated, and at most one transition is taken
    /// (any-state transitions first, then the current state's, each in the order added). A trigger is cleared
    /// when a transition that tests it fires. A timed transition keeps the source as the current state until
    /// it ends; meanwhile the target is <see cref="nextState"/> and drives the motion, and no other transition
    /// is taken. Switched off, the animator starts over from the default state with the default parameter
    /// values, unless <see cref="keepStateOnDisable"/> is set.
    /// </summary>
    public sealed partial class Animator : Component
    {
        private Dictionary<int, float> values = new Dictionary<int, float>();
        private Dictionary<AnimatorState, AnimatorStateBehaviour[]> behaviours = new Dictionary<AnimatorState, AnimatorStateBehaviour[]>();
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
                behaviours.Clear();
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
                return state == null ? 0f : Normalized(state, stateTime);
            }
        }

        public bool IsInState(string name) => currentState?.name == name;

        /// <summary>Raised when a state is entered (also the default state at the start; at the start of a timed transition into it).</summary>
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

        public void SetBool(int nameHash, bool value) => Set(nameHash, value ? 1f : 0f, null);

        public bool GetBool(string name) => Get(NameToHash(name)) != 0f;

        public bool GetBool(int nameHash) => Get(nameHash) != 0f;

        public void SetFloat(string name, float value) => Set(NameToHash(name), value, name);

        public void SetFloat(int nameHash, float value) => Set(nameHash, value, null);

        public float GetFloat(string name) => Get(NameToHash(name));

        public float GetFloat(int nameHash) => Get(nameHash);

        public void SetInteger(string name, int value) => Set(NameToHash(name), value, name);

        public int GetInteger(string name) => (int)Get(NameToHash(name));

        /// <summary>Jumps to a state at the given normalized time, whatever the transitions; a running transition is dropped.</summary>
        public void Play(string stateName, float atNormalizedTime = 0f)
        {
            AnimatorState? target = controllerValue?.FindState(stateName);
            if (target == null)
            {
                Log.Warning($"Animator on '{name}' has no state '{stateName}'.");
                return;
            }
            EnsureStarted();
            SwitchTo(target, atNormalizedTime * target.duration);
        }

        /// <summary>Advances by <paramref name="seconds"/> now; the frame callback does this with the scaled frame time.</summary>
        public void Advance(float seconds)
        {
            EnsureStarted();
            if (state == null) return;
            float step = seconds * speed;
            if (nextState != null) AdvanceTransition(step);
            else AdvanceState(step);
            UpdateBehaviours();
            if (nextState == null) TryTransition();
        }

        /// <summary>This animator's copy of the first behaviour of type <typeparamref name="T"/> in any state; none when no state has one.</summary>
        public T? GetBehaviour<T>() where T : AnimatorStateBehaviour
        {
            EnsureStarted();
            if (controllerValue == null) return null;
            foreach (AnimatorState s in controllerValue.States)
            {
                foreach (AnimatorStateBehaviour b in BehavioursOf(s)) if (b is T found) return found;
            }
            return null;
        }

        /// <summary>This animator's copies of the behaviours of <paramref name="state"/>.</summary>
        public IReadOnlyList<AnimatorStateBehaviour> GetBehaviours(AnimatorState state)
        {
            EnsureStarted();
            return BehavioursOf(state);
        }

        protected override void OnEnabled() => EnsureStarted();

        protected override void OnFrame() => Advance(sceneObject.world.time.deltaSeconds);

        protected override void OnDisabled()
        {
            if (!keepStateOnDisable) Restart();
        }

        // A copy starts from the default state with its own values, its own behaviours and no listeners.
        protected override void CopyFrom(Component source)
        {
            values = new Dictionary<int, float>();
            behaviours = new Dictionary<AnimatorState, AnimatorStateBehaviour[]>();
            StateEntered = null;
            StateEnded = null;
            Restart();
        }

        private void Restart()
        {
            values.Clear();
            state = null;
            stateTime = 0f;
            ClearTransition();
            initialized = false;
        }

        private void EnsureStarted()
        {
            if (initialized || controllerValue == null) return;
            initialized = true;
            foreach (AnimatorParameter p in controllerValue.Parameters) values[p.nameHash] = p.defaultValue;
            AnimatorState? first = controllerValue.defaultState;
            if (first != null) SwitchTo(first, 0f);
        }

        private void AdvanceState(float step)
        {
            AnimatorState current = state!;
            float before = normalizedTime;
            stateTime += step;
            float after = normalizedTime;
            ApplyMotion(current, stateTime);
            bool repeats = current.loop && current.duration > 0f;
            int passesEnded = repeats ? (int)Math.Min(100f, MathF.Floor(after) - MathF.Floor(before)) : !endRaised && after >= 1f ? 1 : 0;
            for (int i = 0; i < passesEnded && state == current; i++)
            {
                endRaised = true;
                StateEnded?.Invoke(this, current);
            }
        }

        private static float Normalized(AnimatorState s, float time) => s.duration <= 0f ? 1f : time / s.duration;

        private void ApplyMotion(AnimatorState s, float time)
        {
            if (s.motion == null) return;
            float t = Normalized(s, time);
            s.motion.Apply(this, s.loop ? t - MathF.Floor(t) : t);
        }

        // An instant switch: the old state's behaviours exit after the switch, then the new state's enter.
        private void SwitchTo(AnimatorState target, float time)
        {
            AnimatorState? previous = state;
            AnimatorState? abandoned = nextState;
            ClearTransition();
            state = target;
            stateTime = time;
            endRaised = false;
            ApplyMotion(target, time);
            if (abandoned != null) ExitBehaviours(abandoned);
            if (previous != null) ExitBehaviours(previous);
            StateEntered?.Invoke(this, target);
            EnterBehaviours(target);
        }

        private AnimatorStateBehaviour[] BehavioursOf(AnimatorState s)
        {
            if (s.Behaviours.Count == 0) return Array.Empty<AnimatorStateBehaviour>();
            if (behaviours.TryGetValue(s, out AnimatorStateBehaviour[]? own)) return own;
            own = new AnimatorStateBehaviour[s.Behaviours.Count];
            for (int i = 0; i < own.Length; i++) own[i] = s.Behaviours[i].Instantiate();
            behaviours.Add(s, own);
            return own;
        }

        private void EnterBehaviours(AnimatorState s)
        {
            foreach (AnimatorStateBehaviour b in BehavioursOf(s)) b.OnStateEnter(this, s);
        }

        private void ExitBehaviours(AnimatorState s)
        {
            foreach (AnimatorStateBehaviour b in BehavioursOf(s)) b.OnStateExit(this, s);
        }

        private void UpdateBehaviours()
        {
            AnimatorState? current = state;
            AnimatorState? next = nextState;
            if (current != null) foreach (AnimatorStateBehaviour b in BehavioursOf(current)) b.OnStateUpdate(this, current);
            if (next != null && next != current) foreach (AnimatorStateBehaviour b in BehavioursOf(next)) b.OnStateUpdate(this, next);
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
