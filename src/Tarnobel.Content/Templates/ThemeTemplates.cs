/*
 * Builds the theme views as scene-object trees and registers each under a string key with the
 * template provider. A request for a key runs a factory through Template, which builds the tree in
 * one shared, lazily created world and wraps it in a pooled asset. The Build methods lean on
 * shared helpers: TopStrip, ScrollRow and the sorted variants for headers, BuildBubble for
 * bubbles, Card for summary cards. Headers hold their members only by key, so a header's reference
 * and the registered key must stay the same constant. RoomTemplates uses several of these helpers
 * too, so a change to them also moves the room views.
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
using Tarnobel.Utils;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// The theme views: the chip row and its chip, the chip bubble, the group-control header and its bubble, and
    /// the summary cards of the air, energy and light modes.
    /// </summary>
    public static class ThemeTemplates
    {
        /// <summary>
        /// Each key serves as the registered key, the asset's name and the name of the root object;
        /// Chip and GroupBubble are also what the headers' asset references look up.
        /// </summary>
        public const string ChipRow = "MainHeader";
        public const string Chip = "ThemeChipToggle";
        public const string Bubble = "ChipBubble";
        public const string GroupHeader = "GroupControlHeader";
        public const string GroupBubble = "ChipBubbleGroupControl";
        public const string AirCard = "AirChipCard";
        public const string EnergyCard = "EnergyChipCard";
        public const string EnergyCard2 = "EnergyChipCard2";
        public const string LightButton = "LightChipButton";
        /// <summary>
        /// Together with HeaderTop this places everything below: the chip row spans 80 to 136 under
        /// the top edge, and BelowHeader comes to 80 + 56 + 8 = 144, where the group header and the
        /// card faces begin.
        /// </summary>
        public const float HeaderHeight = 56f;

        /// <summary>Room left above the row for the simulated host's own panel.</summary>
        public const float HeaderTop = 80f;

        /// <summary>Where the cards under the chip row start.</summary>
        public const float BelowHeader = HeaderTop + HeaderHeight + 8f;

        private static readonly Color Outline = new Color(0f, 0f, 0f, 0.14f);
        /// <summary>
        /// Given as the outline colour where a panel should show no edge, as on the chip's "On"
        /// layer.
        /// </summary>
        private static readonly Color Clear = new Color(0f, 0f, 0f, 0f);
        /// <summary>
        /// Created by the first call to Template and kept from then on. RoomTemplates has a world
        /// of its own for its room handlers, but its headers, suggestion card and back button go
        /// through Template and so are built in this one.
        /// </summary>
        private static World? templateWorld;

        /// <summary>
        /// Hands over delegates rather than finished views, so a tree is built when the provider
        /// calls its factory. Lambdas stand in where a builder needs more than the world, such as a
        /// name or the fitted flag.
        /// </summary>
        public static void Register(TemplateProvider provider)
        {
            provider.Register(ChipRow, () => Template(ChipRow, BuildChipRow));
            provider.Register(Chip, () => Template(Chip, BuildChip));
            provider.Register(Bubble, () => Template(Bubble, w => BuildBubble<ChipBubble>(w, Bubble, fitted: true)));
            provider.Register(GroupHeader, () => Template(GroupHeader, BuildGroupHeader));
            provider.Register(GroupBubble, () => Template(GroupBubble, BuildGroupBubble));
            provider.Register(AirCard, () => Template(AirCard, BuildAirCard));
            // The two energy cards share one generic builder; the type argument picks the
            // component and the name must match the key it is registered under.
            provider.Register(EnergyCard, () => Template(EnergyCard, w => BuildEnergyCard<EnergyChipCard>(w, EnergyCard)));
            provider.Register(EnergyCard2, () => Template(EnergyCard2, BuildEnergyCard2));
            provider.Register(LightButton, () => Template(LightButton, BuildLightButton));
        }

        /// <summary>
        /// Wraps a built tree as a pooled template asset. The key is written to both the asset key
        /// and the name, and the builder gets the shared world, so it must create its objects there
        /// and return the root.
        /// </summary>
        internal static UITemplateDataAsset Template(string key, System.Func<World, SceneObject> build)
        {
            templateWorld ??= new World();
            return new UITemplateDataAsset { _assetKey = key, name = key, _template = build(templateWorld), _usePool = true };
        }

        /// <summary>A rect stretched along the top edge, <paramref name="height"/> high, <paramref name="top"/> below it.</summary>
        internal static SceneObject TopStrip(World world, string name, float height, float top)
        {
            // The width is 0 because the anchors set next span the full width; on a stretched axis
            // the size is only what is added to the parent's. The height counts in full, as both
            // anchors lie on the top edge.
            SceneObject root = UIParts.Rect(world, name, null, new Vector2(0f, height));
            RectTransform rect = root.GetComponent<RectTransform>()!;
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(1f, 1f);
            rect.pivot = new Vector2(0.5f, 1f);
            // Upward is positive, so the distance is negated. The group header, with top 144 and
            // height 56, covers 144 to 200 below the parent's top edge.
            rect.anchoredPosition = new Vector2(0f, -top);
            return root;
        }

        /// <summary>A horizontal scroll view filling <paramref name="parent"/> whose content row lays its members out from the left.</summary>
        internal static (ScrollView scroll, SceneObject row) ScrollRow(World world, Transform parent, float spacing)
        {
            // The view is left active here; SortedRow and BuildChipRow, which call this, switch it
            // off once they have put their group on the row.
            SceneObject view = UIParts.Rect(world, "Scroll", parent, Vector2.Zero);
            RectTransform viewRect = view.GetComponent<RectTransform>()!;
            viewRect.anchorMin = Vector2.Zero;
            viewRect.anchorMax = Vector2.One;
            ScrollView scroll = view.AddComponent<ScrollView>();
            scroll.vertical = false;
            SceneObject row = UIParts.Rect(world, "Row", view.transform, Vector2.Zero);
            RectTransform rowRect = row.GetComponent<RectTransform>()!;
            // Pinned to the view's left edge at full height, with the pivot on that edge too, so
            // that the row grows to the right as members are added and its start stays put.
            rowRect.anchorMin = Vector2.Zero;
            rowRect.anchorMax = new Vector2(0f, 1f);
            rowRect.pivot = new Vector2(0f, 0.5f);
            HorizontalLayoutGroup layout = row.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = spacing;
            layout.padding = new RectPadding(16, 16, 0, 0);
            layout.childAlignment = Alignment.MiddleLeft;
            layout.childForceExpandWidth = false;
            layout.childForceExpandHeight = false;
            ContentSizeFitter fitter = row.AddComponent<ContentSizeFitter>();
            // Only the width follows the members. The height comes from the stretched anchors, so
            // fitting it as well would work against them.
            fitter.horizontalFit = FitMode.PreferredSize;
            scroll.content = rowRect;
            return (scroll, row);
        }

        /// <summary>A scrolling row whose members a sortable group keeps in order, filling <paramref name="parent"/>.</summary>
        internal static (ScrollView scroll, UISortableElementGroup group) SortedRow(World world, Transform parent, float spacing)
        {
            (ScrollView scroll, SceneObject row) = ScrollRow(world, parent, spacing);
            // The group sits on the same object as the layout group that ScrollRow added, and
            // needs a reference to it; with another kind of layout on the row the lookup below
            // would find nothing.
            UISortableElementGroup group = row.AddComponent<UISortableElementGroup>();
            group._enableAutoSorting = true;
            group._layoutGroup = row.GetComponent<HorizontalLayoutGroup>();
            scroll.sceneObject.SetActive(false);
            return (scroll, group);
        }

        /// <summary>A vertical scrolling column whose members a sortable group keeps in order from the top, filling <paramref name="parent"/>.</summary>
        internal static (ScrollView scroll, UISortableElementGroup group) SortedColumn(World world, Transform parent, float spacing)
        {
            // The upright counterpart of ScrollRow and SortedRow in one: it scrolls only
            // vertically, and it adds its own mask and clear face to the view.
            SceneObject view = UIParts.Rect(world, "Scroll", parent, Vector2.Zero);
            RectTransform viewRect = view.GetComponent<RectTransform>()!;
            viewRect.anchorMin = Vector2.Zero;
            viewRect.anchorMax = Vector2.One;
            view.AddComponent<RectMask>();
            // A clear face under the cards, so that a drag between them scrolls too.
            view.AddComponent<Graphic>().color = new Color(0f, 0f, 0f, 0f);
            ScrollView scroll = view.AddComponent<ScrollView>();
            scroll.horizontal = false;
            SceneObject column = UIParts.Rect(world, "Column", view.transform, Vector2.Zero);
            RectTransform columnRect = column.GetComponent<RectTransform>()!;
            // Hung from the view's top edge at full width, with the pivot at the top, so a growing
            // column extends downwards and its first member keeps its place.
            columnRect.anchorMin = new Vector2(0f, 1f);
            columnRect.anchorMax = Vector2.One;
            columnRect.pivot = new Vector2(0.5f, 1f);
            VerticalLayoutGroup layout = column.AddComponent<VerticalLayoutGroup>();
            layout.spacing = spacing;
            // The landscape room header is 280 wide for cards of 248: these 16 + 16 are the
            // difference. A change here has to be matched in RoomTemplates.HeaderColumnWidth, or
            // the cards no longer fill the column exactly.
            layout.padding = new RectPadding(16, 16, 0, 0);
            layout.childAlignment = Alignment.UpperLeft;
            layout.childForceExpandWidth = false;
            layout.childForceExpandHeight = false;
            ContentSizeFitter fitter = column.AddComponent<ContentSizeFitter>();
            // Height follows the members here, while the width stays that of the view through the
            // anchors.
            fitter.verticalFit = FitMode.PreferredSize;
            scroll.content = columnRect;
            UISortableElementGroup group = column.AddComponent<UISortableElementGroup>();
            group._enableAutoSorting = true;
            group._layoutGroup = layout;
            view.SetActive(false);
            return (scroll, group);
        }

        /// <summary>A band <paramref name="height"/> high along the bottom of <paramref name="parent"/>.</summary>
        internal static SceneObject BottomBand(World world, string name, Transform parent, float height)
        {
            SceneObject band = UIParts.Rect(world, name, parent, Vector2.Zero);
            RectTransform rect = band.GetComponent<RectTransform>()!;
            // Both anchors lie on the bottom edge and so does the pivot, so the height is measured
            // upwards. The room header puts an 84 high band in a 132 high strip, which leaves 48
            // above it for its 40 high chip bubble.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = new Vector2(1f, 0f);
            rect.pivot = new Vector2(0.5f, 0f);
            rect.sizeDelta = new Vector2(0f, height);
            return band;
        }

        /// <summary>
        /// Only the scroll view starts switched off; the root with the MainHeader component stays
        /// active, unlike the chips, bubbles and cards, whose roots start inactive.
        /// </summary>
        public static SceneObject BuildChipRow(World world)
        {
            SceneObject root = TopStrip(world, ChipRow, HeaderHeight, HeaderTop);
            MainHeader header = root.AddComponent<MainHeader>();
            header._layoutMarginMask = LayoutMarginMask.Top;
            (ScrollView scroll, SceneObject row) = ScrollRow(world, root.transform, 8f);
            header.scrollRect = scroll;
            // Takes the place that UISortableElementGroup has in SortedRow, which is why this
            // builder calls ScrollRow directly: the chips are toggles and need a toggle group on
            // the row.
            UIToggleGroup group = row.AddComponent<UIToggleGroup>();
            group._enableAutoSorting = true;
            group._layoutGroup = row.GetComponent<HorizontalLayoutGroup>();
            header.group = group;
            // A reference by key, not a built chip, so the chip row can be built before any chip
            // template exists.
            header.toggleAsset = new UITemplateAssetReference(Chip);
            scroll.sceneObject.SetActive(false);
            return root;
        }

        /// <summary>A pill with an icon and a name; on, it fills with the primary colour.</summary>
        public static SceneObject BuildChip(World world)
        {
            SceneObject root = UIParts.Rect(world, Chip, null, new Vector2(96f, 40f));
            // Repeats the rect's 96 by 40 as preferred size, since the row's layout asks its
            // members for their preferred size.
            LayoutElement size = root.AddComponent<LayoutElement>();
            size.preferredWidth = 96f;
            size.preferredHeight = 40f;
            // A radius of 20 is half the height of 40, which makes the ends fully round; change
            // the two together, here and on the "On" layer.
            UIParts.Panel(root, 20f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            // Added before the icon and the name, so that the fill lies behind them. It takes no
            // raycasts, which leaves the tap to the pill itself.
            SceneObject on = UIParts.Rect(world, "On", root.transform, new Vector2(96f, 40f));
            UIParts.Panel(on, 20f, "primary", Clear).raycastTarget = false;
            UIToggle toggle = root.AddComponent<UIToggle>();
            // The toggle shows its state by fading the "On" layer in or out over the plain pill,
            // so the plain panel needs no change of colour.
            toggle.transitionValueChanged = UIParts.Fade(on, 0.12f);
            // Measured from the pill's middle, the 22 wide icon at -28 spans -39 to -17 and the 56
            // wide name at 12 spans -16 to 40, so they just clear each other inside the pill's -48
            // to 48.
            toggle.icon = UIParts.Icon(world, "Icon", root.transform, 22f, OvrinPredefinedKeys.IconDefaultColor.value, new Vector2(-28f, 0f));
            toggle.textLabel = UIParts.Label(world, "Name", root.transform, new Vector2(56f, 28f), 15f, OvrinPredefinedKeys.TextDefaultColor.value,
                Alignment.MiddleCenter, new Vector2(12f, 0f));
            root.SetActive(false);
            return root;
        }

        /// <summary>
        /// A rounded bubble with a second layer behind it and three icon-and-text slots; a tap runs its action. Fitted,
        /// it is as wide as the slots that show, each icon just before its text.
        /// </summary>
        public static SceneObject BuildBubble<T>(World world, string name, bool fitted = false) where T : ChipBubble, new()
        {
            // Children are added from back to front: Bg1, then Bg0, then the slots. Moving a
            // background after the slots would cover them.
            SceneObject root = UIParts.Rect(world, name, null, new Vector2(150f, 40f));
            T bubble = root.AddComponent<T>();
            bubble._transitionActive = UIParts.Fade(root);
            SceneObject back = UIParts.Rect(world, "Bg1", root.transform, new Vector2(150f, 40f), new Vector2(4f, -4f));
            bubble.bg1 = UIParts.Panel(back, 20f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            // The second layer starts hidden, as do all the slots, so an untouched bubble shows
            // just its front plate.
            back.SetActive(false);
            SceneObject front = UIParts.Rect(world, "Bg0", root.transform, new Vector2(150f, 40f));
            bubble.bg0 = UIParts.Panel(front, 20f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            // These offsets from the middle count in the fixed form, 150 wide. In the fitted form
            // the row lays the slots out one after another and their offsets across no longer
            // matter.
            bubble._icon0 = SlotIcon(world, root.transform, "Icon0", new Vector2(-56f, 0f));
            bubble._text0 = SlotText(world, root.transform, "Text0", new Vector2(56f, 24f), new Vector2(-12f, 0f));
            bubble._icon1 = SlotIcon(world, root.transform, "Icon1", new Vector2(20f, 0f));
            bubble._text1 = SlotText(world, root.transform, "Text1", new Vector2(44f, 24f), new Vector2(46f, 0f));
            bubble._icon2 = SlotIcon(world, root.transform, "Icon2", new Vector2(80f, 0f));
            bubble._text2 = SlotText(world, root.transform, "Text2", new Vector2(44f, 24f), new Vector2(100f, 0f));
            var press = root.AddComponent<UITransitionGroupDownUpClick>();
            // The bubble is passed to the listener and comes back as b, so the lambda captures
            // nothing. A lambda that captured the variable would stay tied to this one object.
            press._OnPointerClick.AddWiredListener(bubble, (b, e) => b.OnTap(e));
            bubble.uiTransitionGroupDownUpClick = press;
            bubble.transitionTap = UIParts.Pop(root, 1.08f);
            // Has to come after the slots and both layers exist, because it reads the icons from
            // the bubble's fields and adds components to them.
            if (fitted) FitToSlots(root, back, front, bubble);
            root.SetActive(false);
            return root;
        }

        // The slots lie in a row the bubble's width follows; the two background layers stretch over it, out of the row.
        private static void FitToSlots(SceneObject root, SceneObject back, SceneObject front, ChipBubble bubble)
        {
            // The layers leave the row first, since as children of the root they would otherwise
            // be laid out and counted in its width like slots. The back layer keeps its shift of 4
            // right and 4 down.
            StretchOutOfRow(back, new Vector2(4f, -4f));
            StretchOutOfRow(front, Vector2.Zero);
            HorizontalLayoutGroup row = root.AddComponent<HorizontalLayoutGroup>();
            row.padding = new RectPadding(14, 16, 0, 0);
            row.spacing = 4f;
            row.childAlignment = Alignment.MiddleCenter;
            // The row sets the widths of its members from what they ask for, so a text takes as
            // much as it needs, but it leaves their heights alone.
            row.childControlWidth = true;
            row.childControlHeight = false;
            row.childForceExpandWidth = false;
            row.childForceExpandHeight = false;
            // The width is the padding, the showing slots and the gaps between them. With only
            // slot 0 on and a text 40 wide that is 14 + 20 + 4 + 40 + 16 = 94; the height stays at
            // 40.
            root.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
            foreach (OverrideImage? icon in new[] { bubble._icon0, bubble._icon1, bubble._icon2 })
            {
                // The icon fields are nullable; BuildBubble fills all three before the call, so
                // this mainly satisfies the compiler's null checks.
                if (icon == null) continue;
                LayoutElement size = icon.sceneObject.AddComponent<LayoutElement>();
                // The minimum keeps an icon from being squeezed below its drawn size when the row
                // is short of width.
                size.minWidth = size.preferredWidth = 20f;
            }
            // A second value stands apart from the first.
            foreach (OverrideImage? icon in new[] { bubble._icon1, bubble._icon2 })
            {
                // Relies on the LayoutElement added by the loop above, so the loops can't be
                // swapped. Just the preferred width grows, by 8 over the first icon's; the minimum
                // remains 20.
                if (icon != null) icon.sceneObject.GetComponent<LayoutElement>()!.preferredWidth = 28f;
            }
        }

        /// <summary>
        /// Makes a layer as large as the bubble whatever its width becomes: stretched anchors with
        /// a zero size difference follow the parent, and ignoreLayout keeps the row from placing or
        /// counting it.
        /// </summary>
        private static void StretchOutOfRow(SceneObject layer, Vector2 offset)
        {
            RectTransform rect = layer.GetComponent<RectTransform>()!;
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            rect.anchoredPosition = offset;
            layer.AddComponent<LayoutElement>().ignoreLayout = true;
        }

        /// <summary>
        /// Makes an icon that is hidden and has no sprite yet. Icon gets no colour of its own,
        /// because the OverrideImage added to the same object takes the colour by key. Raycasts are
        /// off so that a press reaches the bubble behind.
        /// </summary>
        private static OverrideImage SlotIcon(World world, Transform parent, string name, Vector2 at)
        {
            Image image = UIParts.Icon(world, name, parent, 20f, null, at);
            OverrideImage color = image.sceneObject.AddComponent<OverrideImage>();
            color.target = image;
            color.colorKey = OvrinPredefinedKeys.IconDefaultColor;
            image.raycastTarget = false;
            image.sceneObject.SetActive(false);
            return color;
        }

        /// <summary>
        /// The text half of a slot, hidden at first like its icon. Raycasts are turned off on the
        /// label's target, the graphic that draws the text.
        /// </summary>
        private static OverrideTextLabel SlotText(World world, Transform parent, string name, Vector2 size, Vector2 at)
        {
            OverrideTextLabel label = UIParts.Label(world, name, parent, size, 14f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft, at);
            label.target!.raycastTarget = false;
            label.sceneObject.SetActive(false);
            return label;
        }

        /// <summary>
        /// Sits where the cards' faces also start, 144 below the top, and fills its sorted row with
        /// bubbles looked up by the GroupBubble key.
        /// </summary>
        public static SceneObject BuildGroupHeader(World world)
        {
            SceneObject root = TopStrip(world, GroupHeader, 56f, BelowHeader);
            GroupControlHeader header = root.AddComponent<GroupControlHeader>();
            header._layoutMarginMask = LayoutMarginMask.Top;
            (header.scrollRect, header.group) = SortedRow(world, root.transform, 12f);
            header.bubbleAsset = new UITemplateAssetReference(GroupBubble);
            return root;
        }

        public static SceneObject BuildGroupBubble(World world)
        {
            // Uses the unfitted form, so the bubble keeps its fixed 150 by 40, and the layout
            // element below states that size to the header's row.
            SceneObject root = BuildBubble<ChipBubbleGroupControl>(world, GroupBubble);
            ChipBubbleGroupControl bubble = root.GetComponent<ChipBubbleGroupControl>()!;
            LayoutElement size = root.AddComponent<LayoutElement>();
            size.preferredWidth = 150f;
            size.preferredHeight = 40f;
            // Added after the bubble's own children, so the pale shade covers plate, icons and
            // texts alike. It matches their size and radius, starts hidden and lets taps through.
            SceneObject dim = UIParts.Rect(world, "Dim", root.transform, new Vector2(150f, 40f));
            RoundedRectShapeGraphic shade = dim.AddComponent<RoundedRectShapeGraphic>();
            shade.shape.radius = 20f;
            shade.shape.color = new UIColor(new Color(1f, 1f, 1f, 0.55f));
            shade.raycastTarget = false;
            bubble.dimm = shade;
            dim.SetActive(false);
            // Comes after the shade and so stays undimmed. At 14 wide around (68, 16) it spans 61
            // to 75 across, ending flush with the bubble's right edge, and stands 3 above its top
            // edge at 20.
            Image badge = UIParts.Icon(world, "Badge", root.transform, 14f, null, new Vector2(68f, 16f));
            badge.sprite = IconGlyphTable.NamedSprite("ic-option-offline");
            OverrideImage badgeColor = badge.sceneObject.AddComponent<OverrideImage>();
            badgeColor.target = badge;
            // The badge's object stays active, unlike the slots; it is the Invisible colour key
            // that hides it, so showing it takes another key rather than SetActive.
            badgeColor.colorKey = OvrinPredefinedKeys.Invisible;
            bubble.badge = badgeColor;
            return root;
        }

        /// <summary>
        /// A card under the chip row at the top left; a tap on it sends its action. The card's own rect covers the
        /// screen (its lower-left offset is the landscape inset) and its face sits in it.
        /// </summary>
        private static SceneObject Card<T>(World world, string name, Vector2 size, out T card, out SceneObject face) where T : UIContextElement, new()
        {
            // Returns the inactive root and hands out the component and the face, which callers
            // fill. Contents and buttons belong on the face: the root spans the whole screen, and
            // a button there would not be bound to the visible card.
            SceneObject root = UIParts.Rect(world, name, null, Vector2.Zero);
            RectTransform rect = root.GetComponent<RectTransform>()!;
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            card = root.AddComponent<T>();
            card._transitionActive = UIParts.Fade(root);
            face = UIParts.Rect(world, "Face", root.transform, size);
            RectTransform faceRect = face.GetComponent<RectTransform>()!;
            // Anchors and pivot all at the top left corner, so the position below is simply the
            // gap from that corner: 16 to the right and 144 down, clear of the chip row.
            faceRect.anchorMin = faceRect.anchorMax = faceRect.pivot = new Vector2(0f, 1f);
            faceRect.anchoredPosition = new Vector2(16f, -BelowHeader);
            UIParts.Panel(face, 16f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            root.SetActive(false);
            return root;
        }

        /// <summary>
        /// From the face's middle, with edges at -110 and 110, the contents run left to right
        /// without touching: icon -97 to -67, first value -57 to 13, dot 21 to 31, second value 37
        /// to 107.
        /// </summary>
        public static SceneObject BuildAirCard(World world)
        {
            // The type argument of Card is inferred from the out variable, so changing the
            // declared type here changes which component is put on the root.
            SceneObject root = Card(world, AirCard, new Vector2(220f, 56f), out ChipCard card, out SceneObject face);
            UIButton click = face.AddComponent<UIButton>();
            click._OnClick.AddWiredListener(card, (c, _) => c.OnClicked());
            Image icon = UIParts.Icon(world, "Icon0", face.transform, 30f, null, new Vector2(-82f, 0f));
            card._icon0 = icon.sceneObject.AddComponent<OverrideImage>();
            card._icon0.target = icon;
            card._icon0.colorKey = OvrinPredefinedKeys.IconDefaultColor;
            card._text0 = UIParts.Label(world, "Text0", face.transform, new Vector2(70f, 28f), 20f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft, new Vector2(-22f, 0f));
            SceneObject mark = UIParts.Rect(world, "Icon1", face.transform, new Vector2(10f, 10f), new Vector2(26f, 0f));
            OvalShapeGraphic dot = mark.AddComponent<OvalShapeGraphic>();
            dot.shape.color = new UIColor(Color.white);
            card._icon1 = dot;
            // Only the dot starts hidden; the second text beside it stays active.
            mark.SetActive(false);
            card._text1 = UIParts.Label(world, "Text1", face.transform, new Vector2(70f, 28f), 16f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft, new Vector2(72f, 0f));
            return root;
        }

        /// <summary>
        /// Builds the shared part for EnergyChipCard and types derived from it. The title spans
        /// -134 to 106 and the info area 118 to 146, so they stay apart in a face that ends at 150;
        /// the two values below meet with a gap of 6.
        /// </summary>
        public static SceneObject BuildEnergyCard<T>(World world, string name) where T : EnergyChipCard, new()
        {
            SceneObject root = Card(world, name, new Vector2(300f, 64f), out T card, out SceneObject face);
            UIButton click = face.AddComponent<UIButton>();
            click._OnClick.AddWiredListener(card, (c, _) => c.OnClicked());
            card._title = UIParts.Label(world, "Title", face.transform, new Vector2(240f, 20f), 13f, OvrinPredefinedKeys.IconDefaultColor.value, Alignment.MiddleLeft, new Vector2(-14f, 16f));
            card._text0 = UIParts.Label(world, "Text0", face.transform, new Vector2(130f, 28f), 20f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft, new Vector2(-70f, -10f));
            card._text1 = UIParts.Label(world, "Text1", face.transform, new Vector2(130f, 28f), 20f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft, new Vector2(66f, -10f));
            SceneObject info = UIParts.Rect(world, "Info", face.transform, new Vector2(28f, 28f), new Vector2(132f, 16f));
            Image infoIcon = UIParts.Icon(world, "Icon", info.transform, 18f, OvrinPredefinedKeys.IconDefaultColor.value);
            infoIcon.sprite = IconGlyphTable.NamedSprite("ic_info");
            // A button of its own on a child of the face, so the info tap has a different handler
            // from the tap on the rest of the card.
            UIButton infoButton = info.AddComponent<UIButton>();
            infoButton._OnClick.AddWiredListener(card, (c, _) => c.OnInfoClicked());
            // Only the hit area of the info tap: the icon is what shows.
            info.AddComponent<Graphic>().color = new Color(0f, 0f, 0f, 0f);
            return root;
        }

        public static SceneObject BuildEnergyCard2(World world)
        {
            SceneObject root = BuildEnergyCard<EnergyChipCard2>(world, EnergyCard2);
            EnergyChipCard2 card = root.GetComponent<EnergyChipCard2>()!;
            // Found by the name that Card gives the face; renaming it there makes this lookup
            // return null and the builder throw.
            SceneObject face = root.transform.Find("Face")!.sceneObject;
            // The rows take over the values' size and offsets from BuildEnergyCard, 130 by 28 at
            // -70 and 66, so moving a value there means moving its row here too.
            card._unit0 = ValueWithUnit(world, face, card._text0!, "Unit0", new Vector2(-70f, -10f));
            card._unit1 = ValueWithUnit(world, face, card._text1!, "Unit1", new Vector2(66f, -10f));
            return root;
        }

        /// <summary>A row that sizes the value to its text and puts its unit right after it, smaller, on the same line.</summary>
        private static OverrideTextLabel ValueWithUnit(World world, SceneObject face, OverrideTextLabel value, string unitName, Vector2 at)
        {
            // Takes the value label out of the face and into a new row, then returns the new unit
            // label for the card to keep.
            SceneObject row = UIParts.Rect(world, unitName + "Row", face.transform, new Vector2(130f, 28f), at);
            HorizontalLayoutGroup layout = row.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = 3f;
            layout.childControlWidth = true;
            layout.childForceExpandWidth = false;
            layout.childForceExpandHeight = false;
            // Both stand on the row's bottom: the smaller unit's line then lies about where the digits stand.
            layout.childAlignment = Alignment.LowerLeft;
            // Must precede the creation of the unit label, as the row lays its children out in
            // order and the value has to come first. Passing false keeps the label's local values
            // instead of its place in the world.
            value.transform.SetParent(row.transform, false);
            return UIParts.Label(world, unitName, row.transform, new Vector2(40f, 22f), 12f, OvrinPredefinedKeys.IconDefaultColor.value, Alignment.MiddleLeft);
        }

        /// <summary>
        /// Icon and text are given to the button, not to the card, which reaches them through its
        /// button field. In the 200 wide face the icon spans -84 to -56 and the text -45 to 85.
        /// </summary>
        public static SceneObject BuildLightButton(World world)
        {
            SceneObject root = Card(world, LightButton, new Vector2(200f, 52f), out LightChipButton card, out SceneObject face);
            UIButton button = face.AddComponent<UIButton>();
            button._OnClick.AddWiredListener(card, (c, _) => c.OnClick());
            button.icon = UIParts.Icon(world, "Icon", face.transform, 28f, "primary", new Vector2(-70f, 0f));
            button.textLabel = UIParts.Label(world, "Text", face.transform, new Vector2(130f, 28f), 18f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft, new Vector2(20f, 0f));
            card.button = button;
            return root;
        }
    }
}
