namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Code that runs in one state of an animator controller. The state holds a prototype; every animator that
    /// plays the controller works on its own copy, so fields keep per-object values.
    /// </summary>
    public abstract class AnimatorStateBehaviour
    {
        /// <summary>When the state is entered: at once for an instant switch, at the start of a timed transition into it.</summary>
        public virtual void OnStateEnter(Animator animator, AnimatorState state) { }

        /// <summary>Every animator step after the one that entered the state, while it is current or the target of a transition.</summary>
        public virtual void OnStateUpdate(Animator animator, AnimatorState state) { }

        /// <summary>When another state has taken over: at once for an instant switch, at the end of a timed transition out of it.</summary>
        public virtual void OnStateExit(Animator animator, AnimatorState state) { }

        /// <summary>The animator's own copy of the prototype; a shallow copy unless a behaviour holds something it must not share.</summary>
        protected virtual AnimatorStateBehaviour CreateInstance() => (AnimatorStateBehaviour)MemberwiseClone();

        internal AnimatorStateBehaviour Instantiate() => CreateInstance();
    }
}
