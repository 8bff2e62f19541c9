/*
 * Carries components through their create, enable, first-frame, disable and destroy callbacks.
 * Added components, active switches and enabled switches end in Activate or Deactivate, which
 * compare the present state with flags on the component to decide which callbacks are due.
 * First-frame callbacks wait in a queue for RunStartPass, and deferred destructions wait in two
 * lists that FlushDestroyed empties through DestroyImmediate. Callbacks can call back into this
 * code, so flags are set before dispatching, state is checked again afterwards, and loops walk
 * copies.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Scene
{
    public sealed partial class World
    {
        // Created components in creation order; destroyed ones are dropped lazily.
        private readonly List<Component> live = new List<Component>();
        private readonly FrameHandlers frameHandlers = new FrameHandlers();
        /// <summary>
        /// A component is in here at most once, guarded by its startQueued flag; it may have been
        /// disabled or destroyed by the time the pass runs.
        /// </summary>
        private readonly List<Component> pendingStart = new List<Component>();
        private readonly List<SceneObject> pendingDestroy = new List<SceneObject>();
        private readonly List<Component> pendingComponentDestroy = new List<Component>();
        /// <summary>
        /// Counts only components that were created, since others never entered the live list;
        /// above zero, the next read of LiveComponents filters that list.
        /// </summary>
        private int destroyedSinceCompaction;

        /// <summary>Objects and components whose destruction waits for the end of the frame.</summary>
        public int pendingDestroyCount => pendingDestroy.Count + pendingComponentDestroy.Count;

        /// <summary>Components waiting for their first frame.</summary>
        public int pendingStartCount => pendingStart.Count;

        /// <summary>
        /// On an inactive object nothing runs yet; the component gets its creation callback when
        /// ActivateTree first reaches it.
        /// </summary>
        internal void OnComponentAdded(Component component)
        {
            if (component.sceneObject.activeInHierarchy) Activate(component);
        }

        /// <summary>
        /// The caller passes the earlier state because it can no longer be read after the change.
        /// Switching on an object under an inactive parent gives false before and after, so no
        /// callback runs.
        /// </summary>
        internal void OnActiveChanged(SceneObject obj, bool wasActiveInHierarchy)
        {
            bool now = obj.activeInHierarchy;
            if (now == wasActiveInHierarchy) return;
            if (now) ActivateTree(obj);
            else DeactivateTree(obj);
        }

        private void ActivateTree(SceneObject obj)
        {
            // Skips children switched off on their own, and stops when a callback of an earlier
            // component or sibling has switched this branch off.
            if (!obj.activeInHierarchy) return;
            foreach (Component c in obj.Components.ToArrayCopy()) Activate(c);
            foreach (Transform child in obj.transform.Children.ToArrayCopy()) ActivateTree(child.sceneObject);
        }

        private void DeactivateTree(SceneObject obj)
        {
            foreach (Component c in obj.Components.ToArrayCopy()) Deactivate(c);
            foreach (Transform child in obj.transform.Children.ToArrayCopy())
            {
                // The hierarchy state may already be false for the whole branch, so the child's
                // own switch decides: a child that was off by itself had its components disabled
                // earlier.
                if (child.sceneObject.activeSelf) DeactivateTree(child.sceneObject);
            }
        }

        private void Activate(Component c)
        {
            if (c.destroyed || !c.sceneObject.activeInHierarchy) return;
            // Creation needs only an active object, not an enabled component, and happens once
            // because the flag is set before the callback.
            if (!c.created)
            {
                c.created = true;
                live.Add(c);
                frameHandlers.Add(c);
                Dispatch(c, LifecycleCallback.Create);
                // The creation callback may have destroyed the component or switched its object
                // off, in which case enabling must not follow.
                if (c.destroyed || !c.sceneObject.activeInHierarchy) return;
            }
            if (c.enabled && !c.enabledCalled)
            {
                c.enabledCalled = true;
                Dispatch(c, LifecycleCallback.Enabled);
                // The enable callback may have disabled the component again, which clears
                // enabledCalled; startQueued prevents a second entry when it is toggled off and on
                // before the pass.
                if (!c.started && !c.startQueued && c.enabledCalled)
                {
                    c.startQueued = true;
                    pendingStart.Add(c);
                }
            }
        }

        /// <summary>
        /// Routines stop even if the component was never enabled, but the disable callback runs
        /// only to match an earlier enable callback.
        /// </summary>
        private void Deactivate(Component c)
        {
            c.StopAllRoutines();
            if (!c.enabledCalled) return;
            c.enabledCalled = false;
            Dispatch(c, LifecycleCallback.Disabled);
        }

        internal void RefreshEnabled(Component c)
        {
            if (c.enabled) Activate(c);
            else Deactivate(c);
        }

        /// <summary>Runs the first-frame callback of every component enabled since the last pass.</summary>
        private void RunStartPass()
        {
            if (pendingStart.Count == 0) return;
            // Works on a snapshot, so a component enabled by a first-frame callback waits for the
            // next pass.
            Component[] batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (Component c in batch)
            {
                // Cleared before the check, so a component that is disabled now and skipped can be
                // queued again when it is next enabled.
                c.startQueued = false;
                if (c.started || !c.isActiveAndEnabled) continue;
                c.started = true;
                Dispatch(c, LifecycleCallback.FirstFrame);
            }
        }

        /// <summary>Destroys the object and its descendants at the end of the current frame.</summary>
        public void Destroy(SceneObject? obj)
        {
            // Only marks and queues; the object stays active until the flush, and the mark keeps
            // repeated requests out of the list.
            if (obj == null || obj.destroyed || obj.destroyPending) return;
            obj.destroyPending = true;
            pendingDestroy.Add(obj);
        }

        public void Destroy(Component? component)
        {
            if (component == null || component.destroyed || pendingComponentDestroy.Contains(component)) return;
            pendingComponentDestroy.Add(component);
        }

        /// <summary>Destroys at once: components are disabled, then get their destroy callbacks, parents before children.</summary>
        public void DestroyImmediate(SceneObject? obj)
        {
            if (obj == null || obj.destroyed) return;
            // The whole tree is disabled before anything is marked destroyed, so disable callbacks
            // still find it intact. One of them may destroy this same object, hence the second
            // check.
            if (obj.activeInHierarchy) DeactivateTree(obj);
            if (obj.destroyed) return;
            DestroyTree(obj);
            obj.transform.DetachForDestroy();
            RemoveRoot(obj);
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
            // Marked before the callbacks run, so a nested DestroyImmediate on this object returns
            // at once.
            obj.destroyed = true;
            StructureChanged();
            foreach (Component c in obj.Components.ToArrayCopy()) FinishComponent(c);
            foreach (Transform child in obj.transform.Children.ToArrayCopy()) DestroyTree(child.sceneObject);
        }

        private void FinishComponent(Component c)
        {
            if (c.destroyed) return;
            // Stops routines that a disable callback started after Deactivate had stopped the
            // earlier ones.
            c.StopAllRoutines();
            bool wasCreated = c.created;
            c.destroyed = true;
            StructureChanged();
            // A component that never became active ends without a destroy callback, as it never
            // had a creation one.
            if (wasCreated)
            {
                destroyedSinceCompaction++;
                frameHandlers.OnDestroyed(c);
                Dispatch(c, LifecycleCallback.Destroyed);
            }
        }

        /// <summary>Runs the destructions requested during the frame, also those requested by destroy callbacks.</summary>
        public void FlushDestroyed()
        {
            while (pendingComponentDestroy.Count > 0 || pendingDestroy.Count > 0)
            {
                Component[] components = pendingComponentDestroy.ToArray();
                // Emptied before destroying, so requests made by callbacks land in the cleared
                // list and the outer loop takes them up.
                pendingComponentDestroy.Clear();
                foreach (Component c in components) DestroyImmediate(c);
                SceneObject[] objects = pendingDestroy.ToArray();
                pendingDestroy.Clear();
                foreach (SceneObject o in objects) DestroyImmediate(o);
            }
        }

        /// <summary>The live components in creation order, for the frame loop.</summary>
        internal IReadOnlyList<Component> LiveComponents
        {
            get
            {
                // Three destructions cost one filtering pass here. The list itself is returned,
                // not a copy: it can grow during a walk, and components destroyed meanwhile stay
                // in it until the next read.
                if (destroyedSinceCompaction > 0)
                {
                    live.RemoveAll(c => c.destroyed);
                    destroyedSinceCompaction = 0;
                }
                return live;
            }
        }

        /// <summary>Calls one callback; an exception is logged and does not reach the caller.</summary>
        private static void Dispatch(Component c, LifecycleCallback callback)
        {
            // Catching here lets the rest of a tree or batch continue; the flags are already set,
            // so a failed callback is not retried.
            try
            {
                c.Invoke(callback);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
