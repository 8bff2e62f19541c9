/*
 * Builds and maintains a scrolling row of device buttons for the items that have no context of
 * their own and pass SeeMoreFilter. Opening the card, a refresh while it is open, or a matching
 * chip summary leads to UpdateMenu, which reuses the buttons it can, spawns the missing ones and
 * releases the rest. UpdateShape then fits the card to its group and sets how the row scrolls.
 * While the card is active the apartment panel is marked as covered, so closing and release both
 * have to undo that.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The list of unplaced devices: a scrolling row of device buttons and an edit button.</summary>
    public class SeeMoreCard : UIContextElement, IBatchLoadable
    {
        public const string EnergyChip = "ThemeChipEnergy";

        public OverrideTextLabel? _text;
        public UISortableElementGroup? _group;
        public UITemplateAssetReference _buttonAsset = new UITemplateAssetReference();
        public ScrollView? _scrollRect;
        public YardAreaSetting settings = new YardAreaSetting();

        private ThemeChipSetting? _themeChipSetting;

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            // The template that UpdateMenu spawns its device buttons from.
            yield return _buttonAsset;
        }

        public ThemeChipSetting? themeChipSetting
        {
            get => _themeChipSetting;
            set
            {
                // The same instance returns early; otherwise the old listener is removed before a
                // new one is added, so at most one stays registered.
                if (ReferenceEquals(value, _themeChipSetting)) return;
                _themeChipSetting = value;
                ChipCardStatusManager store = ChipCardStatusManager.Instance;
                store.UnregisterListener(ChipCardStatusManager.SummaryKey, UpdateChipCardStatus);
                if (value != null) store.RegisterListener(ChipCardStatusManager.SummaryKey, UpdateChipCardStatus);
            }
        }

        protected override void OnPrepare()
        {
            TarnobelUIContextExtraSetting? extra = ChipActions.FindExtraSetting(context);
            settings = extra?.yardArea ?? new YardAreaSetting();
            themeChipSetting = SeeMoreFilter.FilteringChip(extra?.themeChip);
            // A closed card builds nothing here; the isActive setter fills it on opening.
            if (isActive) PrepareMenu();
        }

        public void PrepareMenu()
        {
            if (_themeChipSetting != null)
            {
                OvrinChipCardStatus? summary = ChipCardStatusManager.Instance.GetData(ChipCardStatusManager.SummaryKey);
                // With a chip the row depends on its summary: none stored empties the row, and one
                // for another chip leaves the buttons as they are.
                if (summary != null) UpdateChipCardStatus(summary);
                else _group?.Clean();
            }
            else
            {
                UpdateMenu();
            }
            UpdateShape();
        }

        public void UpdateChipCardStatus(OvrinChipCardStatus? chipStatus)
        {
            // Without a chip any call rebuilds the row; with one, only a summary carrying its id
            // does.
            if (_themeChipSetting == null || (chipStatus != null && chipStatus.chipCardId == _themeChipSetting.chipId)) UpdateMenu();
        }

        public override bool isActive
        {
            get => base.isActive;
            set
            {
                // Read before anything changes, because the steps below act on the change from one
                // state to the other, not on the value alone.
                bool was = base.isActive;
                // The row is filled before the card becomes active, so it does not open with stale
                // buttons.
                if (value && !was) PrepareMenu();
                if (!value && was && _group != null)
                {
                    // The loop runs over a copy, so a toggle that alters the group's list cannot
                    // break it. Buttons still on are toggled so that none stays selected in a
                    // closed list.
                    foreach (UIElement member in _group.elements.ToArray())
                    {
                        if (member is ProductButton button && button.isOn) button.Toggle(true);
                    }
                }
                base.isActive = value;
                // Setting the same value again leaves the panel alone.
                if (value != was) CoverHomeIot(value);
            }
        }

        // The list opens where the apartment panel stands: that panel steps aside while the list is open.
        private void CoverHomeIot(bool covered)
        {
            UIContext? ctx = context;
            if (ctx == null) return;
            foreach (IPickableHandler handler in ctx.handlerDictionary.Values)
            {
                if (handler is HomeIotHandler panel) panel.isCovered = covered;
            }
        }

        protected override void OnRefresh()
        {
            if (isActive) PrepareMenu();
            base.OnRefresh();
        }

        public void UpdateMenu()
        {
            HomeHolder? home = context?.creatorManager?.context.Find<Home>()?.holder as HomeHolder;
            HomeGroup? group = home?.element?.FindOwner<HomeGroup>();
            UISortableElementGroup? buttons = _group;
            // This return stands before the group is disabled, so a missing home cannot leave it
            // switched off.
            if (group == null || buttons == null) return;
            // The group stays off while members come and go and is switched on again at the end,
            // once the row is complete.
            buttons.enabled = false;
            var lookup = new Dictionary<Item, ProductButton>();
            List<UIElement> members = buttons.elements;
            // Backwards, because RemoveAt shifts the later members down: after removing index 3
            // the next one visited is 2, and none is skipped.
            for (int i = members.Count - 1; i >= 0; i--)
            {
                if (members[i] is not ProductButton button) continue;
                // Already released buttons are only dropped from the list, not released a second
                // time.
                if (button.isReleased)
                {
                    members.RemoveAt(i);
                    continue;
                }
                // An item with a context is passed over by the loop below as well, so its button
                // goes now and never enters the lookup.
                if (button.item == null || button.item.context != null)
                {
                    // Out of the list it would still follow its device's statuses and show itself again.
                    members.RemoveAt(i);
                    button.Release();
                    continue;
                }
                lookup[button.item] = button;
            }
            // Suggestion bubbles are hidden while a chip filters the list. Reused buttons get the
            // mode too, since the chip may have changed since they were made.
            SuggestionBubbleVisiblityMode mode = _themeChipSetting != null ? SuggestionBubbleVisiblityMode.Hide : SuggestionBubbleVisiblityMode.ShowWhenDeselected;
            foreach (KeyValuePair<string, GuidElement> pair in group.bindingContext)
            {
                if (pair.Value is not Item item || item.context != null) continue;
                bool shown = SeeMoreFilter.IsListed(item, pair.Key, settings, _themeChipSetting);
                // A device this view does not list loses its button (released below with the gone ones): hidden
                // buttons still took a place in the row, and the device's next status showed them again.
                if (!shown) continue;
                ProductButton? button;
                // Remove both finds the button and takes it out, so what remains in the lookup
                // after the loop belongs to devices no longer listed.
                if (lookup.Remove(item, out button))
                {
                    button.sortingOrder = item.sortingOrder;
                    button.suggestionBubbleVisiblityMode = mode;
                }
                else
                {
                    button = _buttonAsset.Spawn<ProductButton>();
                    // A device whose button cannot be spawned is skipped; it is not in the lookup
                    // next time either, so the next update tries again.
                    if (button == null) continue;
                    // The next update matches buttons by item and releases those without one, so
                    // this must be set.
                    button.item = item;
                    button.suggestionBubbleVisiblityMode = mode;
                    button.flipSuggestionBubble = false;
                    button.attachSuggestionBubble = true;
                    buttons.Add(button);
                    button.Prepare(context, item.profileKey);
                }
                // Set on reused buttons too: the empty string clears a figure left from when the
                // energy chip was on.
                button.text = EnergyText(pair.Key) ?? "";
            }
            // Any of these still in the group's list after release are dropped by the isReleased
            // test of the next update.
            foreach (ProductButton gone in lookup.Values) gone.Release();
            buttons.enabled = true;
        }

        /// <summary>With the energy chip: the device's first use line as value, a space and unit; else none.</summary>
        public string? EnergyText(string deviceId)
        {
            if (_themeChipSetting?.chipId != EnergyChip) return null;
            OvrinChipCardStatus? status = ChipCardStatusManager.Instance.GetData(deviceId);
            if (status?.data == null || status.data.Count == 0) return null;
            foreach (ThemeChipCardItem item in status.data)
            {
                // A value of 12 with the unit kWh gives "12 kWh". Later useAmount lines are not
                // added up.
                if (item?.type == "useAmount") return item.value + " " + item.unit;
            }
            return null;
        }

        /// <summary>As wide as its group less the landscape inset, as high as the yard setting says.</summary>
        public void UpdateShape()
        {
            UIContext? ctx = context;
            RectTransform? own = rectTransform;
            if (isReleased || ctx == null || own == null) return;
            float inset = 0f;
            if (ctx.screenOrientation == 3 || ctx.screenOrientation == 4)
            {
                LayoutMargin margin = ctx.layoutMargin;
                // Landscape only: equal side margins give 96; unequal ones give 80 at a width of
                // 1000 and 48 at 900. Portrait keeps 0.
                inset = margin.left == margin.right ? 96f : (ctx.rectTransform?.rect.width ?? 0f) >= 980f ? 80f : 48f;
            }
            RectTransform? ownerRect = OwnerGroupRect(own);
            // A group 900 wide with an inset of 96 gives a card of 804.
            float width = (ownerRect?.rect.width ?? own.rect.width) - inset;
            var size = new Vector2(width, settings.height);
            if (Vector2.DistanceSquared(size, own.sizeDelta) >= 1e-10f) own.sizeDelta = size;
            ScrollView? scroll = _scrollRect;
            if (scroll?.content == null) return;
            // A row that fits is clamped and moved back to its start, as it may have been scrolled
            // while it was longer.
            bool overflows = scroll.content.rect.width > scroll.viewRect.rect.width;
            scroll.movementType = overflows ? ScrollMovement.Elastic : ScrollMovement.Clamped;
            if (!overflows) scroll.horizontalNormalizedPosition = 0f;
        }

        // The card hangs under the button that opens it; the group that holds that button gives the card its width.
        private RectTransform? OwnerGroupRect(RectTransform own)
        {
            // The card's own owner comes first, then the owner of the toggle menu on its parent,
            // then the context's rectangle, and last the parent's.
            if (owner is UIElement group && group.rectTransform != null) return group.rectTransform;
            UIToggleMenu? opener = own.transform.parent?.sceneObject.GetComponent<UIToggleMenu>();
            if (opener?.owner is UIElement row && row.rectTransform != null) return row.rectTransform;
            return context?.rectTransform ?? own.transform.parent?.sceneObject.GetComponent<RectTransform>();
        }

        /// <summary>Sends the host to its device-editing scene.</summary>
        public void ClickEdit()
        {
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboTopClickDeviceItem { button_name = "quimbo_edit" });
            OvrinUtils.RequestNativeSceneChange(OvrinPredefinedKeys.EditProducts.value);
        }

        protected override void OnRelease()
        {
            // Release does not go through the isActive setter here, so the panel is uncovered by
            // hand; otherwise it would stay covered with the list gone.
            if (isActive) CoverHomeIot(false);
            settings = new YardAreaSetting();
            // The property setter unregisters the summary listener.
            themeChipSetting = null;
            _group?.Clean();
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // Cleared through the field, without touching the listeners. A chip kept here would
            // make the setter return early, and the copy would go without its own registration.
            _themeChipSetting = null;
            settings = new YardAreaSetting();
        }
    }
}
