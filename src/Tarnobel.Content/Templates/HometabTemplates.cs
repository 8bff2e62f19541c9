using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Content.Icons;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Content.Templates
{
    /// <summary>The home tab's header: a strip at the top naming the home, which the mode's view keeps clear of.</summary>
    public static class HometabTemplates
    {
        public const string Header = "HometabHeader";
        // As tall as the main view's chip row and group controls together: the home stands where the main view shows it,
        // and going on to the main view needs no new framing.
        private const float HeaderHeight = ThemeTemplates.BelowHeader + GroupControlHeight - ThemeTemplates.HeaderTop;
        private const float GroupControlHeight = 56f;
        private const float TitleHeight = 40f;

        private static readonly Color Outline = new Color(0f, 0f, 0f, 0.14f);

        public static void Register(TemplateProvider provider) =>
            provider.Register(Header, () => ThemeTemplates.Template(Header, BuildHeader));

        public static SceneObject BuildHeader(World world)
        {
            SceneObject root = ThemeTemplates.TopStrip(world, Header, HeaderHeight, ThemeTemplates.HeaderTop);
            HometabHeader header = root.AddComponent<HometabHeader>();
            header._layoutMarginMask = LayoutMarginMask.Top;
            header._transitionActive = UIParts.Fade(root);

            // The title pill at the left: the home icon and the word for home.
            SceneObject title = UIParts.Rect(world, "Title", root.transform, new Vector2(96f, TitleHeight));
            RectTransform titleRect = title.GetComponent<RectTransform>()!;
            titleRect.anchorMin = titleRect.anchorMax = new Vector2(0f, 1f);
            titleRect.pivot = new Vector2(0f, 1f);
            titleRect.anchoredPosition = new Vector2(16f, -4f);
            UIParts.Panel(title, 20f, OvrinPredefinedKeys.BgEnableColor.value, Outline).raycastTarget = false;
            Image icon = UIParts.Icon(world, "Icon", title.transform, 22f, OvrinPredefinedKeys.IconDefaultColor.value, new Vector2(-22f, 0f));
            icon.sprite = IconGlyphTable.NamedSprite("ic_homeiot_apartment");
            icon.raycastTarget = false;
            OverrideTextLabel name = UIParts.Label(world, "Name", title.transform, new Vector2(48f, 24f), 16f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft, new Vector2(14f, 0f), keyed: true);
            name.text = "@yx_tarnobel_label_home";
            name.target!.raycastTarget = false;

            // The row the content may fill beside the title.
            SceneObject rest = UIParts.Rect(world, "Row", root.transform, Vector2.Zero);
            RectTransform restRect = rest.GetComponent<RectTransform>()!;
            restRect.anchorMin = new Vector2(0f, 1f);
            restRect.anchorMax = Vector2.One;
            restRect.offsetMin = new Vector2(124f, -4f - TitleHeight);
            restRect.offsetMax = new Vector2(-16f, -4f);
            (ScrollView scroll, SceneObject row) = ThemeTemplates.ScrollRow(world, rest.transform, 8f);
            header._scrollRect = scroll;
            header._group = row.AddComponent<UIContextElementGroup>();
            header._bubbleAsset = new UITemplateAssetReference(ThemeTemplates.Bubble);
            root.SetActive(false);
            return root;
        }
    }
}
