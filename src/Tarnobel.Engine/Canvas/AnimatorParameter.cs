namespace Tarnobel.Engine.Canvas
{
    /// <summary>A named value of an animator controller, with the value it starts from.</summary>
    public sealed class AnimatorParameter
    {
        public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
        {
            this.name = name ?? "";
            nameHash = Animator.NameToHash(this.name);
            this.type = type;
            this.defaultValue = defaultValue;
        }

        public string name { get; }

        public int nameHash { get; }

        public AnimatorParameterType type { get; }

        /// <summary>Bools and triggers: non-zero is set.</summary>
        public float defaultValue { get; }

        public override string ToString() => $"{name} ({type})";
    }
}
