using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Content.Icons;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// The room views: the room label and the invisible tap handler that enters a room, one room UI setting per
    /// room profile naming them in the main modes, and the room view's header, suggestion card and back button.
    /// </summary>
    public static class RoomTemplates
    {
        public const string Label = "RoomHandler";
        public const string EnterRoom = "RoomHandlerEnterImmersive";
        public const string WorldLabel = "RoomHandlerWorldSpace";
        public const string Header = "ImmersiveHeader";
        public const string HeaderLandscape = "ImmersiveHeaderLandscape";

        /// <summary>Width of the landscape header's column beside the room.</summary>
        public const float HeaderColumnWidth = SuggestionCardWidth + 32f;
        public const string SuggestionCard = "SuggestionActionCard";
        public const string BackButton = "ImmersiveBackButton";

        /// <summary>The modes whose rooms carry a label and enter the room view on a tap.</summary>
        public static readonly string[] LabelModes = System.Linq.Enumerable.ToArray(ThemeModes.MainModes());

        /// <summary>The room profiles of the content, each with a UI setting of its own.</summary>
        public static readonly string[] RoomProfiles = { "RoomProfile", "LivingRoomProfile", "KitchenProfile", "BedroomProfile", "BathroomProfile", "EmptyRoomProfile" };

        private static readonly Color Outline = new Color(0f, 0f, 0f, 0.14f);
        private static World? templateWorld;

        public static string SettingKey(string profile) => profile + "UISetting";

        public static void Register(TemplateProvider provider)
        {
            provider.Register(Label, () => Handler(Label, BuildLabel));
            provider.Register(EnterRoom, () => Handler(EnterRoom, BuildEnterRoom));
            provider.Register(WorldLabel, () => Handler(WorldLabel, BuildWorldLabel));
            provider.Register(Header, () => ThemeTemplates.Template(Header, BuildHeader));
            provider.Register(HeaderLandscape, () => ThemeTemplates.Template(HeaderLandscape, BuildHeaderLandscape));
            provider.Register(SuggestionCard, () => ThemeTemplates.Template(SuggestionCard, BuildSuggestionCard));
            provider.Register(BackButton, () => ThemeTemplates.Template(BackButton, BuildBackButton));
            foreach (string profile in RoomProfiles)
            {
                string p = profile;
                provider.Register(SettingKey(p), () => BuildSetting(p));
            }
        }

        private static UIPickableHandlerDataAsset<RoomHolder> Handler(string key, System.Func<World, SceneObject> build)
        {
            templateWorld ??= new World();
            return new UIPickableHandlerDataAsset<RoomHolder> { _assetKey = key, name = key, _template = build(templateWorld), _usePool = true };
        }

        /// <summary>The label in every main mode, the room view entered on a tap.</summary>
        public static RoomUISetting BuildSetting(string profile)
        {
            var setting = new RoomUISetting { _assetKey = SettingKey(profile), name = SettingKey(profile), _displayName = profile };
            setting._profile = new ProfileAssetReference<Room, RoomHolder>(profile);
            setting._textColor = new UIColor(OvrinPredefinedKeys.TextDefaultColor.value, new Color(0.13f, 0.13f, 0.15f, 1f));
            foreach (string mode in LabelModes)
            {
                setting.uiBundle.Add(mode + "?" + nameof(UIContextUsecaseType.Default), Label);
                setting.uiBundle.Add(mode + "?" + nameof(UIContextUsecaseType.OnTab), EnterRoom);
            }
            return setting;
        }

        public static SceneObject BuildLabel(World world)
        {
            SceneObject root = UIParts.Rect(world, Label, null, new Vector2(120f, 28f));
            RoomHandler label = root.AddComponent<RoomHandler>();
            label._transitionActive = UIParts.Fade(root);
            // A light plate as wide as the name keeps it legible over dark furniture; the label sizes it and steps it
            // below device markers standing in the room's middle.
            SceneObject plate = UIParts.Rect(world, "Plate", root.transform, new Vector2(112f, 22f));
            RoundedRect2ShapeGraphic look = UIParts.Panel(plate, 11f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            look.SetOpacity(0.72f, 1);
            look.SetOpacity(0f, 0);
            look.raycastTarget = false;
            label._nameText = UIParts.Label(world, "Name", plate.transform, new Vector2(112f, 24f), 15f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleCenter);
            label._nameText.target!.raycastTarget = false;
            // Read over the furniture standing on it: the name lies on its floor but nothing in the room hides it.
            label._nameText.target.drawOverScene = true;
            label.roomBlockAsset = new TemplateAssetReference(BlockTemplates.RegionBlockKey);
            root.SetActive(false);
            return root;
        }

        /// <summary>The room's name laid flat on its floor, in metres: as wide as the room, the label sets its own size.</summary>
        public static SceneObject BuildWorldLabel(World world)
        {
            SceneObject root = UIParts.Rect(world, WorldLabel, null, new Vector2(1f, 1f));
            RoomHandlerWorldSpace label = root.AddComponent<RoomHandlerWorldSpace>();
            label._transitionActive = UIParts.Fade(root);
            SceneObject chip = UIParts.Rect(world, "NameChip", root.transform, new Vector2(2f, 0.6f));
            RoundedRectShapeGraphic card = chip.AddComponent<RoundedRectShapeGraphic>();
            card.shape.radius = 0.12f;
            // Its edge is softened over a world length: a pixel's worth of the canvas's metres.
            card.shape.blur = 0.02f;
            card.shape.color = new UIColor(new Color(1f, 1f, 1f, 0.78f));
            card.raycastTarget = false;
            card.drawOverScene = true;
            label._nameChip = chip.GetComponent<RectTransform>();
            label._nameText = UIParts.Label(world, "Name", root.transform, new Vector2(2f, 1f), label.defaultFontSize, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleCenter);
            label._nameText.target!.raycastTarget = false;
            // Read over the furniture standing on it: the name lies on its floor but nothing in the room hides it.
            label._nameText.target.drawOverScene = true;
            label.roomBlockAsset = new TemplateAssetReference(BlockTemplates.RegionBlockKey);
            root.SetActive(false);
            return root;
        }

        public static SceneObject BuildEnterRoom(World world)
        {
            SceneObject root = UIParts.Rect(world, EnterRoom, null, Vector2.Zero);
            root.AddComponent<RoomHandlerEnterImmersive>();
            root.SetActive(false);
            return root;
        }

        /// <summary>A strip at the top: the room's chip bubble on the left, its suggestion cards scrolling beside it.</summary>
        public static SceneObject BuildHeader(World world)
        {
            SceneObject root = ThemeTemplates.TopStrip(world, Header, 132f, ThemeTemplates.HeaderTop + 56f);
            ImmersiveHeader header = root.AddComponent<ImmersiveHeader>();
            header._chipBubble = AddChipBubble(world, root);
            SceneObject cards = ThemeTemplates.BottomBand(world, "Cards", root.transform, 84f);
            (header._suggestionCardScrollRect, header._suggestionCardGroup) = ThemeTemplates.SortedRow(world, cards.transform, 12f);
            header._suggestionCardAsset = new UITemplateAssetReference(SuggestionCard);
            return root;
        }

        /// <summary>
        /// The landscape form: a column at the left, below the back button, with the chip bubble on top and the
        /// suggestion cards scrolling down beneath it, so that the room is framed beside it rather than under it.
        /// </summary>
        public static SceneObject BuildHeaderLandscape(World world)
        {
            SceneObject root = UIParts.Rect(world, HeaderLandscape, null, new Vector2(HeaderColumnWidth, 0f));
            RectTransform rect = root.GetComponent<RectTransform>()!;
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = new Vector2(0f, 1f);
            rect.pivot = new Vector2(0f, 1f);
            rect.offsetMin = Vector2.Zero;
            rect.offsetMax = new Vector2(HeaderColumnWidth, -(ThemeTemplates.HeaderTop + 56f));
            ImmersiveHeader header = root.AddComponent<ImmersiveHeader>();
            header._chipBubble = AddChipBubble(world, root);
            SceneObject cards = UIParts.Rect(world, "Cards", root.transform, Vector2.Zero);
            RectTransform cardsRect = cards.GetComponent<RectTransform>()!;
            cardsRect.anchorMin = Vector2.Zero;
            cardsRect.anchorMax = Vector2.One;
            cardsRect.offsetMin = new Vector2(0f, 16f);
            cardsRect.offsetMax = new Vector2(0f, -52f);
            (header._suggestionCardScrollRect, header._suggestionCardGroup) = ThemeTemplates.SortedColumn(world, cards.transform, 8f);
            header._suggestionCardAsset = new UITemplateAssetReference(SuggestionCard);
            return root;
        }

        // The room's chip bubble in the header's top left corner.
        private static ChipBubble AddChipBubble(World world, SceneObject header)
        {
            SceneObject bubble = ThemeTemplates.BuildBubble<ChipBubble>(world, "ChipBubble", fitted: true);
            bubble.transform.SetParent(header.transform, false);
            RectTransform bubbleRect = bubble.GetComponent<RectTransform>()!;
            bubbleRect.anchorMin = bubbleRect.anchorMax = new Vector2(0f, 1f);
            bubbleRect.pivot = new Vector2(0f, 1f);
            bubbleRect.anchoredPosition = new Vector2(16f, 0f);
            return bubble.GetComponent<ChipBubble>()!;
        }

        private const float SuggestionCardWidth = 248f;

        public static SceneObject BuildSuggestionCard(World world)
        {
            // Two cards fit side by side in a portrait phone's width, within the row's padding; more scroll.
            SceneObject root = UIParts.Rect(world, SuggestionCard, null, new Vector2(SuggestionCardWidth, 80f));
            LayoutElement size = root.AddComponent<LayoutElement>();
            size.preferredWidth = SuggestionCardWidth;
            size.preferredHeight = 80f;
            SuggestionActionCard card = root.AddComponent<SuggestionActionCard>();
            card._transitionActive = UIParts.Fade(root);
            // A card done with goes back to its pool once faded, so the row closes up behind it.
            card._releaseWhenDeactivated = true;
            UIParts.Panel(root, 16f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            card._title = UIParts.Label(world, "Title", root.transform, new Vector2(200f, 22f), 15f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft, new Vector2(-14f, 22f));
            card._description = UIParts.Label(world, "Description", root.transform, new Vector2(150f, 40f), 12f, OvrinPredefinedKeys.IconDefaultColor.value, Alignment.UpperLeft, new Vector2(-40f, -12f));
            SceneObject action = UIParts.Rect(world, "Action", root.transform, new Vector2(76f, 32f), new Vector2(74f, -16f));
            UIParts.Panel(action, 16f, "primary", new Color(0f, 0f, 0f, 0f));
            UIButton button = action.AddComponent<UIButton>();
            button.textLabel = UIParts.Label(world, "Label", action.transform, new Vector2(70f, 24f), 13f, "onPrimary", Alignment.MiddleCenter);
            button._OnClick.AddWiredListener(card, (c, _) => c.OnButtonClicked());
            card._button = button;
            SceneObject close = UIParts.Rect(world, "Close", root.transform, new Vector2(28f, 28f), new Vector2(106f, 24f));
            close.AddComponent<Graphic>();
            Image x = UIParts.Icon(world, "Icon", close.transform, 16f, OvrinPredefinedKeys.IconDefaultColor.value);
            x.sprite = IconGlyphTable.NamedSprite("ic-remove-circle");
            UIButton closeButton = close.AddComponent<UIButton>();
            closeButton._OnClick.AddWiredListener(card, (c, _) => c.OnCloseClicked());
            root.SetActive(false);
            return root;
        }

        public static SceneObject BuildBackButton(World world)
        {
            SceneObject root = UIParts.Rect(world, BackButton, null, new Vector2(48f, 48f));
            RectTransform rect = root.GetComponent<RectTransform>()!;
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0f, 1f);
            rect.anchoredPosition = new Vector2(12f, -ThemeTemplates.HeaderTop);
            UIParts.Panel(root, 24f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            ImmersiveBackButton button = root.AddComponent<ImmersiveBackButton>();
            button._transitionActive = UIParts.Fade(root);
            button.icon = UIParts.Icon(world, "Icon", root.transform, 26f, OvrinPredefinedKeys.TextDefaultColor.value);
            button.icon.sprite = IconGlyphTable.NamedSprite("ic_arrow_back");
            button.icon.raycastTarget = false;
            root.SetActive(false);
            return root;
        }
    }
}
