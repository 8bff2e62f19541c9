using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>One key of a host data store: its current record and the callbacks told of every change.</summary>
    public class DataChannel<T> where T : class
    {
        private readonly List<Action<T?>> _OnUpdate = new List<Action<T?>>(2);

        public DataChannel(string id)
        {
            this.id = id;
        }

        public string id { get; }

        /// <summary>Set when the record was set in the current import pass; the clearing pass resets it.</summary>
        public bool flag { get; set; }

        public T? status { get; set; }

        /// <summary>Callbacks in the order added; adding one that is present moves it to the end.</summary>
        public event Action<T?> OnUpdate
        {
            add
            {
                if (value == null) return;
                _OnUpdate.Remove(value);
                _OnUpdate.Add(value);
            }
            remove
            {
                if (value != null) _OnUpdate.Remove(value);
            }
        }

        public int callbackCount => _OnUpdate.Count;

        /// <summary>Sets the record (none included), marks the key as set and tells the callbacks in order.</summary>
        public void Update(T? status)
        {
            this.status = status;
            flag = true;
            if (_OnUpdate.Count == 0) return;
            // A callback may add or remove callbacks; this update goes to those present when it began.
            foreach (Action<T?> callback in _OnUpdate.ToArray()) Notify(callback, status);
        }

        /// <summary>
        /// One listener's fault is logged and stays its own: the others still hear of the change, and the host
        /// message that brought it is still answered.
        /// </summary>
        private static void Notify(Action<T?> callback, T? value)
        {
            try
            {
                callback(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        public void Clean()
        {
            _OnUpdate.Clear();
            status = null;
        }
    }
}
