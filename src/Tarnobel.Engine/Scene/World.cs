using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Scene
{
    /// <summary>
    /// The live scene: root objects in order, component lifecycle dispatch, deferred destruction and the
    /// objects kept across scene loads.
    /// </summary>
    public sealed partial class World
    {
        private static World? current;
        private readonly List<SceneObject> roots = new List<SceneObject>();
        private readonly List<Component> live = new List<Component>();
        private readonly List<SceneObject> pendingDestroy = new List<SceneObject>();
        private readonly List<Component> pendingComponentDestroy = new List<Component>();
        private readonly HashSet<SceneObject> kept = new HashSet<SceneObject>();

        /// <summary>The world new objects join when none is named. Created on first use.</summary>
        public static World Current
        {
            get => current ??= new World();
            set => current = value;
        }

        public IReadOnlyList<SceneObject> RootObjects => roots;

        internal void AddRoot(SceneObject obj)
        {
            if (!roots.Contains(obj)) roots.Add(obj);
        }

        internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

        internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

        internal void SetRootIndex(SceneObject obj, int index)
        {
            if (!roots.Remove(obj)) return;
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }

        /// <summary>Every live object, depth first in sibling order.</summary>
        public IEnumerable<SceneObject> AllObjects()
        {
            var stack = new Stack<Transform>();
            for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].transform);
            while (stack.Count > 0)
            {
                Transform t = stack.Pop();
                yield return t.sceneObject;
                for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
            }
        }

        public SceneObject? Find(string name)
        {
            foreach (SceneObject o in AllObjects())
            {
                if (o.name == name && o.activeInHierarchy) return o;
            }
            return null;
        }

        public T? FindFirst<T>(bool includeInactive = false) where T : class
        {
            foreach (SceneObject o in AllObjects())
            {
                if (!includeInactive && !o.activeInHierarchy) continue;
                T? c = o.GetComponent<T>();
                if (c != null) return c;
            }
            return null;
        }

        public List<T> FindAll<T>(bool includeInactive = false) where T : class
        {
            var result = new List<T>();
            foreach (SceneObject o in AllObjects())
            {
                if (!includeInactive && !o.activeInHierarchy) continue;
                o.GetComponents(result);
            }
            return result;
        }

        internal void OnComponentAdded(Component component)
        {
            if (component.sceneObject.activeInHierarchy) Activate(component);
        }

        internal void OnActiveChanged(SceneObject obj, bool wasActiveInHierarchy)
        {
            bool now = obj.activeInHierarchy;
            if (now == wasActiveInHierarchy) return;
            if (now) ActivateTree(obj);
            else DeactivateTree(obj);
        }

        private void ActivateTree(SceneObject obj)
        {
            if (!obj.activeInHierarchy) return;
            foreach (Component c in obj.Components.ToArrayCopy()) Activate(c);
            foreach (Transform child in obj.transform.Children.ToArrayCopy()) ActivateTree(child.sceneObject);
        }

        private void DeactivateTree(SceneObject obj)
        {
            foreach (Component c in obj.Components.ToArrayCopy()) Deactivate(c);
            foreach (Transform child in obj.transform.Children.ToArrayCopy())
            {
                if (child.sceneObject.activeSelf) DeactivateTree(child.sceneObject);
            }
        }

        private void Activate(Component c)
        {
            if (c.destroyed || !c.sceneObject.activeInHierarchy) return;
            if (!c.created)
            {
                c.created = true;
                live.Add(c);
                c.OnCreate();
                if (c.destroyed || !c.sceneObject.activeInHierarchy) return;
            }
            if (c.enabled && !c.enabledCalled)
            {
                c.enabledCalled = true;
                c.OnEnabled();
            }
        }

        private void Deactivate(Component c)
        {
            if (c.enabledCalled)
            {
                c.enabledCalled = false;
                OnComponentStopping(c);
                c.OnDisabled();
            }
        }

        internal void RefreshEnabled(Component c)
        {
            if (c.enabled) Activate(c);
            else Deactivate(c);
        }

        /// <summary>Called when a component stops receiving callbacks (disabled, deactivated or destroyed).</summary>
        partial void OnComponentStoppingPartial(Component c);

        private void OnComponentStopping(Component c) => OnComponentStoppingPartial(c);

        /// <summary>Destroys the object at the end of the current frame.</summary>
        public void Destroy(SceneObject? obj)
        {
            if (obj == null || obj.destroyed || obj.destroyPending) return;
            obj.destroyPending = true;
            pendingDestroy.Add(obj);
        }

        public void Destroy(Component? component)
        {
            if (component == null || component.destroyed || pendingComponentDestroy.Contains(component)) return;
            pendingComponentDestroy.Add(component);
        }

        public void DestroyImmediate(SceneObject? obj)
        {
            if (obj == null || obj.destroyed) return;
            bool wasActive = obj.activeInHierarchy;
            if (wasActive) DeactivateTree(obj);
            DestroyTree(obj);
            obj.transform.DetachForDestroy();
            roots.Remove(obj);
            kept.Remove(obj);
        }

        public void DestroyImmediate(Component? component)
        {
            if (component == null || component.destroyed) return;
            Deactivate(component);
            FinishComponent(component);
            component.sceneObject.RemoveComponent(component);
        }

        private void DestroyTree(SceneObject obj)
        {
            foreach (Transform child in obj.transform.Children.ToArrayCopy()) DestroyTree(child.sceneObject);
            foreach (Component c in obj.Components.ToArrayCopy()) FinishComponent(c);
            obj.destroyed = true;
        }

        private void FinishComponent(Component c)
        {
            if (c.destroyed) return;
            OnComponentStopping(c);
            bool wasCreated = c.created;
            c.destroyed = true;
            live.Remove(c);
            if (wasCreated) c.OnDestroyed();
        }

        /// <summary>Runs the destructions requested during the frame.</summary>
        public void FlushDestroyed()
        {
            while (pendingComponentDestroy.Count > 0 || pendingDestroy.Count > 0)
            {
                Component[] components = pendingComponentDestroy.ToArray();
                pendingComponentDestroy.Clear();
                foreach (Component c in components) DestroyImmediate(c);
                SceneObject[] objects = pendingDestroy.ToArray();
                pendingDestroy.Clear();
                foreach (SceneObject o in objects) DestroyImmediate(o);
            }
        }

        /// <summary>Keeps a root object alive across <see cref="LoadScene"/>.</summary>
        public void KeepAcrossLoads(SceneObject obj)
        {
            obj.transform.SetParent(null);
            kept.Add(obj);
        }

        public bool IsKeptAcrossLoads(SceneObject obj) => kept.Contains(obj);

        /// <summary>Replaces the scene: every root object not kept across loads is destroyed.</summary>
        public void LoadScene()
        {
            foreach (SceneObject root in roots.ToArray())
            {
                if (!kept.Contains(root)) DestroyImmediate(root);
            }
        }

        /// <summary>The live components in creation order, for the frame loop.</summary>
        internal IReadOnlyList<Component> LiveComponents => live;
    }

    internal static class ListCopyExtensions
    {
        public static T[] ToArrayCopy<T>(this IReadOnlyList<T> list)
        {
            var copy = new T[list.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = list[i];
            return copy;
        }
    }
}
