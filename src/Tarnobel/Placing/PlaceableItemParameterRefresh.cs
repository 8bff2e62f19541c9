using Tarnobel.Engine.Canvas;

namespace Tarnobel.Builder
{
    /// <summary>Refreshes the placeable item while a float parameter of the animator changes in its state.</summary>
    public class PlaceableItemParameterRefresh : PlaceableItemStateBehaviour
    {
        public string _name = "";
        public int _id;
        public float _value;

        protected override void OnStateEnter(Animator animator)
        {
            _id = Animator.NameToHash(_name);
            _value = animator.GetFloat(_name);
            RefreshPlaceable();
        }

        protected override void OnStateUpdate(Animator animator, int currentStateHash)
        {
            float value = animator.GetFloat(_name);
            if (value == _value && !IsInTransition(animator) && stateNameHash != currentStateHash) return;
            _value = value;
            RefreshPlaceable();
        }

        protected override void OnStateExit(Animator animator) => RefreshPlaceable();
    }
}
