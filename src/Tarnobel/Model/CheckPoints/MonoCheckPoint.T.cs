using System;
using System.Collections.Generic;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Base of checkpoints that re-apply their own recorded state both ways: undoing a step shows the state the
    /// step was recorded in (for the UI, the floor whose change is taken back).
    /// </summary>
    public abstract class MonoCheckPoint<T> : ICheckPoint<T> where T : MonoCheckPoint<T>
    {
        private bool _bypassUndo;
        private bool _bypassRedo;
        private LinkedListNode<ICheckPoint>? _parent;

        public bool bypassUndo
        {
            get => _bypassUndo;
            protected set => _bypassUndo = value;
        }

        public bool bypassRedo
        {
            get => _bypassRedo;
            protected set => _bypassRedo = value;
        }

        public virtual LinkedListNode<ICheckPoint>? parent
        {
            get => _parent;
            set => _parent = value;
        }

        T? ICheckPoint<T>.Create() => Create();

        /// <summary>A member-wise copy with no link to this one; subclasses record the present state into it.</summary>
        public virtual T? Create()
        {
            var next = (T)MemberwiseClone();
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

        public virtual void Apply(Action? callback)
        {
            if (_bypassRedo) callback?.Invoke();
            else ApplyInternal(callback);
        }

        protected abstract void ApplyInternal(Action? callback);

        private void UndoOwn(Action? callback)
        {
            if (_bypassUndo) callback?.Invoke();
            else ApplyInternal(callback);
        }
    }
}
