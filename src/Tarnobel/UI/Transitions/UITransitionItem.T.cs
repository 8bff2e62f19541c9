using System;

namespace Tarnobel.UI
{
    /// <summary>Base of the items: the component animated and the tween that owns the item.</summary>
    public abstract class UITransitionItem<T> : ITransitionAppliable, ITransitionItemCopyable where T : class
    {
        public T? target;
        private UITransition? _owner;
        private bool _isDone;

        /// <summary>Writing another target stores it and lets the kind take its end values from it.</summary>
        public T? transitionTarget
        {
            get => target;
            set
            {
                if (ReferenceEquals(value, target)) return;
                target = value;
                if (value != null) OnAssigned(value);
            }
        }

        public UITransition? owner => _owner;

        public bool isDone => _isDone;

        public virtual bool isContinuous => false;

        public abstract bool OnTransition(float a, bool direction);

        public virtual void OnTransitionComplete(bool direction) => _isDone = true;

        public virtual void OnTransitionStart(bool direction) => _isDone = false;

        protected virtual void OnAssigned(T target)
        {
        }

        public virtual void OnAttach(UITransition owner) => _owner = owner;

        public virtual void OnDetach()
        {
        }

        /// <summary>A field-by-field copy with its target moved to the target's copy and no owner yet.</summary>
        public ITransitionAppliable CopyForInstance(Func<object?, object?> map)
        {
            var copy = (UITransitionItem<T>)MemberwiseClone();
            copy._owner = null;
            copy._isDone = false;
            if (target != null) copy.target = map(target) as T ?? target;
            copy.OnCopied();
            return copy;
        }

        /// <summary>Runs on a fresh copy: give it its own mutable parts.</summary>
        protected virtual void OnCopied()
        {
        }
    }
}
