using System;
using System.Collections.Generic;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The process-wide undo history: a linked list of checkpoints cut into steps by typed breaks, oldest first.
    /// Undo and redo run as chains of callbacks across frames; while one runs, another call is refused.
    /// </summary>
    public sealed class CheckPointManager
    {
        public const int DefaultCapacity = 256;

        private static CheckPointManager? _instance;

        private readonly LinkedList<ICheckPoint> _checkPoints = new LinkedList<ICheckPoint>();
        private readonly List<Action<CheckPointManager>> _OnCountChanged = new List<Action<CheckPointManager>>();
        private LinkedListNode<ICheckPoint>? _current;
        private LinkedListNode<ICheckPoint>? _first;
        private int _count;
        private int _capacity = DefaultCapacity;
        private bool _isRunning;

        internal CheckPointManager()
        {
        }

        public static CheckPointManager GetInstance() => _instance ??= new CheckPointManager();

        /// <summary>Breaks in the list.</summary>
        public int count => _count;

        /// <summary>Most breaks kept; writing a different value prunes at once.</summary>
        public int capacity
        {
            get => _capacity;
            set
            {
                if (value == _capacity) return;
                _capacity = value;
                Prune();
            }
        }

        /// <summary>Nothing older to undo.</summary>
        public bool isFirst => _current == _first;

        /// <summary>Nothing to redo.</summary>
        public bool isLast => _current == _checkPoints.Last;

        /// <summary>An undo or redo chain is still running (its last callback has not come yet).</summary>
        public bool isRunning => _isRunning;

        /// <summary>Raised by <see cref="AddBreak"/> and <see cref="Flush"/>; a handler is held once however often added.</summary>
        public event Action<CheckPointManager> OnCountChanged
        {
            add
            {
                _OnCountChanged.Remove(value);
                _OnCountChanged.Add(value);
            }
            remove => _OnCountChanged.Remove(value);
        }

        /// <summary>Adds the entry after the present state, dropping the redo tail, and makes it the present state.</summary>
        public void Add(ICheckPoint checkPoint, LinkedListNode<ICheckPoint>? parent)
        {
            if (checkPoint == null) throw new ArgumentNullException(nameof(checkPoint));
            checkPoint.parent = parent;
            LinkedListNode<ICheckPoint> node = _current == null || _current == _checkPoints.Last
                ? _checkPoints.AddLast(checkPoint)
                : _checkPoints.AddAfter(_current, checkPoint);
            _current = node;
            while (_checkPoints.Last != node)
            {
                LinkedListNode<ICheckPoint> tail = _checkPoints.Last!;
                if (tail.Value is BreakPoint) _count--;
                _checkPoints.RemoveLast();
            }
        }

        public void Attach(ICheckPoint checkPoint) => Add(checkPoint, _current);

        /// <summary>Ends a step of the type.</summary>
        public void AddBreak(int type)
        {
            var breakPoint = new BreakPoint(type);
            _count++;
            Add(breakPoint, null);
            if (_count == 1) _first = _current;
            Prune();
            RaiseCountChanged();
        }

        /// <summary>The successor of the newest <typeparamref name="T"/> at or before the present state, as an entry of its own.</summary>
        public T? Add<T>() where T : class, ICheckPoint<T> => AddCreated<T>(false);

        /// <summary>As <see cref="Add{T}"/>, attached to the present entry.</summary>
        public T? Attach<T>() where T : class, ICheckPoint<T> => AddCreated<T>(true);

        /// <summary>The newest <typeparamref name="T"/> at or before the present state.</summary>
        public T? Find<T>() where T : class, ICheckPoint
        {
            for (LinkedListNode<ICheckPoint>? node = _current; node != null; node = node.Previous)
            {
                if (node.Value is T found) return found;
            }
            return null;
        }

        /// <summary>
        /// Takes back one step. Refused (false, no callback) while an undo or redo still runs; otherwise the
        /// callback comes when the step is undone, at once when there is nothing to undo.
        /// </summary>
        public bool Undo(Action? callback)
        {
            if (_isRunning) return false;
            _isRunning = true;
            Run(() => UndoStep(callback));
            return true;
        }

        /// <summary>Does the next step again; refused like <see cref="Undo"/>.</summary>
        public bool Redo(Action? callback)
        {
            if (_isRunning) return false;
            _isRunning = true;
            Run(() => RedoStep(callback));
            return true;
        }

        /// <summary>Applies the newest <typeparamref name="T"/> at or before the present state; without one nothing happens, no callback.</summary>
        public static void Restore<T>(Action? callback) where T : class, ICheckPoint
        {
            T? checkPoint = GetInstance().Find<T>();
            checkPoint?.Apply(callback);
        }

        /// <summary>Returns the home group to the last recorded state.</summary>
        public static void Restore(Action? callback) => Restore<HomeGroupCheckPoint>(callback);

        public void Flush()
        {
            _checkPoints.Clear();
            _current = null;
            _first = null;
            _count = 0;
            _isRunning = false;
            RaiseCountChanged();
        }

        /// <summary>The types of all breaks, newest first, including those after the present state.</summary>
        public IEnumerable<int> EnumerateCheckPoints()
        {
            for (LinkedListNode<ICheckPoint>? node = _checkPoints.Last; node != null; node = node.Previous)
            {
                if (node.Value is BreakPoint breakPoint) yield return breakPoint.type;
            }
        }

        private T? AddCreated<T>(bool attach) where T : class, ICheckPoint<T>
        {
            T? found = Find<T>();
            T? created = found?.Create();
            if (created == null) return null;
            Add(created, attach ? _current : null);
            return created;
        }

        private void UndoStep(Action? callback)
        {
            if (_current == null || _current == _first || _current.List != _checkPoints)
            {
                Finish(callback);
                return;
            }
            ICheckPoint noted = _current.Value;
            _current = StepRoot(_current).Previous;
            if (_current == null || _current.Value is BreakPoint) noted.Undo(() => Finish(callback));
            else noted.Undo(() => UndoStep(callback));
        }

        private void RedoStep(Action? callback)
        {
            LinkedListNode<ICheckPoint>? node = _current ?? _checkPoints.First;
            if (node == null || _current == _checkPoints.Last || node.List != _checkPoints)
            {
                Finish(callback);
                return;
            }
            ICheckPoint noted = node.Value;
            _current = node.Next;
            if (_current == null || _current.Value is BreakPoint) noted.Apply(() => Finish(callback));
            else noted.Apply(() => RedoStep(callback));
        }

        /// <summary>
        /// The first entry of the attachment chain that lies within the present step. An entry attached to a break
        /// (a step that recorded no snapshot of its own) stops at itself, so the walk never crosses into the
        /// previous step.
        /// </summary>
        private LinkedListNode<ICheckPoint> StepRoot(LinkedListNode<ICheckPoint> node)
        {
            while (node.Value.parent is LinkedListNode<ICheckPoint> parent
                   && parent.List == _checkPoints
                   && parent.Value is not BreakPoint)
            {
                node = parent;
            }
            return node;
        }

        private void Finish(Action? callback)
        {
            _isRunning = false;
            callback?.Invoke();
        }

        private void Run(Action step)
        {
            try
            {
                step();
            }
            catch
            {
                _isRunning = false;
                throw;
            }
        }

        private void Prune()
        {
            if (_count < _capacity) return;
            bool currentRemoved = false;
            while (_count >= _capacity && _checkPoints.First != null)
            {
                LinkedListNode<ICheckPoint> head = _checkPoints.First;
                if (head.Value is BreakPoint) _count--;
                if (head == _current) currentRemoved = true;
                _checkPoints.RemoveFirst();
            }
            _first = null;
            for (LinkedListNode<ICheckPoint>? node = _checkPoints.First; node != null; node = node.Next)
            {
                if (node.Value is BreakPoint)
                {
                    _first = node;
                    break;
                }
            }
            _first ??= _checkPoints.Last;
            if (currentRemoved) _current = _first;
        }

        private void RaiseCountChanged()
        {
            Action<CheckPointManager>[] handlers = _OnCountChanged.ToArray();
            foreach (Action<CheckPointManager> handler in handlers) handler(this);
        }

        /// <summary>The end of a step, carrying its type.</summary>
        public sealed class BreakPoint : ICheckPoint
        {
            private readonly int _type;
            private LinkedListNode<ICheckPoint>? _parent;

            public BreakPoint(int type)
            {
                _type = type;
            }

            public int type => _type;

            public LinkedListNode<ICheckPoint>? parent
            {
                get => _parent;
                set => _parent = value;
            }

            public void Undo(Action? callback) => callback?.Invoke();

            public void Apply(Action? callback) => callback?.Invoke();
        }
    }
}
