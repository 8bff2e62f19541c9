namespace Tarnobel.Engine.Canvas
{
    /// <summary>A named state of an animator controller: how long one pass takes, whether it repeats, and what it moves.</summary>
    public sealed class AnimatorState
    {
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

        public override string ToString() => name;
    }
}
