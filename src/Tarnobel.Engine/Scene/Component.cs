using System;
using System.Collections;
using System.Collections.Generic;

namespace Tarnobel.Engine.Scene
{
    /// <summary>
    /// Behaviour attached to a scene object. Callbacks run in this order: OnCreate (once, when the object is
    /// first active, even while the component is switched off), OnEnabled, OnFirstFrame (before its first
    /// fixed step or frame), then each frame OnFixedStep (zero or more times), OnFrame, OnLateFrame; OnDisabled
    /// when it or its object is switched off; OnDestroyed last, and only when OnCreate ran.
    /// An exception thrown by a callback is logged and the frame goes on.
    /// </summary>
    public abstract partial class Component
    {
        private bool enabledValue = true;
        internal bool created;
        internal bool started;
        internal bool enabledCalled;
        internal bool destroyed;
        internal bool startQueued;
        internal List<Routine>? routines;
        private int frameCallbacks = -1;

        /// <summary>True when the type overrides the callback, so the frame loop must call it.</summary>
        internal bool Handles(LifecycleCallback callback)
        {
            if (frameCallbacks < 0) frameCallbacks = FrameCallbacks.Of(GetType());
            return (frameCallbacks & FrameCallbacks.Bit(callback)) != 0;
        }

        public SceneObject sceneObject { get; internal set; } = null!;

        public Transform transform => sceneObject.transform;

        public string name => sceneObject.name;

        /// <summary>A switched-off component gets no frame callbacks and its routines stop.</summary>
        public bool enabled
        {
            get => enabledValue;
            set
            {
                if (enabledValue == value) return;
                enabledValue = value;
                EnabledChanged();
                sceneObject?.world.RefreshEnabled(this);
            }
        }

        // For kinds whose switching others keep count of.
        private protected virtual void EnabledChanged() { }

        /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
        public bool isActiveAndEnabled => !destroyed && enabledValue && sceneObject != null && sceneObject.activeInHierarchy;

        public bool IsDestroyed => destroyed;

        protected virtual void OnCreate() { }

        protected virtual void OnEnabled() { }

        protected virtual void OnFirstFrame() { }

        protected virtual void OnFixedStep() { }

        protected virtual void OnFrame() { }

        protected virtual void OnLateFrame() { }

        protected virtual void OnDisabled() { }

        protected virtual void OnDestroyed() { }

        /// <summary>The platform paused (true) or resumed (false) the application; see <see cref="World.SetApplicationPaused"/>.</summary>
        public virtual void OnApplicationPause(bool pause) { }

        /// <summary>The application's window gained (true) or lost (false) the input focus.</summary>
        public virtual void OnApplicationFocus(bool hasFocus) { }

        internal void Invoke(LifecycleCallback callback)
        {
            switch (callback)
            {
                case LifecycleCallback.Create: OnCreate(); break;
                case LifecycleCallback.Enabled: OnEnabled(); break;
                case LifecycleCallback.FirstFrame: OnFirstFrame(); break;
                case LifecycleCallback.FixedStep: OnFixedStep(); break;
                case LifecycleCallback.Frame: OnFrame(); break;
                case LifecycleCallback.LateFrame: OnLateFrame(); break;
                case LifecycleCallback.Disabled: OnDisabled(); break;
                case LifecycleCallback.Destroyed: OnDestroyed(); break;
            }
        }

        /// <summary>
        /// Runs <paramref name="routine"/> up to its first yield at once, then steps it once per frame.
        /// The routine belongs to this component and stops when the component is disabled, deactivated or
        /// destroyed. On a component that is not active and enabled nothing runs: a warning is logged and the
        /// handle comes back already done.
        /// </summary>
        public Routine StartRoutine(IEnumerator routine)
        {
            if (routine == null) throw new ArgumentNullException(nameof(routine));
            return sceneObject.world.routines.Start(this, routine);
        }

        /// <summary>Stops the routine (its iterators are disposed, so their finally blocks run). Null or done: nothing.</summary>
        public void StopRoutine(Routine? routine)
        {
            if (routine == null || routine.owner != this) return;
            routine.Stop();
        }

        public void StopAllRoutines()
        {
            if (routines == null || routines.Count == 0) return;
            foreach (Routine r in routines.ToArray()) r.Stop();
        }

        /// <summary>Calls <paramref name="action"/> once, after <paramref name="seconds"/> of scaled time; a routine of this component.</summary>
        public Routine CallAfter(float seconds, Action action)
        {
            if (action == null) throw new ArgumentNullException(nameof(action));
            return StartRoutine(CallAfterRoutine(seconds, action));
        }

        private static IEnumerator CallAfterRoutine(float seconds, Action action)
        {
            yield return new WaitSeconds(seconds);
            action();
        }

        /// <summary>
        /// Hook for <see cref="World.Instantiate(SceneObject, Transform?)"/>: this fresh copy starts as a field-by-field
        /// copy of <paramref name="source"/> (so reference fields are shared with it), with fields that point at
        /// objects, transforms or components of the copied tree already moved to their copies. Override to give
        /// the copy its own lists or other mutable state; <see cref="MapToCopy{T}"/> maps further references.
        /// Runs before the copy comes alive.
        /// </summary>
        protected virtual void CopyFrom(Component source) { }

        /// <summary>During <see cref="CopyFrom"/>: the copy of an object, transform or component of the tree being copied, else the reference itself.</summary>
        protected static T? MapToCopy<T>(T? reference) where T : class => InstantiateMap.Map(reference);

        internal Component CreateCopy()
        {
            var copy = (Component)MemberwiseClone();
            copy.sceneObject = null!;
            copy.created = false;
            copy.started = false;
            copy.enabledCalled = false;
            copy.destroyed = false;
            copy.startQueued = false;
            copy.routines = null;
            return copy;
        }

        internal void RunCopyHook(Component source) => CopyFrom(source);

        public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInParent<T>(includeInactive);

        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

        public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);

        public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.name} ({GetType().Name})";

        /// <summary>True when the reference is null or points at a destroyed component.</summary>
        public static bool IsNullOrDestroyed(Component? component) => component == null || component.destroyed;
    }
}
