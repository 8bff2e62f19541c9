/*
 * Switches the context from one mode to another. A Setup call queues itself unless told to run at
 * once; when it runs it sets the action lock, swaps _setting, releases the elements and handlers
 * the new mode would not make from the same template, and lets ApplyCurrentMode have the mode
 * apply itself. The lock holds back the queue and UpdateLayoutMargin until the mode's callback has
 * refreshed pickables and margin and clears it. Asset and template keys are compared here by
 * instance, not by text.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    public partial class UIContext : IContextLayoutElement, IScreenOrientationListener, IScreenDimensionListener
    {
        public UIContextSetting? _setting;
        public UIPicker? _uiPicker;
        public UICameraController? _uiCameraController;
        public RectTransform? _layoutTarget;
        public CreatorManager? _creatorManager;

        private UICameraControllerSetting? _cameraSetting;
        private CanvasScaler? _canvasScaler;
        private bool _canvasScalerLooked;

        /// <summary>The current mode. Writing it queues a switch.</summary>
        public UIContextSetting? setting
        {
            get => _setting;
            // The switch runs later from the queue, so reading the property straight after still
            // gives the old mode.
            set => Setup(value, null, false);
        }

        public string? displayName => _setting?.displayName;

        public UIPicker? picker
        {
            get => _uiPicker;
            set => _uiPicker = value;
        }

        public UICameraController? cameraController
        {
            get => _uiCameraController;
            set => _uiCameraController = value;
        }

        public CreatorManager? creatorManager
        {
            get => _creatorManager;
            set => _creatorManager = value;
        }

        /// <summary>The rect that receives the layout margin: the configured one, else the context's own.</summary>
        public RectTransform? layoutTarget
        {
            get => _layoutTarget ?? rectTransform;
            set => _layoutTarget = value;
        }

        public CanvasScaler? canvasScaler
        {
            get
            {
                // The flag, not the result, marks the search as done: a context without a scaler
                // would otherwise search its parents on each read. A later change of parent is not
                // noticed.
                if (!_canvasScalerLooked)
                {
                    _canvasScalerLooked = true;
                    _canvasScaler = GetComponentInParent<CanvasScaler>(true);
                }
                return _canvasScaler;
            }
        }

        /// <summary>Applies the camera setting, telling it the group of the one applied before (-1 for none).</summary>
        public UICameraControllerSetting? cameraSetting
        {
            get => _cameraSetting;
            set
            {
                // Read before the field is overwritten, or the new setting would be told its own
                // group.
                int previousGroup = _cameraSetting?.group ?? -1;
                _cameraSetting = value;
                if (value == null || _uiCameraController == null) return;
                value.ApplyAndReset(_uiCameraController, previousGroup);
            }
        }

        /// <summary>
        /// Switches to <paramref name="newSetting"/> and applies it: at once with <paramref name="immediate"/>, else
        /// as a queued action. The callback gets the context once the new layout is in place and the lock cleared.
        /// </summary>
        public virtual void Setup(UIContextSetting? newSetting, Action<UIContext>? callback, bool immediate)
        {
            if (!immediate)
            {
                // Runs again with immediate set, so the comparison below uses the mode in force
                // when the action runs, not when it was queued.
                EnqueueAction(() => Setup(newSetting, callback, true));
                return;
            }
            // Matching asset keys keep the stored setting and release nothing; the mode is only
            // applied again. A null on either side counts as a switch.
            bool sameMode = _setting != null && newSetting != null && ReferenceEquals(_setting.assetKey, newSetting.assetKey);
            if (!sameMode)
            {
                // Locked before the releases, so a margin update they trigger is held back until
                // the new mode is in place.
                SetActionLock(true);
                bool hadMode = _setting != null;
                // Replaced before the releases, so an element still loading for the old mode fails
                // the check in SpawnFor when it arrives.
                _setting = newSetting;
                if (hadMode) ReleaseForMode(newSetting);
                contextKey = newSetting?.assetKey;
            }
            ApplyCurrentMode(callback);
        }

        /// <summary>Applies the current mode again (picker mask, layout for the orientation, camera) releasing nothing.</summary>
        public virtual void Setup(Action<UIContext>? callback, bool immediate)
        {
            if (!immediate)
            {
                EnqueueAction(() => ApplyCurrentMode(callback));
                return;
            }
            ApplyCurrentMode(callback);
        }

        private void ApplyCurrentMode(Action<UIContext>? callback)
        {
            UIContextSetting? mode = _setting;
            if (mode == null)
            {
                // A switch to no mode arrives here locked, and no Apply callback will follow to
                // unlock it.
                SetActionLock(false);
                callback?.Invoke(this);
                return;
            }
            SetActionLock(true);
            mode.Apply(this, _ =>
            {
                RefreshPickables();
                // RefreshLayoutMargin is called directly because UpdateLayoutMargin returns at
                // once while the lock is set.
                RefreshLayoutMargin();
                SetActionLock(false);
                callback?.Invoke(this);
            });
        }

        // Keeps what the new mode spawns from the very same templates; releases the rest.
        private void ReleaseForMode(UIContextSetting? next)
        {
            ReleaseNamedElementsFor(next);
            ReleaseDefaultHandlersFor(next);
            ReconcilePickedObject(next);
        }

        private void ReleaseNamedElementsFor(UIContextSetting? next)
        {
            if (_contextElementDictionary == null || _contextElementDictionary.Count == 0) return;
            List<StringKey> dropped = ListPool<StringKey>.Get();
            foreach (KeyValuePair<StringKey, IContextElement> pair in _contextElementDictionary)
            {
                // Looks templates up by registered name: an element added under a name other than
                // its template key stays only if the next mode has its template under that name.
                // With no next mode, all are dropped.
                UITemplateAssetReference? reference = next?.GetTemplateReference(pair.Key);
                bool keep = !IsAboutToBeReleased(pair.Value as UIElement) && reference != null
                    && ReferenceEquals(reference.key, (pair.Value as ITemplateUIElement)?.profileKey);
                if (!keep) dropped.Add(pair.Key);
            }
            foreach (StringKey name in dropped)
            {
                if (!_contextElementDictionary.Remove(name, out IContextElement? element)) continue;
                ReleaseElement(element as UIElement);
            }
            ListPool<StringKey>.Release(dropped);
        }

        private void ReleaseDefaultHandlersFor(UIContextSetting? next)
        {
            if (_handlerDictionary == null || _handlerDictionary.Count == 0) return;
            StringKey? defaultKey = next?.GetKey(UIContextUsecaseType.Default);
            List<IPickable> dropped = ListPool<IPickable>.Get();
            List<KeyValuePair<IPickable, IPickableHandler>> kept = ListPool<KeyValuePair<IPickable, IPickableHandler>>.Get();
            foreach (KeyValuePair<IPickable, IPickableHandler> pair in _handlerDictionary)
            {
                UIGuidElementSetting? setting = null;
                // A handler stays only if its pickable has a profile and is not released, the
                // handler is not on its way out, and the next mode's Default template for that
                // profile is the one it was made from.
                bool keep = pair.Key is IProfileOwnable owner && pair.Key is IReleasable { isReleased: false }
                    && !IsAboutToBeReleased(pair.Value as UIElement)
                    && (setting = next?.GetGuidElementSetting(owner.profileKey)) != null
                    && SameTemplate(setting.GetTemplateReference(defaultKey), pair.Value);
                if (keep) kept.Add(pair);
                else dropped.Add(pair.Key);
            }
            foreach (IPickable pickable in dropped)
            {
                if (_handlerDictionary.Remove(pickable, out IPickableHandler? handler)) ReleaseElement(handler as UIElement);
            }
            foreach (KeyValuePair<IPickable, IPickableHandler> pair in kept)
            {
                // Looked up again because only the pair was kept; a kept pair proves that next and
                // the setting exist.
                UIGuidElementSetting? setting = next!.GetGuidElementSetting(((IProfileOwnable)pair.Key).profileKey);
                pair.Value.Prepare(this, defaultKey, setting, pair.Key);
            }
            ListPool<IPickable>.Release(dropped);
            ListPool<KeyValuePair<IPickable, IPickableHandler>>.Release(kept);
        }

        private void ReconcilePickedObject(UIContextSetting? next)
        {
            IPickable? picked = _pickedObject;
            if (picked == null) return;
            UIGuidElementSetting? setting = picked is IProfileOwnable owner ? next?.GetGuidElementSetting(owner.profileKey) : null;
            if (setting == null)
            {
                pickedObject = null;
                return;
            }
            // An object that is released, or does not implement IReleasable, counts as gone; both
            // handlers are cleared ahead of the pick.
            if (picked is not IReleasable { isReleased: false })
            {
                currentTabHandler = null;
                currentLongPressHandler = null;
                pickedObject = null;
                return;
            }
            // The kept handler is written to the field, bypassing the property setter, while a
            // rejected one is dropped through the setter and the field then gets null.
            _currentTabHandler = KeepOrDrop(_currentTabHandler, setting, next!.GetKey(UIContextUsecaseType.OnTab), picked, h => currentTabHandler = h);
            _currentLongPressHandler = KeepOrDrop(_currentLongPressHandler, setting, next.GetKey(UIContextUsecaseType.OnLongPress), picked, h => currentLongPressHandler = h);
        }

        private IPickableHandler? KeepOrDrop(IPickableHandler? handler, UIGuidElementSetting setting, StringKey? usecaseKey, IPickable picked,
            Action<IPickableHandler?> drop)
        {
            if (handler == null) return null;
            // Its release is already under way, so the reference is just forgotten and drop is not
            // called.
            if (IsAboutToBeReleased(handler as UIElement)) return null;
            if (SameTemplate(setting.GetTemplateReference(usecaseKey), handler))
            {
                handler.Prepare(this, usecaseKey, setting, picked);
                return handler;
            }
            drop(null);
            return null;
        }

        /// <summary>
        /// A missing reference never matches, so a use case the new mode has no template for loses
        /// its handler.
        /// </summary>
        private static bool SameTemplate(GuidAssetReference? reference, object? element) =>
            reference != null && ReferenceEquals(reference.key, (element as ITemplateUIElement)?.profileKey);
    }
}
