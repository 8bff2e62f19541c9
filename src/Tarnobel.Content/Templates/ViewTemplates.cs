/*
 * Builds the scene objects of the view chrome in code, each under a string key. Register hands a
 * TemplateProvider one factory per key, and the builders then assemble a root rectangle, its
 * components and its children, and wire fields and click listeners between them. RoundButton,
 * Sheet and Banner make the common shapes and return the typed component through an out parameter,
 * so the caller can finish it. Place and Corner only position an object. The roots built here are
 * returned inactive, so whoever uses one has to activate it. The class holds only constants and
 * one fixed colour, so builds share no changing state.
 */
using System.Numerics;
using Tarnobel.Appl.Ovrin;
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
    /// The view chrome (tilt, reset and zoom buttons, toolbar, tooltip, drawer sheets, app-update panel, home-tab
    /// blocker), the see-more button with its list of unplaced devices, and the yard.
    /// </summary>
    public static class ViewTemplates
    {
        /// <summary>
        /// These strings serve twice: as the key a factory is registered under and as the name of
        /// the root object it builds. Changing one changes both.
        /// </summary>
        public const string Tilt = "CameraTiltButton";
        public const string Reset = "CameraResetButton";
        public const string Zoom = "ZoomButtons";
        public const string SeeMore = "SeeMoreActionButton";

        /// <summary>The texts of the see-more button and its card, keys of the locale tables.</summary>
        public const string SeeMoreKey = "@yx_tarnobel_label_unplaced_devices";
        public const string SeeMoreTitleKey = "@yx_tarnobel_label_unplaced_devices_title";
        public const string Yard = "YardArea";
        public const string ToolbarKey = "Toolbar";
        public const string TooltipKey = "Tooltip";
        public const string Drawer = "DrawerSheet";
        public const string DrawerLandscape = "DrawerSheetLandscape";
        public const string AppUpdate = "AppUpdatePanel";
        public const string Blocker = "HometabBlocker";
        public const string SideColumn = "LandscapeColumn";

        /// <summary>Width of the landscape column that holds the chips, cards and complex panel beside the home.</summary>
        public const float SideColumnWidth = 440f;

        /// <summary>
        /// Black at 14% opacity, passed to Panel as its last colour by the round buttons, the pill,
        /// its card and the sheets. The tooltip passes a fully clear colour there instead.
        /// </summary>
        private static readonly Color Outline = new Color(0f, 0f, 0f, 0.14f);

        /// <summary>
        /// Each registration passes a lambda, not a finished object, so this method itself builds
        /// nothing. The builders get their World later, through the delegate given to
        /// ThemeTemplates.Template.
        /// </summary>
        public static void Register(TemplateProvider provider)
        {
            provider.Register(Tilt, () => ThemeTemplates.Template(Tilt, BuildTilt));
            provider.Register(Reset, () => ThemeTemplates.Template(Reset, BuildReset));
            provider.Register(Zoom, () => ThemeTemplates.Template(Zoom, BuildZoom));
            provider.Register(SeeMore, () => ThemeTemplates.Template(SeeMore, BuildSeeMore));
            provider.Register(Yard, () => ThemeTemplates.Template(Yard, BuildYard));
            provider.Register(ToolbarKey, () => ThemeTemplates.Template(ToolbarKey, BuildToolbar));
            provider.Register(TooltipKey, () => ThemeTemplates.Template(TooltipKey, BuildTooltip));
            provider.Register(Drawer, () => ThemeTemplates.Template(Drawer, BuildDrawer));
            // The landscape drawer is the exception: SheetTemplates builds it and takes the key
            // directly, without the Template wrapper used for the others.
            provider.Register(DrawerLandscape, () => SheetTemplates.BuildDrawerLandscape(DrawerLandscape));
            provider.Register(AppUpdate, () => ThemeTemplates.Template(AppUpdate, BuildAppUpdate));
            provider.Register(Blocker, () => ThemeTemplates.Template(Blocker, BuildBlocker));
            provider.Register(SideColumn, () => ThemeTemplates.Template(SideColumn, BuildSideColumn));
        }

        /// <summary>
        /// The left band of the landscape views: the elements placed in it and the complex panel reserve the band as
        /// a whole, so that the home is framed beside them rather than under them.
        /// </summary>
        public static SceneObject BuildSideColumn(World world)
        {
            SceneObject root = UIParts.Rect(world, SideColumn, null, new Vector2(SideColumnWidth, 0f));
            RectTransform rect = root.GetComponent<RectTransform>()!;
            // The anchors share x = 0 but run from y = 0 to 1, so the width is the plain 440 while
            // the height of 0 is added to the parent's. In a parent 900 high the band is 440 by
            // 900.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = new Vector2(0f, 1f);
            rect.pivot = new Vector2(0f, 0.5f);
            rect.anchoredPosition = Vector2.Zero;
            // The complex panel, a handler, lands in the first group of the view that takes it: this one.
            root.AddComponent<UIContextLayoutElementGroup<HomeIotHandler>>()._layoutMarginMask = LayoutMarginMask.Left;
            root.SetActive(false);
            return root;
        }

        /// <summary>A round button at the bottom right, <paramref name="up"/> above the edge.</summary>
        private static SceneObject RoundButton<T>(World world, string name, float up, string icon, out T button) where T : UIButton, new()
        {
            SceneObject root = UIParts.Rect(world, name, null, new Vector2(48f, 48f));
            RectTransform rect = root.GetComponent<RectTransform>()!;
            // Anchors and pivot share the bottom right corner, so the position is the distance
            // between the button's corner and its parent's: -16 leaves 16 units free at the right.
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(1f, 0f);
            rect.anchoredPosition = new Vector2(-16f, up);
            // The radius of 24 is half of the 48-unit side, which makes the square a circle.
            // Change the two together.
            UIParts.Panel(root, 24f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            button = root.AddComponent<T>();
            button._transitionActive = UIParts.Fade(root);
            // An empty icon name leaves button.icon unset and adds no child; the tilt button uses
            // this because it shows text instead.
            if (icon.Length > 0)
            {
                button.icon = UIParts.Icon(world, "Icon", root.transform, 26f, OvrinPredefinedKeys.TextDefaultColor.value);
                button.icon.sprite = IconGlyphTable.NamedSprite(icon);
                // The icon is kept out of hit testing, so it does not cover the button's own
                // panel.
                button.icon.raycastTarget = false;
            }
            // The root is still active here. Callers switch off only their outermost object, so
            // the two zoom buttons become active together with their container.
            return root;
        }

        /// <summary>
        /// Tilt, reset and zoom form one column by their offsets alone: tilt spans 96 to 144, reset
        /// 152 to 200 and zoom 208 to 312, with gaps of 8. Resizing one means moving those above
        /// it.
        /// </summary>
        public static SceneObject BuildTilt(World world)
        {
            SceneObject root = RoundButton(world, Tilt, 96f, "", out CameraTiltButton button);
            root.AddComponent<LayoutMarginFollower>();
            button.textLabel = UIParts.Label(world, "Label", root.transform, new Vector2(44f, 28f), 16f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleCenter);
            button.textLabel.target!.raycastTarget = false;
            button.textLabel.text = "2D";
            // Shown from the start: only its object follows the camera.
            CanvasGroup group = root.GetComponent<CanvasGroup>()!;
            // The group is expected to be on the root already, from the components added above;
            // without it this line would fail on null.
            group.alpha = 1f;
            group.blocksRaycasts = true;
            // No transition is run here, so the flag is set by hand to agree with the alpha and
            // raycast values just written to the group.
            button._transitionActive!._isActive = true;
            root.SetActive(false);
            return root;
        }

        public static SceneObject BuildReset(World world)
        {
            // The typed discard picks T: it makes RoundButton add a CameraResetButton even though
            // the reference is not needed here.
            SceneObject root = RoundButton(world, Reset, 152f, "ic_center_focus", out CameraResetButton _);
            root.AddComponent<LayoutMarginFollower>();
            root.SetActive(false);
            return root;
        }

        public static SceneObject BuildZoom(World world)
        {
            // The height of 104 is two 48-unit buttons and a gap of 8. With centres at +28 and -28
            // they span 4 to 52 and -52 to -4, which fills the container exactly.
            SceneObject root = UIParts.Rect(world, Zoom, null, new Vector2(48f, 104f));
            RectTransform rect = root.GetComponent<RectTransform>()!;
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(1f, 0f);
            rect.anchoredPosition = new Vector2(-16f, 208f);
            UIZoomButtonController zoom = root.AddComponent<UIZoomButtonController>();
            root.AddComponent<LayoutMarginFollower>();
            SceneObject zoomIn = RoundButton(world, "In", 0f, "ic_zoom_in", out UIButton inButton);
            zoomIn.transform.SetParent(root.transform, false);
            // Place overwrites the bottom right anchoring that RoundButton gave, so the 0 passed
            // there as the height above the edge has no effect.
            Place(zoomIn, new Vector2(0f, 28f));
            SceneObject zoomOut = RoundButton(world, "Out", 0f, "ic_zoom_out", out UIButton outButton);
            zoomOut.transform.SetParent(root.transform, false);
            Place(zoomOut, new Vector2(0f, -28f));
            zoom.zoomInButton = inButton;
            zoom.zoomOutButton = outButton;
            root.SetActive(false);
            return root;
        }

        /// <summary>
        /// Centres the object on its parent's middle, with the offset measured from centre to
        /// centre.
        /// </summary>
        private static void Place(SceneObject obj, Vector2 at)
        {
            RectTransform rect = obj.GetComponent<RectTransform>()!;
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
            rect.anchoredPosition = at;
        }

        /// <summary>A pill at the bottom centre with the new-device dot; on, the list of unplaced devices opens above it.</summary>
        public static SceneObject BuildSeeMore(World world)
        {
            SceneObject root = UIParts.Rect(world, SeeMore, null, new Vector2(132f, 40f));
            RectTransform rect = root.GetComponent<RectTransform>()!;
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0f);
            rect.anchoredPosition = new Vector2(0f, 24f);
            // A radius of 20, half the height of 40, gives the pill fully round ends.
            UIParts.Panel(root, 20f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            SeeMoreActionButton button = root.AddComponent<SeeMoreActionButton>();
            button._transitionActive = UIParts.Fade(root);
            button.icon = UIParts.Icon(world, "Icon", root.transform, 22f, OvrinPredefinedKeys.TextDefaultColor.value, new Vector2(-44f, 0f));
            button.icon.sprite = IconGlyphTable.NamedSprite("ic_more_horiz");
            button.icon.raycastTarget = false;
            // A keyed label is given a locale key as its text, not the words to show. The 84-unit
            // label sits 14 right of centre, from -28 to 56, which clears the icon that ends at
            // -33.
            button.textLabel = UIParts.Label(world, "Label", root.transform, new Vector2(84f, 28f), 15f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleCenter, new Vector2(14f, 0f), keyed: true);
            button.textLabel.text = SeeMoreKey;
            button.textLabel.target!.raycastTarget = false;
            Image dot = UIParts.Icon(world, "Dot", root.transform, 10f, null, new Vector2(62f, 16f));
            dot.color = new Color(1f, 0.35f, 0.1f, 1f);
            dot.raycastTarget = false;
            button._dotBadge = dot.sceneObject;
            // The dot starts hidden, and the button keeps its object in _dotBadge so that it can
            // be switched on separately from the pill.
            dot.sceneObject.SetActive(false);
            button._enableAutoHide = true;
            // The card is a child of the pill, so it moves with it and is inactive whenever the
            // pill's object is.
            button._menu = BuildSeeMoreCard(world, root.transform);
            root.SetActive(false);
            return root;
        }

        /// <summary>
        /// The list of unplaced devices above the pill: as wide as the row the pill stands in (its look keeps clear of
        /// the round buttons at the window's side), its title and edit button along its top, the named device buttons below them.
        /// </summary>
        private static SeeMoreCard BuildSeeMoreCard(World world, Transform parent)
        {
            // The height of 124 is the 84-unit list band plus 40 for the title row, where the edit
            // button reaches lowest, to 38 below the top.
            SceneObject panel = UIParts.Rect(world, "SeeMoreCard", parent, new Vector2(508f, 124f));
            RectTransform rect = panel.GetComponent<RectTransform>()!;
            // Anchored to the pill's top edge and pivoted on its own bottom edge, the card grows
            // upwards, starting 12 units above the pill whatever its height.
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
            rect.pivot = new Vector2(0.5f, 0f);
            rect.anchoredPosition = new Vector2(0f, 12f);
            SeeMoreCard card = panel.AddComponent<SeeMoreCard>();
            card._transitionActive = UIParts.Fade(panel);
            SceneObject look = UIParts.Stretched(world, "Bg");
            look.transform.SetParent(panel.transform, false);
            // On a stretched rectangle a negative size is an inset: 508 - 2 × 76 leaves the
            // visible sheet 356 wide, while the card's own rectangle keeps its full width.
            look.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-2f * SeeMoreCardMargin, 0f);
            UIParts.Panel(look, 16f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            card._text = UIParts.Label(world, "Title", look.transform, new Vector2(240f, 24f), 14f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft, keyed: true);
            Corner(card._text.sceneObject, new Vector2(0f, 1f), new Vector2(16f, -10f));
            card._text.text = SeeMoreTitleKey;
            card._text.target!.raycastTarget = false;
            SceneObject edit = UIParts.Rect(world, "Edit", look.transform, new Vector2(32f, 32f));
            Corner(edit, new Vector2(1f, 1f), new Vector2(-8f, -6f));
            // A clear graphic draws nothing visible but gives the whole 32-unit square a surface
            // for taps, larger than the 18-unit icon, which takes none.
            edit.AddComponent<Graphic>().color = new Color(0f, 0f, 0f, 0f);
            Image editIcon = UIParts.Icon(world, "Icon", edit.transform, 18f, OvrinPredefinedKeys.IconDefaultColor.value);
            editIcon.sprite = IconGlyphTable.NamedSprite("ic-edit");
            editIcon.raycastTarget = false;
            UIButton editButton = edit.AddComponent<UIButton>();
            // The card is handed over as the listener's target and comes back as c, so the lambda
            // captures nothing.
            editButton._OnClick.AddWiredListener(card, (c, _) => c.ClickEdit());
            SceneObject list = ThemeTemplates.BottomBand(world, "List", look.transform, 84f);
            (card._scrollRect, card._group) = ThemeTemplates.SortedRow(world, list.transform, 8f);
            // Entries past the card's width scroll inside it rather than run over its edge.
            card._scrollRect.sceneObject.AddComponent<RectMask>();
            card._scrollRect.sceneObject.SetActive(true);
            // The list's buttons are named by template key and not built here, so that key must be
            // registered by the time the card creates its entries.
            card._buttonAsset = new UITemplateAssetReference(GroupingDeviceTemplates.NamedDeviceButton);
            return card;
        }

        // Clear of the column of round buttons at the right, and as far in from the left so the card stays centred on its pill.
        private const float SeeMoreCardMargin = 76f;

        /// <summary>
        /// One corner serves as both anchors and the pivot, so the offset runs from the parent's
        /// corner to the same corner of the object. From (1, 1), an offset of (-8, -6) means 8 in
        /// from the right and 6 down.
        /// </summary>
        private static void Corner(SceneObject obj, Vector2 corner, Vector2 at)
        {
            RectTransform rect = obj.GetComponent<RectTransform>()!;
            rect.anchorMin = rect.anchorMax = rect.pivot = corner;
            rect.anchoredPosition = at;
        }

        /// <summary>
        /// The yard's panel, laid on the ground in front of the floor plan by the world-space canvas: a light rounded
        /// sheet under the markers of the devices that stand in no room.
        /// </summary>
        public static SceneObject BuildYard(World world)
        {
            // The panel starts with no size and covers nothing until its rectangle is set.
            SceneObject root = UIParts.Rect(world, Yard, null, Vector2.Zero);
            YardArea yard = root.AddComponent<YardArea>();
            yard._transitionActive = UIParts.Fade(root);
            RoundedRectShapeGraphic sheet = root.AddComponent<RoundedRectShapeGraphic>();
            sheet.shape.radius = 10f;
            sheet.shape.color = new UIColor(new Color(0.93f, 0.94f, 0.96f, 0.85f));
            // The sheet takes no hits, so it cannot catch a tap meant for something else on the
            // ground.
            sheet.raycastTarget = false;
            root.SetActive(false);
            return root;
        }

        public static SceneObject BuildToolbar(World world)
        {
            SceneObject root = UIParts.Rect(world, ToolbarKey, null, new Vector2(300f, 56f));
            Toolbar toolbar = root.AddComponent<Toolbar>();
            // Two anchors are stored for the toolbar to choose from: bottom centre by default, and
            // the middle of the right edge in landscape.
            toolbar._toolbarAnchorDefault = new Vector2(0.5f, 0f);
            toolbar._toolbarAnchorLandscape = new Vector2(1f, 0.5f);
            HorizontalLayoutGroup layout = root.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = 8f;
            layout.childAlignment = Alignment.MiddleCenter;
            toolbar._layoutGroup = layout;
            toolbar._enableAutoSorting = true;
            root.SetActive(false);
            return root;
        }

        public static SceneObject BuildTooltip(World world)
        {
            SceneObject root = UIParts.Rect(world, TooltipKey, null, new Vector2(220f, 40f));
            UIParts.Panel(root, 12f, OvrinPredefinedKeys.SuggestionPushBgColor.value, new Color(0f, 0f, 0f, 0f));
            Tooltip tip = root.AddComponent<Tooltip>();
            tip._transitionActive = UIParts.Fade(root);
            // The label is 16 narrower and 12 lower than the panel, leaving margins of 8 at the
            // sides and 6 above and below. Its text is left for whoever shows the tooltip.
            tip.textLabel = UIParts.Label(world, "Text", root.transform, new Vector2(204f, 28f), 13f, OvrinPredefinedKeys.SuggestionPushTextColor.value, Alignment.MiddleCenter);
            root.SetActive(false);
            return root;
        }

        /// <summary>
        /// Makes a panel with a T on it, T being inferred from the caller's out variable. The one
        /// anchor value also becomes the pivot, so the sheet sits against that point of its parent.
        /// The root comes back already inactive, and the caller goes on configuring it in that
        /// state.
        /// </summary>
        private static SceneObject Sheet<T>(World world, string name, Vector2 size, Vector2 anchor, out T sheet) where T : UIBottomSheet, new()
        {
            SceneObject root = UIParts.Rect(world, name, null, size);
            RectTransform rect = root.GetComponent<RectTransform>()!;
            rect.anchorMin = rect.anchorMax = rect.pivot = anchor;
            UIParts.Panel(root, 20f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            sheet = root.AddComponent<T>();
            sheet._transitionActive = UIParts.Fade(root);
            root.SetActive(false);
            return root;
        }

        public static SceneObject BuildDrawer(World world)
        {
            SceneObject root = Sheet(world, Drawer, new Vector2(540f, 200f), new Vector2(0.5f, 0f), out DrawerSheet sheet);
            RectTransform rect = root.GetComponent<RectTransform>()!;
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = new Vector2(1f, 0f);
            // The width must be reset once the anchors span the parent, because it now adds to the
            // parent's width: the 540 passed to Sheet would make the drawer 1340 wide in a parent
            // of 800. Zero makes it exactly as wide as the parent.
            rect.sizeDelta = new Vector2(0f, 200f);
            // These are two different fields despite their similar names. _layoutMarginMask names
            // the bottom, the edge the drawer lies along, just as the side column names the left;
            // _layoutMask names the two sides.
            sheet._layoutMask = LayoutMarginMask.Left | LayoutMarginMask.Right;
            sheet._layoutMarginMask = LayoutMarginMask.Bottom;
            GridLayoutGroup grid = root.AddComponent<GridLayoutGroup>();
            // With the spacing of 12, n cells in a row take 108n - 12 units, so five take 528.
            grid.cellSize = new Vector2(96f, 96f);
            grid.spacing = new Vector2(12f, 12f);
            sheet._layoutGroup = grid;
            return root;
        }

        /// <summary>
        /// Makes a cover with a centred message and a T on it. The anchors span the parent and the
        /// size is zero, so it fills the parent at any size. The text is shown as passed: the label
        /// is not keyed, so a locale key would not be looked up.
        /// </summary>
        private static SceneObject Banner<T>(World world, string name, string text, out T element) where T : UIContextElement, new()
        {
            SceneObject root = UIParts.Rect(world, name, null, Vector2.Zero);
            RectTransform rect = root.GetComponent<RectTransform>()!;
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            RoundedRectShapeGraphicCover(root);
            element = root.AddComponent<T>();
            element._transitionActive = UIParts.Fade(root);
            UIParts.Label(world, "Text", root.transform, new Vector2(400f, 60f), 18f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleCenter).text = text;
            root.SetActive(false);
            return root;
        }

        /// <summary>
        /// Adds a white sheet at 85% opacity, so the view behind stays faintly visible. The corner
        /// radius is left at the shape's default.
        /// </summary>
        private static void RoundedRectShapeGraphicCover(SceneObject root)
        {
            var cover = root.AddComponent<Tarnobel.UI.Shapes.RoundedRectShapeGraphic>();
            cover.shape.color = new UIColor(new Color(1f, 1f, 1f, 0.85f));
        }

        public static SceneObject BuildAppUpdate(World world)
        {
            SceneObject root = Banner(world, AppUpdate, "앱을 업데이트해 주세요", out AppUpdatePanel panel);
            // The button sits on the root itself, so the whole cover responds to a tap, not just
            // the message.
            UIButton button = root.AddComponent<UIButton>();
            button._OnClick.AddWiredListener(panel, (p, _) => p.OnButtonClicked());
            return root;
        }

        /// <summary>A clear cover over the home tab's view: the home shows through it, a tap on it goes to the blocker.</summary>
        public static SceneObject BuildBlocker(World world)
        {
            SceneObject root = UIParts.Stretched(world, Blocker);
            // The colour is fully clear, yet the graphic is needed: it is the surface the button
            // below is hit through, as with the edit button of the see-more card.
            root.AddComponent<Graphic>().color = new Color(0f, 0f, 0f, 0f);
            HometabBlocker blocker = root.AddComponent<HometabBlocker>();
            blocker._transitionActive = UIParts.Fade(root);
            root.SetActive(false);
            UIButton button = root.AddComponent<UIButton>();
            button._OnClick.AddWiredListener(blocker, (b, _) => b.OnBlockerClicked());
            return root;
        }
    }
}
