/*
 * Keeps two id lists, the listed devices and the new ones among them, and derives the button's
 * visibility and its dot from them. A refresh clears both lists and replays the stored device
 * statuses through the same handler that takes live updates, so both paths follow one rule.
 * SeeMoreFilter decides what is listed, from the yard settings and the filtering chip that
 * OnPrepare reads. With a chip set, a matching chip summary also triggers a refresh. Release must
 * drop both store subscriptions.
 */
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Opens the list of unplaced devices; present only while there are such devices, with a dot while any of
    /// them is new.
    /// </summary>
    public class SeeMoreActionButton : UIToggleMenu
    {
        public SceneObject? _dotBadge;
        public HorizontalOrVerticalLayoutGroup? _layoutGroup;
        public YardAreaSetting settings = new YardAreaSetting();

        private ThemeChipSetting? _themeChipSetting;
        private HomeHolder? _homeHolder;
        private BindingContext? _bindingContext;
        private List<string> _productIds = new List<string>();
        private List<string> _newProductIds = new List<string>();

        public IReadOnlyList<string> productIds => _productIds;

        public IReadOnlyList<string> newProductIds => _newProductIds;

        public bool enableDotBadge
        {
            get => _dotBadge != null && _dotBadge.activeSelf;
            set
            {
                if (_dotBadge != null && _dotBadge.activeSelf != value) _dotBadge.SetActive(value);
            }
        }

        public ThemeChipSetting? themeChipSetting
        {
            get => _themeChipSetting;
            set
            {
                // The same instance changes nothing, so preparing again does not register twice.
                if (ReferenceEquals(value, _themeChipSetting)) return;
                _themeChipSetting = value;
                ChipCardStatusManager store = ChipCardStatusManager.Instance;
                // The old registration goes first, so swapping one chip for another leaves a
                // single listener, and setting null leaves none.
                store.UnregisterListener(ChipCardStatusManager.SummaryKey, UpdateChipCardStatus);
                if (value != null) store.RegisterListener(ChipCardStatusManager.SummaryKey, UpdateChipCardStatus);
            }
        }

        public BindingContext? bindingContext
        {
            get
            {
                // Holder and binding context are cached together and looked up again only when the
                // holder is missing or has lost its context.
                if (_homeHolder == null || _homeHolder.context == null)
                {
                    _homeHolder = context?.creatorManager?.context.Find<Home>()?.holder as HomeHolder;
                    _bindingContext = _homeHolder?.element?.FindOwner<HomeGroup>()?.bindingContext;
                }
                return _bindingContext;
            }
        }

        protected override void OnPrepare()
        {
            UpdateShape();
            TarnobelUIContextExtraSetting? extra = ChipActions.FindExtraSetting(context);
            settings = extra?.yardArea ?? new YardAreaSetting();
            // Must come after settings is assigned: a refresh set off by the chip filters with
            // those settings.
            themeChipSetting = SeeMoreFilter.FilteringChip(extra?.themeChip);
            if (isOn) Toggle(false);
            // Without a chip there is no summary listener to start the first refresh, so it is
            // done here. With one, UpdateChipCardStatus does it.
            if (_themeChipSetting == null) RefreshDotBadge();
            enableAutoHide = true;
            base.OnPrepare();
        }

        public void UpdateChipCardStatus(OvrinChipCardStatus? chipStatus)
        {
            // A summary for another chip is ignored. Without a chip any call refreshes, even one
            // with a null status.
            if (_themeChipSetting == null || (chipStatus != null && chipStatus.chipCardId == _themeChipSetting.chipId)) RefreshDotBadge();
        }

        public void RefreshDotBadge()
        {
            _productIds.Clear();
            _newProductIds.Clear();
            DeviceStatusManager store = DeviceStatusManager.Instance;
            // Refresh runs many times in the button's life; removing the handler before adding it
            // keeps one subscription.
            store.OnUpdate -= DeviceStatusManager_OnUpdate;
            store.OnUpdate += DeviceStatusManager_OnUpdate;
            foreach (string id in store.EnumerateKeys()) DeviceStatusManager_OnUpdate(id, store.GetData(id));
            // The handler turns the dot off only when it removes the last new id. The lists were
            // just emptied, so a dot left from before has to be cleared here.
            if (enableDotBadge && _newProductIds.Count == 0) enableDotBadge = false;
            isActive = _productIds.Count > 0;
        }

        public void DeviceStatusManager_OnUpdate(string id, OvrinDeviceStatus? status)
        {
            // A null status, or a device the filter no longer lists, falls through to the removal
            // at the end.
            if (status != null && IsListed(id))
            {
                if (status.isNew)
                {
                    // Each id is kept once, so a single Remove takes it out and a count of zero
                    // really means no new devices.
                    if (!_newProductIds.Contains(id)) _newProductIds.Add(id);
                    enableDotBadge = true;
                }
                else if (_newProductIds.Remove(id) && _newProductIds.Count == 0)
                {
                    // With two new devices, the first to lose its isNew flag brings the count to 1
                    // and the dot stays; the second brings it to 0 and the dot goes.
                    enableDotBadge = false;
                }
                if (!_productIds.Contains(id)) _productIds.Add(id);
                isActive = true;
                return;
            }
            // Removal succeeds only for an id that was in the list, so a status of an unlisted
            // device leaves dot and visibility alone.
            if (_newProductIds.Remove(id) && _newProductIds.Count == 0) enableDotBadge = false;
            if (_productIds.Remove(id) && _productIds.Count == 0) isActive = false;
        }

        private bool IsListed(string id)
        {
            // An id bound to nothing, or to something other than an Item, reaches the filter as
            // null.
            Item? item = bindingContext?.GetValue(id) as Item;
            return SeeMoreFilter.IsListed(item, id, settings, _themeChipSetting);
        }

        public override bool isActive
        {
            get => base.isActive;
            set
            {
                if (value)
                {
                    // The scene object is checked separately from the base flag, since it can be
                    // switched off while the flag still says active.
                    if (!sceneObject.activeSelf) sceneObject.SetActive(true);
                    if (!base.isActive) base.isActive = true;
                    return;
                }
                if (!base.isActive) return;
                // An open list is toggled while the button is still active; hiding the button
                // first would leave isOn set.
                if (isOn) Toggle(false);
                base.isActive = false;
            }
        }

        protected override void OnToggle(bool isOn)
        {
            base.OnToggle(isOn);
            // A toggle during or after release is not a tap, so it sends no event.
            if (!isReleased) OvrinUtils.SendMixpanelData(new MixPanelEventQuimboTopClickButton { button_name = "more_device" });
        }

        protected override void OnRefresh()
        {
            UpdateShape();
            RefreshDotBadge();
            base.OnRefresh();
        }

        /// <summary>Where the button and its list sit: inset in landscape, centred on wide screens.</summary>
        public void UpdateShape()
        {
            UIContext? ctx = context;
            bool landscape = ctx != null && (ctx.screenOrientation == 3 || ctx.screenOrientation == 4);
            RectTransform? own = rectTransform;
            // Without a layout group the button shifts itself, 48 in landscape and 0 otherwise,
            // and the menu is left where it is.
            if (_layoutGroup == null)
            {
                if (own == null) return;
                float x = landscape ? 48f : 0f;
                if (own.anchoredPosition.X != x) own.anchoredPosition = new System.Numerics.Vector2(x, own.anchoredPosition.Y);
                return;
            }
            // A missing context or rectangle counts as width 0, which gives left alignment.
            float w = ctx?.rectTransform?.rect.width ?? 0f;
            Alignment alignment;
            int left;
            float menuX;
            if (!landscape)
            {
                alignment = w >= 640f ? Alignment.MiddleCenter : Alignment.MiddleLeft;
                left = 0;
                menuX = 0f;
            }
            else
            {
                // In landscape a width of 900 gives left alignment with a padding of 48, and 1000
                // gives centring with none. The menu offset is 48 in both cases.
                alignment = w >= 980f ? Alignment.MiddleCenter : Alignment.MiddleLeft;
                left = w >= 980f ? 0 : 48;
                menuX = 48f;
            }
            _layoutGroup.childAlignment = alignment;
            if (_layoutGroup.padding.left != left)
            {
                _layoutGroup.padding.left = left;
                // The group is restarted only after a real padding change, so repeated calls with
                // the same shape leave it alone.
                _layoutGroup.enabled = false;
                _layoutGroup.enabled = true;
            }
            RectTransform? menuRect = menu?.rectTransform;
            if (menuRect != null && menuRect.anchoredPosition.X != menuX) menuRect.anchoredPosition = new System.Numerics.Vector2(menuX, menuRect.anchoredPosition.Y);
        }

        protected override void OnRelease()
        {
            // Going through the property, not the field, is what unregisters the summary listener.
            themeChipSetting = null;
            enableDotBadge = false;
            _productIds.Clear();
            _newProductIds.Clear();
            // The store is a shared instance: a handler left on it would keep updating a released
            // button.
            DeviceStatusManager.Instance.OnUpdate -= DeviceStatusManager_OnUpdate;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // New lists instead of Clear: the copy shares no ids with its source, and no list it
            // might have been handed is emptied.
            _productIds = new List<string>();
            _newProductIds = new List<string>();
            // Written to the field so that no listener call is made. A chip left here would make
            // the setter return early in OnPrepare, and the copy would never register.
            _themeChipSetting = null;
            _homeHolder = null;
            _bindingContext = null;
            settings = new YardAreaSetting();
        }
    }
}
