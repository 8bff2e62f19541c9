/*
 * Places a group of child items inside one evaluated box, which serves as the parent box for each
 * child. The package's own box therefore has to be updated before the children are placed.
 * SetScale does both at once, and only if the box changed; EnumeratePlacement spreads the
 * children's work over steps that the caller drives. Bounds resets, anchor estimates, visibility,
 * sorting order and release are passed down as well. Slots in _items may be null and are skipped.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>A composite item object: placeable children, sub-objects of the template, placed inside the package's box.</summary>
    public class PlaceableItemPackage : PlaceableItem
    {
        public PlaceableItem?[] _items = System.Array.Empty<PlaceableItem?>();

        protected override void OnCreate()
        {
            base.OnCreate();
            foreach (PlaceableItem? child in _items)
            {
                if (child != null) child.pickOwner = this;
            }
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            PlaceableItem?[] from = ((PlaceableItemPackage)source)._items;
            // A new array keeps the copy from sharing slots with its source; the length and order
            // of the children are kept.
            _items = new PlaceableItem?[from.Length];
            for (int i = 0; i < from.Length; i++) _items[i] = MapToCopy(from[i]);
        }

        public override void UpdateCollider()
        {
            if (_boundsCollider == null) return;
            // Follows the evaluated box, since no localScale stretches the collider here.
            // UpdateBounds calls this after storing the box.
            _boundsCollider.center = bounds.center;
            _boundsCollider.size = bounds.size;
        }

        // The package keeps its own scale at one; its children fill the box.
        public override bool SetScale(Vector3 scale)
        {
            // An unchanged box leaves the children as they are. Otherwise it is stored before the
            // loop, because Place reads it through this parent.
            if (!UpdateBounds(scale)) return false;
            foreach (PlaceableItem? child in _items) child?.Place(this);
            return true;
        }

        public override void Refresh()
        {
            // On a changed box, SetScale has already placed the children. If it is unchanged, they
            // still get a refresh of their own.
            if (SetScale(scale)) return;
            foreach (PlaceableItem? child in _items) child?.Refresh();
        }

        public override void ResetBounds()
        {
            base.ResetBounds();
            foreach (PlaceableItem? child in _items) child?.ResetBounds();
        }

        public override void Estimate(IAnchorTransformable? parent)
        {
            base.Estimate(parent);
            // Children are estimated against the package's evaluated box, or its original box
            // while there is none.
            foreach (PlaceableItem? child in _items) child?.Estimate(this);
        }

        public override void UpdateVisiblity()
        {
            base.UpdateVisiblity();
            // While the package is inactive, the children keep their old status.
            if (!sceneObject.activeSelf) return;
            foreach (PlaceableItem? child in _items)
            {
                if (child != null && child.visiblityStatus != visiblityStatus) child.visiblityStatus = visiblityStatus;
            }
        }

        public override void SetSortingOrder(int sortingOrder)
        {
            base.SetSortingOrder(sortingOrder);
            foreach (PlaceableItem? child in _items)
            {
                if (child != null && child.sortingOrder != sortingOrder) child.sortingOrder = sortingOrder;
            }
        }

        /// <summary>Places itself, then steps its children's placements in passes, first child first, until all end.</summary>
        public override IEnumerator<CreationStatus> EnumeratePlacement(IAnchorTransformable parent, CreatorContext creatorContext)
        {
            UpdatePlace(parent);
            // Calls UpdateBounds and not SetScale, which would place the children at once instead
            // of step by step.
            UpdateBounds(scale);
            var status = new CreationStatus(null) { isWaiting = true };
            List<IEnumerator<CreationStatus>> routines = ListPool<IEnumerator<CreationStatus>>.Get();
            try
            {
                // Filled backwards and walked backwards: children A, B, C are stored as C, B, A,
                // so A goes first, and RemoveAt(i) does not shift the routines still to be
                // visited.
                for (int i = _items.Length - 1; i >= 0; i--)
                {
                    if (_items[i] != null) routines.Add(_items[i]!.EnumeratePlacement(this, creatorContext));
                }
                while (routines.Count > 0)
                {
                    bool anyWaited = false;
                    for (int i = routines.Count - 1; i >= 0; i--)
                    {
                        IEnumerator<CreationStatus> routine = routines[i];
                        // Drives one child until it ends or reports waiting, so a child that needs
                        // no wait finishes within a single pass. Its steps are handed on to the
                        // caller.
                        while (true)
                        {
                            if (!routine.MoveNext())
                            {
                                routine.Dispose();
                                routines.RemoveAt(i);
                                break;
                            }
                            CreationStatus step = routine.Current;
                            yield return step;
                            // A waiting child gives way to its siblings and is taken up again in
                            // the next pass.
                            if (step.isWaiting)
                            {
                                anyWaited = true;
                                break;
                            }
                        }
                    }
                    // Closes the pass: it tells the caller to wait if at least one child is
                    // waiting.
                    status.isWaiting = anyWaited;
                    yield return status;
                }
            }
            finally
            {
                // Runs too when the caller disposes the iterator early or a child throws. Finished
                // routines have left the list, so only the open ones are disposed.
                foreach (IEnumerator<CreationStatus> routine in routines) routine.Dispose();
                ListPool<IEnumerator<CreationStatus>>.Release(routines);
            }
            // The last step reports no waiting; a package without children yields just this one.
            status.isWaiting = false;
            yield return status;
        }

        protected override void OnRelease()
        {
            // Children only run their hook, which clears their boxes, so they are placed afresh
            // when the package is used again.
            foreach (PlaceableItem? child in _items) child?.ReleaseHook();
            base.OnRelease();
        }
    }
}
