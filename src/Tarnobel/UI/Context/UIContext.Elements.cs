/*
 * Keeps the context's named elements: it spawns them from the current mode's templates, attaches
 * and prepares them, and registers them in a dictionary by name. SetLayoutAsync drives the whole:
 * it releases what the new layout drops, calls AddAsync for each name it lists and, after the last
 * answer, restores the sibling order with RefreshParents. AddAsync reuses a registered element or
 * goes through SpawnFor, which may answer at once or later. Callers must therefore expect a
 * callback before the method returns as well as after a mode switch, and a null element in it.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    public partial class UIContext
    {
        private Dictionary<StringKey, IContextElement>? _contextElementDictionary;
        private UIContextLayout? _layout;

        /// <summary>The named context elements, made on first use.</summary>
        public Dictionary<StringKey, IContextElement> contextElementDictionary => _contextElementDictionary ??= new Dictionary<StringKey, IContextElement>();

        /// <summary>The layout applied; writing only stores it.</summary>
        public UIContextLayout? layout
        {
            get => _layout;
            set => _layout = value;
        }

        /// <summary>
        /// One key serves as both the registered name and the template key; with no parent key,
        /// FindParent picks the place.
        /// </summary>
        public void AddAsync(StringKey? key, Action<UIContextElement?>? callback) => AddAsync(key, key, null, callback);

        public void AddAsync(StringKey? key, StringKey? parentKey, Action<UIContextElement?>? callback) => AddAsync(key, key, parentKey, callback);

        /// <summary>
        /// Makes sure the element named <paramref name="name"/>, from the mode's template under <paramref name="key"/>
        /// and attached under <paramref name="parentKey"/>, exists and is prepared with its name as use-case key.
        /// </summary>
        public void AddAsync(StringKey? name, StringKey? key, StringKey? parentKey, Action<UIContextElement?>? callback)
        {
            UIContextSetting? mode = _setting;
            if (mode == null || name == null)
            {
                callback?.Invoke(null);
                return;
            }
            if (_contextElementDictionary != null && _contextElementDictionary.TryGetValue(name, out IContextElement? registered))
            {
                var element = registered as UIContextElement;
                UITemplateAssetReference? reference = mode.GetTemplateReference(key);
                // Reuse needs an element that is not on its way out and was made from the very
                // template the mode now names, compared by key instance; otherwise it is replaced
                // below.
                if (element != null && !IsAboutToBeReleased(element) && reference != null && ReferenceEquals(reference.key, element.profileKey))
                {
                    SetElementParent(element, parentKey);
                    element.Prepare(this, name);
                    callback?.Invoke(element);
                    return;
                }
                // Out of the map before the release, so a lookup made during it no longer finds
                // the old element.
                _contextElementDictionary.Remove(name);
                ReleaseElement(registered as UIElement);
            }
            SpawnFor(mode, key, true, name, parentKey, element =>
            {
                if (element != null)
                {
                    Dictionary<StringKey, IContextElement> map = contextElementDictionary;
                    // Two calls for one name can both be waiting for a spawn: the first registers
                    // A, the second finds A here, releases it and registers B.
                    if (map.TryGetValue(name, out IContextElement? other) && !ReferenceEquals(other, element))
                    {
                        map.Remove(name);
                        ReleaseElement(other as UIElement);
                    }
                    // Registered only after SpawnFor has attached and prepared the element, so
                    // Find does not return it during its own Prepare, but does in the callback
                    // below.
                    map[name] = element;
                }
                callback?.Invoke(element);
            });
        }

        /// <summary>An element from the mode's template under <paramref name="key"/>, neither attached nor prepared.</summary>
        public void SpawnAsync(StringKey? key, Action<UIContextElement?>? callback)
        {
            if (callback == null)
            {
                Log.Error("UIContext.SpawnAsync Fail, EmptyCallback");
                return;
            }
            UIContextSetting? mode = _setting;
            if (mode == null)
            {
                callback(null);
                return;
            }
            SpawnFor(mode, key, false, null, null, callback);
        }

        public IContextElement? Find(StringKey? key)
        {
            if (key == null || _contextElementDictionary == null) return null;
            return _contextElementDictionary.TryGetValue(key, out IContextElement? element) ? element : null;
        }

        /// <summary>The element registered under the parent key; without one, the first member group that accepts the element, else the context.</summary>
        public IElement? FindParent(IElement element, StringKey? parentKey)
        {
            // A given key is final: if it names nothing, the result is null and no group is tried.
            if (parentKey != null) return Find(parentKey) as IElement;
            if (!isEmpty)
            {
                foreach (UIElement member in elements)
                {
                    // The element may already be a member, so it is skipped to keep it from
                    // becoming its own parent.
                    if (member is IElementGroup group && !ReferenceEquals(member, element) && group.isSuitable(element)) return member;
                }
            }
            return this;
        }

        /// <summary>A parent key naming nothing attaches the element to the context itself.</summary>
        public void SetElementParent(IElement element, StringKey? parentKey)
        {
            if (element == null) return;
            IElement parent = FindParent(element, parentKey) ?? this;
            // A group that accepts the element ends the work here; transform and owner are set
            // below only for a plain parent or a group that refuses.
            if (parent is IElementGroup group && group.Add(element)) return;
            if (element is Component child && parent is Component parentComponent) child.transform.SetParent(parentComponent.transform, false);
            if (element is IOwnable<IElement> ownable) ownable.owner = parent;
        }

        /// <summary>Re-attaches the listed elements, last to first, each moved ahead of its siblings.</summary>
        public void RefreshParents(List<KeyValuePair<StringKey, StringKey?>> keyPairs)
        {
            // Each element goes to the front, so walking backwards leaves them in list order: for
            // A, B, C the siblings become C, then B C, then A B C.
            for (int i = keyPairs.Count - 1; i >= 0; i--)
            {
                if (Find(keyPairs[i].Key) is not UIElement element || element.isReleased) continue;
                SetElementParent(element, keyPairs[i].Value);
                element.transform.SetAsFirstSibling();
            }
        }

        /// <summary>Applies a layout: elements the new layout does not name are released, the named ones added or kept.</summary>
        public void SetLayoutAsync(UIContextLayout? layout, Action<UIContext>? callback)
        {
            if (layout == null)
            {
                // Only names in the old layout are released; elements added by separate AddAsync
                // calls under other names stay.
                if (_layout != null) ReleaseLayoutElements(_layout, null);
                _layout = null;
                callback?.Invoke(this);
                return;
            }
            List<KeyValuePair<StringKey, StringKey?>> pairs = layout.wrappedElementKeys;
            if (_layout != null && !ReferenceEquals(_layout, layout)) ReleaseLayoutElements(_layout, layout);
            // Stored before anything is added, since the callback can run inside the loop below
            // and must see the new layout.
            _layout = layout;
            if (pairs.Count == 0)
            {
                callback?.Invoke(this);
                return;
            }
            var snapshot = new List<KeyValuePair<StringKey, StringKey?>>(pairs);
            // Set to the full count before the loop because AddAsync may answer at once; counting
            // up pair by pair could hit zero after the first. A failed element answers with null
            // and counts too, so 3 names give 2, 1, 0 even if one is missing.
            int remaining = snapshot.Count;
            foreach (KeyValuePair<StringKey, StringKey?> pair in snapshot)
            {
                AddAsync(pair.Key, pair.Key, pair.Value, _ =>
                {
                    if (--remaining != 0) return;
                    RefreshParents(snapshot);
                    callback?.Invoke(this);
                });
            }
        }

        /// <summary>Hides an element that releases itself once hidden, else releases it at once.</summary>
        public void ReleaseElement(UIElement? element)
        {
            if (element == null || element.isReleased || element.IsDestroyed) return;
            if (element.releaseWhenDeactivated && element.isActive)
            {
                // The release is left to the deactivation, so isReleased may still be false on
                // return; IsAboutToBeReleased recognises that state.
                element.isActive = false;
                return;
            }
            // Already hidden: hiding again would not release it, so it would linger half-released.
            element.Release();
        }

        public void ReleaseElement(IElement? element) => ReleaseElement(element as UIElement);

        /// <summary>Released, or hidden on its way to release.</summary>
        public static bool IsAboutToBeReleased(UIElement? element)
        {
            // Null counts as gone, which also covers a registered object that is not a UIElement
            // and became null in the cast.
            if (element == null) return true;
            return element.isReleased || (element.releaseWhenDeactivated && !element.isActive);
        }

        public static bool IsAboutToBeReleased(IElement? element) => IsAboutToBeReleased(element as UIElement);

        private void ReleaseLayoutElements(UIContextLayout current, UIContextLayout? next)
        {
            if (_contextElementDictionary == null) return;
            List<StringKey> dropped = ListPool<StringKey>.Get();
            foreach (KeyValuePair<StringKey, StringKey?> pair in current.wrappedElementKeys)
            {
                if (next != null && Names(next, pair.Key)) continue;
                dropped.Add(pair.Key);
            }
            foreach (StringKey name in dropped)
            {
                if (_contextElementDictionary.Remove(name, out IContextElement? element)) ReleaseElement(element as UIElement);
            }
            ListPool<StringKey>.Release(dropped);
        }

        private static bool Names(UIContextLayout layout, StringKey name)
        {
            foreach (KeyValuePair<StringKey, StringKey?> pair in layout.wrappedElementKeys)
            {
                // Matches the key instance, not its text.
                if (ReferenceEquals(pair.Key, name)) return true;
            }
            return false;
        }

        // A later arrival is handed on only while the mode is still the one the spawn started in.
        private void SpawnFor(UIContextSetting mode, StringKey? key, bool attach, StringKey? usecaseKey, StringKey? parentKey,
            Action<UIContextElement?> callback)
        {
            // Three outcomes: false means no element, true with an element means it is ready now,
            // true with null means it must be waited for.
            if (!mode.TrySpawn(key, out UIContextElement? spawned))
            {
                callback(null);
                return;
            }
            if (spawned != null)
            {
                callback(attach ? Attach(spawned, usecaseKey, parentKey) : spawned);
                return;
            }
            mode.SpawnAsync(key, arrived =>
            {
                if (arrived == null)
                {
                    callback(null);
                    return;
                }
                if (!ReferenceEquals(_setting, mode))
                {
                    // Not attached or registered yet, so it is released here; the null answer
                    // still lets the countdown in SetLayoutAsync reach zero.
                    arrived.Release();
                    callback(null);
                    return;
                }
                callback(attach ? Attach(arrived, usecaseKey, parentKey) : arrived);
            });
        }

        private UIContextElement Attach(UIContextElement element, StringKey? usecaseKey, StringKey? parentKey)
        {
            // Parent first, so Prepare already runs with the element in its place.
            SetElementParent(element, parentKey);
            element.Prepare(this, usecaseKey);
            return element;
        }
    }
}
