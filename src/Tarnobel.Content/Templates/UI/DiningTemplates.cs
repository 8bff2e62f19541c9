/*
 * Builds, in code, the object trees behind the recipe strip and registers them with a
 * TemplateProvider under string keys. Each builder makes a root, adds components, wires their
 * fields to one another and wraps the root in a data asset that carries the same key. The
 * templates name one another by key alone: the sheet points to the card, the dropper and the
 * "more" button, and the dropper points to the marker. The card and the dropper's copy get their
 * look from the same two helpers, Background and Face, so a change there reaches both.
 */
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using static Tarnobel.Content.Templates.UITemplateParts;

namespace Tarnobel.Content.Templates
{
    /// <summary>The recipe sheet (portrait and landscape), its cards, the "more" button, the dropper and the device mark.</summary>
    internal static class DiningTemplates
    {
        /// <summary>
        /// Each key serves as registration key, asset key and, for the card, "more" button, dropper
        /// and marker, as the reference another template holds. Use the constant in all those
        /// places, or a reference will point to a key nobody registered.
        /// </summary>
        public const string SheetKey = "RecipeSheet";
        public const string SheetLandscapeKey = "RecipeSheetLandscape";
        public const string CardKey = "RecipeCard";
        public const string MoreKey = "RecipeMore";
        public const string DropperKey = "RecipeDropper";
        public const string MarkerKey = "RecipeDeviceMarker";

        /// <summary>
        /// The strip's thickness, the "more" button's height, the picture's width and the cooking
        /// bar's place are all worked out from this size. The offsets inside the card are fixed
        /// numbers, so a new height also means checking those in Face.
        /// </summary>
        private static readonly Vector2 CardSize = new Vector2(150f, 196f);
        private static readonly Color CardFace = new Color(0.95f, 0.95f, 0.97f, 1f);
        private static readonly Color Placeholder = new Color(0.84f, 0.85f, 0.88f, 1f);
        private static readonly Color Cooking = new Color(0.95f, 0.45f, 0.2f, 1f);

        /// <summary>
        /// Hands over builder delegates and builds nothing itself. Both sheets run through
        /// BuildSheet and differ only in component type, key and the landscape flag.
        /// </summary>
        public static void Register(TemplateProvider provider)
        {
            provider.Register(SheetKey, () => BuildSheet<RecipeSheet>(SheetKey, landscape: false));
            provider.Register(SheetLandscapeKey, () => BuildSheet<RecipeSheetLandscape>(SheetLandscapeKey, landscape: true));
            provider.Register(CardKey, BuildCard);
            provider.Register(MoreKey, BuildMore);
            provider.Register(DropperKey, BuildDropper);
            provider.Register(MarkerKey, BuildMarker);
        }

        /// <summary>A strip of cards along the bottom edge (the right edge in landscape), with the help button in its corner.</summary>
        private static UITemplateDataAsset BuildSheet<T>(string key, bool landscape) where T : RecipeSheet, new()
        {
            var root = new SceneObject(key, templates);
            RectTransform rect = root.AddComponent<RectTransform>();
            // The anchors stretch the strip along one screen edge, and sizeDelta adds thickness
            // across it. Portrait spans (0,0) to (1,0) with size (0, 196 + 40 = 236); landscape
            // spans (1,0) to (1,1) with size (150 + 40 = 190, 0).
            rect.anchorMin = landscape ? new Vector2(1f, 0f) : Vector2.Zero;
            rect.anchorMax = landscape ? Vector2.One : new Vector2(1f, 0f);
            rect.pivot = landscape ? new Vector2(1f, 0.5f) : new Vector2(0.5f, 0f);
            rect.sizeDelta = landscape ? new Vector2(CardSize.X + 40f, 0f) : new Vector2(0f, CardSize.Y + 40f);
            Panel(root, null, new Color(1f, 1f, 1f, 0.94f), 24f);
            T sheet = root.AddComponent<T>();
            sheet.transitionActive = Fade(root);
            sheet._defaultPadding = new LayoutMargin(16f, 16f, 20f, 20f);
            sheet._dragAndDropItemAsset = new UITemplateAssetReference(CardKey);
            sheet._dropperAsset = new UITemplateAssetReference(DropperKey);
            sheet._moreButtonAsset = new UITemplateAssetReference(MoreKey);

            // The view fills the sheet and clips the cards that have scrolled out of it.
            SceneObject view = Fill("View", root);
            view.AddComponent<RectMask>();
            // A clear face that rays hit under the cards, so a drag a card hands on reaches the strip and scrolls it.
            view.AddComponent<Graphic>().color = new Color(0f, 0f, 0f, 0f);
            ScrollView scroll = view.AddComponent<ScrollView>();
            scroll.vertical = landscape;
            scroll.horizontal = !landscape;
            var cards = new SceneObject("Cards", templates);
            cards.transform.SetParent(view.transform, false);
            RectTransform cardsRect = cards.AddComponent<RectTransform>();
            // The content is pinned to the start of the scroll axis and stretched across it. With
            // the pivot on that same edge, added cards make it grow to the right in portrait and
            // downwards in landscape, while the first card stays put.
            cardsRect.anchorMin = landscape ? new Vector2(0f, 1f) : Vector2.Zero;
            cardsRect.anchorMax = landscape ? Vector2.One : new Vector2(0f, 1f);
            cardsRect.pivot = landscape ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
            HorizontalOrVerticalLayoutGroup layout = landscape ? cards.AddComponent<VerticalLayoutGroup>() : cards.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = 12f;
            layout.childForceExpandWidth = false;
            layout.childForceExpandHeight = false;
            // Only the scroll axis is fitted to the cards; the other follows the anchors. Three
            // cards in portrait ask for 3 × 150 + 2 × 12 = 474 units, before any padding.
            ContentSizeFitter grow = cards.AddComponent<ContentSizeFitter>();
            if (landscape) grow.verticalFit = FitMode.PreferredSize;
            else grow.horizontalFit = FitMode.PreferredSize;
            scroll.content = cardsRect;
            UISortableElementGroup group = cards.AddComponent<UISortableElementGroup>();
            group._layoutGroup = layout;
            group._enableAutoSorting = true;
            sheet._group = group;
            sheet._scrollRect = scroll;
            // Made after the strip, so that it lies above the cards.
            sheet._helpButton = Button<UIButton>("Help", root, new Vector2(32f, 32f), Vector2.One, new Vector2(-8f, -8f), "?", Placeholder, Ink);
            return Template(key, root);
        }

        private static UITemplateDataAsset BuildCard()
        {
            SceneObject root = Root(CardKey, CardSize, new Vector2(0.5f, 0.5f));
            RoundedRect2ShapeGraphic background = Background(root);
            // The strip's layout group reads the preferred size, so it repeats the size given to
            // the root.
            LayoutElement size = root.AddComponent<LayoutElement>();
            size.preferredWidth = CardSize.X;
            size.preferredHeight = CardSize.Y;
            root.AddComponent<LongPressInputModule>();
            RecipeCard card = root.AddComponent<RecipeCard>();
            card.transitionActive = Fade(root);
            card._backgroundGraphic = background;
            // Face writes straight into the card's fields through its out parameters, so the card
            // component has to be added first.
            Face(root, out card._thumbnail, out card._blankBG, out card._favicon, out card._nameText);
            SceneObject quantity = Child("Quantity", root, new Vector2(120f, 30f), new Vector2(0.5f, 0f), new Vector2(0f, 14f));
            Panel(quantity, null, new Color(1f, 1f, 1f, 1f), 15f);
            UIButton button = quantity.AddComponent<UIButton>();
            card._quantityButton = button;
            // It takes the press itself, so that a tap on it is no tap on the card.
            card._quantityTransitionDownUpClick = quantity.AddComponent<UITransitionGroupDownUpClick>();
            card._quantityText = Label(Fill("Label", quantity), "", RecipeCardQuantitySize, Accent, Alignment.MiddleCenter, bold: true);
            // Card and button hold the same label object, so text set through either one shows on
            // both.
            button.textLabel = card._quantityText;
            return Template(CardKey, root);
        }

        /// <summary>
        /// Shared by the card and the dropper's copy, so the quantity does not change size when a
        /// card is picked up.
        /// </summary>
        private const float RecipeCardQuantitySize = 13f;

        private static UITemplateDataAsset BuildMore()
        {
            // As tall as a card, so that it lines up with the cards in the strip, but narrower.
            SceneObject root = Root(MoreKey, new Vector2(96f, CardSize.Y), new Vector2(0.5f, 0.5f));
            Panel(root, null, CardFace, 16f);
            LayoutElement size = root.AddComponent<LayoutElement>();
            size.preferredWidth = 96f;
            size.preferredHeight = CardSize.Y;
            RecipeMore more = root.AddComponent<RecipeMore>();
            more.transitionActive = Fade(root);
            more._moreText = Label(Fill("Label", root, 8f), "", 16f, Accent, Alignment.MiddleCenter, bold: true);
            return Template(MoreKey, root);
        }

        /// <summary>The copy of a card under the finger; it takes no touches, so the release lands on what lies below it.</summary>
        private static UITemplateDataAsset BuildDropper()
        {
            SceneObject root = Root(DropperKey, CardSize, new Vector2(0.5f, 0.5f));
            CanvasGroup group = root.AddComponent<CanvasGroup>();
            group.blocksRaycasts = false;
            group.alpha = 0.92f;
            RecipeDropper dropper = root.AddComponent<RecipeDropper>();
            dropper._releaseWhenDeactivated = true;
            dropper._posOffset = new Vector2(0f, 40f);
            dropper._selectorAsset = new TemplateAssetReference(MarkerKey);
            // The card's look sits on a child that fills the root, so the root's CanvasGroup fades
            // it and turns off its raycasts as a whole.
            SceneObject view = Fill("Card", root);
            RecipeCardView card = view.AddComponent<RecipeCardView>();
            dropper._cardView = card;
            card._backgroundGraphic = Background(view);
            Face(view, out card._thumbnail, out card._blankBG, out card._favicon, out card._nameText);
            SceneObject quantity = Child("Quantity", view, new Vector2(120f, 30f), new Vector2(0.5f, 0f), new Vector2(0f, 14f));
            Panel(quantity, null, new Color(1f, 1f, 1f, 1f), 15f);
            // A plain element stands where the card has a button, since the copy is never pressed.
            card._quantityButton = quantity.AddComponent<UIElement>();
            card._quantityText = Label(Fill("Label", quantity), "", RecipeCardQuantitySize, Accent, Alignment.MiddleCenter, bold: true);
            return Template(DropperKey, root);
        }

        /// <summary>A ring over a device that can take the recipe.</summary>
        private static TemplateDataAsset BuildMarker()
        {
            SceneObject root = Root(MarkerKey, new Vector2(56f, 56f), new Vector2(0.5f, 0.5f));
            Oval2ShapeGraphic ring = root.AddComponent<Oval2ShapeGraphic>();
            ring.raycastTarget = false;
            ring.shape0.color = new UIColor(Accent);
            ring.shape1.color = new UIColor(new Color(1f, 1f, 1f, 1f));
            // The white shape is inset by 12 on each side: 56 − 24 leaves a disc 32 across, and
            // the accent colour shows around it as a ring 12 wide.
            ring.shape1.padding = new LayoutMargin(12f, 12f, 12f, 12f);
            root.AddComponent<RecipeDeviceMarker>();
            // The pooled template itself stays inactive, like the selectors in EditingTemplates.
            root.SetActive(false);
            return new TemplateDataAsset { _assetKey = MarkerKey, name = MarkerKey, _template = root, _usePool = true };
        }

        /// <summary>The card face, with the cooking bar (shape 1) along its bottom edge, hidden until the recipe cooks.</summary>
        private static RoundedRect2ShapeGraphic Background(SceneObject obj)
        {
            RoundedRect2ShapeGraphic background = obj.AddComponent<RoundedRect2ShapeGraphic>();
            background.shape0.radius = 16f;
            background.shape0.color = new UIColor(CardFace);
            background.shape1.radius = 3f;
            background.shape1.color = new UIColor(Cooking);
            // The top margin of 196 − 6 = 190 leaves a bar 6 high, and the radius of 3 rounds its
            // ends fully. Opacity alone hides it, so its geometry is ready when it is shown.
            background.shape1.padding = new LayoutMargin(12f, 12f, CardSize.Y - 6f, 0f);
            background.shape1.opacity = 0f;
            return background;
        }

        /// <summary>
        /// Lays out the parts shared by the card and its dragged copy. Measured from the bottom of
        /// a 196-high card, the quantity takes 14 to 44, the name 48 to 88 and the picture 88 to
        /// 188, so name and picture touch without overlapping.
        /// </summary>
        private static void Face(SceneObject card, out Image thumbnail, out SceneObject blank, out Image favicon, out OverrideTextLabel name)
        {
            Vector2 picture = new Vector2(CardSize.X - 16f, 100f);
            blank = Child("Blank", card, picture, new Vector2(0.5f, 1f), new Vector2(0f, -8f));
            Panel(blank, null, Placeholder, 12f).raycastTarget = false;
            // Same place and size as the blank but made after it, so the thumbnail covers the
            // blank once it is active.
            SceneObject image = Child("Thumbnail", card, picture, new Vector2(0.5f, 1f), new Vector2(0f, -8f));
            thumbnail = image.AddComponent<Image>();
            thumbnail.raycastTarget = false;
            // The out parameter returns the Image, but it is its object that is switched off;
            // setting a sprite does not show it until that object is activated. The same goes for
            // the favourite mark.
            image.SetActive(false);
            // Its corner lies 14 in from the card's and the picture's lies 8 in, so the mark sits
            // 6 inside the picture and, being made later, above it.
            SceneObject mark = Child("Favourite", card, new Vector2(20f, 20f), Vector2.One, new Vector2(-14f, -14f));
            favicon = mark.AddComponent<Image>();
            favicon.raycastTarget = false;
            mark.SetActive(false);
            name = Label(Child("Name", card, new Vector2(CardSize.X - 16f, 40f), new Vector2(0.5f, 0f), new Vector2(0f, 48f)), "", 16f, Ink, Alignment.MiddleCenter, bold: true);
        }
    }
}
