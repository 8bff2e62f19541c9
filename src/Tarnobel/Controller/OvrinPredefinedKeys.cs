/*
 * Gathers the names that the application layer looks things up by, as shared StringKey objects
 * instead of loose texts. The fields are filled together when the class is initialised, and code
 * then reads them without further lookups. Since interning works on the text, the text decides
 * which key a field holds and the field name is only a label for callers. The keys are not
 * compile-time constants, so they cannot serve as case labels or attribute arguments.
 */
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The interned keys the application layer names its modes, element settings, palette colours and sprites by.
    /// Filled in declaration order on first use; equal texts give the same key.
    /// </summary>
    public static class OvrinPredefinedKeys
    {
        /// <summary>
        /// The "!" only tells the compiler that the result is not null; it checks nothing at run
        /// time. An exception in any of these initialisers would make the whole class unusable, not
        /// just the one field.
        /// </summary>
        public static readonly StringKey Default = StringKey.Get("Default")!;
        public static readonly StringKey Thumbnail = StringKey.Get("Thumbnail")!;
        public static readonly StringKey On = StringKey.Get("On")!;
        public static readonly StringKey Off = StringKey.Get("Off")!;
        /// <summary>
        /// This text and the next begin in lower case, unlike their field names, so do not derive
        /// the text from the field, for instance with nameof.
        /// </summary>
        public static readonly StringKey Visible = StringKey.Get("visible")!;
        public static readonly StringKey Invisible = StringKey.Get("invisible")!;
        public static readonly StringKey Room = StringKey.Get("Room")!;
        public static readonly StringKey Loading = StringKey.Get("Loading")!;
        public static readonly StringKey Immersive = StringKey.Get("Immersive")!;
        public static readonly StringKey EditLayout = StringKey.Get("EditLayout")!;
        public static readonly StringKey EditItems = StringKey.Get("EditItems")!;
        public static readonly StringKey EditProducts = StringKey.Get("EditProducts")!;
        /// <summary>
        /// Main and the Main... keys below are independent: nothing here makes "MainAir" fall back
        /// to "Main", so a caller that wants a fallback has to code it.
        /// </summary>
        public static readonly StringKey Main = StringKey.Get("Main")!;
        public static readonly StringKey MainAir = StringKey.Get("MainAir")!;
        public static readonly StringKey MainLight = StringKey.Get("MainLight")!;
        public static readonly StringKey MainEnergy = StringKey.Get("MainEnergy")!;
        public static readonly StringKey HometabMain = StringKey.Get("HometabMain")!;
        public static readonly StringKey AppUpdate = StringKey.Get("AppUpdate")!;
        public static readonly StringKey ProductGroup = StringKey.Get("ProductGroup")!;
        public static readonly StringKey ChipBubble = StringKey.Get("ChipBubble")!;
        public static readonly StringKey SuggestionBubble = StringKey.Get("SuggestionBubble")!;
        public static readonly StringKey ProductBubble = StringKey.Get("ProductBubble")!;
        /// <summary>
        /// The landscape variant is a key of its own, not a property of Drawer; the caller picks
        /// one by orientation.
        /// </summary>
        public static readonly StringKey Drawer = StringKey.Get("Drawer")!;
        public static readonly StringKey DrawerLandscape = StringKey.Get("DrawerLandscape")!;
        public static readonly StringKey YardArea = StringKey.Get("YardArea")!;
        public static readonly StringKey ContextMenu = StringKey.Get("ContextMenu")!;
        public static readonly StringKey HomeIot = StringKey.Get("HomeIot")!;
        public static readonly StringKey SystemIcons = StringKey.Get("SystemIcons")!;
        public static readonly StringKey ProductOptionIcons = StringKey.Get("ProductOptionIcons")!;
        public static readonly StringKey BackButton = StringKey.Get("BackButton")!;
        public static readonly StringKey Header = StringKey.Get("Header")!;
        /// <summary>
        /// From here the text is a dotted palette name while the field name tells the use. Pointing
        /// a use at another colour means changing the text here, not the callers.
        /// </summary>
        public static readonly StringKey IconDefaultColor = StringKey.Get("zv.sys.color.on-surface-variant")!;
        public static readonly StringKey TextDefaultColor = StringKey.Get("zv.sys.color.on-background")!;
        public static readonly StringKey BgEnableColor = StringKey.Get("zv.sys.color.surface")!;
        /// <summary>
        /// Taken from the "ref" names, whereas its enabled counterpart above comes from the "sys"
        /// names, so the two do not share a prefix.
        /// </summary>
        public static readonly StringKey BgDisableColor = StringKey.Get("zv.ref.color.neutral80")!;
        public static readonly StringKey BadgeTypeNewColor = StringKey.Get("zv.ref.color.deep-orange60")!;
        /// <summary>
        /// Sprite names mix underscores and hyphens, as the next two fields show. A tidied spelling
        /// would be a different text and so a different key; change one only together with the
        /// sprite it names.
        /// </summary>
        public static readonly StringKey MirrorHorizontalIcon = StringKey.Get("ic_mirror_horizontal_fill")!;
        public static readonly StringKey MirrorVerticalIcon = StringKey.Get("ic_mirror_vertical-fill")!;
        public static readonly StringKey RotateIcon = StringKey.Get("ic_tarnobel_rotate")!;
        public static readonly StringKey DeleteIcon = StringKey.Get("ic-delete")!;
        public static readonly StringKey EditIcon = StringKey.Get("ic-edit")!;
        public static readonly StringKey SettingIcon = StringKey.Get("ic-setting")!;
        public static readonly StringKey AddCornerIcon = StringKey.Get("ic_add_corners_fill")!;
        /// <summary>
        /// Not a synonym of DeleteIcon, which names a different sprite.
        /// </summary>
        public static readonly StringKey RemoveIcon = StringKey.Get("ic-remove-circle")!;
        /// <summary>
        /// The button sprites from here to IotActionPressedButton come in pairs, "_normal" and
        /// "_pressed". Only the naming joins a pair, so a new button needs both fields, and
        /// swapping a sprite means changing both.
        /// </summary>
        public static readonly StringKey PowerOffButton = StringKey.Get("btn_home_tab_power_off_normal")!;
        public static readonly StringKey PowerOffPressedButton = StringKey.Get("btn_home_tab_power_off_pressed")!;
        public static readonly StringKey PowerOnButton = StringKey.Get("btn_home_tab_power_on_normal")!;
        public static readonly StringKey PowerOnPressedButton = StringKey.Get("btn_home_tab_power_on_pressed")!;
        public static readonly StringKey StopButton = StringKey.Get("btn_home_tab_stop_normal")!;
        public static readonly StringKey StopPressedButton = StringKey.Get("btn_home_tab_stop_pressed")!;
        public static readonly StringKey PlayButton = StringKey.Get("btn_home_tab_play_normal")!;
        public static readonly StringKey PlayPressedButton = StringKey.Get("btn_home_tab_play_pressed")!;
        public static readonly StringKey PauseButton = StringKey.Get("btn_home_tab_pause_normal")!;
        public static readonly StringKey PausePressedButton = StringKey.Get("btn_home_tab_pause_pressed")!;
        /// <summary>
        /// The siren, lock and unlock texts contain "_on", which the field names leave out; a name
        /// assembled from the field would miss them.
        /// </summary>
        public static readonly StringKey SirenButton = StringKey.Get("btn_home_tab_siren_on_normal")!;
        public static readonly StringKey SirenPressedButton = StringKey.Get("btn_home_tab_siren_on_pressed")!;
        public static readonly StringKey LockButton = StringKey.Get("btn_home_tab_lock_on_normal")!;
        public static readonly StringKey LockPressedButton = StringKey.Get("btn_home_tab_lock_on_pressed")!;
        public static readonly StringKey UnlockButton = StringKey.Get("btn_home_tab_unlock_on_normal")!;
        public static readonly StringKey UnlockPressedButton = StringKey.Get("btn_home_tab_unlock_on_pressed")!;
        /// <summary>
        /// For garage and window, the closed and open states are separate pairs, so showing a state
        /// means choosing between four keys: two states, each normal or pressed.
        /// </summary>
        public static readonly StringKey GarageCloseButton = StringKey.Get("btn_home_tab_garage_close_normal")!;
        public static readonly StringKey GarageClosePressedButton = StringKey.Get("btn_home_tab_garage_close_pressed")!;
        public static readonly StringKey GarageOpenButton = StringKey.Get("btn_home_tab_garage_open_normal")!;
        public static readonly StringKey GarageOpenPressedButton = StringKey.Get("btn_home_tab_garage_open_pressed")!;
        public static readonly StringKey WindowCloseButton = StringKey.Get("btn_home_tab_window_close_normal")!;
        public static readonly StringKey WindowClosePressedButton = StringKey.Get("btn_home_tab_window_close_pressed")!;
        public static readonly StringKey WindowOpenButton = StringKey.Get("btn_home_tab_window_open_normal")!;
        public static readonly StringKey WindowOpenPressedButton = StringKey.Get("btn_home_tab_window_open_pressed")!;
        public static readonly StringKey AlertButton = StringKey.Get("btn_home_tab_alert_normal")!;
        public static readonly StringKey AlertPressedButton = StringKey.Get("btn_home_tab_alert_pressed")!;
        public static readonly StringKey IotActionButton = StringKey.Get("btn_home_tab_iot_normal")!;
        public static readonly StringKey IotActionPressedButton = StringKey.Get("btn_home_tab_iot_pressed")!;
        /// <summary>
        /// The option icons are single sprites with no pressed form, so the pairing used for the
        /// buttons does not apply.
        /// </summary>
        public static readonly StringKey TemperatureIcon = StringKey.Get("ic_option_temperature")!;
        public static readonly StringKey HumidityIcon = StringKey.Get("ic_option_humidity")!;
        public static readonly StringKey ESSIcon = StringKey.Get("ic_option_ess_battery")!;
        public static readonly StringKey SolarIcon = StringKey.Get("ic_option_ess_solor")!;
        public static readonly StringKey HotWaterIcon = StringKey.Get("ic_option_hot_water")!;
        public static readonly StringKey TempSetIcon = StringKey.Get("ic_option_set_temperature")!;
        /// <summary>
        /// "Out" and "In" stand for outgoing and incoming temperature, as the texts show, not for
        /// outdoors and indoors.
        /// </summary>
        public static readonly StringKey TempOutIcon = StringKey.Get("ic_option_outgoing_temperature")!;
        public static readonly StringKey TempInIcon = StringKey.Get("ic_option_incoming_temperature")!;
        /// <summary>
        /// Seven dots that differ only in colour. Which reading gets which colour is not settled
        /// here; that choice belongs to the code that uses the keys.
        /// </summary>
        public static readonly StringKey BlueDotIcon = StringKey.Get("ic_device_badge_air_blue")!;
        public static readonly StringKey GreenDotIcon = StringKey.Get("ic_device_badge_air_green")!;
        public static readonly StringKey YellowDotIcon = StringKey.Get("ic_device_badge_air_yellow")!;
        public static readonly StringKey OrangeDotIcon = StringKey.Get("ic_device_badge_air_orange")!;
        public static readonly StringKey DeepOrangeDotIcon = StringKey.Get("ic_device_badge_air_deep_orange")!;
        public static readonly StringKey PinkDotIcon = StringKey.Get("ic_device_badge_air_pink")!;
        public static readonly StringKey PurpleDotIcon = StringKey.Get("ic_device_badge_air_purple")!;
        public static readonly StringKey BrightnessIcon = StringKey.Get("ic_option_brightness")!;
        /// <summary>
        /// The badge texts have no common prefix (this one has hyphens, others start with "img_" or
        /// "ic_home_"), so badges cannot be picked out by matching the start of the text.
        /// </summary>
        public static readonly StringKey BadgeOffline = StringKey.Get("ic-option-offline")!;
        public static readonly StringKey BadgeWarning = StringKey.Get("ic_option_warning")!;
        public static readonly StringKey BadgeSmartDiagnostics = StringKey.Get("ic_option_smart_diagnostics")!;
        public static readonly StringKey BadgeOnboardingTag = StringKey.Get("img_device_card_onboarding_tag")!;
        public static readonly StringKey BadgeUpgradCenter = StringKey.Get("ic_home_upgrade_center")!;
        public static readonly StringKey SuggestionPushBgColor = StringKey.Get("zv.sys.color.scrim")!;
        /// <summary>
        /// Has the same text as ActionCardBubbleTextColor below, so both fields hold the same key.
        /// A table keyed by both would have one entry, and recolouring "zv.sys.color.on-main"
        /// changes both uses. To separate them, give one field another text.
        /// </summary>
        public static readonly StringKey SuggestionPushTextColor = StringKey.Get("zv.sys.color.on-main")!;
        /// <summary>
        /// The text is "summary", the name under which the chip-card store keeps its summary card;
        /// changing it here alone would break that match.
        /// </summary>
        public static readonly StringKey ChipCardItemName = StringKey.Get("summary")!;
        public static readonly StringKey GroupControlType = StringKey.Get("GroupControl")!;
        public static readonly StringKey ActionCardBubbleTextColor = StringKey.Get("zv.sys.color.on-main")!;
        /// <summary>
        /// Unlike the text colour above, this background has a palette entry of its own and can be
        /// recoloured without touching the suggestion push.
        /// </summary>
        public static readonly StringKey ActionCardBubbleBgColor = StringKey.Get("zv.sys.color.tarnobel.action-bubble")!;
        public static readonly StringKey HomeyDefault = StringKey.Get("HOMEY18524")!;
        public static readonly StringKey OverlapChecker = StringKey.Get("OverlapChecker")!;
    }
}
