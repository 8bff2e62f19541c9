using System;
using System.Collections.Generic;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Base of snapshot checkpoints: each records a whole state and links to the one it was made from, so undoing
    /// this step is applying that earlier state.
    /// </summary>
    public abstract class CheckPoint<T> : ICheckPoint<T> where T : CheckPoint<T>
    {
        private T? _prev;
        private LinkedListNode<ICheckPoint>? _parent;

        public T? prev => _prev;

        public virtual LinkedListNode<ICheckPoint>? parent
        {
            get => _parent;
            set => _parent = value;
        }

        T? ICheckPoint<T>.Create() => Create();

        /// <summary>A member-wise copy that follows this checkpoint.</summary>
        public virtual T? Create()
        {
            var next = (T)MemberwiseClone();
            next._prev = (T)this;
            next._parent = null;
            return next;
        }

        public virtual void Undo(Action? callback)
        {
            ICheckPoint? attachedTo = _parent?.Value;
            if (attachedTo != null)
            {
                attachedTo.Undo(() => UndoOwn(callback));
                return;
            }
            UndoOwn(callback);
        }

        public abstract void Apply(Action? callback);

        private void UndoOwn(Action? callback)
        {
            if (_prev != null) _prev.Apply(callback);
            else callback?.Invoke();
        }
    }
}
