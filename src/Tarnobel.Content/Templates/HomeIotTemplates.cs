using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Content.Icons;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// The apartment's home-IoT panel: the complex's name over a scrolling row of shortcut buttons, at the bottom of
    /// the main view; and the item UI setting of the wall pad, the apartment-complex item the panel belongs to.
    /// </summary>
    public static class HomeIotTemplates
    {
        public const string Panel = "HomeIotHandler";
        public const string Area = "HomeIotArea";
        public const string ShortcutButton = "HomeIotShortcutButton";
        public const float ButtonWidth = 56f;
        /// <summary>Above the see-more pill, clear of the zoom buttons on the right.</summary>
        public const float PanelBottom = 76f;

        /// <summary>The shortcut types of the sample complex and their icons.</summary>
        public static readonly (string type, string icon)[] ShortcutIcons =
        {
            ("elevator", "ic_homeiot_elevator"),
            ("parking", "ic_homeiot_parking"),
            ("visitor", "ic_homeiot_visitor"),
            ("notice", "ic_homeiot_notice"),
            ("energy", "ic_homeiot_energy"),
        };

        private static readonly Color Outline = new Color(0f, 0f, 0f, 0.14f);

        public static void Register(TemplateProvider provider)
        {
            provider.Register(Area, () => DeviceTemplates.Fill(new UITemplateDataAsset(), Area, BuildArea));
            provider.Register(Panel, () => DeviceTemplates.Fill(new UIPickableHandlerDataAsset<Tarnobel.Builder.ItemHolder>(), Panel, BuildPanel));
            provider.Register(ShortcutButton, () => DeviceTemplates.Fill(new UITemplateDataAsset(), ShortcutButton, BuildShortcutButton));
            provider.Register(EditingTemplates.FurnitureSettingKey(ItemTemplates.WallPad), BuildWallPadSetting);
        }

        /// <summary>The wall pad moves like furniture in the editing modes and carries the panel in "Main", with the shortcut icons by type.</summary>
        public static ItemUISetting BuildWallPadSetting()
        {
            ItemUISetting setting = EditingTemplates.BuildFurnitureSetting(ItemTemplates.WallPad);
            setting.uiBundle.Add("Main?" + nameof(UIContextUsecaseType.Default), Panel);
            foreach ((string type, string icon) in ShortcutIcons) setting.sprites.Add(StringKey.Get(type)!, IconGlyphTable.NamedSprite(icon));
            return setting;
        }

        /// <summary>The full-screen layer the panel lives in, so that it is as wide as the screen allows.</summary>
        public static SceneObject BuildArea(World world)
        {
            SceneObject root = UIParts.Stretched(world, Area);
            root.AddComponent<UIElementGroup<HomeIotHandler>>();
            return root;
        }

        public static SceneObject BuildPanel(World world)
        {
            var size = new Vector2(335f, 128f);
            SceneObject root = UIParts.Rect(world, Panel, null, size);
            RectTransform rect = root.GetComponent<RectTransform>()!;
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0f);
            rect.anchoredPosition = new Vector2(0f, PanelBottom);
            HomeIotHandler panel = root.AddComponent<HomeIotHandler>();
            panel._transitionActive = UIParts.Fade(root);
            UIParts.Panel(root, 20f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            UIButton click = root.AddComponent<UIButton>();
            click._OnClick.AddWiredListener(panel, (p, _) => p.OnBubbleClicked());

            Image apartment = UIParts.Icon(world, "Icon", root.transform, 20f, OvrinPredefinedKeys.IconDefaultColor.value);
            TopLeft(apartment.sceneObject, new Vector2(16f, -14f));
            apartment.sprite = IconGlyphTable.NamedSprite("ic_homeiot_apartment");
            apartment.raycastTarget = false;
            panel.text = UIParts.Label(world, "Name", root.transform, new Vector2(260f, 24f), 16f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft);
            TopLeft(panel.text.sceneObject, new Vector2(44f, -12f));
            panel.text.target!.raycastTarget = false;

            SceneObject row = UIParts.Rect(world, "Shortcuts", root.transform, new Vector2(0f, 80f));
            RectTransform rowRect = row.GetComponent<RectTransform>()!;
            rowRect.anchorMin = Vector2.Zero;
            rowRect.anchorMax = new Vector2(1f, 0f);
            rowRect.pivot = new Vector2(0.5f, 0f);
            rowRect.anchoredPosition = new Vector2(0f, 8f);
            // As wide as its buttons: 56 each and 10 on either side; the panel switches scrolling on when they overflow.
            HorizontalLayoutGroup layout = UIParts.ScrollRow(world, row, new Vector2(20f, 80f), new RectPadding(10, 10, 2, 2), 0f, out ScrollView scroll);
            scroll.horizontal = false;
            UIElementGroup buttons = layout.sceneObject.AddComponent<UIElementGroup>();
            buttons._layoutGroup = layout;
            panel.group = buttons;
            panel.scrollRect = scroll;
            panel.buttonAsset = new UITemplateAssetReference(ShortcutButton);
            root.SetActive(false);
            return root;
        }

        /// <summary>An icon over its title, one button-width wide.</summary>
        public static SceneObject BuildShortcutButton(World world)
        {
            SceneObject root = UIParts.Rect(world, ShortcutButton, null, new Vector2(ButtonWidth, 76f));
            UIButton button = root.AddComponent<UIButton>();
            button._transitionActive = UIParts.Fade(root);
            SceneObject face = UIParts.Rect(world, "Face", root.transform, new Vector2(44f, 44f), new Vector2(0f, 12f));
            UIParts.Panel(face, 22f, OvrinPredefinedKeys.BgDisableColor.value, new Color(0f, 0f, 0f, 0f));
            button.icon = UIParts.Icon(world, "Icon", face.transform, 26f, OvrinPredefinedKeys.IconDefaultColor.value);
            button.icon.raycastTarget = false;
            button.textLabel = UIParts.Label(world, "Title", root.transform, new Vector2(ButtonWidth, 18f), 12f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleCenter, new Vector2(0f, -25f));
            button.textLabel.target!.raycastTarget = false;
            root.SetActive(false);
            return root;
        }

        private static void TopLeft(SceneObject obj, Vector2 at)
        {
            RectTransform rect = obj.GetComponent<RectTransform>()!;
            rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
            rect.pivot = new Vector2(0f, 1f);
            rect.anchoredPosition = at;
        }
    }
}
