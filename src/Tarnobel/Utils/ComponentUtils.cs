using System;
using System.Reflection;
using System.Text.RegularExpressions;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Utils
{
    /// <summary>Releasing, deleting and copying the components and children of scene objects.</summary>
    public static class ComponentUtils
    {
        public static T GetComponentOrAdd<T>(SceneObject obj) where T : Component, new()
        {
            if (obj == null) throw new ArgumentNullException(nameof(obj));
            return obj.GetComponent<T>() ?? obj.AddComponent<T>();
        }

        public static Component GetComponentOrAdd(SceneObject obj, Type type)
        {
            if (obj == null) throw new ArgumentNullException(nameof(obj));
            if (type == null) throw new ArgumentNullException(nameof(type));
            return obj.GetComponent(type) ?? obj.AddComponent(type);
        }

        /// <summary>Deactivates the object, moves it to the scene root and destroys it.</summary>
        public static void DeleteSceneObject(SceneObject obj)
        {
            if (obj == null) throw new ArgumentNullException(nameof(obj));
            if (obj.activeSelf) obj.SetActive(false);
            obj.transform.SetParent(null, false);
            DestroyAtFrameEndOrNow(obj);
        }

        /// <summary>Deletes every child, the last first; the object itself keeps its active state.</summary>
        public static void DeleteAllChilds(SceneObject obj)
        {
            if (obj == null) throw new ArgumentNullException(nameof(obj));
            Transform parent = obj.transform;
            for (int i = parent.childCount - 1; i >= 0; i--)
            {
                DeleteSceneObject(parent.GetChild(i).sceneObject);
            }
        }

        /// <summary>
        /// Gives every pooled descendant back to its pool. A child made by a pool is deactivated, moved to the
        /// root and released (its own pooled children go with it); any other child is searched in turn.
        /// </summary>
        public static void ReleaseAllChilds(SceneObject obj)
        {
            if (obj == null) throw new ArgumentNullException(nameof(obj));
            Transform parent = obj.transform;
            // From the last child: detaching one leaves the places still to visit where they were.
            for (int i = parent.childCount - 1; i >= 0; i--)
            {
                if (i >= parent.childCount) continue;
                SceneObject child = parent.GetChild(i).sceneObject;
                IReleasable? releasable = child.GetComponent<IReleasable>();
                if (releasable != null && releasable.isFromPool)
                {
                    if (child.activeSelf) child.SetActive(false);
                    child.transform.SetParent(null, false);
                    releasable.Release();
                }
                else
                {
                    ReleaseAllChilds(child);
                }
            }
        }

        /// <summary>Pooled descendants go back to their pools, then every child still attached is deleted.</summary>
        public static void ReleaseOrDeleteAllChilds(SceneObject obj)
        {
            ReleaseAllChilds(obj);
            DeleteAllChilds(obj);
        }

        /// <summary>
        /// Copies every public read-write instance property of <paramref name="original"/>'s own type onto the
        /// component of that type on <paramref name="destination"/> (added when missing), except those whose name
        /// <paramref name="doNotApplyPattern"/> matches anywhere. An empty pattern matches every name, so nothing is
        /// copied; a null one leaves no property out.
        /// </summary>
        public static Component CopyComponentProperties(Component original, SceneObject destination, string? doNotApplyPattern)
        {
            if (original == null) throw new ArgumentNullException(nameof(original));
            Type type = original.GetType();
            Component copy = GetComponentOrAdd(destination, type);
            Regex? skip = doNotApplyPattern == null ? null : RegexPool.Convert(doNotApplyPattern);
            foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (property.GetIndexParameters().Length != 0) continue;
                if (property.GetGetMethod() == null || property.GetSetMethod() == null) continue;
                if (skip != null && skip.IsMatch(property.Name)) continue;
                property.SetValue(copy, property.GetValue(original));
            }
            return copy;
        }

        public static void PrintComponentProperties(Component original)
        {
        }

        /// <summary>At the end of the frame while the world plays, else at once.</summary>
        internal static void DestroyAtFrameEndOrNow(SceneObject obj)
        {
            if (obj.world.isPlaying) obj.world.Destroy(obj);
            else obj.world.DestroyImmediate(obj);
        }
    }
}
