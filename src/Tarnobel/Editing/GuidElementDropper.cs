/*
 * Runs one drag from the finger to the model. OnPick backs up a picked holder, and each drag step
 * goes through the Place overloads, which let the subclass move and test the element and then show
 * or hide it with its visual. OnEndDrag either calls Drop, where a last Place with _isDragDone set
 * may commit, or cancels. The flags _isDragging and _isDragDone keep a drag from being settled
 * twice. The dragged holder is made on demand by dropTargetHolder and forgotten at the end, so the
 * next drag gets a new one.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.Graph;
using Tarnobel.Plugin.HapticFeedback;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>
    /// Base of every drag tool: drags an element of kind <typeparamref name="T"/> into the 3D view through a
    /// drop-target holder of kind <typeparamref name="THolder2"/>, tests each step, shows a valid or invalid
    /// selection visual, and at the end lets the subclass commit the edit or puts everything back.
    /// </summary>
    /// <remarks>
    /// A drag ends committed (the subclass's <see cref="Place(out bool, THolder2, THolder, Vector2)"/> with the
    /// drag done), put back (<see cref="RestoreState"/>) or removed (<see cref="CancelPlace(THolder2)"/>).
    /// </remarks>
    public abstract class GuidElementDropper<T, THolder, THolder2> : UIElementPickableHandler<THolder>, IDroppable, ILongPressDragHandler,
        ILongPressDownHandler, ILongPressUpHandler
        where T : GuidElement
        where THolder : GuidElementHolder<T, THolder>, new()
        where THolder2 : Component
    {
        /// <summary>
        /// A hovered object with a UIPicker marks the 3D view; with none hovered, the finger counts
        /// as over other UI.
        /// </summary>
        private static readonly Predicate<SceneObject> hasPicker = o => o.GetComponent<UIPicker>() != null;
        private static readonly Predicate<SceneObject> hasBottomSheet = o => o.GetComponent<UIBottomSheet>() != null;

        public Image? _image;
        public UITransition? _transitionSwitch;
        public Vector2 _posOffset = new Vector2(0f, 15f);
        public TemplateAssetReference _selectorAsset = new TemplateAssetReference();
        public bool _allowOverUIElement;
        public bool _deleteWhenOverDrawer;
        private bool _isDragging;
        /// <summary>
        /// Set before the last Place, where the subclass takes it as leave to commit. It also makes
        /// OnEndDrag and OnApplicationPause return at once, until OnBeginDrag or OnRelease clears
        /// it.
        /// </summary>
        private bool _isDragDone;
        private bool _creationReady;
        private bool _isOverUIElement;
        /// <summary>
        /// The context's setting at OnPrepare. A drag that has a dropper owner is dropped only if
        /// the context still has this setting at the end.
        /// </summary>
        private UIContextSetting? _calledContextSetting;
        /// <summary>
        /// Compared at the end of the drag: if the screen was turned meanwhile, the drag is
        /// cancelled.
        /// </summary>
        private int _dragBeginOrientation;
        private ProfileAssetReference<T, THolder> _profileRef = new ProfileAssetReference<T, THolder>();
        private T? _item;
        private THolder2? _dropTargetHolder;
        /// <summary>
        /// Owned only while its parent is this handler; a visual with another parent is used but
        /// not released here.
        /// </summary>
        private Selector? _selector;
        private UIDragAndDrop? _dropperOwner;

        public UITransition? transitionSwitch => _transitionSwitch;

        public TemplateAssetReference selectorAsset => _selectorAsset;

        public Vector2 posOffset => _posOffset;

        /// <summary>The drop point's offset from the finger in screen units: it scales with the canvas.</summary>
        public Vector2 posOffsetInScreenSpace
        {
            get
            {
                // TransformVector applies scale but no position: under a canvas scale of 2 the
                // default (0, 15) becomes (0, 30).
                Vector3 v = transform.TransformVector(new Vector3(_posOffset.X, _posOffset.Y, 0f));
                return new Vector2(v.X, v.Y);
            }
        }

        public bool allowOverUIElement
        {
            get => _allowOverUIElement;
            set => _allowOverUIElement = value;
        }

        public Sprite? thumbnailSprite
        {
            get => _image?.sprite;
            set
            {
                if (_image == null) return;
                _image.sprite = value;
                _image.enabled = value != null;
            }
        }

        public bool isDragging
        {
            get => _isDragging;
            set => _isDragging = value;
        }

        public bool isDragDone
        {
            get => _isDragDone;
            set => _isDragDone = value;
        }

        public bool isCreationReady
        {
            get => _creationReady;
            set => _creationReady = value;
        }

        public bool isOverUIElement => _isOverUIElement;

        public ProfileAssetReference<T, THolder> profileRef => _profileRef;

        /// <summary>The picked holder's element, else the element a subclass made.</summary>
        public T? item
        {
            get
            {
                // A picked holder wins even when its element is null; _item counts only when
                // nothing was picked.
                THolder? picked = target;
                return picked != null ? picked.element : _item;
            }
            set => _item = value;
        }

        /// <summary>The holder being dragged, made on first read.</summary>
        public THolder2? dropTargetHolder
        {
            get
            {
                // Stays null while the profile is loading, and the next read, usually at the next
                // drag step, tries again.
                if (_dropTargetHolder == null) _dropTargetHolder = CreateHolder();
                return _dropTargetHolder;
            }
        }

        /// <summary>The selection visual, spawned on first read once its template is loaded; a visual it spawned is released when replaced.</summary>
        public Selector? selector
        {
            get
            {
                // A pooled copy may come alive before its template reference was asked for: ask now, show once loaded.
                if (_selector == null && !_selectorAsset.isEmpty && _selectorAsset.status == GuidAssetStatus.Init) _selectorAsset.Load();
                if (_selector == null && !_selectorAsset.isEmpty && _selectorAsset.isReady)
                {
                    _selector = _selectorAsset.Spawn()?.GetComponent<Selector>();
                    // The parent marks the visual as owned, which the setter and
                    // ReleaseOwnSelector test before releasing it.
                    if (_selector != null) _selector.parent = this;
                }
                return _selector;
            }
            set
            {
                // Without this test, assigning the same visual would release it and then keep it
                // in use.
                if (ReferenceEquals(value, _selector)) return;
                if (_selector != null && ReferenceEquals(_selector.parent, this) && !_selector.isReleased) _selector.Release();
                _selector = value;
            }
        }

        public UIDragAndDrop? dropperOwner
        {
            get => _dropperOwner;
            set => _dropperOwner = value;
        }

        public override bool isActive
        {
            get => base.isActive;
            set
            {
                if (value == base.isActive) return;
                // Stops the drag while the handler is still active, so the element is put back
                // before the base class deactivates it.
                if (!value) StopDrag();
                base.isActive = value;
            }
        }

        /// <summary>
        /// A picked holder comes first, then the profile. An empty profile key still asks the
        /// subclass, with a null profile, while a profile not yet loaded gives null.
        /// </summary>
        protected virtual THolder2? CreateHolder()
        {
            THolder? picked = target;
            if (picked != null) return CreateHolder(picked);
            if (_profileRef.isEmpty) return CreateHolder((GuidElementProfile<T, THolder>?)null);
            // Only the Init state starts a load, so repeated reads during it do not ask again.
            if (_profileRef.status == GuidAssetStatus.Init)
            {
                _profileRef.LoadAsync(success =>
                {
                    if (success) _profileRef.Get()?.PrepareCreation();
                });
            }
            if (!_profileRef.isReady) return null;
            return CreateHolder(_profileRef.Get());
        }

        /// <summary>The holder to drag for a picked holder: itself, or a preview made for it.</summary>
        protected abstract THolder2? CreateHolder(THolder holder);

        /// <summary>A new element from the profile (which may be none), its creation registered; its holder.</summary>
        protected abstract THolder2? CreateHolder(GuidElementProfile<T, THolder>? profile);

        /// <summary>
        /// Moves and tests the element for a screen position: <paramref name="placeResult"/> tells whether it is
        /// valid, the answer whether the target and its visual are shown. With the drag done, a valid result commits.
        /// </summary>
        protected abstract bool Place(out bool placeResult, THolder2 dropTarget, THolder? target, Vector2 eventPosition);

        /// <summary>Takes the dragged element out of the model.</summary>
        protected virtual void CancelPlace(THolder2 dropTarget)
        {
            // A target that holds no model element has nothing to take out.
            if (dropTarget is not IGuidElementHoldable holder) return;
            GuidElement? raw = holder.raw;
            if (raw != null)
            {
                raw.owner = null;
                if (raw is GraphElement<Pillar, Wall> graphElement) graphElement.context = null;
            }
            holder.context?.CleanObsoleteHolders();
        }

        /// <summary>
        /// Called by OnPick right after ClearStateData, and only for a picked holder. What it
        /// stores must be enough for RestoreState to undo every step of the drag.
        /// </summary>
        protected abstract void BackupCurrentState(THolder? target);

        /// <summary>
        /// Called when a drag without a dropper owner fails away from the drawer. The target is
        /// null when nothing was picked, so an implementation has to accept that.
        /// </summary>
        protected abstract void RestoreState(THolder? target);

        /// <summary>
        /// Runs before a new backup and at release, there after the cancel, which may still need
        /// the stored state.
        /// </summary>
        protected abstract void ClearStateData();

        /// <summary>Puts the handler's own visual at the finger.</summary>
        protected virtual void UpdatePosition(UICameraController? cc, PointerEvent eventData)
        {
            Vector2 offset = posOffsetInScreenSpace;
            transform.position = new Vector3(eventData.position.X + offset.X, eventData.position.Y + offset.Y, 0f);
            (_selector as IPositionUpdatable)?.UpdatePosition(cc);
        }

        protected virtual void ShowSelector(THolder2? dropTarget, bool placeResult, bool visible)
        {
            Selector? visual = selector;
            if (visual == null) return;
            bool show = visible && enabled;
            // The new target is set before the visual is activated, so it does not appear at the
            // old one; without a target it stays hidden.
            if (visual is Selector<THolder2> typed && !ReferenceEquals(typed.target, dropTarget))
            {
                typed.target = dropTarget;
                show = show && dropTarget != null;
            }
            if (visual.sceneObject.activeSelf != show) visual.sceneObject.SetActive(show);
            // A hidden visual keeps its old state, so placeResult has no effect on it when visible
            // is false.
            if (visible)
            {
                visual.isPositive = placeResult;
                visual.Refresh(false);
            }
        }

        protected virtual void ShowTarget(THolder2? dropTarget, bool visible)
        {
            if (dropTarget == null) return;
            if (dropTarget.sceneObject.activeSelf != visible) dropTarget.sceneObject.SetActive(visible);
        }

        public void Show(THolder2? dropTarget, bool placeResult, bool visible)
        {
            // The switch is active just when the dragged element is hidden, for example while the
            // finger is over other UI.
            if (_transitionSwitch != null) _transitionSwitch.isActive = !visible;
            ShowTarget(dropTarget, visible);
            ShowSelector(dropTarget, placeResult, visible);
        }

        protected override void OnPrepare()
        {
            _creationReady = false;
            _calledContextSetting = context?.setting;
            if (settingContext is UIGuidElementSetting setting)
            {
                thumbnailSprite = setting.thumbnail;
                // The key has to be set before Load, and loading now gives the profile time to
                // arrive before the first drag step.
                _profileRef.key = setting.profileKey;
                _profileRef.Load();
            }
            if (_transitionSwitch != null) _transitionSwitch.isActive = _dropperOwner != null;
            base.OnPrepare();
            // Comes last, when the thumbnail, the profile key and the base class are ready.
            isActive = true;
        }

        public void OnPick(PointerEvent eventData)
        {
            UIContext? ctx = context;
            _dragBeginOrientation = ctx?.screenOrientation ?? 0;
            // Has to come before Place, which measures the drop offset through this transform and
            // so through the scale of its parent.
            if (ctx != null) transform.SetParent(ctx.transform, false);
            THolder? picked = target;
            if (picked != null)
            {
                // The old backup goes first, so a cancel can only return to the state at this
                // pick.
                ClearStateData();
                BackupCurrentState(picked);
            }
            if (_transitionSwitch != null) _transitionSwitch.isActive = _dropperOwner != null;
            isActive = true;
            // Places once before any movement, so the element already shows under a resting
            // finger.
            Place(eventData);
            HapticFeedback.LongPressFeedback();
        }

        public void OnBeginDrag(PointerEvent eventData)
        {
            _isDragging = true;
            // Cleared before Place, or a valid first step would be committed as if it were the
            // drop.
            _isDragDone = false;
            _dragBeginOrientation = context?.screenOrientation ?? 0;
            Place(eventData);
        }

        public void OnDrag(PointerEvent eventData)
        {
            // Set here too, so a step without a preceding OnBeginDrag still counts as a drag at
            // the end.
            _isDragging = true;
            Place(eventData);
        }

        public void OnEndDrag(PointerEvent? eventData)
        {
            // A drag that StopDrag has already put back is not settled again by a late end event.
            if (isReleased || _isDragDone) return;
            // Kept because the flag is cleared before tryDrop needs it.
            bool wasDragging = _isDragging;
            _isDragDone = true;
            _isDragging = false;
            THolder2? dropTarget = dropTargetHolder;
            THolder? picked = target;
            UIDragAndDrop? owner = _dropperOwner;
            UIContext? ctx = context;
            // A missing event, a press without a drag, a missing context or a turned screen leads
            // to a cancel. With a dropper owner the context must also still have the setting from
            // OnPrepare; without one, the setting does not matter.
            bool tryDrop = eventData != null && wasDragging && ctx != null && _dragBeginOrientation == ctx.screenOrientation
                && (ReferenceEquals(ctx.setting, _calledContextSetting) || owner == null);
            if (tryDrop)
            {
                UpdatePosition(ctx!.cameraController, eventData!);
                if (dropTarget != null) Drop(eventData!, dropTarget, picked, owner);
            }
            else if (dropTarget != null)
            {
                // Not a drop over the drawer, hence false: without an owner the picked element is
                // put back, not deleted.
                CancelPlace(owner, dropTarget, picked, false);
                _dropTargetHolder = null;
            }
            // Comes last: the setter calls StopDrag, which finds _isDragDone set and so only
            // releases the visual.
            if (releaseWhenDeactivated) isActive = false;
        }

        public virtual void OnLongPressDown(PointerEvent eventData)
        {
            _isDragging = false;
            OnPick(eventData);
        }

        public virtual void OnLongPressUp(PointerEvent eventData)
        {
            // A press that ended without a drag: OnEndDrag sees _isDragging false and cancels
            // instead of dropping. After a finished drag this call does nothing, because
            // _isDragDone is set.
            if (isActive && !_isDragging) OnEndDrag(eventData);
        }

        public virtual void OnLongPressBeginDrag(PointerEvent eventData) => OnBeginDrag(eventData);

        public virtual void OnLongPressDrag(PointerEvent eventData) => OnDrag(eventData);

        public virtual void OnLongPressEndDrag(PointerEvent eventData) => OnEndDrag(eventData);

        /// <summary>One drag step.</summary>
        public void Place(PointerEvent eventData)
        {
            // Worked out before the overload below, which reads it to decide whether the element
            // is tested or just hidden.
            _isOverUIElement = !_allowOverUIElement && !eventData.hovered.Exists(hasPicker);
            THolder2? dropTarget = dropTargetHolder;
            // While the profile is loading there is no target, and the step moves only the
            // handler's own visual.
            if (dropTarget != null) Place(dropTarget, eventData.position + posOffsetInScreenSpace);
            UpdatePosition(context?.cameraController, eventData);
        }

        public void Place(THolder2 dropTarget, Vector2 dropPosition)
        {
            // Over other UI the subclass is not asked, so the element stays hidden where the last
            // step left it.
            if (_isOverUIElement)
            {
                Show(dropTarget, true, false);
                return;
            }
            if (Place(out bool placeResult, dropTarget, target, dropPosition)) Show(dropTarget, placeResult, true);
            else Show(dropTarget, true, false);
        }

        /// <summary>
        /// Chooses how a failed drag is undone. With a dropper owner, the element is removed and
        /// the owner made active again, whatever isOverDraw says. Without one, it is removed over
        /// the drawer and otherwise restored to its backup.
        /// </summary>
        public void CancelPlace(UIDragAndDrop? dropperOwner, THolder2 dropTarget, THolder? target, bool isOverDraw)
        {
            if (dropperOwner != null)
            {
                dropperOwner.isActive = true;
                CancelPlace(dropTarget);
            }
            else if (isOverDraw)
            {
                CancelPlace(dropTarget);
            }
            else
            {
                RestoreState(target);
            }
            _dropTargetHolder = null;
        }

        /// <summary>App paused (or focus lost) during a drag: the drag is put back.</summary>
        public override void OnApplicationPause(bool pause)
        {
            // A pick that has not become a drag also passes here; StopDrag then only releases the
            // visual.
            if (!pause || _isDragDone) return;
            StopDrag();
            if (releaseWhenDeactivated) isActive = false;
        }

        public override void OnApplicationFocus(bool hasFocus)
        {
            // Regaining the focus does nothing; losing it counts as a pause.
            if (!hasFocus) OnApplicationPause(true);
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            if (!_selectorAsset.isEmpty) _selectorAsset.Load();
        }

        protected override void OnEnabled()
        {
            base.OnEnabled();
            // Reads the field and not the property, so that enabling the handler does not spawn a
            // visual.
            if (_selector != null && ReferenceEquals(_selector.parent, this) && !_selector.isReleased && !_selector.sceneObject.activeSelf)
                _selector.sceneObject.SetActive(true);
        }

        protected override void OnDisabled()
        {
            // The counterpart of OnEnabled: an owned visual is hidden but kept, ready to be shown
            // again.
            if (_selector != null && ReferenceEquals(_selector.parent, this) && !_selector.isReleased && _selector.sceneObject.activeSelf)
                _selector.sceneObject.SetActive(false);
            base.OnDisabled();
        }

        protected override void OnRelease()
        {
            _creationReady = false;
            // A finished drag is already settled, so only its flag is reset. One still running is
            // cancelled here, before the state data and the target are cleared, because
            // RestoreState needs them.
            if (_isDragDone)
            {
                _isDragDone = false;
            }
            else if (_isDragging && _dropTargetHolder != null)
            {
                CancelPlace(_dropperOwner, _dropTargetHolder, target, false);
            }
            ReleaseOwnSelector();
            // Goes through the base property, as the override would run StopDrag again after the
            // drag was settled above.
            if (base.isActive) base.isActive = false;
            ClearStateData();
            if (_transitionSwitch != null) _transitionSwitch.isActive = false;
            thumbnailSprite = null;
            // What belongs to one use is cleared, so the next use starts without the old item,
            // profile or owner.
            _item = null;
            _dropTargetHolder = null;
            _profileRef.key = null;
            _dropperOwner = null;
            _isDragging = false;
            _isOverUIElement = false;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _profileRef = new ProfileAssetReference<T, THolder>();
            _selectorAsset = new TemplateAssetReference(_selectorAsset.key?.value);
            // The visual, target, item and owner belong to the source's own drag; a copy that kept
            // them could release or move them.
            _selector = null;
            _dropTargetHolder = null;
            _item = null;
            _dropperOwner = null;
            _image = MapToCopy(_image);
            _transitionSwitch = MapToCopy(_transitionSwitch);
        }

        private void Drop(PointerEvent eventData, THolder2 dropTarget, THolder? picked, UIDragAndDrop? owner)
        {
            // Tested again with the final event, as the finger may have moved since the last step.
            _isOverUIElement = !_allowOverUIElement && !eventData.hovered.Exists(hasPicker);
            if (_isOverUIElement)
            {
                // A bottom sheet under the finger deletes the element only if
                // _deleteWhenOverDrawer is set; over any other UI it is put back.
                bool overDrawer = _deleteWhenOverDrawer && eventData.hovered.Exists(hasBottomSheet);
                CancelPlace(owner, dropTarget, picked, overDrawer);
                _dropTargetHolder = null;
                return;
            }
            // OnEndDrag has already set _isDragDone, so a valid result commits here. The returned
            // visibility is not needed any more, and an invalid result is undone below.
            Place(out bool placeResult, dropTarget, picked, eventData.position + posOffsetInScreenSpace);
            if (!placeResult) CancelPlace(owner, dropTarget, picked, false);
            _dropTargetHolder = null;
        }

        // Deactivated or paused mid-drag: the drag stops and is put back; the own visual goes back to its pool.
        private void StopDrag()
        {
            if (_isDragging && !_isDragDone)
            {
                // Both flags change before the cancel, so an end event that follows finds the drag
                // settled.
                _isDragging = false;
                _isDragDone = true;
                if (_dropTargetHolder != null) CancelPlace(_dropperOwner, _dropTargetHolder, target, false);
            }
            // Runs even when no drag was under way, since a pick alone can have spawned the
            // visual.
            ReleaseOwnSelector();
        }

        private void ReleaseOwnSelector()
        {
            Selector? visual = _selector;
            if (visual == null) return;
            // A visual with another parent is only forgotten here, and its release is left to that
            // parent.
            if (ReferenceEquals(visual.parent, this) && !visual.isReleased) visual.Release();
            _selector = null;
        }
    }
}
