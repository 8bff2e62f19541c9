/*
 * Turns taps and long presses on scene objects into one picked object, and keeps the UI elements
 * that belong to it and to the other pickables. OnTap and OnLongPressDown set pickedObject, tell
 * the listeners among the Default handlers, then ask SpawnAsync for a handler UI. Spawning can
 * finish later, so callbacks compare the mode and the pick with those at the start before they
 * keep a handler. Default handlers live in a dictionary keyed by pickable, which Add, Remove,
 * Refresh and RefreshPickables keep in step with the creation manager's holders. OnRelease clears
 * references to elements that go away on their own.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    public partial class UIContext
    {
        /// <summary>
        /// Stays null until a handler is first stored. Methods here that only look up or remove
        /// test the field for null, as going through the property would create an empty dictionary.
        /// </summary>
        private Dictionary<IPickable, IPickableHandler>? _handlerDictionary;
        private IPickable? _pickedObject;
        /// <summary>
        /// Set when the spawn begun by OnLongPressDown arrives and the same object is still picked.
        /// While set, it comes before the pressed object for up and drag events.
        /// </summary>
        private IPickableHandler? _currentLongPressHandler;
        /// <summary>
        /// Besides being the UI opened by a tap, a value here changes what the next tap or press
        /// does: see IsPickedObjectResetCondition and OnLongPressDown.
        /// </summary>
        private IPickableHandler? _currentTabHandler;

        /// <summary>The Default handler UI of each pickable scene element, made on first use.</summary>
        public Dictionary<IPickable, IPickableHandler> handlerDictionary => _handlerDictionary ??= new Dictionary<IPickable, IPickableHandler>();

        /// <summary>
        /// Picking unselects the previous object and drops its handlers; picking a toggleable flips it, and one
        /// that ends off is unpicked; a selectable ends selected.
        /// </summary>
        public IPickable? pickedObject
        {
            get => _pickedObject;
            set
            {
                IPickable? previous = _pickedObject;
                if (!ReferenceEquals(value, previous))
                {
                    if (previous is IToggleable toggleable)
                    {
                        // Toggle flips the state instead of clearing it, so an object that is
                        // already off must be skipped or it would turn on.
                        if (toggleable.isSelected) toggleable.Toggle(false);
                    }
                    else if (previous is ISelectable selectable)
                    {
                        selectable.isSelected = false;
                    }
                    else if (previous is UIDragAndDrop dragged)
                    {
                        // Cleared before the drag is ended, so code that reads the pick during
                        // that call finds none, and setting it to null again there changes
                        // nothing.
                        _pickedObject = null;
                        dragged.OnLongPressEndDrag(null);
                    }
                    // Both go through their setters, which release the old elements. This happens
                    // before the new pick is stored, so no handler of the previous object remains
                    // when the new one becomes current.
                    currentLongPressHandler = null;
                    currentTabHandler = null;
                    _pickedObject = value;
                }
                if (value is IToggleable next)
                {
                    // Runs even when the same object is set again. Setting X while it is off turns
                    // it on and keeps it picked; setting X a second time skips the block above,
                    // turns it off and leaves no pick.
                    next.Toggle(false);
                    if (!next.isSelected) _pickedObject = null;
                }
                else if (_pickedObject is ISelectable stored)
                {
                    // Tests the stored pick, so null selects nothing. Setting the same object
                    // again also restores a selection that was cleared elsewhere.
                    stored.isSelected = true;
                }
            }
        }

        public IPickableHandler? currentTabHandler
        {
            get => _currentTabHandler;
            set
            {
                if (ReferenceEquals(value, _currentTabHandler)) return;
                IPickableHandler? previous = _currentTabHandler;
                // The new value is stored before the old element is released: OnRelease clears
                // this field only when it still holds the released element, so the new handler
                // survives that notice.
                _currentTabHandler = value;
                ReleaseElement(previous as UIElement);
            }
        }

        public IPickableHandler? currentLongPressHandler
        {
            get => _currentLongPressHandler;
            set
            {
                if (ReferenceEquals(value, _currentLongPressHandler)) return;
                IPickableHandler? previous = _currentLongPressHandler;
                // Same order as for the tap handler: store first, then release, so the old
                // element's release notice cannot clear the new value.
                _currentLongPressHandler = value;
                ReleaseElement(previous as UIElement);
            }
        }

        /// <summary>A tap without a pointer event: picks as if the user had tapped.</summary>
        public void Tap(IPickable? pick) => OnTap(pick, null);

        public virtual void OnTap(IPickable? pick, PointerEvent? eventData)
        {
            if (_setting == null) return;
            IPickable? root = pick?.pickRoot;
            // A tap on nothing has a null root. The reset test answers false for it, but the null
            // root is then assigned and unpicks all the same.
            pickedObject = IsPickedObjectResetCondition(root) ? null : root;
            TellPickListeners(pick, tap: true);
            // Read back from the field because the setter may have dropped the root again, as it
            // does with a toggleable that ends off. The listeners above are told either way, and
            // get the tapped object, not its root.
            IPickable? picked = _pickedObject;
            // An object that is itself a handler UI is picked but gets no further handler spawned
            // for it.
            if (picked == null || picked is IPickableHandler) return;
            if (picked is IProfileOwnable)
            {
                SpawnAsync(UIContextUsecaseType.OnTab, root, handler =>
                {
                    if (handler == null) return;
                    // The pick may have changed while the handler was loading. A late one is only
                    // hidden and does not replace the handler of the present pick.
                    if (ReferenceEquals(_pickedObject, root)) currentTabHandler = handler;
                    else Hide(handler);
                });
            }
            // The event is null when the tap came from Tap, so implementers must expect that in
            // spite of the null-forgiving mark.
            if (picked is ITapHandler tapHandler) tapHandler.OnTap(eventData!);
            if (picked is IPickListener listener) listener.OnTabPick(pick);
        }

        public virtual void OnLongPressDown(IPickable? pick, PointerEvent? eventData)
        {
            IPickable? root = pick?.pickRoot;
            if (_setting == null) return;
            if (_currentTabHandler != null)
            {
                // With a tap UI open, a press on its own object closes just that UI and keeps the
                // pick, so the long-press handler is spawned below. A press elsewhere unpicks, and
                // the method ends after telling the listeners.
                if (root != null && ReferenceEquals(root, _pickedObject)) currentTabHandler = null;
                else pickedObject = null;
            }
            else
            {
                // The object hears of the press before it is picked, so the previous pick is still
                // current during this call.
                if (root is ILongPressDownHandler downHandler) downHandler.OnLongPressDown(eventData!);
                pickedObject = root;
            }
            TellPickListeners(pick, tap: false);
            IPickable? picked = _pickedObject;
            if (picked == null || picked is IPickableHandler) return;
            if (picked is IProfileOwnable)
            {
                SpawnAsync(UIContextUsecaseType.OnLongPress, root, handler =>
                {
                    if (handler == null) return;
                    // Same test as for a tap: the handler counts only if the pressed object is
                    // still the picked one when it arrives.
                    if (!ReferenceEquals(_pickedObject, root))
                    {
                        Hide(handler);
                        return;
                    }
                    currentLongPressHandler = handler;
                    // The handler did not exist when the press began, so the captured event is
                    // passed on to it now.
                    if (handler is ILongPressDownHandler handlerDown) handlerDown.OnLongPressDown(eventData!);
                });
            }
            if (picked is IPickListener listener) listener.OnLongPressDownPick(pick);
        }

        public virtual void OnLongPressUp(IPickable? pick, PointerEvent? eventData)
        {
            if (_setting == null) return;
            // The spawned handler comes first; the pressed object is told only when there is no
            // such handler or it does not take the event.
            if (_currentLongPressHandler is ILongPressUpHandler handler) handler.OnLongPressUp(eventData!);
            else if (pick is ILongPressUpHandler own) own.OnLongPressUp(eventData!);
        }

        public virtual void OnLongPressBeginDrag(IPickable? pick, PointerEvent? eventData) => DragTarget(pick)?.OnLongPressBeginDrag(eventData!);

        public virtual void OnLongPressDrag(IPickable? pick, PointerEvent? eventData) => DragTarget(pick)?.OnLongPressDrag(eventData!);

        public virtual void OnLongPressEndDrag(IPickable? pick, PointerEvent? eventData) => DragTarget(pick)?.OnLongPressEndDrag(eventData!);

        /// <summary>Whether a tap on <paramref name="pickRoot"/> clears the pick instead of picking it.</summary>
        public bool IsPickedObjectResetCondition(IPickable? pickRoot)
        {
            IPickable? picked = _pickedObject;
            if (pickRoot == null || picked == null) return false;
            bool sameKind = picked.GetPickableType() == pickRoot.GetPickableType();
            // With a tap UI open, tapping the same object or one of another kind closes it, while
            // another object of the same kind takes over the pick directly.
            if (_currentTabHandler != null) return ReferenceEquals(pickRoot, picked) || !sameKind;
            if (picked is not ISelectable selectable) return false;
            // A picked object whose selection was cleared elsewhere does not match here, so
            // tapping it picks and selects it again.
            if (selectable.isSelected && ReferenceEquals(pickRoot, picked)) return true;
            // Example: A is selected and B is of another kind. The first tap on B answers true and
            // only clears A; by the second nothing is picked, the answer is false and B is picked.
            return !sameKind;
        }

        /// <summary>
        /// The handler UI the mode names for <paramref name="pick"/>'s profile and the use, attached and prepared;
        /// none when nothing is named or the mode changed before it arrived.
        /// </summary>
        public void SpawnAsync(UIContextUsecaseType usecase, IPickable? pick, Action<IPickableHandler?>? callback)
        {
            // A null pick gives a null key and leaves below, so after that check the pick is known
            // to exist.
            StringKey? profileKey = (pick as IProfileOwnable)?.profileKey;
            // Held in a local so that SpawnFromSetting can compare it with the mode that is
            // current once the handler arrives, which covers both the wait for the setting and the
            // wait for the spawn.
            UIContextSetting? mode = _setting;
            if (profileKey == null || mode == null)
            {
                callback?.Invoke(null);
                return;
            }
            // True with a null setting means the mode knows the key but has no setting at hand, so
            // it is requested. Otherwise the result is used at once, and a null one ends in a null
            // callback.
            if (mode.TryGetGuidElementSetting(profileKey, out UIGuidElementSetting? setting) && setting == null)
            {
                mode.GetGuidElementSettingAsync(profileKey, arrived => SpawnFromSetting(mode, arrived, usecase, pick!, callback));
                return;
            }
            SpawnFromSetting(mode, setting, usecase, pick!, callback);
        }

        private void SpawnFromSetting(UIContextSetting mode, UIGuidElementSetting? setting, UIContextUsecaseType usecase, IPickable pick,
            Action<IPickableHandler?>? callback)
        {
            if (setting == null)
            {
                callback?.Invoke(null);
                return;
            }
            StringKey? usecaseKey = mode.GetKey(usecase);
            setting.SpawnAsync(this, usecaseKey, handler =>
            {
                if (handler == null)
                {
                    callback?.Invoke(null);
                    return;
                }
                // A handler spawned for a mode that is no longer current is released here, and the
                // caller gets null as if nothing had been named.
                if (!ReferenceEquals(_setting, mode))
                {
                    (handler as IReleasable)?.Release();
                    callback?.Invoke(null);
                    return;
                }
                if (handler is IElement element) SetElementParent(element, null);
                // Runs before the callback, so callers store a handler that has already been given
                // its key, setting and pickable.
                handler.Prepare(this, usecaseKey, setting, pick);
                callback?.Invoke(handler);
            });
        }

        /// <summary>Makes sure the pickable carries its Default handler UI for the current mode.</summary>
        public void FindOrAddAsync(IPickable? pick, Action<IPickableHandler?>? callback)
        {
            if (pick is not IProfileOwnable owner)
            {
                callback?.Invoke(null);
                return;
            }
            if (_handlerDictionary != null && _handlerDictionary.TryGetValue(pick, out IPickableHandler? handler))
            {
                // Only a handler that still fits the mode and the profile is reused. Any other is
                // dropped and a new one spawned, which is how entries are renewed after a mode
                // change.
                if (IsCurrentDefault(handler, owner))
                {
                    (handler as IElement)?.Refresh();
                    callback?.Invoke(handler);
                    return;
                }
                // The entry goes first, so the release notice finds nothing to remove and lookups
                // made meanwhile do not return the outgoing handler.
                _handlerDictionary.Remove(pick);
                ReleaseElement(handler as UIElement);
            }
            SpawnAsync(UIContextUsecaseType.Default, pick, arrived =>
            {
                // Another call may have stored a handler during the wait. AddOrReplace then
                // releases that one, so one handler per pickable remains.
                if (arrived != null) AddOrReplace(pick, arrived);
                callback?.Invoke(arrived);
            });
        }

        /// <summary>A created holder gets its Default handler, unless the lock is set (the switch's refresh catches up).</summary>
        public void Add(IContentCreatable? creatable)
        {
            if (isActionLocked) return;
            // A holder that is not pickable becomes null here, and FindOrAddAsync returns without
            // spawning.
            FindOrAddAsync(creatable as IPickable, null);
        }

        public virtual void Remove(IContentCreatable? creatable)
        {
            if (creatable is not IPickable pickable) return;
            AddOrReplace(pickable, null);
            // The tap and long-press handlers serve the picked object, so removing any other
            // holder must leave them open.
            if (!ReferenceEquals(pickable, _pickedObject)) return;
            currentLongPressHandler = null;
            currentTabHandler = null;
        }

        /// <summary>A rebuilt holder: a handler made for another profile is replaced, else refreshed.</summary>
        public void Refresh(IContentCreatable? creatable)
        {
            if (creatable is not IPickable pickable || pickable is not IProfileOwnable owner) return;
            // Without an entry nothing is spawned: this method only renews handlers that exist,
            // while Add and RefreshPickables create them.
            if (_handlerDictionary == null || !_handlerDictionary.TryGetValue(pickable, out IPickableHandler? handler)) return;
            // A handler on its way out, or one prepared under a key other than the current mode's
            // Default, is left alone; FindOrAddAsync replaces such entries.
            if (IsAboutToBeReleased(handler as UIElement) || !ReferenceEquals((handler as IContextElement)?.usecaseKey, _setting?.GetKey(UIContextUsecaseType.Default))) return;
            // Keys are compared by reference. A handler whose context is no per-profile setting
            // cannot be matched to a profile, so it is refreshed and kept.
            if (handler.settingContext is UIGuidElementSetting setting && !ReferenceEquals(setting.profileKey, owner.profileKey))
            {
                _handlerDictionary.Remove(pickable);
                ReleaseElement(handler as UIElement);
                SpawnAsync(UIContextUsecaseType.Default, pickable, arrived =>
                {
                    if (arrived != null) AddOrReplace(pickable, arrived);
                });
                return;
            }
            (handler as IElement)?.Refresh();
        }

        /// <summary>Every holder of the creation manager gets its Default handler; a picked object that is no holder is unpicked.</summary>
        public void RefreshPickables()
        {
            CreatorManager? manager = _creatorManager;
            if (manager == null) return;
            // Collected first so that the manager's enumeration is over before handlers are
            // spawned or released. The list also answers the check on the picked object, so it
            // goes back to the pool only after that.
            List<IPickable> holders = ListPool<IPickable>.Get();
            foreach (IGuidElementHoldable holder in manager.EnumerateAllHolders())
            {
                if (holder is IPickable pickable) holders.Add(pickable);
            }
            foreach (IPickable pickable in holders) FindOrAddAsync(pickable, null);
            if (_pickedObject != null && !holders.Contains(_pickedObject)) pickedObject = null;
            ListPool<IPickable>.Release(holders);
        }

        /// <summary>Sets, replaces or (with none) removes the Default handler of a pickable; a previous one is released.</summary>
        public void AddOrReplace(IPickable item, IPickableHandler? handler)
        {
            if (item == null) return;
            if (_handlerDictionary != null && _handlerDictionary.TryGetValue(item, out IPickableHandler? previous))
            {
                // The dictionary is changed before the old handler is released. OnRelease searches
                // by value, so it no longer finds the old handler and the new entry stays.
                if (handler == null) _handlerDictionary.Remove(item);
                else _handlerDictionary[item] = handler;
                // Storing the handler that is already there must not release it.
                if (!ReferenceEquals(previous, handler)) ReleaseElement(previous as UIElement);
                return;
            }
            if (handler != null) handlerDictionary[item] = handler;
        }

        public IPickableHandler? Find(IPickable? pickable)
        {
            if (pickable == null || _handlerDictionary == null) return null;
            return _handlerDictionary.TryGetValue(pickable, out IPickableHandler? handler) ? handler : null;
        }

        /// <summary>The extra setting under <paramref name="key"/> in the current mode; none when the mode changed meanwhile.</summary>
        public void FindSettingAsync<T>(StringKey? key, Action<T?> callback) where T : class
        {
            UIContextSetting? mode = _setting;
            if (mode == null)
            {
                callback(null);
                return;
            }
            // Three outcomes: false means the key is unknown and gives null; true with an object
            // answers at once; true with null means it must still be fetched. The callback can
            // therefore run before this method returns.
            if (!mode.TryGetSetting(key, out T? found))
            {
                callback(null);
                return;
            }
            if (found != null)
            {
                callback(found);
                return;
            }
            // The mode is compared on arrival, so a setting of a mode that has since been left is
            // reported as null.
            mode.GetSettingAsync<T>(key, arrived => callback(ReferenceEquals(_setting, mode) ? arrived : null));
        }

        public void GetGuidElementSettingAsync(IProfileOwnable? owner, Action<UIGuidElementSetting?> callback) =>
            GetGuidElementSettingAsync(owner?.profileKey, callback);

        /// <summary>The current mode's per-profile UI setting; none when the mode changed meanwhile.</summary>
        public void GetGuidElementSettingAsync(StringKey? profileKey, Action<UIGuidElementSetting?> callback)
        {
            UIContextSetting? mode = _setting;
            if (mode == null || profileKey == null)
            {
                callback(null);
                return;
            }
            // Told apart as in FindSettingAsync: unknown key, setting at hand, or known but still
            // to be fetched.
            if (!mode.TryGetGuidElementSetting(profileKey, out UIGuidElementSetting? found))
            {
                callback(null);
                return;
            }
            if (found != null)
            {
                callback(found);
                return;
            }
            mode.GetGuidElementSettingAsync(profileKey, arrived => callback(ReferenceEquals(_setting, mode) ? arrived : null));
        }

        /// <summary>Release notice of an element below the context: its entries as current, Default or named element go.</summary>
        public override void OnRelease(UIElement element)
        {
            // Written to the field directly, because the property setter would release the element
            // a second time.
            if (ReferenceEquals(_currentTabHandler, element)) _currentTabHandler = null;
            if (ReferenceEquals(_currentLongPressHandler, element)) _currentLongPressHandler = null;
            if (element is IPickableHandler && _handlerDictionary != null) RemoveHandlerEntry(element);
            // The name is freed only if it still points to this element; another element may have
            // been registered under the same key since.
            if (element is UIContextElement contextElement && contextElement.usecaseKey is StringKey name
                && _contextElementDictionary != null && _contextElementDictionary.TryGetValue(name, out IContextElement? named)
                && ReferenceEquals(named, element))
            {
                _contextElementDictionary.Remove(name);
            }
            base.OnRelease(element);
        }

        // Found by value: a handler forgets its pickable before its release notice is sent.
        private void RemoveHandlerEntry(UIElement element)
        {
            // The key is remembered and removed after the loop, so the dictionary is not changed
            // while it is being enumerated.
            IPickable? key = null;
            foreach (KeyValuePair<IPickable, IPickableHandler> pair in _handlerDictionary!)
            {
                if (!ReferenceEquals(pair.Value, element)) continue;
                key = pair.Key;
                break;
            }
            if (key != null) _handlerDictionary.Remove(key);
        }

        /// <summary>
        /// Use-case keys are compared by reference with the current mode's Default key, so a
        /// handler prepared under another mode's key counts as outdated even if its profile still
        /// matches.
        /// </summary>
        private bool IsCurrentDefault(IPickableHandler handler, IProfileOwnable owner) =>
            !IsAboutToBeReleased(handler as UIElement)
            && ReferenceEquals((handler as IContextElement)?.usecaseKey, _setting?.GetKey(UIContextUsecaseType.Default))
            && (handler.settingContext is not UIGuidElementSetting setting || ReferenceEquals(setting.profileKey, owner.profileKey));

        /// <summary>
        /// Looked up anew for each drag event, so a handler that arrives in the middle of a drag
        /// receives the events from then on. One that takes no drags leaves them to the object.
        /// </summary>
        private ILongPressDragHandler? DragTarget(IPickable? pick) =>
            _currentLongPressHandler as ILongPressDragHandler ?? pick as ILongPressDragHandler;

        private void TellPickListeners(IPickable? pick, bool tap)
        {
            if (_handlerDictionary == null || _handlerDictionary.Count == 0) return;
            // Works on a copy because a listener may add or remove handlers, and changing a
            // dictionary during its enumeration can throw.
            List<IPickableHandler> handlers = ListPool<IPickableHandler>.Get();
            handlers.AddRange(_handlerDictionary.Values);
            foreach (IPickableHandler handler in handlers)
            {
                if (handler is not IPickListener listener) continue;
                if (tap) listener.OnTabPick(pick);
                else listener.OnLongPressDownPick(pick);
            }
            ListPool<IPickableHandler>.Release(handlers);
        }

        private static void Hide(IPickableHandler handler)
        {
            // A late handler may already have been released, and then it must not be touched.
            if (handler is UIElement element && !element.isReleased) element.isActive = false;
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The copy starts with no pick and no handlers of its own. The fields are reset
            // directly, since the setters would release or unselect objects that belong to the
            // source.
            _handlerDictionary = null;
            _contextElementDictionary = null;
            _pickedObject = null;
            _currentTabHandler = null;
            _currentLongPressHandler = null;
            _layout = null;
            // A queue and lock of its own keep the copy from taking the source's waiting actions
            // or blocking on its lock.
            _actionQueue = new ConcurrentQueue<ContextAction>();
            _lockObj = new object();
            _actionLock = false;
            _processActionRoutine = null;
            _listensToLog = false;
        }
    }
}
