/*
 * Carries a recipe card from long press to drop. OnPick, started by the long press, fills the card
 * view from the card, moves it to the finger and spawns a marker for each eligible device; each
 * drag event then moves the view and updates the markers. OnEndDrag checks whether the release
 * counts as a drop, calls OnDropped if so, and may then deactivate the dropper. The card has to be
 * set before OnPick, because both the view and the device search read it. _isDragging and
 * _isDragDone tell the end handlers whether a drag is under way or already over.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.Plugin.HapticFeedback;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The drag of a recipe card: a copy of the card follows the finger, the recipe's devices that can take a
    /// recipe now are marked, and a release over the 3D view hands the card to <see cref="OnDropped"/>.
    /// </summary>
    public class RecipeDropper : UIElementPickableHandler<UIDragAndDrop>, IDroppable, ILongPressDownHandler, ILongPressUpHandler, ILongPressDragHandler
    {
        /// <summary>
        /// Tells whether an object under the finger counts as a place to drop: it must carry a
        /// UIPicker.
        /// </summary>
        private static readonly Predicate<SceneObject> hasPicker = o => o.GetComponent<UIPicker>() != null;

        public RecipeCardView? _cardView;
        public Vector2 _posOffset;
        public TemplateAssetReference _selectorAsset = new TemplateAssetReference();
        private bool _isDragging;
        private bool _isDragDone;
        private RecipeCard? _card;
        public Action<RecipeCard>? OnDropped;
        /// <summary>
        /// Markers spawned for the current pick; each one takes itself out when it is released.
        /// </summary>
        private List<Selector<ItemHolder>> _selectors = new List<Selector<ItemHolder>>();
        private UIDragAndDrop? _dropperOwner;
        /// <summary>
        /// The context's setting as it was in OnPrepare; OnEndDrag drops only if the context still
        /// has this same object.
        /// </summary>
        private UIContextSetting? _calledContextSetting;
        /// <summary>
        /// Screen orientation at the pick; a turn of the screen before the release prevents the
        /// drop.
        /// </summary>
        private int _dragBeginOrientation;

        public Vector2 posOffset => _posOffset;

        /// <summary>The view's offset from the finger carried through the dropper's transform, as a direction.</summary>
        public Vector2 posOffsetInScreenSpace
        {
            get
            {
                Vector3 v = transform.TransformDirection(new Vector3(_posOffset, 0f));
                return new Vector2(v.X, v.Y);
            }
        }

        public bool isDragging => _isDragging;

        public bool isDragDone => _isDragDone;

        public RecipeCard? card
        {
            get => _card;
            set => _card = value;
        }

        public IReadOnlyList<Selector<ItemHolder>> selectors => _selectors;

        public UIDragAndDrop? dropperOwner
        {
            get => _dropperOwner;
            set => _dropperOwner = value;
        }

        public RecipeCardView? cardView => _cardView;

        protected override void OnPrepare()
        {
            _calledContextSetting = context?.setting;
            base.OnPrepare();
        }

        public void OnPick(PointerEvent eventData)
        {
            // Markers of an earlier pick go first, or they would stay beside the new ones.
            ReleaseSelectors();
            UIContext? ctx = context;
            _dragBeginOrientation = ctx?.screenOrientation ?? 0;
            // Reparented before MoveTo, which carries the offset through this transform and so
            // depends on its parent.
            if (ctx != null) transform.SetParent(ctx.transform, false);
            _cardView?.CopyFrom(_card);
            if (eventData != null) MoveTo(eventData);
            foreach (ItemHolder holder in EligibleHolders()) SetupSelector(holder);
            isActive = true;
            HapticFeedback.LongPressFeedback();
        }

        /// <summary>The holders of the recipe's devices in the home whose status takes a recipe now.</summary>
        private List<ItemHolder> EligibleHolders()
        {
            // Works in two steps: index the home's items by device id, then walk the recipe's
            // device list, whose order the result keeps. Without a recipe, device list or home the
            // result is empty.
            var holders = new List<ItemHolder>();
            RecipeData? recipe = _card?.diningData;
            UIContext? ctx = context;
            HomeHolder? home = ctx?.creatorManager?.context.Find<Home>()?.holder as HomeHolder;
            BindingContext? bindings = home?.element?.FindOwner<HomeGroup>()?.bindingContext;
            if (recipe?.deviceList == null || bindings == null) return holders;
            var items = new Dictionary<string, Item>();
            foreach (KeyValuePair<string, GuidElement> pair in bindings)
            {
                // Takes only items that belong to a Home, carry a product entry and are not shared
                // local products.
                if (pair.Value is Item item && item.tag is OvrinProductEntry product && !HandlerUtils.IsSharedLocalProduct(item) && item.FindOwner<Home>() != null)
                {
                    // If two items have the same device id, the later one replaces the earlier.
                    items[product.deviceId] = item;
                }
            }
            foreach (OvrinDiningDevice device in recipe.deviceList)
            {
                if (device == null || !IsEligible(device, DeviceStatusManager.Instance.GetData(device.deviceId))) continue;
                if (!items.TryGetValue(device.deviceId, out Item? found)) continue;
                // Context and creatorManager cannot be null here: bindings was reached through
                // both and has been checked.
                if (ctx!.creatorManager!.context.Find(found)?.holder is ItemHolder holder) holders.Add(holder);
            }
            return holders;
        }

        /// <summary>A status whose first recipe can be sent now; a water device also when its case is the default one.</summary>
        public static bool IsEligible(OvrinDiningDevice device, OvrinDeviceStatus? status)
        {
            if (status == null) return false;
            // Only the first recipe of the status counts; a sendable second one does not make the
            // device eligible.
            if (status.recipes != null && status.recipes.Count > 0 && status.recipes[0] != null && status.recipes[0].isSendAvailable) return true;
            // With an empty recipe list and caseType DEFAULT, a water device is still eligible,
            // while a device of another type is not.
            return device.deviceType == RecipeSendPlan.WaterDeviceType && status.caseType == CaseType.DEFAULT;
        }

        public void SetupSelector(ItemHolder? itemHolder)
        {
            if (itemHolder == null || _selectorAsset.isEmpty) return;
            if (_selectorAsset.isReady)
            {
                AddSelector(itemHolder);
                return;
            }
            // The load may finish after the dropper has been released, so the callback checks
            // before adding a marker to it.
            _selectorAsset.LoadAsync(loaded =>
            {
                if (loaded && !isReleased) AddSelector(itemHolder);
            });
        }

        public void AddSelector(ItemHolder itemHolder)
        {
            if (!(_selectorAsset.Spawn() is Selector<ItemHolder> marker)) return;
            // The target is set before the position update, because RecipeDeviceMarker does not
            // move without one.
            marker.target = itemHolder;
            // ReleaseSelectors releases only markers whose parent is still this dropper.
            marker.parent = this;
            marker.transform.SetParent(transform, false);
            marker.OnReleased += () => _selectors.Remove(marker);
            marker.isPositive = true;
            UICameraController? camera = context?.cameraController;
            // Placed before it is shown, so the marker does not appear at its spawn position
            // first.
            if (marker is IPositionUpdatable follower) follower.UpdatePosition(camera);
            ShowMarker(marker, itemHolder);
            _selectors.Add(marker);
        }

        public void UpdatePositionSelector(UICameraController? cameraController)
        {
            // Loops over a copy, since a marker released during the loop removes itself from
            // _selectors, and changing a list while enumerating it throws.
            foreach (Selector<ItemHolder> marker in _selectors.ToArray())
            {
                if (marker is IPositionUpdatable follower) follower.UpdatePosition(cameraController);
                ShowMarker(marker, marker.target);
            }
        }

        private static void ShowMarker(Selector<ItemHolder> marker, ItemHolder? holder)
        {
            // A marker shows only while its holder is alive and Visible; it is refreshed just when
            // it turns from hidden to shown.
            bool visible = holder != null && !holder.isReleased && holder.visiblityStatus == VisiblityStatus.Visible;
            if (marker.sceneObject.activeSelf == visible) return;
            marker.sceneObject.SetActive(visible);
            if (visible) marker.Refresh(true);
        }

        public void ReleaseSelectors()
        {
            // Runs backwards because a release can remove the marker from the list: of three,
            // releasing index 2 leaves 0 and 1 in place. The check against Count covers a release
            // that removes more than one entry.
            for (int i = _selectors.Count - 1; i >= 0; i--)
            {
                if (i >= _selectors.Count) continue;
                Selector<ItemHolder> marker = _selectors[i];
                if (marker != null && !marker.isReleased && ReferenceEquals(marker.parent, this)) marker.Release();
            }
            // Also drops the markers that were not released above, such as those with another
            // parent.
            _selectors.Clear();
        }

        public void SetEnabledSelector(bool enabled)
        {
            // Sets the markers alike, whatever their holders' visibility; the next
            // UpdatePositionSelector goes by visibility again.
            foreach (Selector<ItemHolder> marker in _selectors)
            {
                if (marker != null && !marker.IsDestroyed && marker.sceneObject.activeSelf != enabled) marker.sceneObject.SetActive(enabled);
            }
        }

        public void OnBeginDrag(PointerEvent eventData)
        {
            _isDragging = true;
            _isDragDone = false;
            Follow(eventData);
        }

        public void OnDrag(PointerEvent eventData)
        {
            // Set here as well, so a drag counts as under way even if no begin event came first.
            _isDragging = true;
            Follow(eventData);
        }

        private void Follow(PointerEvent eventData)
        {
            if (eventData != null) MoveTo(eventData);
            UpdatePositionSelector(context?.cameraController);
        }

        private void MoveTo(PointerEvent eventData)
        {
            rectTransform?.SyncIfNeverPlaced();
            // With an unrotated transform, a finger at (200, 300) and an offset of (0, 40) put the
            // view at (200, 340); its depth is kept.
            Vector2 at = eventData.position + posOffsetInScreenSpace;
            transform.position = new Vector3(at, transform.position.Z);
        }

        public void OnEndDrag(PointerEvent eventData)
        {
            if (isReleased) return;
            // Read before the flag is cleared, since the drop test needs it. Both flags are
            // already final when OnDropped runs.
            bool wasDragging = _isDragging;
            _isDragDone = true;
            _isDragging = false;
            UIContext? ctx = context;
            RecipeCard? dropped = _card;
            // All of these must hold: a drag was under way, orientation and setting are unchanged,
            // the card is not released, and a picker lies under the finger. A long press released
            // without moving fails the second test and just ends.
            bool drop = eventData != null && wasDragging && ctx != null && _dragBeginOrientation == ctx.screenOrientation
                && ReferenceEquals(ctx.setting, _calledContextSetting) && dropped != null && !dropped.isReleased
                && eventData.hovered.Exists(hasPicker);
            // Called before the deactivation below, because OnRelease clears OnDropped and the
            // card.
            if (drop) OnDropped?.Invoke(dropped!);
            if (releaseWhenDeactivated) isActive = false;
        }

        public virtual void OnLongPressDown(PointerEvent eventData)
        {
            _isDragging = false;
            OnPick(eventData);
        }

        public virtual void OnLongPressUp(PointerEvent eventData)
        {
            // Covers a long press that never became a drag; a real drag ends through
            // OnLongPressEndDrag, so it is not ended twice.
            if (isActive && !_isDragging) OnEndDrag(eventData);
        }

        public virtual void OnLongPressBeginDrag(PointerEvent eventData) => OnBeginDrag(eventData);

        public virtual void OnLongPressDrag(PointerEvent eventData) => OnDrag(eventData);

        public virtual void OnLongPressEndDrag(PointerEvent eventData) => OnEndDrag(eventData);

        /// <summary>App paused or unfocused mid-drag: the drag ends without a drop.</summary>
        public override void OnApplicationPause(bool pause)
        {
            // Losing focus and pausing may both arrive for one interruption; the second finds
            // _isDragDone set and does nothing.
            if (!pause || _isDragDone) return;
            // With this cleared, an OnEndDrag that comes next does not drop the card.
            _isDragging = false;
            _isDragDone = true;
            if (releaseWhenDeactivated) isActive = false;
        }

        public override void OnApplicationFocus(bool hasFocus) => OnApplicationPause(!hasFocus);

        protected override void OnCreate()
        {
            base.OnCreate();
            // Requests the marker asset ahead of the first pick; SetupSelector still handles one
            // that is not ready.
            if (!_selectorAsset.isEmpty) _selectorAsset.Load();
        }

        protected override void OnEnabled()
        {
            base.OnEnabled();
            SetEnabledSelector(true);
        }

        protected override void OnDisabled()
        {
            SetEnabledSelector(false);
            base.OnDisabled();
        }

        protected override void OnRelease()
        {
            // Markers go before the deactivation, so OnDisabled has none left to hide.
            ReleaseSelectors();
            _isDragDone = false;
            if (isActive) isActive = false;
            OnDropped = null;
            _card = null;
            _dropperOwner = null;
            _calledContextSetting = null;
            _isDragging = false;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // A list of its own, so that releasing markers on the copy cannot touch those of the
            // source.
            _selectors = new List<Selector<ItemHolder>>();
            OnDropped = null;
            _card = null;
            _dropperOwner = null;
            _calledContextSetting = null;
        }
    }
}
