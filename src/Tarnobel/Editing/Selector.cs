/*
 * Holds the state shared by selection visuals and decides when they redraw. Changes to the look
 * raise an update flag, Refresh calls the subclass's OnRefresh if the flag is up or the caller
 * forces it, and the flag is then lowered. Sorting order is passed on immediately instead. Release
 * returns the state to its defaults, so that the next user of the pooled object starts with a
 * positive look and a pending redraw.
 */
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>
    /// Base of every selection visual: a pooled object with a positive (valid) or negative (invalid) look that
    /// redraws only when something changed since its last refresh.
    /// </summary>
    public abstract class Selector : TrackablePoolItem
    {
        public bool _isPositive = true;
        public bool _needUpdate = true;
        public Component? _parent;
        public int _sortingOrder;

        public bool isPositive
        {
            get => _isPositive;
            set
            {
                if (value == _isPositive) return;
                _isPositive = value;
                _needUpdate = true;
            }
        }

        public bool needUpdate
        {
            get => _needUpdate;
            set => _needUpdate = value;
        }

        /// <summary>The owner that spawned this visual and releases it.</summary>
        public Component? parent
        {
            get => _parent;
            set => _parent = value;
        }

        public int sortingOrder
        {
            get => _sortingOrder;
            set
            {
                if (value == _sortingOrder) return;
                _sortingOrder = value;
                SetSortingOrder(value);
            }
        }

        public void Refresh(bool forceUpdate)
        {
            if (forceUpdate || _needUpdate) OnRefresh();
            // Lowered after OnRefresh, so a flag raised while it runs does not cause a second
            // redraw.
            _needUpdate = false;
        }

        protected override void OnRelease()
        {
            // The hook is called only if the order had been changed from 0.
            if (_sortingOrder != 0)
            {
                _sortingOrder = 0;
                SetSortingOrder(0);
            }
            _isPositive = true;
            base.OnRelease();
            // The parent stays readable while the base release runs and is dropped afterwards.
            _parent = null;
            _needUpdate = true;
        }

        protected abstract void OnRefresh();

        protected virtual void SetSortingOrder(int sortingOrder)
        {
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _parent = null;
        }
    }
}
