using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>Finds handlers of a kind on an object or its ancestors and calls them; a throwing handler is logged and the others still run.</summary>
    public static class CanvasEvents
    {
        /// <summary>Calls every active and enabled <typeparamref name="T"/> on <paramref name="target"/> itself; answers whether there was one.</summary>
        public static bool Execute<T>(SceneObject? target, CanvasEvent eventData, Action<T, CanvasEvent> call) where T : class, ICanvasEventHandler
        {
            if (target == null || target.IsDestroyed || !target.activeInHierarchy) return false;
            var handlers = new List<T>();
            Collect(target, handlers);
            foreach (T handler in handlers)
            {
                try
                {
                    call(handler, eventData);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            return handlers.Count > 0;
        }

        /// <summary>Pointer form of <see cref="Execute{T}(SceneObject?, CanvasEvent, Action{T, CanvasEvent})"/>.</summary>
        public static bool Execute<T>(SceneObject? target, PointerEvent eventData, Action<T, PointerEvent> call) where T : class, ICanvasEventHandler
            => Execute<T>(target, (CanvasEvent)eventData, (h, e) => call(h, (PointerEvent)e));

        /// <summary>Executes on the nearest object at or above <paramref name="start"/> that has a handler; answers that object.</summary>
        public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEvent eventData, Action<T, PointerEvent> call) where T : class, ICanvasEventHandler
        {
            SceneObject? target = FindHandler<T>(start);
            if (target == null) return null;
            Execute(target, eventData, call);
            return target;
        }

        /// <summary>The nearest object at or above <paramref name="start"/> with an active and enabled <typeparamref name="T"/>.</summary>
        public static SceneObject? FindHandler<T>(SceneObject? start) where T : class, ICanvasEventHandler
        {
            if (start == null || start.IsDestroyed) return null;
            for (Transform? t = start.transform; t != null; t = t.parent)
            {
                if (HasHandler<T>(t.sceneObject)) return t.sceneObject;
            }
            return null;
        }

        public static bool HasHandler<T>(SceneObject obj) where T : class, ICanvasEventHandler
        {
            if (!obj.activeInHierarchy) return false;
            IReadOnlyList<Component> attached = obj.Components;
            for (int k = 0; k < attached.Count; k++)
            {
                Component c = attached[k];
                if (c is T && c.isActiveAndEnabled) return true;
            }
            return false;
        }

        private static void Collect<T>(SceneObject target, List<T> handlers) where T : class
        {
            IReadOnlyList<Component> attached = target.Components;
            for (int k = 0; k < attached.Count; k++)
            {
                Component c = attached[k];
                if (c is T t && c.isActiveAndEnabled) handlers.Add(t);
            }
        }
    }
}
