/*
 * Picks the resize handles an item's mask allows and shows them with the button row and the rotate
 * knob. ApplySettingInternal fills resizersActive from the mask, and the position pass, the
 * screen-fitting in Handles and the release all work from that list. While one handle or the knob
 * is dragged, the other controls and the row are hidden. Deactivation (when releaseWhenDeactivated
 * is set) and OnRelease both empty the list.
 */
using System.Collections.Generic;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The item menu with resize handles: one per bit of the item's resize mask, in bit order.</summary>
    public class ItemHandlerResizablePopupMenu : ItemHandlerPopupMenu
    {
        public ItemResizer[] resizers = System.Array.Empty<ItemResizer>();
        public int resizeMask;
        public List<ItemResizer> resizersActive = new List<ItemResizer>();

        public override bool isActive
        {
            get => base.isActive;
            set
            {
                base.isActive = value;
                if (!value && releaseWhenDeactivated) ReleaseResizers();
            }
        }

        protected override void ApplySettingInternal()
        {
            base.ApplySettingInternal();
            resizersActive.Clear();
            // With no resizers, or settings of another type, the mask keeps its earlier value.
            if (resizers.Length > 0 && settingContext is ItemUISetting setting) resizeMask = setting.resizerSetting.resizeMask;
            // Mask 5 (binary 101) activates resizers 0 and 2. The cap of 32 matters because an int
            // shift wraps: 1 << 32 equals 1 and would test bit 0 again.
            for (int i = 0; i < resizers.Length && i < 32; i++)
            {
                if ((resizeMask & (1 << i)) == 0) continue;
                ItemResizer handle = resizers[i];
                resizersActive.Add(handle);
                handle.owner = this;
                handle.Prepare(context, usecaseKey, settingContext, target);
            }
            // The base's own UpdatePosition call ran before the list was refilled, and is skipped
            // without a rotator, so the new handles need this one.
            UpdatePosition();
        }

        public override void UpdatePositionInternal(UICameraController? cameraController)
        {
            bool notRotating = rotator == null || !rotator.isDragging;
            ItemResizer? dragged = null;
            foreach (ItemResizer handle in resizersActive)
            {
                // Read before UpdatePosition, so the drag state at the start of the pass decides
                // what shows.
                bool wasDragging = handle.isDragging;
                handle.UpdatePosition(cameraController);
                if (wasDragging) dragged = handle;
            }
            if (resizersActive.Count > 1)
            {
                // Drawn far to near; the active list keeps the bit order.
                UIObjectTrackableGroup.SortHandlers(new List<ItemResizer>(resizersActive));
            }
            foreach (ItemResizer handle in resizersActive)
            {
                bool shown = dragged == null ? notRotating : ReferenceEquals(handle, dragged);
                if (handle.sceneObject.activeSelf != shown) handle.sceneObject.SetActive(shown);
            }
            bool showRow = notRotating && dragged == null;
            if (rotator != null)
            {
                // A knob being dragged stays visible although its drag hides the row.
                bool shown = rotator.isDragging || (showRow && RotatorShowable());
                PlaceRotator(cameraController, shown);
            }
            if (group != null && group.isActive != showRow) group.isActive = showRow;
        }

        protected override IEnumerable<UIElement?> Handles()
        {
            yield return rotator;
            foreach (ItemResizer handle in resizersActive) yield return handle;
        }

        /// <summary>
        /// Clearing the list makes a repeated call release nothing twice.
        /// </summary>
        private void ReleaseResizers()
        {
            foreach (ItemResizer handle in resizersActive) handle.ReleaseWithMenu();
            resizersActive.Clear();
            resizeMask = 0;
        }

        protected override void OnRelease()
        {
            ReleaseResizers();
            base.OnRelease();
        }

        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            var copies = new ItemResizer[resizers.Length];
            for (int i = 0; i < resizers.Length; i++) copies[i] = MapToCopy(resizers[i])!;
            resizers = copies;
            // A fresh list keeps the copy from sharing the source's; ApplySettingInternal fills
            // it.
            resizersActive = new List<ItemResizer>();
        }
    }
}
