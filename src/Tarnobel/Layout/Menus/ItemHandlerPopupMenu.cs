using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The menu of a tapped item: its name, the delete button and the rotate handle.</summary>
    public class ItemHandlerPopupMenu : PopupMenu<ItemHolder>
    {
        public const string DeleteTextKey = "@yx_v1_0_3_100077";
        public const string DeleteAnalyticsName = "item_delete";

        public ItemRotator? rotator;
        public bool enableRotator;

        public override void SetupMenu(ItemHolder? holder)
        {
            Item? item = holder?.element;
            if (item == null) return;
            if (string.IsNullOrEmpty(item.displayName) && settingContext is ItemUISetting setting) item.displayName = setting.displayName;
            titleText = item.displayName;
            Register(0, DeleteTextKey, OvrinPredefinedKeys.RemoveIcon, DeleteTarget, CanDelete(item), true);
            base.SetupMenu(holder);
        }

        /// <summary>Whether the item may be deleted: an editable kind, and a host device only once its profile has loaded.</summary>
        public static bool CanDelete(Item item) =>
            (!HandlerUtils.IsProduct(item) || item.profile.isReady)
            && (item.category == (int)TarnobelItemCategory.Default || HandlerUtils.IsLocalProduct(item));

        public void DeleteTarget()
        {
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboQuimboEditClickPopupButton { button_name = DeleteAnalyticsName });
            enableTracking = false;
            UIContext? ctx = context;
            ItemHolder? holder = target;
            if (holder != null && ctx != null) OvrinUtils.DeletePickedItem(holder, ctx);
            HandlerUtils.RefreshOverlapChecker(ctx);
            ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.ItemDeleteTarget);
        }

        public override void SetupSelector(Selector<ItemHolder>? selector)
        {
            base.SetupSelector(selector);
            ItemHolder? holder = target;
            if (selector == null || holder == null) return;
            holder.highlighted = false;
            HandlerUtils.RefreshOverlapChecker(context, holder);
        }

        protected override void ApplySettingInternal()
        {
            base.ApplySettingInternal();
            if (rotator == null) return;
            Item? item = target?.element;
            ItemOwnerType ownerType = item?.ownerType ?? ItemOwnerType.Undefined;
            enableRotator = (ownerType == ItemOwnerType.Room || ownerType == ItemOwnerType.Item)
                && item!.category != (int)TarnobelItemCategory.Unedittable;
            if (enableRotator)
            {
                rotator.owner = this;
                rotator.Prepare(context, usecaseKey, settingContext, target);
            }
            // The row may have been made already, placing the menu before its knob knew its item.
            UpdatePosition();
        }

        public override void UpdatePosition(UICameraController? camera)
        {
            base.UpdatePosition(camera);
            HangBelowWithoutRoomAbove(camera);
            KeepInsideScreen(rectTransform);
            UpdatePositionInternal(camera);
            if (group != null && group.isActive && target != null) BringIntoView(Handles(), target.transform.position.Y);
        }

        /// <summary>The handles the menu shows on its item.</summary>
        protected virtual IEnumerable<UIElement?> Handles()
        {
            yield return rotator;
        }

        /// <summary>Room left under a hung card for the rotate knob: its offset beyond the item and its size.</summary>
        public const float KnobClearance = 84f;

        // An item too near the top for its card above it gets the card below it, under the rotate knob when that shows,
        // unless that runs under the sheets along the bottom.
        private void HangBelowWithoutRoomAbove(UICameraController? camera)
        {
            RectTransform? rect = rectTransform;
            ItemHolder? holder = target;
            Camera? eye = camera?.targetCamera;
            if (rect == null || holder == null || eye == null || !holder.bounds.hasValue) return;
            Rect box = rect.rect;
            float s = transform.lossyScale.Y;
            Vector3 p = transform.position;
            if (!(s > 0f) || p.Y + s * box.yMax <= FreeScreenTop()) return;
            float below = HandlerUtils.GetBoundLowerScreenPoint(holder.transform, holder.bounds.value, eye).Y;
            float clearance = (RotatorShowable() ? KnobClearance : ScreenEdgeGap) * (context?.canvasScaler?.scaleFactor ?? 1f);
            float hung = below - clearance - s * box.yMax;
            if (hung + s * box.yMin < FreeScreenBottom()) return;
            rect.SyncChain();
            transform.position = new Vector3(p.X, hung, p.Z);
        }

        public virtual void UpdatePositionInternal(UICameraController? cameraController)
        {
            if (rotator == null) return;
            bool dragging = rotator.isDragging;
            if (group != null && group.isActive != !dragging) group.isActive = !dragging;
            PlaceRotator(cameraController, dragging || RotatorShowable());
        }

        /// <summary>The rotate handle may show: enabled for the item, the menu has a size on screen and the item a box.</summary>
        protected bool RotatorShowable() =>
            enableRotator && transform.localScale.LengthSquared() >= 1e-10f && target != null && target.bounds.hasValue;

        protected void PlaceRotator(UICameraController? camera, bool shown)
        {
            if (rotator == null) return;
            if (rotator.sceneObject.activeSelf != shown) rotator.sceneObject.SetActive(shown);
            if (!shown) return;
            rotator.UpdatePosition(camera);
            if (selector == null) return;
            selector.isPositive = rotator.isPositive;
            selector.Refresh(false);
        }

        public override Vector3 GetScreenSpacePosition(UICameraController? camera)
        {
            ItemHolder? holder = target;
            Camera? eye = camera?.targetCamera;
            if (holder == null || eye == null || !holder.bounds.hasValue) return base.GetScreenSpacePosition(camera);
            return HandlerUtils.GetBoundUpperScreenPoint(holder.transform, holder.bounds.value, eye);
        }

        protected override void OnRelease()
        {
            if (rotator != null)
            {
                if (enableRotator && !rotator.isPositive && !ReferenceEquals(context?.pickedObject, target)) rotator.ResetRotation();
                rotator.ReleaseWithMenu();
            }
            enableRotator = false;
            HandlerUtils.RefreshOverlapChecker(context);
            base.OnRelease();
        }

        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            rotator = MapToCopy(rotator);
        }
    }
}
