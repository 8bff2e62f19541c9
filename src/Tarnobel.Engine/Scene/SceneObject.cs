using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Scene
{
    /// <summary>
    /// A node of the scene graph: a name, an active flag, a layer (0 to 31), a transform and components.
    /// A new object is a root of the world given, or of <see cref="World.Current"/> when none is.
    /// </summary>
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

        public bool activeInHierarchy
        {
            get
            {
                // Asked for every drawn and laid-out thing each frame, it walks up only once some object was switched,
                // destroyed or re-parented since it last did.
                int links = world.linkVersion;
                if (activeKnown && activeKnownAt == links) return activeValue;
                activeValue = !destroyed && activeSelfValue && (transform.parent == null || transform.parent.sceneObject.activeInHierarchy);
                activeKnownAt = links;
                activeKnown = true;
                return activeValue;
            }
        }

        private bool activeKnown;
        private int activeKnownAt;
        private bool activeValue;

        public bool IsDestroyed => destroyed;

        internal bool destroyed;

        internal bool destroyPending;

        internal bool listedAsRoot;

        public IReadOnlyList<Component> Components => components;

        // The list itself, for the engine's walks that read every object's components each frame.
        internal List<Component> componentList => components;

        /// <summary>Switching off disables every component below and stops their routines; switching on brings them back.</summary>
        public void SetActive(bool value)
        {
            if (activeSelfValue == value) return;
            bool was = activeInHierarchy;
            activeSelfValue = value;
            world.StructureChanged();
            world.OnActiveChanged(this, was);
        }

        // For building copies: no callbacks.
        internal void SetActiveSilently(bool value)
        {
            activeSelfValue = value;
            world.StructureChanged();
        }

        internal void AttachSilently(Component component)
        {
            component.sceneObject = this;
            components.Add(component);
            ForgetKinds();
            world.StructureChanged();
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
            ForgetKinds();
            world.StructureChanged();
            world.OnComponentAdded(component);
            return component;
        }

        public T GetComponentOrAdd<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

        /// <summary>First live component of the kind (a class or an interface), in the order added.</summary>
        public T? GetComponent<T>() where T : class
        {
            foreach (Component c in components)
            {
                if (!c.destroyed && c is T t) return t;
            }
            return null;
        }

        public Component? GetComponent(Type type)
        {
            foreach (Component c in components)
            {
                if (!c.destroyed && type.IsInstanceOfType(c)) return c;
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
            AddComponentsBelow(result, includeInactive);
        }

        // Below an active object, a child is active in the hierarchy when it is active itself.
        private void AddComponentsBelow<T>(List<T> result, bool includeInactive) where T : class
        {
            GetComponents(result);
            IReadOnlyList<Transform> children = transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                SceneObject child = children[i].sceneObject;
                if (!includeInactive && (child.destroyed || !child.activeSelf)) continue;
                child.AddComponentsBelow(result, includeInactive);
            }
        }

        /// <summary>The parent, its parent and so on up to the root; with <paramref name="includeInactive"/> false, only those active in the hierarchy.</summary>
        public IEnumerable<SceneObject> Ancestors(bool includeInactive = true)
        {
            for (Transform? t = transform.parent; t != null; t = t.parent)
            {
                if (includeInactive || t.sceneObject.activeInHierarchy) yield return t.sceneObject;
            }
        }

        /// <summary>
        /// Every object below this one, depth first in sibling order; with <paramref name="includeInactive"/>
        /// false an inactive object is skipped together with everything under it.
        /// </summary>
        public IEnumerable<SceneObject> Descendants(bool includeInactive = true)
        {
            var stack = new Stack<Transform>();
            for (int i = transform.childCount - 1; i >= 0; i--) stack.Push(transform.GetChild(i));
            while (stack.Count > 0)
            {
                Transform t = stack.Pop();
                if (!includeInactive && !t.sceneObject.activeInHierarchy) continue;
                yield return t.sceneObject;
                for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
            }
        }

        internal void RemoveComponent(Component component)
        {
            components.Remove(component);
            ForgetKinds();
            world.StructureChanged();
        }

        // Which kinds of component the object holds, asked for every object by each walk of the canvases and the layout
        // every frame: worked out once a kind, until the components change. The low half says which kinds are worked
        // out, the high half which of those are held; one field, so objects read from two threads at once (shared
        // templates) never see a kind worked out without its answer. Past 32 kinds the components are searched each time.
        private ulong kinds;

        /// <summary>Whether some component of the object, destroyed ones included, is a T.</summary>
        internal bool Holds<T>() where T : class
        {
            int bit = ComponentKind<T>.bit;
            if (bit >= 32) return Search<T>();
            ulong known = 1UL << bit, held = known << 32;
            ulong now = kinds;
            if ((now & known) == 0)
            {
                now |= Search<T>() ? known | held : known;
                kinds = now;
            }
            return (now & held) != 0;
        }

        private bool Search<T>() where T : class
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T) return true;
            }
            return false;
        }

        private void ForgetKinds()
        {
            kinds = 0;
            componentsVersion++;
        }

        /// <summary>Raised whenever a component is added to the object or taken off it.</summary>
        internal int componentsVersion { get; private set; }

        private static class ComponentKind<T>
        {
            internal static readonly int bit = ComponentKinds.Next();
        }

        private static class ComponentKinds
        {
            private static int count = -1;

            internal static int Next() => System.Threading.Interlocked.Increment(ref count);
        }

        internal int RootIndex() => world.RootIndexOf(this);

        internal void SetRootIndex(int index) => world.SetRootIndex(this, index);

        public override string ToString() => name;

        /// <summary>True when the reference is null or points at a destroyed object.</summary>
        public static bool IsNullOrDestroyed(SceneObject? obj) => obj == null || obj.destroyed;
    }
}
