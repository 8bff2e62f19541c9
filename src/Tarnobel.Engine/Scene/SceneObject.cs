using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Scene
{
    /// <summary>A node of the scene graph: a name, an active flag, a layer, a transform and components.</summary>
    public sealed class SceneObject
    {
        private readonly List<Component> components = new List<Component>();
        private bool activeSelfValue = true;
        private int layerValue;

        public SceneObject(string name = "Object", World? world = null)
        {
            this.name = name;
            this.world = world ?? World.Current;
            transform = new Transform(this);
            this.world.AddRoot(this);
        }

        public string name { get; set; }

        public World world { get; }

        internal World? scene => destroyed ? null : world;

        public Transform transform { get; }

        public string tag { get; set; } = "";

        public int layer
        {
            get => layerValue;
            set
            {
                if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.");
                layerValue = value;
            }
        }

        public bool activeSelf => activeSelfValue;

        public bool activeInHierarchy => !destroyed && activeSelfValue && (transform.parent == null || transform.parent.sceneObject.activeInHierarchy);

        public bool IsDestroyed => destroyed;

        internal bool destroyed;

        internal bool destroyPending;

        public IReadOnlyList<Component> Components => components;

        public void SetActive(bool value)
        {
            if (activeSelfValue == value) return;
            bool was = activeInHierarchy;
            activeSelfValue = value;
            world.OnActiveChanged(this, was);
        }

        internal void OnHierarchyChanged(bool wasActiveInHierarchy) => world.OnActiveChanged(this, wasActiveInHierarchy);

        public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

        public Component AddComponent(Type type)
        {
            if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.FullName} is not a component.", nameof(type));
            return AddComponent((Component)Activator.CreateInstance(type)!);
        }

        private Component AddComponent(Component component)
        {
            if (destroyed) throw new InvalidOperationException($"Object '{name}' is destroyed.");
            component.sceneObject = this;
            components.Add(component);
            world.OnComponentAdded(component);
            return component;
        }

        public T GetComponentOrAdd<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

        public T? GetComponent<T>() where T : class
        {
            foreach (Component c in components)
            {
                if (!c.destroyed && c is T t) return t;
            }
            return null;
        }

        public bool TryGetComponent<T>(out T? component) where T : class
        {
            component = GetComponent<T>();
            return component != null;
        }

        public List<T> GetComponents<T>() where T : class
        {
            var result = new List<T>();
            GetComponents(result);
            return result;
        }

        public void GetComponents<T>(List<T> result) where T : class
        {
            foreach (Component c in components)
            {
                if (!c.destroyed && c is T t) result.Add(t);
            }
        }

        /// <summary>First component of the kind on this object or its ancestors, nearest first.</summary>
        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        {
            for (Transform? t = transform; t != null; t = t.parent)
            {
                SceneObject o = t.sceneObject;
                if (!includeInactive && !o.activeInHierarchy) continue;
                T? found = o.GetComponent<T>();
                if (found != null) return found;
            }
            return null;
        }

        public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
        {
            var result = new List<T>();
            for (Transform? t = transform; t != null; t = t.parent)
            {
                SceneObject o = t.sceneObject;
                if (!includeInactive && !o.activeInHierarchy) continue;
                o.GetComponents(result);
            }
            return result;
        }

        /// <summary>First component of the kind on this object or its descendants, depth first in sibling order.</summary>
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            if (!includeInactive && !activeInHierarchy) return null;
            T? own = GetComponent<T>();
            if (own != null) return own;
            foreach (Transform child in transform.Children)
            {
                T? found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
            return null;
        }

        public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        {
            var result = new List<T>();
            GetComponentsInChildren(result, includeInactive);
            return result;
        }

        public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
        {
            if (!includeInactive && !activeInHierarchy) return;
            GetComponents(result);
            foreach (Transform child in transform.Children)
            {
                child.sceneObject.GetComponentsInChildren(result, includeInactive);
            }
        }

        internal void RemoveComponent(Component component) => components.Remove(component);

        internal int RootIndex() => world.RootIndexOf(this);

        internal void SetRootIndex(int index) => world.SetRootIndex(this, index);

        public override string ToString() => name;

        /// <summary>True when the reference is null or points at a destroyed object.</summary>
        public static bool IsNullOrDestroyed(SceneObject? obj) => obj == null || obj.destroyed;
    }
}
