/*
 * Reapplies the item's scale on entering the state and on its updates, reading one animator float
 * each time; the base class calls these hooks only while it has an item.
 */
using Tarnobel.Engine.Canvas;

namespace Tarnobel.Builder
{
    /// <summary>Refreshes the placeable item while a float parameter of the animator changes in its state.</summary>
    public class PlaceableItemParameterRefresh : PlaceableItemStateBehaviour
    {
        public string _name = "";
        public int _id;
        public float _value;

        protected override void OnEnter(Animator animator, AnimatorState state)
        {
            // Hashed on each entry, so a changed _name counts from the next one.
            _id = Animator.NameToHash(_name);
            _value = animator.GetFloat(_id);
            RefreshPlaceable();
        }

        protected override void OnUpdate(Animator animator, AnimatorState state)
        {
            float value = animator.GetFloat(_id);
            // Skips only when the value is unchanged, no transition runs and another state is
            // current; while this state is current, each update refreshes.
            bool settled = value == _value && !animator.isInTransition && state.nameHash != animator.currentState?.nameHash;
            if (settled) return;
            _value = value;
            RefreshPlaceable();
        }
    }
}
