using System;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// A list entry that can be long-pressed and dragged out of the UI into the 3D view: it hands the press and the
    /// drag to its dropper and holds the context's pick while it is picked. One entry at a time can be picked.
    /// </summary>
    public class UIDragAndDrop : UITextIconItem, IPickable, ILongPressDownHandler, ILongPressUpHandler, ILongPressDragHandler
    {
        private IDroppable? _dropper;
        private object? _dropTarget;
        private IPickable? _pickOwner;
        private bool _isPicked;
        private bool _isDragging;
        private bool _isLongPressDragState;

        /// <summary>Raised on a long press, before the press goes on to the dropper.</summary>
        public event Action? OnPick;

        /// <summary>What the entry stands for; read and written by its dropper and its drawer.</summary>
        public object? dropTarget
        {
            get => _dropTarget;
            set => _dropTarget = value;
        }

        /// <summary>The dropper this entry drives; the entry becomes its owner.</summary>
        public IDroppable? dropper
        {
            get => _dropper;
            set
            {
                _dropper = value;
                if (value != null) value.dropperOwner = this;
            }
        }

        public bool isPicked
        {
            get => _isPicked;
            set => _isPicked = value;
        }

        public bool isDragging
        {
            get => _isDragging;
            set => _isDragging = value;
        }

        public bool isLongPressDragState
        {
            get => _isLongPressDragState;
            set => _isLongPressDragState = value;
        }

        public virtual IPickable? pickOwner
        {
            get => _pickOwner;
            set => _pickOwner = value;
        }

        public virtual void OnLongPressDown(PointerEvent eventData)
        {
            _isLongPressDragState = false;
            if (eventData != null && eventData.button != PointerButton.Left) return;
            if (_isPicked) return;
            UIContext? ownContext = context;
            if (ownContext?.pickedObject is UIDragAndDrop) return;
            int pointerId = eventData?.pointerId ?? 0;
            if (pointerId != 0 && pointerId != -1) return;
            if (ownContext != null) ownContext.pickedObject = this;
            OnPick?.Invoke();
            IDroppable? held = _dropper;
            if (held == null) return;
            _isDragging = false;
            _isPicked = true;
            held.OnPick(eventData!);
        }

        public virtual void OnLongPressBeginDrag(PointerEvent eventData)
        {
            _isLongPressDragState = true;
            _isDragging = _isPicked;
            if (_isPicked) _dropper?.OnBeginDrag(eventData);
        }

        public virtual void OnLongPressDrag(PointerEvent eventData)
        {
            _isLongPressDragState = true;
            if (_isDragging) _dropper?.OnDrag(eventData);
        }

        /// <summary>Also called by the context, without an event, when the entry stops being the picked object.</summary>
        public virtual void OnLongPressEndDrag(PointerEvent? eventData)
        {
            bool wasHeld = _isPicked || _isDragging;
            _isPicked = false;
            if (eventData != null && !_isDragging) return;
            // The context ends the drag again when this entry gives back its pick; the dropper hears one end only.
            if (eventData == null && !wasHeld) return;
            _isDragging = false;
            _dropper?.OnEndDrag(eventData!);
            ClearPick();
        }

        public virtual void OnLongPressUp(PointerEvent eventData)
        {
            _isPicked = false;
            if (_isDragging) return;
            if (_dropper != null && !_isLongPressDragState) _dropper.OnEndDrag(eventData);
            _isLongPressDragState = false;
            ClearPick();
        }

        protected override void OnRelease()
        {
            ClearPick();
            _isPicked = false;
            _isDragging = false;
            _isLongPressDragState = false;
            ReleaseDropper();
            OnPick = null;
            base.OnRelease();
        }

        protected override void OnDestroyed()
        {
            ClearPick();
            ReleaseDropper();
            base.OnDestroyed();
        }

        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            OnPick = null;
        }

        private void ReleaseDropper()
        {
            if (_dropper is IReleasable { isReleased: false } releasable) releasable.Release();
            _dropper = null;
            _dropTarget = null;
        }

        private void ClearPick()
        {
            UIContext? ownContext = context;
            if (ownContext != null && ReferenceEquals(ownContext.pickedObject, this)) ownContext.pickedObject = null;
        }
    }
}
