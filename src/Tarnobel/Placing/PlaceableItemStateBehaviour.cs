using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Builder
{
    /// <summary>
    /// A behaviour bound to one state of the animator on its object: told when the state is entered, in every frame
    /// while it is current, and when another state takes over. Transitions here are instantaneous.
    /// </summary>
    public abstract class PlaceableItemStateBehaviour : Component
    {
        /// <summary>The name of the state the behaviour runs in.</summary>
        public string _stateName = "";

        private Animator? animator;
        private bool inState;

        public PlaceableItem? placeable;

        protected override void OnEnabled()
        {
            animator = sceneObject.GetComponent<Animator>();
            if (animator == null) return;
            animator.StateEntered -= OnAnimatorStateEntered;
            animator.StateEntered += OnAnimatorStateEntered;
            if (!inState && animator.currentState?.name == _stateName) Enter(animator);
        }

        protected override void OnDisabled()
        {
            if (animator != null) animator.StateEntered -= OnAnimatorStateEntered;
        }

        protected override void OnFrame()
        {
            if (inState && animator != null && animator.currentState != null) OnStateUpdate(animator, animator.currentState.nameHash);
        }

        private void OnAnimatorStateEntered(Animator source, AnimatorState state)
        {
            if (state.name == _stateName)
            {
                if (!inState) Enter(source);
                return;
            }
            if (!inState) return;
            inState = false;
            OnStateExit(source);
        }

        private void Enter(Animator source)
        {
            inState = true;
            if (placeable == null) placeable = sceneObject.GetComponent<PlaceableItem>();
            OnStateEnter(source);
        }

        /// <summary>Re-applies the item's scale; nothing while no placeable item is found.</summary>
        protected void RefreshPlaceable() => placeable?.Refresh();

        /// <summary>The short name hash of the state the behaviour runs in.</summary>
        protected int stateNameHash => Animator.NameToHash(_stateName);

        /// <summary>Transitions take no time in this engine, so a layer is never between two states.</summary>
        protected static bool IsInTransition(Animator animator) => false;

        protected abstract void OnStateEnter(Animator animator);

        protected abstract void OnStateUpdate(Animator animator, int currentStateHash);

        protected abstract void OnStateExit(Animator animator);
    }
}
