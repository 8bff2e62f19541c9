/*
 * Gives a device marker a floating bubble with up to three lines of chip data. ApplyChipStatus
 * compares the wanted state with the bubble at hand and drops it, redraws it or requests one
 * asynchronously. OnChipBubbleArrived configures the new bubble and sends it through
 * UpdateChipBubble, the same path later changes take, and ShowChipBubble has the last word on
 * visibility. The steps share _chipBubble, _flagSpawnChipBubble and _latestChipStatus, so the
 * newest status is drawn even if it came in while the bubble was loading.
 */
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductHandlerButton
    {
        protected ChipBubble? _chipBubble;
        /// <summary>
        /// True from the request until the callback, so several statuses arriving in that time
        /// cause one spawn.
        /// </summary>
        protected bool _flagSpawnChipBubble;

        public ChipBubble? chipBubble
        {
            get => _chipBubble;
            set
            {
                // Assigning the current bubble again must end here, or DropBubble would be given
                // the bubble that is meant to stay.
                if (ReferenceEquals(value, _chipBubble)) return;
                DropBubble(_chipBubble);
                _chipBubble = value;
            }
        }

        // The chip lines changed: an existing bubble is redrawn, a first one spawned, an unwanted one let go.
        private void ApplyChipStatus(ProductButtonChipStatus? previous, ProductButtonChipStatus? next)
        {
            if (next == null || !next.enableBubble)
            {
                chipBubble = null;
                return;
            }
            if (_chipBubble != null)
            {
                UpdateChipBubble(previous, next);
                return;
            }
            // Without a context the flag stays false, so a later status can still make the
            // request.
            if (_flagSpawnChipBubble || context == null) return;
            _flagSpawnChipBubble = true;
            context.SpawnAsync(OvrinPredefinedKeys.ChipBubble, OnChipBubbleArrived);
        }

        private void OnChipBubbleArrived(UIContextElement? element)
        {
            _flagSpawnChipBubble = false;
            ThemeChipSetting? setting = _themeChipSetting;
            // The marker may have been released, or the chip switched off, during the load. The
            // arrived element is then released here, since no field holds it yet.
            if (isReleased || setting == null || _latestChipStatus is not { enableBubble: true } || element is not ChipBubble bubble)
            {
                element?.Release();
                return;
            }
            _chipBubble = bubble;
            bubble.switchMode = true;
            bubble.thresBubbleSwitchPixelsPerUnit = setting.thresBubbleSwitchPixelsPerUnit;
            bubble.releaseWhenDeactivated = false;
            bubble.target = this;
            bubble.positionOffset = new Vector3(setting.posOffsetForProductButton.X, setting.posOffsetForProductButton.Y, 0f);
            bubble.enableTracking = true;
            AttachChipBubble(bubble);
            bubble.Prepare(context, usecaseKey);
            // Earlier click handlers are cleared before ours is added, so one click sends one
            // action.
            bubble.RemoveAllBubbleClickListeners();
            bubble.OnBubbleClicked += _ => OnChipBubbleClicked();
            // A null previous status counts as changed, so the first drawing asks for the
            // appearance.
            UpdateChipBubble(null, _latestChipStatus);
            bubble.UpdatePosition(context?.cameraController);
        }

        /// <summary>
        /// Overridable so a subclass can choose another parent; here the bubble joins the nearest
        /// trackable group, or none if no such owner exists.
        /// </summary>
        protected virtual void AttachChipBubble(ChipBubble bubble) => FindOwner<UIObjectTrackableGroup>()?.Add(bubble);

        /// <summary>Writes the three lines and shows the bubble by the zoom rule, replaying its appearance when a text changed.</summary>
        public void UpdateChipBubble(ProductButtonChipStatus? previous, ProductButtonChipStatus next)
        {
            ChipBubble? bubble = _chipBubble;
            if (bubble == null) return;
            SpriteDictionaryResource? icons = _sprites;
            bubble.icon0 = next.iconKey0 != null ? icons?.Find(next.iconKey0) : null;
            bubble.icon1 = next.iconKey1 != null ? icons?.Find(next.iconKey1) : null;
            bubble.icon2 = next.iconKey2 != null ? icons?.Find(next.iconKey2) : null;
            bubble.text0 = next.text0;
            bubble.text1 = next.text1;
            bubble.text2 = next.text2;
            bubble.text0Color = next.text0Color;
            bubble.text1Color = next.text1Color;
            bubble.text2Color = next.text2Color;
            // Only texts count: "24" becoming "25" replays the appearance, while a new icon or
            // colour is redrawn quietly.
            bool changed = previous == null || previous.text0 != next.text0 || previous.text1 != next.text1 || previous.text2 != next.text2;
            ShowChipBubble(bubble.DetermineVisibility(context?.cameraController), changed);
        }

        protected void ShowChipBubble(bool shown, bool replay = false)
        {
            ChipBubble? bubble = _chipBubble;
            if (bubble == null || bubble.isReleased) return;
            // A value belongs to its marker: where the marker hides (zoomed in on a tilted view, behind the front
            // of its group), its value would name nothing, or lie on the front's.
            shown &= isButtonShown;
            if (shown && !bubble.sceneObject.activeSelf) bubble.sceneObject.SetActive(true);
            // A change of visibility goes through isActive; the replay is for a bubble that was
            // shown and stays shown. With shown false, replay has no effect.
            if (bubble.isActive != shown) bubble.isActive = shown;
            else if (shown && replay) bubble.transitionActive?.ForceTransition(true);
        }

        private void OnChipBubbleClicked()
        {
            // Read at click time, so the action is that of the newest status, not of the one the
            // bubble was created with.
            ProductButtonChipStatus? chip = _latestChipStatus;
            if (chip == null) return;
            ChipActions.SendThemeChipAction(context, chip.action, chip.actionType, null);
            SendMixPanelDataChipClick(context, item);
        }

        /// <summary>"Quimbo_Top_ClickBubble" for a chip bubble of the theme views.</summary>
        public static void SendMixPanelDataChipClick(UIContext? context, Tarnobel.Builder.Item? item)
        {
            var data = new MixPanelEventQuimboTopClickBubble();
            // The theme fields need both a setting and a chip id; without them the event is still
            // sent, with the room type if there is one.
            if (context?.setting != null && !string.IsNullOrEmpty(MainHeader.latestChipId))
            {
                data.theme_chip_type = MainHeader.latestChipId;
                data.bubble_type = ThemeModes.BubbleTypeOf(context.setting.name);
            }
            string? room = RoomProfileName(item);
            if (room != null) data.room_type = room;
            OvrinUtils.SendMixpanelData(data);
        }
    }
}
