using System;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>
    /// A drawer entry that can be long-pressed and dragged out into the 3D view: it hands the press and the
    /// drag to the dropper it owns.
    /// </summary>
    public class UIDragAndDrop : UITextIconItem, IPickable, ILongPressDownHandler, ILongPressUpHandler, ILongPressDragHandler
    {
        private IDroppable? _dropper;
        private object? _dropTarget;
        private IPickable? _pickOwner;
        private bool _isPicked;
        private bool _isDragging;

        /// <summary>Raised on a long press, before the press goes on to the dropper.</summary>
        public event Action? OnPick;

        /// <summary>The element this entry stands for.</summary>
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

        public bool isPicked => _isPicked;

        public bool isDragging => _isDragging;

        public IPickable? pickOwner
        {
            get => _pickOwner;
            set => _pickOwner = value;
        }

        public virtual void OnLongPressDown(PointerEvent eventData)
        {
            if (eventData != null && (eventData.button != PointerButton.Left || eventData.pointerId > 0 || eventData.pointerId < -1)) return;
            _isPicked = true;
            _isDragging = false;
            OnPick?.Invoke();
            _dropper?.OnPick(eventData!);
        }

        public virtual void OnLongPressUp(PointerEvent eventData)
        {
            if (!_isPicked || _isDragging) return;
            _isPicked = false;
            _dropper?.OnEndDrag(eventData);
        }

        public virtual void OnLongPressBeginDrag(PointerEvent eventData)
        {
            if (!_isPicked) return;
            _isDragging = true;
            _dropper?.OnBeginDrag(eventData);
        }

        public virtual void OnLongPressDrag(PointerEvent eventData)
        {
            if (_isDragging) _dropper?.OnDrag(eventData);
        }

        public virtual void OnLongPressEndDrag(PointerEvent eventData)
        {
            bool wasDragging = _isDragging;
            _isDragging = false;
            _isPicked = false;
            if (wasDragging) _dropper?.OnEndDrag(eventData);
        }

        protected override void OnRelease()
        {
            (_dropper as Utils.IReleasable)?.Release();
            _dropper = null;
            _dropTarget = null;
            _isPicked = false;
            _isDragging = false;
            base.OnRelease();
        }
    }
}
