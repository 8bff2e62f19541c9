using Tarnobel.Engine.Canvas;

namespace Tarnobel.Builder
{
    /// <summary>Refreshes the placeable item on entering and leaving its state, and while a transition blends into it.</summary>
    public class PlaceableItemStateRefresh : PlaceableItemStateBehaviour
    {
        protected override void OnStateEnter(Animator animator) => RefreshPlaceable();

        protected override void OnStateUpdate(Animator animator, int currentStateHash)
        {
            if (IsInTransition(animator) && stateNameHash == currentStateHash) RefreshPlaceable();
        }

        protected override void OnStateExit(Animator animator) => RefreshPlaceable();
    }
}
