using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Builder
{
    /// <summary>
    /// A state behaviour that re-applies the scale of the placeable item on the animated object. It finds the item
    /// on entering a state and does nothing while there is none.
    /// </summary>
    public abstract class PlaceableItemStateBehaviour : AnimatorStateBehaviour
    {
        public PlaceableItem? placeable;

        public sealed override void OnStateEnter(Animator animator, AnimatorState state)
        {
            if (Component.IsNullOrDestroyed(placeable)) placeable = animator.sceneObject.GetComponent<PlaceableItem>();
            if (placeable != null) OnEnter(animator, state);
        }

        public sealed override void OnStateUpdate(Animator animator, AnimatorState state)
        {
            if (placeable != null) OnUpdate(animator, state);
        }

        public sealed override void OnStateExit(Animator animator, AnimatorState state)
        {
            if (placeable != null) RefreshPlaceable();
        }

        protected void RefreshPlaceable() => placeable?.Refresh();

        /// <summary>The state is the source of a running transition: the current state is the source until it ends.</summary>
        protected static bool IsLeaving(Animator animator, AnimatorState state) =>
            animator.isInTransition && state.nameHash == animator.currentState?.nameHash;

        protected abstract void OnEnter(Animator animator, AnimatorState state);

        protected abstract void OnUpdate(Animator animator, AnimatorState state);
    }
}
