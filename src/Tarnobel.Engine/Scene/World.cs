using System;
using System.Collections.Generic;
using System.Threading;

namespace Tarnobel.Engine.Scene
{
    /// <summary>
    /// The live scene: root objects in order, the component lifecycle, routines, time, input, the frame loop,
    /// deferred destruction and the objects kept across scene loads.
    /// </summary>
    /// <remarks>
    /// <see cref="Current"/> is the world of the running code. It is kept per asynchronous flow (so each test,
    /// and each thread, has its own): <see cref="Step"/> sets it to the stepping world, and code that makes
    /// objects outside a frame either passes a world or sets <see cref="Current"/> first.
    /// </remarks>
    public sealed partial class World
    {
        private static readonly AsyncLocal<World?> CurrentWorld = new AsyncLocal<World?>();
        private readonly List<SceneObject> roots = new List<SceneObject>();
        private readonly HashSet<SceneObject> kept = new HashSet<SceneObject>();
        private FrameClock clock;

        public World(FrameClock? time = null)
        {
            clock = time ?? FrameClock.Deterministic();
            routines = new RoutineScheduler(this);
        }

        /// <summary>The world of the running code; a fresh one is made on first use when none was set.</summary>
        public static World Current
        {
            get => CurrentWorld.Value ??= new World();
            set => CurrentWorld.Value = value;
        }

        /// <summary>The world's clock. Replacing it mid-run restarts time from the new clock's values.</summary>
        public FrameClock time
        {
            get => clock;
            set => clock = value ?? throw new ArgumentNullException(nameof(value));
        }

        public InputState input { get; } = new InputState();

        internal RoutineScheduler routines { get; }

        /// <summary>False while an authoring tool edits the scene; the program and the tests always play.</summary>
        public bool isPlaying { get; set; } = true;

        /// <summary>The frame rate the program asks of the window; -1 leaves it to the platform.</summary>
        public int targetFrameRate { get; set; } = -1;

        public IReadOnlyList<SceneObject> RootObjects => roots;

        /// <summary>
        /// Raised whenever an object is made a root or stops being one, is re-parented or re-ordered among its siblings,
        /// switched on or off, destroyed, or gains or loses a component: a walk of the scene that saw the same number
        /// finds the same objects and components in the same order.
        /// </summary>
        public int structureVersion { get; private set; }

        /// <summary>
        /// As <see cref="structureVersion"/>, but not raised when the objects re-ordered among their siblings hold no
        /// renderer, light or reflection probe at or below them: a walk for what is drawn that saw the same number finds
        /// the same renderers, lights and probes in the same order.
        /// </summary>
        public int drawnStructureVersion { get; private set; }

        /// <summary>
        /// As <see cref="structureVersion"/>, but not raised when objects only re-order among their siblings: what is
        /// found by looking up from an object (its parent, the components of it and of those above it) holds while the
        /// number stays.
        /// </summary>
        public int linkVersion { get; private set; }

        /// <summary>
        /// Raised whenever a renderer is switched on or off, or starts or stops drawing shadows only: with
        /// <see cref="drawnStructureVersion"/>, which renderers draw holds while both numbers stay.
        /// </summary>
        public int drawnSwitchVersion { get; private set; }

        internal void DrawnSwitched() => drawnSwitchVersion++;

        internal void StructureChanged()
        {
            structureVersion++;
            drawnStructureVersion++;
            linkVersion++;
        }

        // Moving UI elements among their siblings (markers sorted by depth as the view turns) changes no draw of the scene.
        internal void UndrawnOrderChanged() => structureVersion++;

        // Objects moved among their siblings keep their parents and components.
        internal void DrawnOrderChanged()
        {
            structureVersion++;
            drawnStructureVersion++;
        }

        /// <summary>Routines not yet done, in start order.</summary>
        public IEnumerable<Routine> RunningRoutines() => routines.Running();

        public int runningRoutineCount => routines.runningCount;

        internal void AddRoot(SceneObject obj)
        {
            if (obj.listedAsRoot) return;
            obj.listedAsRoot = true;
            roots.Add(obj);
            StructureChanged();
        }

        // Searched from the end: objects made and then parented (templates, pools) were just appended.
        internal void RemoveRoot(SceneObject obj)
        {
            if (!obj.listedAsRoot) return;
            obj.listedAsRoot = false;
            int i = roots.LastIndexOf(obj);
            if (i >= 0) roots.RemoveAt(i);
            StructureChanged();
        }

        internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

        internal void SetRootIndex(SceneObject obj, int index)
        {
            if (!roots.Remove(obj)) return;
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
            DrawnOrderChanged();
        }

        /// <summary>Every live object, depth first in sibling order, inactive ones included.</summary>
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

        /// <summary>The first object with the name that is active in the hierarchy, depth first.</summary>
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
            FindAll(result, includeInactive);
            return result;
        }

        /// <summary>
        /// Adds the components of the kind to <paramref name="result"/>, depth first in sibling order. Without
        /// <paramref name="includeInactive"/> a switched-off subtree is skipped whole, so no object asks its ancestors.
        /// </summary>
        public void FindAll<T>(List<T> result, bool includeInactive = false) where T : class
        {
            foreach (SceneObject root in roots) AddComponents(root.transform, result, includeInactive);
        }

        private static void AddComponents<T>(Transform t, List<T> result, bool includeInactive) where T : class
        {
            SceneObject o = t.sceneObject;
            if (!includeInactive && (o.destroyed || !o.activeSelf)) return;
            o.GetComponents(result);
            IReadOnlyList<Transform> children = t.Children;
            for (int i = 0; i < children.Count; i++) AddComponents(children[i], result, includeInactive);
        }

        /// <summary>Keeps an object alive across <see cref="LoadScene"/>; a child is first moved to the root, keeping its world placement.</summary>
        public void KeepAcrossLoads(SceneObject obj)
        {
            if (obj.world != this) throw new ArgumentException($"Object '{obj.name}' belongs to another world.", nameof(obj));
            if (obj.destroyed) return;
            obj.transform.SetParent(null);
            kept.Add(obj);
        }

        public bool IsKeptAcrossLoads(SceneObject obj) => kept.Contains(obj);

        /// <summary>Replaces the scene: every root object not kept across loads is destroyed at once.</summary>
        public void LoadScene()
        {
            foreach (SceneObject root in roots.ToArray())
            {
                if (!kept.Contains(root)) DestroyImmediate(root);
            }
        }
    }
}
