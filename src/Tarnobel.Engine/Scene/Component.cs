using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Scene
{
    /// <summary>
    /// Behaviour attached to a scene object. Callbacks run in this order: OnCreate (once, when the object is
    /// first active), OnEnabled, OnFirstFrame (before its first OnFrame), then each frame OnFixedStep, OnFrame,
    /// OnLateFrame; OnDisabled when it or its object is switched off; OnDestroyed last.
    /// </summary>
    public abstract partial class Component
    {
        private bool enabledValue = true;
        internal bool created;
        internal bool started;
        internal bool enabledCalled;
        internal bool destroyed;

        public SceneObject sceneObject { get; internal set; } = null!;

        public Transform transform => sceneObject.transform;

        public string name => sceneObject.name;

        /// <summary>Only behaviours can be switched off; plain components report true.</summary>
        public bool enabled
        {
            get => enabledValue;
            set
            {
                if (enabledValue == value) return;
                enabledValue = value;
                sceneObject?.world.RefreshEnabled(this);
            }
        }

        /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
        public bool isActiveAndEnabled => !destroyed && enabledValue && sceneObject != null && sceneObject.activeInHierarchy;

        public bool IsDestroyed => destroyed;

        protected internal virtual void OnCreate() { }

        protected internal virtual void OnEnabled() { }

        protected internal virtual void OnFirstFrame() { }

        protected internal virtual void OnFixedStep() { }

        protected internal virtual void OnFrame() { }

        protected internal virtual void OnLateFrame() { }

        protected internal virtual void OnDisabled() { }

        protected internal virtual void OnDestroyed() { }

        public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInParent<T>(includeInactive);

        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

        public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);

        public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.name} ({GetType().Name})";

        /// <summary>True when the reference is null or points at a destroyed component.</summary>
        public static bool IsNullOrDestroyed(Component? component) => component == null || component.destroyed;
    }
}
