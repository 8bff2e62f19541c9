using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Scene
{
    public sealed partial class World
    {
        private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new ConcurrentDictionary<Type, FieldInfo[]>();

        /// <summary>
        /// Deep copy of an object tree, made in this world under <paramref name="parent"/> (or at the root),
        /// keeping the template's local placement, names, layers, active flags and component order. Each
        /// component is copied field by field, fields pointing into the template tree are moved to the copies,
        /// and then <c>CopyFrom</c> runs on each copy. The copy comes alive (creation and enable callbacks) only
        /// once the whole tree is built. The template may live in another world.
        /// </summary>
        public SceneObject Instantiate(SceneObject template, Transform? parent = null)
        {
            if (template == null) throw new ArgumentNullException(nameof(template));
            if (template.destroyed) throw new ArgumentException($"Template '{template.name}' is destroyed.", nameof(template));
            if (parent != null && parent.sceneObject.world != this) throw new ArgumentException("The parent belongs to another world.", nameof(parent));

            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var copies = new List<(Component source, Component copy)>();
            // The copy is built switched off, so nothing comes alive half made.
            SceneObject root = CopyTree(template, map, copies);
            if (parent != null) root.transform.SetParent(parent, false);

            Dictionary<object, object>? previous = InstantiateMap.Swap(map);
            try
            {
                foreach (var (source, copy) in copies)
                {
                    RemapReferenceFields(copy, map);
                    try
                    {
                        copy.RunCopyHook(source);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                    }
                }
            }
            finally
            {
                InstantiateMap.Swap(previous);
            }

            root.SetActive(template.activeSelf);
            return root;
        }

        private SceneObject CopyTree(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> copies)
        {
            var copy = new SceneObject(source.name, this);
            copy.SetActiveSilently(false);
            copy.tag = source.tag;
            copy.layer = source.layer;
            map[source] = copy;
            map[source.transform] = copy.transform;
            copy.transform.SetLocalPlacement(source.transform.localPosition, source.transform.localRotation, source.transform.localScale);
            foreach (Component c in source.Components)
            {
                if (c.destroyed) continue;
                Component cc = c.CreateCopy();
                copy.AttachSilently(cc);
                map[c] = cc;
                copies.Add((c, cc));
            }
            foreach (Transform child in source.transform.Children)
            {
                if (child.sceneObject.destroyed) continue;
                SceneObject childCopy = CopyTree(child.sceneObject, map, copies);
                childCopy.SetActiveSilently(child.sceneObject.activeSelf);
                childCopy.transform.SetParent(copy.transform, false);
            }
            return copy;
        }

        private static void RemapReferenceFields(Component copy, Dictionary<object, object> map)
        {
            foreach (FieldInfo field in ReferenceFields.GetOrAdd(copy.GetType(), FindReferenceFields))
            {
                object? value = field.GetValue(copy);
                if (value != null && map.TryGetValue(value, out object? mapped)) field.SetValue(copy, mapped);
            }
        }

        // Fields that can hold an object, a transform or a component; the engine's own bookkeeping is left out.
        private static FieldInfo[] FindReferenceFields(Type type)
        {
            var fields = new List<FieldInfo>();
            for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    Type ft = f.FieldType;
                    if (ft.IsValueType) continue;
                    if (ft == typeof(object) || ft.IsInterface || typeof(Component).IsAssignableFrom(ft)
                        || ft == typeof(SceneObject) || ft == typeof(Transform))
                    {
                        fields.Add(f);
                    }
                }
            }
            return fields.ToArray();
        }
    }
}
