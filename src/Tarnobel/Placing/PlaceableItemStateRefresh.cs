using Tarnobel.Engine.Canvas;

namespace Tarnobel.Builder
{
    /// <summary>Refreshes the placeable item on entering and leaving its state, and in every step of a transition out of it.</summary>
    public class PlaceableItemStateRefresh : PlaceableItemStateBehaviour
    {
        protected override void OnEnter(Animator animator, AnimatorState state) => RefreshPlaceable();

        protected override void OnUpdate(Animator animator, AnimatorState state)
        {
            if (IsLeaving(animator, state)) RefreshPlaceable();
        }
    }
}
