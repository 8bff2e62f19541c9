/*
 * Runs several items under one sweep, handing each the same progress and direction.
 * OnTransitionStart readies the items, OnTransition steps those not yet done and completes each
 * one as it finishes, and the sweep goes on while at least one item is kept. Attaching, detaching
 * and copying are passed on to the items as well.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A tween of an ordered list of items of any kinds; empty entries are skipped.</summary>
    public class UITransitionGroup : UITransition
    {
        public List<ITransitionAppliable?>? targets;

        public bool hasTargets => targets != null && targets.Count > 0;

        protected override void OnCreate()
        {
            if (targets == null) return;
            foreach (ITransitionAppliable? item in targets) item?.OnAttach(this);
        }

        protected override void OnFirstFrame()
        {
            if (targets == null || !isActive || isTransitionInProgress) return;
            foreach (ITransitionAppliable? item in targets)
            {
                if (item == null || !item.isContinuous) continue;
                // isActive is already true here, so it is switched off first to make the second
                // write a real change. One continuous item is enough to restart the whole group,
                // hence the return.
                isActive = false;
                isActive = true;
                return;
            }
        }

        protected override void OnTransitionStart(bool direction)
        {
            if (targets == null) return;
            foreach (ITransitionAppliable? item in targets) item?.OnTransitionStart(direction);
        }

        protected override bool OnTransition(float a, bool direction)
        {
            if (targets == null) return false;
            bool anyKept = false;
            for (int i = 0; i < targets.Count; i++)
            {
                ITransitionAppliable? item = targets[i];
                if (item == null || item.isDone) continue;
                // The step comes first in the test, so it runs for continuous items too. Those are
                // kept even at a = 1 for as long as the tween is active.
                bool keep = item.OnTransition(a, direction) || (item.isContinuous && isActive);
                if (keep) anyKept = true;
                else item.OnTransitionComplete(direction);
            }
            return anyKept;
        }

        protected override void OnDestroyed()
        {
            if (targets != null)
            {
                foreach (ITransitionAppliable? item in targets) item?.OnDetach();
            }
            base.OnDestroyed();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            if (targets == null) return;
            // A new list leaves the one held until now untouched. Entries that cannot be copied,
            // nulls included, are carried over as they are, so order and count stay the same.
            var copies = new List<ITransitionAppliable?>(targets.Count);
            foreach (ITransitionAppliable? item in targets)
            {
                copies.Add(item is ITransitionItemCopyable copyable ? copyable.CopyForInstance(o => MapToCopy(o)) : item);
            }
            targets = copies;
        }
    }
}
