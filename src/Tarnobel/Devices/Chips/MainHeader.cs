/*
 * Shows a toggle for each chip of the context map that the host has a model for, and keeps the one
 * matching _chipId selected. OnPrepare reads the chip and the map from the context's extra
 * setting, reports the selection or leaves for the default scene, then loads the icons and the
 * toggle template. PrepareToggle builds the entries and subscribes UpdateToggle, which spawns and
 * fills toggles as models arrive. Removal is left to ChipEntry, which listens to the same ids.
 * Release unregisters both listeners and empties the entries.
 */
using OvrinBridge.Interface;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The row of theme chips at the top of the main modes: one toggle per host chip, in the host's order, the
    /// mode's own chip selected. A tap queues the scene change to that chip's mode.
    /// </summary>
    public partial class MainHeader : UIContextLayoutElement
    {
        public const string ChipAll = "ThemeChipAll";

        public ScrollView? scrollRect;
        public UIToggleGroup? group;
        public UITemplateAssetReference toggleAsset = new UITemplateAssetReference();

        private static string? s_latestChipId;

        private ThemeChipContextSetting? _contextSetting;
        private string? _chipId;
        private SpriteDictionaryResource? _sprites;
        /// <summary>
        /// Empty until the first PrepareToggle; an empty list is how that method knows it has to
        /// create and subscribe the entries.
        /// </summary>
        private List<ChipEntry> _entries = new List<ChipEntry>();

        /// <summary>The chip of the most recent preparation that got past its checks; never cleared.</summary>
        public static string? latestChipId => s_latestChipId;

        public ThemeChipContextSetting? contextSetting => _contextSetting;

        public string? chipId => _chipId;

        public SpriteDictionaryResource? sprites => _sprites;

        public IReadOnlyList<ChipEntry> entries => _entries;

        protected override void OnPrepare()
        {
            base.OnPrepare();
            // Without this setting there is neither a chip nor a map, so the header stops here and
            // loads nothing.
            if (context?.setting?.GetExtraSetting() is not TarnobelUIContextExtraSetting extra) return;
            _chipId = extra.themeChip?.chipId;
            _contextSetting = extra.themeChipContext;
            if (!string.IsNullOrEmpty(_chipId))
            {
                if (ThemeChipModelManager.Instance.GetData(_chipId) != null)
                {
                    MessageBridge.GetInstance().Request<MessageRequestSelectThemeChip, MessageResponseSelectThemeChip>(
                        nameof(OvrinMessageType.MSG_SELECT_THEME_CHIP), new MessageRequestSelectThemeChip { chipId = _chipId }, null, false);
                    SetScrollShown(true);
                }
                else
                {
                    if (group == null || group.isEmpty) SetScrollShown(false);
                    string defaultName = _contextSetting?.defaultContextName ?? "";
                    // The host no longer has this chip. If it maps to another scene than the
                    // default one, the default is queued and preparation ends, leaving
                    // latestChipId as it was. If it already maps to the default scene, preparation
                    // goes on, as the change would only lead back to the same scene.
                    if (_contextSetting != null && _contextSetting.Find(_chipId) != defaultName)
                    {
                        context?.EnqueueAction(() => OvrinUtils.RequestSceneChange(defaultName, null));
                        return;
                    }
                }
            }
            s_latestChipId = _chipId;
            if (_contextSetting == null || _contextSetting.contextMap.Count == 0) return;
            context?.FindSettingAsync<SpriteDictionaryResource>(OvrinPredefinedKeys.SystemIcons, OnSprites);
        }

        private void OnSprites(SpriteDictionaryResource? found)
        {
            if (isReleased || found == null) return;
            _sprites = found;
            if (toggleAsset.isReady)
            {
                PrepareToggle();
                return;
            }
            toggleAsset.LoadAsync(ok =>
            {
                if (ok && !isReleased) PrepareToggle();
            });
        }

        /// <summary>
        /// The first run creates and subscribes the entries; later runs only bring the toggles in
        /// line with the store and select the current chip again.
        /// </summary>
        public void PrepareToggle()
        {
            ThemeChipContextSetting? setting = _contextSetting;
            if (setting == null) return;
            ThemeChipModelManager store = ThemeChipModelManager.Instance;
            if (_entries.Count == 0)
            {
                // The list is completed before any model is applied, because UpdateToggle searches
                // it and sizes the group by its count.
                foreach (KeyValuePair<string, string> pair in setting.contextMap) _entries.Add(new ChipEntry(pair.Key, pair.Value, context));
                // Loops over a copy, so a change to _entries during the calls below cannot break
                // the enumeration.
                foreach (ChipEntry entry in _entries.ToArray())
                {
                    if (string.IsNullOrEmpty(entry.chipId)) continue;
                    store.UnregisterListener(entry.chipId, UpdateToggle);
                    store.RegisterListener(entry.chipId, UpdateToggle);
                    ThemeChipModel? model = store.GetData(entry.chipId);
                    // A chip without a model gets no toggle yet; the listener adds it when the
                    // host sends one.
                    if (model != null) UpdateToggle(model);
                }
                return;
            }
            foreach (ChipEntry entry in _entries.ToArray())
            {
                if (string.IsNullOrEmpty(entry.chipId)) continue;
                ThemeChipModel? model = store.GetData(entry.chipId);
                if (model != null) UpdateToggle(model);
                else entry.toggle = null;
                if (entry.toggle != null && entry.chipId == _chipId && group != null) group.selected = entry.toggle;
            }
        }

        /// <summary>
        /// Applies one host model to its entry and may run any number of times for the same chip.
        /// Null is ignored here because ChipEntry.UpdateStatus drops the toggle in that case.
        /// </summary>
        public void UpdateToggle(ThemeChipModel? model)
        {
            if (model == null || context == null || _entries.Count == 0 || group == null) return;
            group.EnsureCapacity(_entries.Count);
            ChipEntry? entry = _entries.Find(e => e.chipId == model.chipId);
            if (entry == null) return;
            // Spawned once and reused by later updates; the setter also hooks up the scene change.
            // A failed spawn leaves it null, so the next model tries again.
            if (entry.toggle == null) entry.toggle = toggleAsset.Spawn<UIToggle>();
            UIToggle? toggle = entry.toggle;
            if (toggle == null) return;
            toggle.iconSprite = string.IsNullOrEmpty(model.chipId) || _sprites == null ? null : _sprites.Find(StringKey.Get(model.chipId));
            // The chip for everything carries no label, whatever name the host gives it.
            toggle.text = model.chipId == ChipAll ? "" : model.name ?? "";
            toggle.sortingOrder = model.order;
            group.Add(toggle);
            toggle.sceneObject.SetActive(true);
            if (entry.chipId == _chipId)
            {
                // Selection normally goes through the group. When the group already names this
                // toggle but it is off, assigning it again is skipped and the toggle is switched
                // on directly.
                if (!ReferenceEquals(group.selected, toggle))
                {
                    group.selected = toggle;
                }
                else if (!toggle.isOn)
                {
                    toggle.Toggle(true);
                    toggle.transitionToggle?.ResetTransition(true, true);
                    toggle.enabled = false;
                }
            }
            group.enabled = true;
            SetScrollShown(true);
        }

        /// <summary>
        /// With entries present the scroll view is left alone. If elements remain but none is
        /// selected, the default scene's toggle gets Toggle(false), unless it is this mode's own
        /// chip or the only element left. Without entries, an emptied group hides the scroll view.
        /// </summary>
        public override void OnRelease(UIElement element)
        {
            base.OnRelease(element);
            if (group == null) return;
            if (_contextSetting != null && _entries.Count > 0)
            {
                if (group.isEmpty || group.selected != null) return;
                ChipEntry? fallback = _entries.Find(e => e.sceneName == _contextSetting.defaultContextName);
                if (fallback != null && fallback.chipId != _chipId && group.elementCount > 1 && fallback.toggle != null) fallback.toggle.Toggle(false);
                return;
            }
            if (group.isEmpty) SetScrollShown(false);
        }

        protected override void OnRelease()
        {
            if (group != null) group.enabled = false;
            // Cleared before the toggles are released, so OnRelease(UIElement) skips its fallback
            // branch during the teardown.
            _contextSetting = null;
            foreach (ChipEntry entry in _entries.ToArray())
            {
                // Has to come before Clear, which empties the chipId needed to unregister.
                if (!string.IsNullOrEmpty(entry.chipId)) ThemeChipModelManager.Instance.UnregisterListener(entry.chipId, UpdateToggle);
                entry.Clear();
            }
            _entries.Clear();
            if (group != null)
            {
                group.Clean();
                group.isActive = false;
            }
            _chipId = null;
            _sprites = null;
            SetScrollShown(false);
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // A list of its own, so the copy's release does not clear the source's entries.
            _entries = new List<ChipEntry>();
            _contextSetting = null;
            _chipId = null;
            _sprites = null;
        }

        private void SetScrollShown(bool shown)
        {
            SceneObject? obj = scrollRect?.sceneObject;
            if (obj != null && obj.activeSelf != shown) obj.SetActive(shown);
        }
    }
}
