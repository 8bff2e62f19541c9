/*
 * Drives the visual that follows the finger while a room is dragged, and finds the drawn room
 * beneath it. OnPick fills and activates the visual, DragStep moves it and updates the selector,
 * and OnEndDrag, a pause or OnRelease ends the drag. The handler is pooled, so OnRelease clears
 * what a drag stored, and _isDragDone tells it whether the drawer entry's state has already been
 * settled. FindTarget and FindPickedPosition turn a screen point into a room and a floor point,
 * both for the preview and for the drop.
 */
using System.Collections.Generic;
using System.Numerics;
using LocalizeUtils;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Plugin.HapticFeedback;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Drags a host room (an unassigned room from the drawer, or a named drawn room) onto a drawn room: an unnamed
    /// one takes it over; for a named one the host is asked to cancel, merge or switch. One undo step per drop.
    /// </summary>
    public partial class RoomPlacementHandler : UIElementPickableHandler<RoomHolder>, IDroppable, ILongPressDragHandler, ILongPressDownHandler,
        ILongPressUpHandler
    {
        /// <summary>
        /// Rays hit floors and walls alone, so furniture does not hide the room beneath it.
        /// </summary>
        public const int DropTargetMask = (int)(LayerSettings.Mask.Floor | LayerSettings.Mask.Wall);
        public const string UnplacedDevicesToastKey = "@yx_v1_0_14_100169";

        /// <summary>
        /// Tells whether the finger is over the drawing view: one hovered object with a UIPicker is
        /// enough. Kept in a static field so that a drag step creates no new delegate.
        /// </summary>
        private static readonly System.Predicate<SceneObject> hasPicker = o => o.GetComponent<UIPicker>() != null;

        public Image? _image;
        public OverrideTextLabel? _text;
        public UITransition? _transitionSwitch;
        /// <summary>
        /// Offset from the finger in the local units of this transform; posOffsetInScreenSpace
        /// converts it before use.
        /// </summary>
        public Vector2 _posOffset = new Vector2(0f, 15f);
        public TemplateAssetReference selectorAsset = new TemplateAssetReference();
        public OverrideTextLabel? _badgeText;
        public string _roomNameSuffix = "";
        private Room? _room;
        private Selector? _selector;
        /// <summary>
        /// The context's setting when the handler was prepared. OnEndDrag compares it to notice
        /// that the context has moved to another setting during a drag from the drawer.
        /// </summary>
        private UIContextSetting? _calledContextSetting;
        private UIDragAndDrop? _dropperOwner;
        private int _dragBeginOrientation;
        /// <summary>
        /// True once a drop, a cancel or a pause has ended the drag. It blocks a second ending, and
        /// OnRelease resets it for the next use.
        /// </summary>
        private bool _isDragDone;
        private bool _isDragging;

        public Sprite? itemSprite
        {
            get => _image?.sprite;
            set
            {
                if (_image == null) return;
                _image.sprite = value;
                // An image without a sprite is hidden, and the object is switched only when its
                // state really differs.
                if (_image.sceneObject.activeSelf != (value != null)) _image.sceneObject.SetActive(value != null);
            }
        }

        public string? text
        {
            get => _text?.text;
            set
            {
                if (_text != null) _text.text = value;
            }
        }

        public string? badgeText
        {
            get => _badgeText?.text;
            set
            {
                if (_badgeText == null) return;
                _badgeText.text = value;
                // The parent is switched together with the text, so an empty badge leaves no bare
                // background behind.
                SceneObject? parent = _badgeText.transform.parent?.sceneObject;
                bool shown = !string.IsNullOrEmpty(value);
                if (parent != null && parent.activeSelf != shown) parent.SetActive(shown);
            }
        }

        public UITransition? transitionSwitch
        {
            get => _transitionSwitch;
            set => _transitionSwitch = value;
        }

        public Vector2 posOffset
        {
            get => _posOffset;
            set => _posOffset = value;
        }

        public Vector2 posOffsetInScreenSpace
        {
            get
            {
                // The offset goes through the transform and thus scales with its parent: under a
                // scale of 2, (0, 15) becomes (0, 30).
                Vector3 v = transform.TransformVector(new Vector3(_posOffset.X, _posOffset.Y, 0f));
                return new Vector2(v.X, v.Y);
            }
        }

        /// <summary>The picked drawn room when there is one, else the drawer's room.</summary>
        public Room? room
        {
            get => target != null ? target.element : _room;
            // Stores the drawer's room alone; while a target is set, the getter goes on returning
            // the target's element.
            set => _room = value;
        }

        public CreatorManager? creatorManager => context?.creatorManager;

        public Selector? selector
        {
            get
            {
                // Spawned on first use once the asset is loaded. Until then the result is null,
                // which ShowSelector tolerates, and the next call tries again.
                if (_selector == null && !selectorAsset.isEmpty && selectorAsset.isReady)
                {
                    _selector = selectorAsset.Spawn()?.GetComponent<Selector>();
                    if (_selector != null) _selector.parent = this;
                }
                return _selector;
            }
        }

        public virtual UIDragAndDrop? dropperOwner
        {
            get => _dropperOwner;
            set => _dropperOwner = value;
        }

        public bool isDragDone
        {
            get => _isDragDone;
            set => _isDragDone = value;
        }

        public bool isDragging
        {
            get => _isDragging;
            set => _isDragging = value;
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            // Loading starts early so that the selector can be ready by the first drag.
            if (!selectorAsset.isEmpty) selectorAsset.Load();
        }

        protected override void OnEnabled()
        {
            base.OnEnabled();
            // The selector is a separate object, so it is shown and hidden along with this
            // handler; a released one is left alone.
            if (_selector != null && !_selector.isReleased && !_selector.sceneObject.activeSelf) _selector.sceneObject.SetActive(true);
        }

        protected override void OnDisabled()
        {
            if (_selector != null && !_selector.isReleased && _selector.sceneObject.activeSelf) _selector.sceneObject.SetActive(false);
            base.OnDisabled();
        }

        protected override void OnPrepare()
        {
            _calledContextSetting = context?.setting;
            base.OnPrepare();
        }

        public virtual void OnPick(PointerEvent eventData)
        {
            // Noted at the pick because a screen turned during the drag makes the drop invalid.
            _dragBeginOrientation = context?.screenOrientation ?? 0;
            Room? r = room;
            // A room without a name stands for no host room, so the visual is not activated for it
            // and a later OnEndDrag returns at once.
            if (r != null && !string.IsNullOrEmpty(r.displayName))
            {
                if (settingContext is RoomUISetting setting) itemSprite = setting.thumbnail;
                if (_text != null) text = r.displayName + " " + LocalizeManager.Instance.GetLocalizeToken(_roomNameSuffix);
                if (_badgeText != null)
                {
                    HomeGroup? group = r.FindOwner<HomeGroup>();
                    int n = group != null ? HandlerUtils.GetDeviceCount(group, r) : 0;
                    // Three devices show as "+3"; none, or a room without a group, gives null,
                    // which hides the badge.
                    badgeText = group != null && n != 0 ? "+" + n : null;
                }
                isActive = true;
                if (_transitionSwitch != null) _transitionSwitch.isActive = true;
                // Reparenting comes before ShowTarget and MoveToFinger, since both compute the
                // finger offset through this transform and its parent.
                if (context != null) transform.SetParent(context.transform, false);
                ShowTarget(eventData);
                HapticFeedback.LongPressFeedback();
            }
            MoveToFinger(eventData);
        }

        public void OnBeginDrag(PointerEvent eventData) => DragStep(eventData);

        public void OnDrag(PointerEvent eventData) => DragStep(eventData);

        public virtual void OnLongPressBeginDrag(PointerEvent eventData) => OnBeginDrag(eventData);

        public virtual void OnLongPressDrag(PointerEvent eventData) => OnDrag(eventData);

        public virtual void OnLongPressEndDrag(PointerEvent eventData) => OnEndDrag(eventData);

        public void OnLongPressDown(PointerEvent eventData) => OnPick(eventData);

        public void OnLongPressUp(PointerEvent eventData)
        {
            // A finger lifted without a drag step also ends here: _isDragging is still false then,
            // so OnEndDrag cancels and the drawer entry returns.
            if (isActive) OnEndDrag(eventData);
        }

        private void DragStep(PointerEvent eventData)
        {
            // Set even while the visual is inactive; OnEndDrag demands it to tell a drag from a
            // mere press.
            _isDragging = true;
            if (isActive) ShowTarget(eventData);
            MoveToFinger(eventData);
        }

        private void MoveToFinger(PointerEvent eventData)
        {
            Vector2 p = eventData.position + posOffsetInScreenSpace;
            transform.position = new Vector3(p.X, p.Y, 0f);
        }

        public void ShowTarget(PointerEvent eventData)
        {
            // The lookup uses the same offset point as the drop, so the preview marks the room the
            // drop would take. Without a hit the selector falls back to the dragged drawn room,
            // which is null for a drawer room.
            if (eventData.hovered.Exists(hasPicker) && FindTarget(out RoomHolder? picked, eventData.position + posOffsetInScreenSpace)) ShowSelector(picked, true, true);
            else ShowSelector(target, true, true);
        }

        public void ShowSelector(RoomHolder? dropTarget, bool placeResult, bool visible)
        {
            Selector? visual = selector;
            if (visual == null) return;
            bool show = visible && enabled;
            if (visual is Selector<RoomHolder> typed && !ReferenceEquals(typed.target, dropTarget))
            {
                typed.target = dropTarget;
                show = show && dropTarget != null;
            }
            if (visual.sceneObject.activeSelf != show) visual.sceneObject.SetActive(show);
            // When hiding, the colour and position need no update.
            if (!visible) return;
            visual.isPositive = placeResult;
            visual.Refresh(false);
            (visual as IPositionUpdatable)?.UpdatePosition(context?.cameraController);
        }

        /// <summary>The drawn room under the screen point: a floor hit directly, or the valid room of a hit wall (or of its pair).</summary>
        public bool FindTarget(out RoomHolder? pickedRoomHolder, Vector2 eventPosition)
        {
            pickedRoomHolder = null;
            Camera? camera = context?.cameraController?.targetCamera;
            if (camera == null) return false;
            foreach (PhysicsUtils.FindResult<IPickable, PhysicsHit> found in PhysicsUtils.FindNearestFromScene<IPickable>(camera,
                         new Vector3(eventPosition.X, eventPosition.Y, 0f), DropTargetMask))
            {
                IPickable root = Builder.Extensions.FindPickRoot(found.component);
                // Hits without an element and the dragged room itself are passed over, so a room
                // behind them can still be found. The first other hit decides, even when it gives
                // no room.
                if (root is not IGuidElementHoldable || ReferenceEquals(root, target)) continue;
                if (root is RoomHolder rh)
                {
                    pickedRoomHolder = rh;
                    return true;
                }
                if (root is not WallHolder wh || wh.element == null) return false;
                Room? owner = wh.element.FindOwner<Room>();
                // A wall can belong to an invalid room while its pair on the other side belongs to
                // a valid one. With the hit side in invalid room A and the pair in valid room B,
                // the result is B; if neither is valid, nothing is found.
                if (owner != null && !owner.isValid)
                {
                    Room? other = wh.element.pair?.FindOwner<Room>();
                    owner = other != null && other.isValid ? other : null;
                }
                if (owner == null) return false;
                pickedRoomHolder = creatorManager?.context.Find(owner)?.holder as RoomHolder;
                return pickedRoomHolder != null;
            }
            return false;
        }

        /// <summary>The finger's point on the floor of the room holder; the lowered holder position when the ray misses it.</summary>
        public Vector3 FindPickedPosition(RoomHolder roomHolder, Vector2 screenPoint)
        {
            Vector3 floor = roomHolder.transform.position;
            // The extents are half the size, so a holder at height 1.2 with a half height of 1.2
            // has its floor at 0.
            if (roomHolder.bounds.hasValue) floor.Y -= roomHolder.bounds.value.extents.Y;
            Camera? camera = context?.cameraController?.targetCamera;
            if (camera == null) return floor;
            Ray ray = camera.ScreenPointToRay(new Vector3(screenPoint.X, screenPoint.Y, 0f));
            float d = ray.direction.Y;
            // A ray parallel to the floor never meets it, and the division below would fail to
            // give a usable distance.
            if (System.MathF.Abs(d) < System.MathF.Max(1e-6f * System.MathF.Abs(d), float.Epsilon * 8f)) return floor;
            // Distance along the ray to the floor plane: from height 10 with a downward slope of
            // -0.5 to a floor at 0, t is -10 / -0.5 = 20. Zero or less means the floor is not in
            // front of the camera.
            float t = (floor.Y - ray.origin.Y) / d;
            return t > 0f ? ray.GetPoint(t) : floor;
        }

        /// <summary>
        /// Brings the drawer entry back after a drag without result. A dragged drawn room has no
        /// owner and needs nothing, as its model is unchanged at this point.
        /// </summary>
        public void CancelPlace(UIDragAndDrop? owner)
        {
            if (owner != null) owner.isActive = true;
        }

        public override void OnApplicationPause(bool pause)
        {
            // Going to the background cancels a running drag, since its end event may not arrive.
            // Resuming does nothing, and neither does a pause after the drag has ended.
            if (!pause || _isDragDone) return;
            _isDragDone = true;
            _isDragging = false;
            CancelPlace(_dropperOwner);
            isActive = false;
        }

        public override void OnApplicationFocus(bool hasFocus)
        {
            if (!hasFocus) OnApplicationPause(true);
        }

        protected override void OnRelease()
        {
            badgeText = null;
            if (_selector != null && !_selector.isReleased) _selector.Release();
            _selector = null;
            // A finished drag has already settled its drawer entry, so only the flag is reset; an
            // unfinished one is cancelled. This must happen before _dropperOwner is cleared below.
            if (_isDragDone) _isDragDone = false;
            else CancelPlace(_dropperOwner);
            _isDragging = false;
            if (_transitionSwitch != null) _transitionSwitch.isActive = false;
            itemSprite = null;
            // Back in the pool this copy may drive another entry's drag: its old entry must not release it then.
            if (_dropperOwner != null && ReferenceEquals(_dropperOwner.dropper, this)) _dropperOwner.dropper = null;
            _dropperOwner = null;
            _calledContextSetting = null;
            text = null;
            _room = null;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The copy gets its own reference with the same key, so it loads and spawns a selector
            // of its own instead of sharing the source's.
            selectorAsset = new TemplateAssetReference(selectorAsset.key?.value);
            _selector = null;
            _room = null;
            _dropperOwner = null;
            // These fields are mapped to the copy's own components; otherwise the copy would write
            // its texts and sprite into the source.
            _image = MapToCopy(_image);
            _text = MapToCopy(_text);
            _badgeText = MapToCopy(_badgeText);
            _transitionSwitch = MapToCopy(_transitionSwitch);
        }
    }
}
