/*
 * Builds its toggles on the first prepare that finds the group empty: the template loads, its
 * callback requests each mode, and each mode that arrives spawns one toggle. The toggle that
 * completes the count turns the group on and shows it. Later prepares keep the toggles and only
 * bring the selection in line with the context's current setting.
 */
using System.Collections.Generic;
using Tarnobel.Asset;

namespace Tarnobel.UI
{
    /// <summary>
    /// Shows one toggle per listed mode and switches the context to the mode whose toggle the user turns on. The
    /// group's enabled flag doubles as readiness: toggles that turn on while it is off switch nothing, and it stays
    /// off from a toggle's switch until the selector is prepared again.
    /// </summary>
    public class UIContextSeletor : UIContextElement, IBatchLoadable
    {
        public UIToggleGroup? group;
        public UITemplateAssetReference toggleAsset = new UITemplateAssetReference();
        public List<UISettingAssetReference<UIContextSetting>> settingAssets = new List<UISettingAssetReference<UIContextSetting>>();

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            yield return toggleAsset;
            foreach (UISettingAssetReference<UIContextSetting> mode in settingAssets) yield return mode;
        }

        protected override void OnPrepare()
        {
            UIToggleGroup? toggles = group;
            if (toggleAsset.isEmpty || toggles == null) return;
            if (toggles.isEmpty)
            {
                // Starts the modes loading alongside the template, so they need not wait for its
                // callback.
                foreach (UISettingAssetReference<UIContextSetting> mode in settingAssets) mode.Load();
                toggleAsset.LoadAsync(_ => PrepareToggles());
                return;
            }
            toggles.enabled = true;
            int index = CurrentModeIndex();
            if (index != toggles.selectedIndex) toggles.Select(index, false);
            if (!toggles.isReleased) toggles.Refresh();
        }

        protected override void OnRefresh()
        {
            if (group != null && !group.isReleased) group.Refresh();
        }

        protected override void OnRelease()
        {
            if (group != null)
            {
                group.Clean();
                group.isActive = false;
            }
            base.OnRelease();
        }

        /// <summary>
        /// Compares keys by reference. Falls back to 0, the first mode, when there is no context,
        /// no setting or no match.
        /// </summary>
        private int CurrentModeIndex()
        {
            Utils.StringKey? current = context?.setting?.assetKey;
            for (int i = 0; i < settingAssets.Count; i++)
            {
                if (current != null && ReferenceEquals(settingAssets[i].key, current)) return i;
            }
            return 0;
        }

        private void PrepareToggles()
        {
            UIToggleGroup? toggles = group;
            // The template may finish loading after a release, or after the group has been filled;
            // neither case may build toggles.
            if (isReleased || toggles == null || !toggleAsset.isReady || !toggles.isEmpty) return;
            toggles.enabled = false;
            toggles.EnsureCapacity(settingAssets.Count);
            for (int i = 0; i < settingAssets.Count; i++)
            {
                // The callback needs its own copy, because the loop variable is shared and may
                // have moved on by the time a mode arrives.
                int order = i;
                settingAssets[i].GetAsync(mode =>
                {
                    if (mode != null) PrepareToggle(toggles, order, mode);
                });
            }
        }

        private void PrepareToggle(UIToggleGroup toggles, int order, UIContextSetting mode)
        {
            if (isReleased) return;
            UIToggle? toggle = toggleAsset.Spawn<UIToggle>();
            if (toggle == null) return;
            toggle.text = mode.displayName ?? "";
            // Modes can arrive in any order, so the list position is carried as the sorting order.
            toggle.sortingOrder = order;
            toggle.OnValueChanged.AddListener(on =>
            {
                if (!on || !toggles.enabled) return;
                // Turned off before Setup, so a toggle that turns on during the switch stops at
                // the check above.
                toggles.enabled = false;
                context?.Setup(mode, null, false);
            });
            toggle.isActive = true;
            toggles.Add(toggle);
            // The group is still off here, so selecting the current mode's toggle does not set the
            // context up again.
            if (ReferenceEquals(mode.assetKey, context?.setting?.assetKey)) toggles.selected = toggle;
            // With three modes, the first two toggles return here at counts 1 and 2; the third
            // goes on to open the group.
            if (toggles.elementCount < settingAssets.Count) return;
            toggles.enabled = true;
            if (!toggles.isReleased) toggles.Refresh();
            toggles.isActive = true;
        }
    }
}
