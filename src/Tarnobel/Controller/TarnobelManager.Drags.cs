using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    public partial class TarnobelManager
    {
        /// <summary>
        /// A partial update deletes or moves items the user may be dragging: a drawer drag of one of them ends (and
        /// is put back), and a long-press placement of one of them is let go.
        /// </summary>
        public void CancelDragsOf(List<Item> leaving)
        {
            UIContext? ctx = _uiContext;
            if (ctx == null || leaving.Count == 0) return;
            if (ctx.pickedObject is UIDragAndDrop drag)
            {
                if (drag.dropTarget is not Item dragged || !leaving.Contains(dragged)) return;
                ctx.pickedObject = null;
                // No pointer event: the dropper takes the no-drop road and puts everything back.
                drag.OnLongPressEndDrag(null!);
                return;
            }
            Item? held = ctx.currentLongPressHandler switch
            {
                ItemPlacementHandler placement => placement.item,
                // The item dropper drags an item the same way; a host-deleted device must not be dropped back in.
                ItemDropper dropper => dropper.item,
                _ => null,
            };
            if (held == null || !leaving.Contains(held)) return;
            (ctx.currentLongPressHandler as UIElement)?.Release();
            ctx.pickedObject = null;
        }
    }
}
