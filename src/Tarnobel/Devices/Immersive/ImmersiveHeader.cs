/*
 * Keeps the header in step with the selected room. OnPrepare and OnRefresh call FindTarget, whose
 * assignment to roomId moves the listeners from the old room to the new one and starts the chip
 * and card features. The chip feature runs in stages: find the theme's setting, wait for its model
 * if the store has none, select the chip, load the icons, and only then listen for the room's
 * values. _roomId and _themeChipSetting steer all of this, and their setters also drop listeners,
 * so the order of assignments matters, above all in OnRelease.
 */
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The header of the room view: a chip bubble with the room's theme values and a row of the room's suggestion
    /// cards, the room's push card among them.
    /// </summary>
    public partial class ImmersiveHeader : UIContextElementGroup
    {
        public ChipBubble? _chipBubble;
        public ScrollView? _suggestionCardScrollRect;
        public UISortableElementGroup? _suggestionCardGroup;
        public UITemplateAssetReference _suggestionCardAsset = new UITemplateAssetReference();

        private string? _chipId;
        private RoomHolder? _target;
        private SpriteDictionaryResource? _sprites;
        private string? _roomId;
        private ThemeChipSetting? _themeChipSetting;
        private ChipBubbleStatus? _latestChipStatus;
        private List<OvrinActionCard> _actionCardData = new List<OvrinActionCard>();

        public RoomHolder? target => _target;

        public SpriteDictionaryResource? sprites
        {
            get => _sprites;
            set => _sprites = value;
        }

        public ChipBubbleStatus? latestChipStatus => _latestChipStatus;

        public IReadOnlyList<OvrinActionCard> actionCardData => _actionCardData;

        public string? roomId
        {
            get => _roomId;
            set
            {
                // Null and empty both mean no room, so going from one to the other is no change.
                if (string.IsNullOrEmpty(value) && string.IsNullOrEmpty(_roomId)) return;
                if (value == _roomId) return;
                if (!string.IsNullOrEmpty(_roomId))
                {
                    ChipCardStatusManager.Instance.UnregisterListener(_roomId!, UpdateChipBubbleStatus);
                    ActionCardManager.Instance.UnregisterListener(_roomId!, UpdateActionCardStatus);
                }
                // The new id must be stored before the two calls below, because the chip validity
                // check and the push card match read _roomId.
                _roomId = value;
                PrepareChipFeature(value);
                PrepareActionCardFeature(value);
            }
        }

        public ThemeChipSetting? themeChipSetting
        {
            get => _themeChipSetting;
            set
            {
                if (ReferenceEquals(value, _themeChipSetting)) return;
                // Clearing the setting ends the status listener, which needs _roomId to be still
                // set at this point.
                if (value == null && !string.IsNullOrEmpty(_roomId)) ChipCardStatusManager.Instance.UnregisterListener(_roomId!, UpdateChipBubbleStatus);
                // Forgetting the latest status makes the next bubble update write all its texts
                // again.
                _latestChipStatus = null;
                _themeChipSetting = value;
            }
        }

        /// <summary>The header holds its cards in its own row; other layout elements are never parented into it.</summary>
        public override bool isSuitable(IElement element) => element is SuggestionActionCard && base.isSuitable(element);

        public RoomHolder? FindTarget()
        {
            HomeHolder? home = context?.creatorManager?.context.Find<Home>()?.holder as HomeHolder;
            RoomHolder? room = home?.selectedFloorHolder?.selectedRoomHolder;
            Room? element = room?.element;
            // A lookup with a side effect: the setter swaps listeners when the id differs. A room
            // whose tag is not a room entry gives a null id, though the room itself is still
            // returned.
            roomId = element?.tag is OvrinRoomEntry ? HandlerUtils.FindRoomId(element) : null;
            return room;
        }

        /// <summary>
        /// A setting that wants only a region is valid too: its chip gets selected, while Translate
        /// yields no bubble for it.
        /// </summary>
        public bool IsThemeChipValid(ThemeChipSetting? setting) =>
            setting != null && (setting.needBubble || setting.needRegion) && !string.IsNullOrEmpty(_roomId) && !string.IsNullOrEmpty(setting.chipId);

        public void PrepareChipFeature(string? roomId)
        {
            if (string.IsNullOrEmpty(roomId))
            {
                _latestChipStatus = null;
                return;
            }
            ThemeChipSetting? setting = ChipActions.FindThemeChipSetting(context);
            _chipId = setting?.chipId;
            ThemeChipModel? model = string.IsNullOrEmpty(_chipId) ? null : ThemeChipModelManager.Instance.GetData(_chipId!);
            if (!IsThemeChipValid(setting))
            {
                themeChipSetting = null;
                return;
            }
            // A model already in the store starts the feature right away; otherwise the setting is
            // parked and the listener below finishes the job when a model arrives.
            if (model != null)
            {
                StartChipFeature(setting!);
                return;
            }
            if (string.IsNullOrEmpty(_chipId)) return;
            themeChipSetting = setting;
            ThemeChipModelManager.Instance.UnregisterListener(_chipId!, UpdateThemeChipModelStatus);
            ThemeChipModelManager.Instance.RegisterListener(_chipId!, UpdateThemeChipModelStatus);
        }

        private void StartChipFeature(ThemeChipSetting setting)
        {
            OvrinUtils.RequestSelectThemeChip(setting.chipId);
            themeChipSetting = setting;
            context?.FindSettingAsync<SpriteDictionaryResource>(OvrinPredefinedKeys.SystemIcons, ApplySetting);
        }

        public void UpdateThemeChipModelStatus(ThemeChipModel? model)
        {
            // The feature starts only for this one chip id, and only while the parked setting is
            // still valid; any other outcome drops the setting.
            if (model != null && model.chipId == "ThemeChipAir" && IsThemeChipValid(_themeChipSetting)) StartChipFeature(_themeChipSetting!);
            else themeChipSetting = null;
        }

        public void ApplySetting(SpriteDictionaryResource? found)
        {
            // The icons load asynchronously, so the header may have been released in the meantime.
            if (isReleased || found == null) return;
            _sprites = found;
            if (string.IsNullOrEmpty(_roomId) || _themeChipSetting == null) return;
            ChipCardStatusManager store = ChipCardStatusManager.Instance;
            store.UnregisterListener(_roomId!, UpdateChipBubbleStatus);
            store.RegisterListener(_roomId!, UpdateChipBubbleStatus);
            // The stored value is shown at once; the listener only covers later changes.
            UpdateChipBubbleStatus(store.GetData(_roomId!));
        }

        protected override void OnPrepare()
        {
            base.OnPrepare();
            _target = FindTarget();
            ScrollToStart();
        }

        private void ScrollToStart()
        {
            ScrollView? scroll = _suggestionCardScrollRect;
            if (scroll == null) return;
            if (scroll.horizontal) scroll.horizontalNormalizedPosition = 0f;
            else if (scroll.vertical) scroll.verticalNormalizedPosition = 1f;
        }

        // The cards are refreshed from the store here; the group's own refresh of them does not run.
        protected override void OnRefresh()
        {
            _target = FindTarget();
            // With no room left to show, the header asks for the current theme's main view,
            // through the context's queue.
            if (string.IsNullOrEmpty(_roomId))
            {
                UIContext? ctx = context;
                string? mode = ChipActions.FindThemeMode(ctx);
                ctx?.EnqueueAction(() => OvrinUtils.RequestSceneChange(mode, null));
                return;
            }
            // Until the icons are stored, this refresh touches neither the bubble nor the cards.
            if (_sprites == null) return;
            UpdateChipBubbleStatus(ChipCardStatusManager.Instance.GetData(_roomId!));
            UpdateActionCardStatus(ActionCardManager.Instance.GetData(_roomId!));
        }

        protected override void OnRelease()
        {
            HideBubble();
            // This must come before roomId is cleared, since the setter unregisters the status
            // listener under the current id.
            themeChipSetting = null;
            if (!string.IsNullOrEmpty(_roomId)) ActionCardManager.Instance.UnregisterListener(_roomId!, UpdateActionCardStatus);
            if (!string.IsNullOrEmpty(_chipId)) ThemeChipModelManager.Instance.UnregisterListener(_chipId!, UpdateThemeChipModelStatus);
            SetScrollShown(false);
            _suggestionCardGroup?.Clean();
            _actionCardData.Clear();
            _sprites = null;
            // By now the listeners are gone, so the setter's repeated unregistering changes
            // nothing, and an empty id makes both prepare methods merely clear their data.
            roomId = null;
            _target = null;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // A list of its own keeps the copy from clearing or filling the source's cards. The id
            // is reset through the field, not the property, so no listeners are touched and the
            // copy's first FindTarget sees a new room and registers its own.
            _actionCardData = new List<OvrinActionCard>();
            _target = null;
            _sprites = null;
            _roomId = null;
            _chipId = null;
            _themeChipSetting = null;
            _latestChipStatus = null;
        }

        private void SetScrollShown(bool shown)
        {
            ScrollView? scroll = _suggestionCardScrollRect;
            if (scroll == null) return;
            // The object is switched only on a real change, while the enabled flag is set on each
            // call.
            if (scroll.sceneObject.activeSelf != shown) scroll.sceneObject.SetActive(shown);
            scroll.enabled = shown;
        }
    }
}
