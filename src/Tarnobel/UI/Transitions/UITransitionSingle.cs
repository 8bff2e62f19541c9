/*
 * Passes the tween's creation, sweep start, steps, destruction and copying on to a single item.
 * When a step reports the end, the item is completed and the sweep stops; with no item it stops at
 * the first step.
 */
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A tween of one item.</summary>
    public class UITransitionSingle : UITransition
    {
        public ITransitionAppliable? target;

        protected override void OnCreate()
        {
            target?.OnAttach(this);
        }

        // A continuous item needs a running sweep to keep moving.
        protected override void OnFirstFrame()
        {
            if (target == null || !isActive || isTransitionInProgress || !target.isContinuous) return;
            // isActive is true at this point, so only going through false makes the next write a
            // change.
            isActive = false;
            isActive = true;
        }

        protected override void OnTransitionStart(bool direction) => target?.OnTransitionStart(direction);

        protected override bool OnTransition(float a, bool direction)
        {
            ITransitionAppliable? item = target;
            if (item == null) return false;
            // A continuous item holds the sweep open past a = 1 until the tween turns inactive;
            // only then is it completed.
            if (item.OnTransition(a, direction) || (item.isContinuous && isActive)) return true;
            item.OnTransitionComplete(direction);
            return false;
        }

        protected override void OnDestroyed()
        {
            target?.OnDetach();
            base.OnDestroyed();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // Gives this instance its own item, since the captured value and done flag belong to
            // one sweep.
            if (target is ITransitionItemCopyable copyable) target = copyable.CopyForInstance(o => MapToCopy(o));
        }
    }
}
