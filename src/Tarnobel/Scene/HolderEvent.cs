/*
 * Keeps a callback per listener in a dictionary and the same callbacks in one combined delegate,
 * which Invoke calls; the two must change together.
 */
using System;
using System.Collections.Generic;

namespace Tarnobel.Builder
{
    /// <summary>A small registry of one callback per listener, called together.</summary>
    public class HolderEvent
    {
        private readonly Dictionary<IHolderEventListenable, Action> _listeners = new Dictionary<IHolderEventListenable, Action>();
        private Action? _combined;

        public void AddListener(IHolderEventListenable? holder, Action? callback)
        {
            if (holder == null || callback == null) return;
            // The listener's earlier callback leaves the delegate before the new one joins, so
            // adding twice replaces it and moves it to the end of the calling order.
            if (_listeners.TryGetValue(holder, out Action? previous)) _combined -= previous;
            _listeners[holder] = callback;
            _combined += callback;
        }

        public void RemoveListener(IHolderEventListenable? holder)
        {
            if (holder == null || !_listeners.Remove(holder, out Action? callback)) return;
            _combined -= callback;
        }

        public void Invoke() => _combined?.Invoke();

        public void RemoveAllListener()
        {
            foreach (Action callback in _listeners.Values) _combined -= callback;
            _listeners.Clear();
        }
    }
}
