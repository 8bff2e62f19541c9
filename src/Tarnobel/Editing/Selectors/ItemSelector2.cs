/*
 * Fits a selection box to an item by writing the holder's bounds into this selector's own
 * transform. SetTarget and OnRefresh both go through UpdateBounds, so a refresh picks up bounds
 * that changed while the item stayed selected. Colour takes a separate path, straight to the
 * block.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>One box over the item's bounds.</summary>
    public class ItemSelector2 : ColoredSelector<ItemHolder>
    {
        public SelectionBlock? _selectionBlock;

        protected override void SetTarget(ItemHolder? holder)
        {
            base.SetTarget(holder);
            if (holder != null) UpdateBounds(holder.bounds.value);
        }

        /// <summary>
        /// The bounds centre becomes a local position, so the bounds must be given in the space of
        /// this transform's parent.
        /// </summary>
        public void UpdateBounds(Bounds bounds)
        {
            transform.localPosition = bounds.center;
            transform.localScale = bounds.size + PhysicsUtils.DefaultCollisionOffset;
        }

        protected override void OnRefresh()
        {
            ItemHolder? holder = target;
            if (holder != null) UpdateBounds(holder.bounds.value);
            base.OnRefresh();
        }

        protected override void UpdateColor(Color color)
        {
            if (_selectionBlock == null) return;
            _selectionBlock.color = color;
            _selectionBlock.Refresh(false);
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _selectionBlock = MapToCopy(_selectionBlock);
        }
    }
}
