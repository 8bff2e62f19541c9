/*
 * Holds the label's state and its life cycle. OnPrepare finds the room id and the theme chip
 * setting and asks for the icon sprites; ApplySetting then registers UpdateStatus with one of the
 * two card stores and applies the data held there. After that, statuses come from the listener,
 * OnRefresh or CheckVisibilityStatus. Listeners are keyed by _roomId, so they must be removed
 * before that id is replaced or cleared.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The label of a room on screen: its name and, when the mode's theme chip asks for it, the coloured region
    /// blocks of the room and one chip or action-card bubble from the room's data.
    /// </summary>
    public partial class RoomHandler : UIGuidElementHandler<RoomHolder>
    {
        public static readonly Vector3 BubbleOffset = new Vector3(0f, 2.3f, 0f);

        public OverrideTextLabel? _nameText;
        public UIColor color = new UIColor();
        public TemplateAssetReference roomBlockAsset = new TemplateAssetReference();
        public Vector4 flickerParam = new Vector4(0f, 0f, 0f, 0.25f);

        private string? _roomId;
        private SpriteDictionaryResource? _sprites;
        private ThemeChipSetting? _themeChipSetting;
        private ChipBubble? _chipBubble;
        /// <summary>
        /// The last statuses applied; they serve as the previous state for the next update, and
        /// null means there is nothing to compare with.
        /// </summary>
        private RoomHandlerActionCardStatus? _latestActionCardStatus;
        private RoomHandlerChipCardStatus? _latestChipCardStatus;
        private List<SelectionBlock> _roomBlocks = new List<SelectionBlock>();
        /// <summary>
        /// True from the bubble request until its callback.
        /// </summary>
        private bool _bubblePending;
        /// <summary>
        /// Keeps OnCreate from subscribing to color twice and tells OnDestroyed whether there is a
        /// subscription to remove.
        /// </summary>
        private bool _listensToColor;

        public OverrideTextLabel? nameText => _nameText;

        public UIColor? nameColor
        {
            get => _nameText?.color;
            set
            {
                if (_nameText != null && value != null) _nameText.color = value;
            }
        }

        /// <summary>The host room id, found again when the room, its host record or its name went missing.</summary>
        public string? roomId
        {
            // Reading this can have side effects: RefreshRoomId removes listeners and releases the
            // bubble and blocks when it finds a different id.
            get
            {
                RoomHolder? t = target;
                Room? room = t?.element;
                if (t == null || room == null || room.tag is not OvrinRoomEntry || string.IsNullOrEmpty(t.displayName) || string.IsNullOrEmpty(_roomId))
                    RefreshRoomId();
                return _roomId;
            }
        }

        public SpriteDictionaryResource? sprites => _sprites;

        public ChipBubble? chipBubble
        {
            get => _chipBubble;
            set => SetChipBubble(value);
        }

        public RoomHandlerActionCardStatus? latestActionCardStatus => _latestActionCardStatus;

        public RoomHandlerChipCardStatus? latestChipCardStatus => _latestChipCardStatus;

        public IReadOnlyList<SelectionBlock> roomBlocks => _roomBlocks;

        public ThemeChipSetting? themeChipSetting
        {
            get => _themeChipSetting;
            set
            {
                if (ReferenceEquals(value, _themeChipSetting)) return;
                // Needs the id the listeners were registered under, so callers that also clear
                // _roomId must set this property first.
                if (value == null && !string.IsNullOrEmpty(_roomId)) Unlisten(_roomId!);
                ReleaseChipFeature(false);
                // With both statuses gone, a bubble still on its way is found unwanted on arrival
                // and released, and the next update starts afresh.
                _latestChipCardStatus = null;
                _latestActionCardStatus = null;
                _themeChipSetting = value;
            }
        }

        /// <summary>
        /// Returns whether the id changed, treating null and empty as the same. Going from none to
        /// r1 returns true with nothing to clean up; going from r1 to r2 first removes the
        /// listeners of r1 and releases the bubble and blocks.
        /// </summary>
        public bool RefreshRoomId()
        {
            string? next = HandlerUtils.FindRoomId(target?.element);
            string? old = _roomId;
            bool changed;
            if (string.IsNullOrEmpty(old)) changed = !string.IsNullOrEmpty(next);
            else if (old == next) changed = false;
            else
            {
                Unlisten(old!);
                ReleaseChipFeature(false);
                changed = true;
            }
            _roomId = next;
            return changed;
        }

        /// <summary>Valid for this room: some bubble, region or action setting, and both a room id and a chip.</summary>
        public bool IsThemeChipValid(ThemeChipSetting? setting) =>
            setting != null && (setting.needBubble || setting.needRegion || setting.enableActionBubble)
            && !string.IsNullOrEmpty(roomId) && !string.IsNullOrEmpty(setting.chipId);

        protected override void OnPrepare()
        {
            ThemeChipSetting? s = ChipActions.FindThemeChipSetting(context);
            RefreshRoomId();
            if (IsThemeChipValid(s))
            {
                // Set before the sprites are requested because ApplySetting reads the setting and
                // returns early without one.
                themeChipSetting = s;
                context?.FindSettingAsync<SpriteDictionaryResource>(OvrinPredefinedKeys.SystemIcons, ApplySetting);
            }
            else
            {
                themeChipSetting = null;
            }
            UpdateText();
            base.OnPrepare();
        }

        private void ApplySetting(SpriteDictionaryResource? found)
        {
            // The sprites may arrive after the release; registering then would leave a listener on
            // a released handler.
            if (isReleased || found == null) return;
            _sprites = found;
            string? id = _roomId;
            ThemeChipSetting? setting = _themeChipSetting;
            if (string.IsNullOrEmpty(id) || setting == null) return;
            // Chip cards take precedence: with both kinds enabled, only the chip-card store is
            // listened to.
            if (setting.enableRegionBubble || setting.enableProductBubble)
            {
                ChipCardStatusManager store = ChipCardStatusManager.Instance;
                // Removing first keeps one registration when the handler is prepared again for the
                // same id.
                store.UnregisterListener(id!, UpdateStatus);
                store.RegisterListener(id!, UpdateStatus);
                // Applies what the store holds now instead of waiting for its next notification.
                UpdateStatus(store.GetData(id!));
            }
            else if (setting.enableActionBubble)
            {
                ActionCardManager store = ActionCardManager.Instance;
                store.UnregisterListener(id!, UpdateStatus);
                store.RegisterListener(id!, UpdateStatus);
                UpdateStatus(store.GetData(id!));
            }
        }

        public virtual void UpdateText()
        {
            if (settingContext is Tarnobel.Appl.RoomUISetting roomSetting && roomSetting.textColor != null) nameColor = roomSetting.textColor;
            RoomHolder? t = target;
            if (t == null) return;
            string name = RoomNames.Shown(t.element);
            if (_nameText != null) _nameText.text = name;
            // An empty name or an Invisible room hides the label. This is looser than
            // isTargetVisible, so a room in some other state keeps its name but gets no bubble or
            // region.
            bool visible = name.Length > 0 && t.visiblityStatus != VisiblityStatus.Invisible;
            if (_nameText != null && _nameText.sceneObject.activeSelf != visible) _nameText.sceneObject.SetActive(visible);
            if (isActive != visible) isActive = visible;
        }

        public override void UpdatePosition(UICameraController? camera)
        {
            base.UpdatePosition(camera);
            // Visibility is checked on each position update, so a change of the target's status is
            // picked up without an event.
            CheckVisibilityStatus();
        }

        protected bool isTargetVisible => target != null && target.visiblityStatus == VisiblityStatus.Visible;

        public void CheckVisibilityStatus()
        {
            if (target == null) return;
            UpdateText();
            string? id = _roomId;
            ThemeChipSetting? setting = _themeChipSetting;
            if (setting == null || string.IsNullOrEmpty(id)) return;
            bool visible = isTargetVisible;
            // Runs the update again only when visibility differs from the last status. If
            // isVisible was true and the room is now hidden, the new status is not visible and
            // UpdateStatus releases the bubble and blocks. Without a last status there is nothing
            // to switch.
            if ((setting.enableRegionBubble || setting.enableProductBubble) && _latestChipCardStatus != null && _latestChipCardStatus.isVisible != visible)
            {
                UpdateStatus(ChipCardStatusManager.Instance.GetData(id!));
                return;
            }
            if (setting.enableActionBubble && _latestActionCardStatus != null && _latestActionCardStatus.isVisible != visible)
                UpdateStatus(ActionCardManager.Instance.GetData(id!));
        }

        /// <summary>
        /// Applies the store's data regardless of visibility changes, after the id and the name are
        /// up to date.
        /// </summary>
        protected override void OnRefresh()
        {
            RefreshRoomId();
            UpdateText();
            string? id = _roomId;
            ThemeChipSetting? setting = _themeChipSetting;
            if (setting == null || string.IsNullOrEmpty(id)) return;
            if (setting.enableRegionBubble || setting.enableProductBubble) UpdateStatus(ChipCardStatusManager.Instance.GetData(id!));
            else if (setting.enableActionBubble) UpdateStatus(ActionCardManager.Instance.GetData(id!));
        }

        /// <summary>
        /// Removes from both stores, so the caller need not know which one was used; the delegate
        /// type picks the matching UpdateStatus overload.
        /// </summary>
        private void Unlisten(string id)
        {
            ChipCardStatusManager.Instance.UnregisterListener(id, UpdateStatus);
            ActionCardManager.Instance.UnregisterListener(id, UpdateStatus);
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            if (_listensToColor) return;
            color.OnColorChanged += OnRegionColorChanged;
            _listensToColor = true;
            // Starts loading the block template before the first region needs it.
            roomBlockAsset.LoadAsync(null);
        }

        protected override void OnDestroyed()
        {
            // Unsubscribed before Clean, so cleaning the colour cannot call back into this
            // handler.
            if (_listensToColor) color.OnColorChanged -= OnRegionColorChanged;
            _listensToColor = false;
            color.Clean();
            base.OnDestroyed();
        }

        protected override void OnRelease()
        {
            // Comes before _roomId is cleared, because the setter needs the id to remove the
            // listeners.
            themeChipSetting = null;
            // Still needed after the line above, whose setter returns early when the setting was
            // already null.
            ReleaseChipFeature(false);
            if (_nameText != null && _nameText.sceneObject.activeSelf) _nameText.sceneObject.SetActive(false);
            _sprites = null;
            _roomId = null;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            var other = (RoomHandler)source;
            // The copy gets its own colour and block list; sharing them would let one handler
            // repaint or release the other's blocks.
            color = new UIColor();
            color.CopyFrom(other.color);
            roomBlockAsset = new TemplateAssetReference(other.roomBlockAsset.key?.value);
            _roomBlocks = new List<SelectionBlock>();
            _chipBubble = null;
            _themeChipSetting = null;
            _latestActionCardStatus = null;
            _latestChipCardStatus = null;
            _sprites = null;
            _roomId = null;
            _bubblePending = false;
            // Lets OnCreate subscribe the copy to its new colour object.
            _listensToColor = false;
        }
    }
}
