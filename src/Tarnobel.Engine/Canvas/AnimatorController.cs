/*
 * Holds what animators read to run a state machine, while the current values, state and behaviour
 * copies live in each Animator. States and parameters are added first, since transitions take the
 * state objects themselves. The order in which transitions are added is their priority, because an
 * animator takes the first that can fire within the any-state group and then within the current
 * state's.
 */
using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>The shared description of a state machine: parameters, states (the first is the default) and transitions.</summary>
    public sealed class AnimatorController
    {
        private readonly List<AnimatorParameter> parameters = new List<AnimatorParameter>();
        private readonly List<AnimatorState> states = new List<AnimatorState>();
        private readonly List<AnimatorTransition> transitions = new List<AnimatorTransition>();

        public AnimatorController(string name = "Controller")
        {
            this.name = name ?? "";
        }

        public string name { get; }

        public IReadOnlyList<AnimatorParameter> Parameters => parameters;

        public IReadOnlyList<AnimatorState> States => states;

        public IReadOnlyList<AnimatorTransition> Transitions => transitions;

        /// <summary>
        /// Read when an animator starts or restarts, so a later change does not move one that is
        /// already running.
        /// </summary>
        public AnimatorState? defaultState { get; set; }

        public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
        {
            // Compared by hash alone, because animators store values under the hash: two different
            // names with the same hash would share one value, so the second is refused too.
            if (FindParameter(Animator.NameToHash(name)) != null) throw new ArgumentException($"Parameter '{name}' exists already.", nameof(name));
            var p = new AnimatorParameter(name, type, defaultValue);
            parameters.Add(p);
            return p;
        }

        public AnimatorState AddState(string name, float duration, bool loop = false, IAnimatorMotion? motion = null)
        {
            if (FindState(name) != null) throw new ArgumentException($"State '{name}' exists already.", nameof(name));
            var s = new AnimatorState(name, duration, loop, motion);
            states.Add(s);
            defaultState ??= s;
            return s;
        }

        public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
        {
            // A null source is refused here because a transition without one counts as an
            // any-state transition.
            var t = new AnimatorTransition(from ?? throw new ArgumentNullException(nameof(from)), to ?? throw new ArgumentNullException(nameof(to)));
            transitions.Add(t);
            return t;
        }

        public AnimatorTransition AddAnyStateTransition(AnimatorState to)
        {
            var t = new AnimatorTransition(null, to ?? throw new ArgumentNullException(nameof(to)));
            transitions.Add(t);
            return t;
        }

        public AnimatorState? FindState(string name)
        {
            int hash = Animator.NameToHash(name);
            // The hash rules out most states cheaply; the name comparison then keeps a hash
            // collision from returning the wrong state.
            foreach (AnimatorState s in states) if (s.nameHash == hash && s.name == name) return s;
            return null;
        }

        public AnimatorParameter? FindParameter(int nameHash)
        {
            foreach (AnimatorParameter p in parameters) if (p.nameHash == nameHash) return p;
            return null;
        }
    }
}
