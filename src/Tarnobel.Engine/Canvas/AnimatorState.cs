using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>A named state of an animator controller: how long one pass takes, whether it repeats, and what it moves.</summary>
    public sealed class AnimatorState
    {
        private readonly List<AnimatorStateBehaviour> behaviours = new List<AnimatorStateBehaviour>();

        public AnimatorState(string name, float duration, bool loop = false, IAnimatorMotion? motion = null)
        {
            this.name = name ?? "";
            nameHash = Animator.NameToHash(this.name);
            this.duration = duration < 0f ? 0f : duration;
            this.loop = loop;
            this.motion = motion;
        }

        public string name { get; }

        public int nameHash { get; }

        /// <summary>Seconds of one pass; 0 ends at once.</summary>
        public float duration { get; }

        public bool loop { get; }

        public IAnimatorMotion? motion { get; }

        /// <summary>The prototypes of the behaviours that run in this state, in the order added.</summary>
        public IReadOnlyList<AnimatorStateBehaviour> Behaviours => behaviours;

        public T AddBehaviour<T>(Action<T>? configure = null) where T : AnimatorStateBehaviour, new()
        {
            var behaviour = new T();
            configure?.Invoke(behaviour);
            behaviours.Add(behaviour);
            return behaviour;
        }

        public override string ToString() => name;
    }
}
