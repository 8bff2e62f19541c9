using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Content.Icons;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// Devices the host reports but that never stand in a room (built into the wall, still being set up): the wall pad's
    /// device profile, its UI setting and the plain marker that shows such a device switched off in the yard.
    /// </summary>
    public static class PlainDeviceTemplates
    {
        public const string Marker = "ProductHandler";
        public const string WallPadProfileKey = "WallPadDeviceProfile";
        public const string WallPadSettingKey = "WallPadDeviceUISetting";
        public const string UnknownProfileKey = "UnknownDeviceProfile";
        public const string UnknownSettingKey = "UnknownDeviceUISetting";
        private const string UnknownIcon = "ic_info";
        private const string WallPadIcon = "ic_homeiot_apartment";

        private static readonly Color Outline = new Color(0f, 0f, 0f, 0.18f);

        public static void Register(TemplateProvider provider)
        {
            provider.Register(Marker, () => DeviceTemplates.Fill(new UIPickableHandlerDataAsset<ItemHolder>(), Marker, BuildMarker));
            provider.Register(WallPadProfileKey, BuildWallPadProfile);
            provider.Register(WallPadSettingKey, BuildWallPadSetting);
            provider.Register(UnknownProfileKey, BuildUnknownProfile);
            provider.Register(UnknownSettingKey, () => BuildPlainSetting(UnknownSettingKey, UnknownProfileKey, ItemTemplates.UnknownDevice.displayName, UnknownIcon));
        }

        /// <summary>What a device of a code the content does not know shows as: a plain box, under the plain marker.</summary>
        public static ItemProfile BuildUnknownProfile()
        {
            ItemProfile profile = ItemTemplates.BuildProfile(ItemTemplates.UnknownDevice);
            profile._assetKey = UnknownProfileKey;
            profile.name = UnknownProfileKey;
            profile.defaultPlacer = null;
            return profile;
        }

        /// <summary>The wall pad's model under a key of its own: the furniture wall pad keeps its own UI setting.</summary>
        public static ItemProfile BuildWallPadProfile()
        {
            ItemProfile profile = ItemTemplates.BuildProfile(ItemTemplates.WallPad);
            profile._assetKey = WallPadProfileKey;
            profile.name = WallPadProfileKey;
            return profile;
        }

        /// <summary>The plain marker in the main view; its off icon is the only one it shows.</summary>
        public static ItemUISetting BuildWallPadSetting() => BuildPlainSetting(WallPadSettingKey, WallPadProfileKey, ItemTemplates.WallPad.displayName, WallPadIcon);

        private static ItemUISetting BuildPlainSetting(string key, string profileKey, string displayName, string icon)
        {
            var setting = new ItemUISetting { _assetKey = key, name = key, _displayName = displayName };
            setting._profile = new ProfileAssetReference<Item, ItemHolder>(profileKey);
            setting.uiBundle.Add("Main?" + nameof(UIContextUsecaseType.Default), Marker);
            Sprite sprite = IconGlyphTable.NamedSprite(icon);
            setting.sprites.Add(OvrinPredefinedKeys.Default, sprite);
            setting.sprites.Add(OvrinPredefinedKeys.Off, sprite);
            return setting;
        }

        /// <summary>A round button of the device markers' size: background and icon, shown and hidden with a fade.</summary>
        public static SceneObject BuildMarker(World world)
        {
            float size = DeviceTemplates.MarkerSize;
            SceneObject root = UIParts.Rect(world, Marker, null, new Vector2(size, size));
            ProductHandler marker = root.AddComponent<ProductHandler>();
            SceneObject button = UIParts.Rect(world, "Button", root.transform, new Vector2(size, size));
            UITextIconItem item = button.AddComponent<UITextIconItem>();
            item._transitionActive = UIParts.Fade(button);
            marker.item = item;
            SceneObject bg = UIParts.Rect(world, "Bg", button.transform, new Vector2(size, size));
            marker.itemBg = UIParts.Panel(bg, size / 2f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            marker.itemBg.raycastTarget = false;
            item.icon = UIParts.Icon(world, "Icon", button.transform, 30f, OvrinPredefinedKeys.IconDefaultColor.value);
            item.icon.raycastTarget = false;
            return root;
        }
    }
}
