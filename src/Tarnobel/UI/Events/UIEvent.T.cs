using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// An event of a component with two kinds of listeners: those wired in the object template (a target
    /// component and a call on it, moved to the copies when the template is copied) and those added at run
    /// time. <see cref="RemoveAllListeners"/> removes only the run-time ones. A listener that throws is logged
    /// and the others still run.
    /// </summary>
    public class UIEvent<T>
    {
        private readonly List<(Component target, Action<Component, T> call)> _wired = new List<(Component, Action<Component, T>)>();
        private readonly List<Action<T>> _listeners = new List<Action<T>>();

        public int wiredListenerCount => _wired.Count;

        public int runtimeListenerCount => _listeners.Count;

        /// <summary>Wires a call on a component of the template; it survives <see cref="RemoveAllListeners"/>.</summary>
        public void AddWiredListener<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : Component
        {
            if (target == null) throw new ArgumentNullException(nameof(target));
            if (call == null) throw new ArgumentNullException(nameof(call));
            _wired.Add((target, (c, v) => call((TTarget)c, v)));
        }

        /// <summary>Adds a run-time listener; one already added is moved to the end rather than held twice.</summary>
        public void AddListener(Action<T> listener)
        {
            if (listener == null) return;
            _listeners.Remove(listener);
            _listeners.Add(listener);
        }

        public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

        public void RemoveAllListeners() => _listeners.Clear();

        public void Invoke(T value)
        {
            int wired = _wired.Count;
            int runtime = _listeners.Count;
            if (wired + runtime == 0) return;
            var calls = new (Component? target, Action<Component, T>? wiredCall, Action<T>? call)[wired + runtime];
            for (int i = 0; i < wired; i++) calls[i] = (_wired[i].target, _wired[i].call, null);
            for (int i = 0; i < runtime; i++) calls[wired + i] = (null, null, _listeners[i]);
            foreach (var (target, wiredCall, call) in calls)
            {
                try
                {
                    if (wiredCall != null)
                    {
                        if (!Component.IsNullOrDestroyed(target)) wiredCall(target!, value);
                    }
                    else
                    {
                        call!(value);
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }

        /// <summary>The event of a copied component: the wired listeners moved to the copies, no run-time ones.</summary>
        public UIEvent<T> CopyForInstance(Func<Component, Component?> map)
        {
            var copy = new UIEvent<T>();
            foreach (var (target, call) in _wired) copy._wired.Add((map(target) ?? target, call));
            return copy;
        }
    }
}
