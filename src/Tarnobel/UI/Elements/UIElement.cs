using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// Base of every pooled UI component: an owner chain (one owner element at most), <see cref="isActive"/>
    /// that runs the optional show/hide transition, release to the pool once hidden when so set, a release
    /// notice passed up the owner chain, <see cref="Refresh"/>, and a sorting order for sortable groups.
    /// </summary>
    /// <remarks>
    /// Overrides of <see cref="OnRelease()"/> do their own clean-up first and call the base last: the base then
    /// tells the owner, and so every group and finally the UI context forget the element.
    /// </remarks>
    public class UIElement : TrackablePoolItem, IElement, IActivatable, IOwnable<IElement>, ISortableElement
    {
        public UIElement? _owner;
        public bool _releaseWhenDeactivated;
        public UITransition? _transitionActive;
        public int _sortingOrder;

        // The transition this element listens to, so a swapped transition is unsubscribed properly.
        private UITransition? _subscribedTransition;
        private bool _alive;

        public virtual bool releaseWhenDeactivated
        {
            get => _releaseWhenDeactivated;
            set => _releaseWhenDeactivated = value;
        }

        public UITransition? transitionActive
        {
            get => _transitionActive;
            set
            {
                if (ReferenceEquals(value, _transitionActive)) return;
                _transitionActive = value;
                if (_alive) SubscribeTransition();
            }
        }

        public virtual int sortingOrder
        {
            get => _sortingOrder;
            set => _sortingOrder = value;
        }

        public virtual RectTransform? rectTransform => sceneObject?.GetComponent<RectTransform>();

        /// <summary>The transition's state when there is one, else whether the component is enabled.</summary>
        public virtual bool isActive
        {
            get => _transitionActive != null ? _transitionActive.isActive : enabled;
            set => ApplyActive(value);
        }

        public virtual IElement root => _owner != null ? _owner.root : this;

        /// <summary>The owner element; a value that is no UI element counts as none.</summary>
        public virtual IElement? owner
        {
            get => _owner;
            set
            {
                UIElement? next = value as UIElement;
                if (ReferenceEquals(next, _owner)) return;
                UIElement? previous = _owner;
                if (previous is IElementGroup group) group.Remove(this);
                OnOwnerChange(previous);
                _owner = next;
            }
        }

        /// <summary>The nearest owner that is a <typeparamref name="T"/>; the element itself only when it has no owner.</summary>
        public virtual T? FindOwner<T>() where T : class
        {
            if (_owner != null) return _owner as T ?? _owner.FindOwner<T>();
            return this as T;
        }

        public void Refresh()
        {
            if (!isReleased) OnRefresh();
        }

        protected virtual void OnRefresh()
        {
        }

        protected virtual void OnOwnerChange(IElement? owner)
        {
        }

        /// <summary>The release notice of a member: passed on up the owner chain. Groups and the context forget the element here.</summary>
        public virtual void OnRelease(UIElement element)
        {
            _owner?.OnRelease(element);
        }

        protected override void OnRelease()
        {
            _owner?.OnRelease(this);
            base.OnRelease();
        }

        /// <summary>The release hook alone, for an element that came from no pool and is reset in place.</summary>
        internal void RunReleaseHook() => OnRelease();

        /// <summary>Where a show or hide lands: the component's enabled flag follows it; hidden, it may release itself.</summary>
        protected virtual void OnActive(bool isActive)
        {
            enabled = isActive;
            if (!isActive && _releaseWhenDeactivated) Release();
        }

        protected override void OnCreate()
        {
            _alive = true;
            SubscribeTransition();
        }

        protected override void OnDestroyed()
        {
            if (_subscribedTransition != null) _subscribedTransition.OnComplete -= OnTransitionActiveComplete;
            _subscribedTransition = null;
        }

        protected override void CopyFrom(Component source)
        {
            _subscribedTransition = null;
            _alive = false;
        }

        private void ApplyActive(bool value)
        {
            SceneObject obj = sceneObject;
            UITransition? transition = _transitionActive;
            if (transition == null)
            {
                if (value && !obj.activeSelf)
                {
                    obj.SetActive(true);
                    OnActive(true);
                }
                else if (value != enabled)
                {
                    OnActive(value);
                }
                return;
            }
            if (transition.isActive == value)
            {
                if (value)
                {
                    if (obj.activeSelf) return;
                    // Shown already but switched off: come back as shown, without replaying the show.
                    enabled = true;
                    transition.ResetTransition(true, false);
                    obj.SetActive(true);
                }
                else if (!transition.isTransitionInProgress && _releaseWhenDeactivated)
                {
                    OnActive(false);
                }
                return;
            }
            if (value)
            {
                if (!obj.activeSelf) obj.SetActive(true);
                if (!enabled) enabled = true;
            }
            transition.isActive = value;
        }

        private void SubscribeTransition()
        {
            if (ReferenceEquals(_subscribedTransition, _transitionActive)) return;
            if (_subscribedTransition != null) _subscribedTransition.OnComplete -= OnTransitionActiveComplete;
            _subscribedTransition = _transitionActive;
            if (_subscribedTransition != null) _subscribedTransition.OnComplete += OnTransitionActiveComplete;
        }

        private void OnTransitionActiveComplete(UITransition sender, bool direction) => OnActive(direction);
    }
}
