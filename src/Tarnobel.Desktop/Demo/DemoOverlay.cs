/*
 * Assembles a scaled canvas in code and tells whether a screen point falls on something in it.
 * Build makes the event system and canvas first, then the bar and the card through Element and
 * their texts through Label, joins the click counter to its label, and hands the finished parts to
 * the private constructor. IsOverCanvas later casts into the same world, using one hit list that
 * it leaves empty after each call.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop.Demo
{
    /// <summary>
    /// The demo's canvas, made through the engine's canvas components: a title bar across the top with the
    /// program's name, and a round-cornered panel near the bottom that counts clicks, with the event system
    /// and ray caster that bring the mouse to it.
    /// </summary>
    internal sealed class DemoOverlay
    {
        public const string Title = "<b>Tarnobel</b>   우리 집";
        public const float TitleBarHeight = 72f;
        public const float TitleSize = 30f;
        public const float PanelBottom = 40f;
        public const float LabelSize = 24f;
        public const float LabelInset = 28f;
        public const int CornerRadius = 16;
        public static readonly Vector2 PanelSize = new Vector2(400f, 120f);

        public static readonly Color TitleBarColor = new Color(0.13f, 0.36f, 0.47f);
        public static readonly Color PanelColor = new Color(0.96f, 0.62f, 0.2f);
        public static readonly Color PanelInk = new Color(0.16f, 0.1f, 0.05f);

        private readonly World world;
        /// <summary>
        /// Kept between calls so that asking about a point does not need a new list each time.
        /// </summary>
        private readonly List<CanvasRaycastResult> hits = new List<CanvasRaycastResult>();

        private DemoOverlay(World world, Canvas canvas, EventSystem eventSystem, Image titleBar, Image panel, DemoPanelClicks clicks)
        {
            this.world = world;
            this.canvas = canvas;
            this.eventSystem = eventSystem;
            this.titleBar = titleBar;
            this.panel = panel;
            this.clicks = clicks;
        }

        public Canvas canvas { get; }

        public EventSystem eventSystem { get; }

        public Image titleBar { get; }

        public Image panel { get; }

        public DemoPanelClicks clicks { get; }

        public static DemoOverlay Build(World world)
        {
            EventSystem eventSystem = new SceneObject("EventSystem", world).AddComponent<EventSystem>();

            var canvasObject = new SceneObject("Overlay", world);
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
            // Sizes in this class are therefore units of the reference resolution, not screen
            // pixels; the match of 0.5 weighs width and height equally.
            scaler.scaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = new Vector2(CanvasScreen.DefaultWidth, CanvasScreen.DefaultHeight);
            scaler.matchWidthOrHeight = 0.5f;
            canvasObject.AddComponent<GraphicRaycaster>();

            SceneObject bar = Element("Title bar", canvasObject);
            RectTransform barRect = bar.GetComponent<RectTransform>()!;
            barRect.anchorMin = new Vector2(0f, 1f);
            barRect.anchorMax = new Vector2(1f, 1f);
            barRect.pivot = new Vector2(0.5f, 1f);
            // The anchors already span the full width, so zero adds nothing to it and only the
            // height counts. With the pivot on the top edge, the bar hangs down from the top of
            // the canvas.
            barRect.sizeDelta = new Vector2(0f, TitleBarHeight);
            barRect.anchoredPosition = Vector2.Zero;
            Image titleBar = bar.AddComponent<Image>();
            titleBar.color = TitleBarColor;

            Text title = Label("Title", bar, Title, TitleSize, Color.white, 20f);
            // The title lies within the bar, so taking it out of ray casts leaves that area to the
            // bar's image.
            title.raycastTarget = false;

            SceneObject card = Element("Panel", canvasObject);
            RectTransform cardRect = card.GetComponent<RectTransform>()!;
            cardRect.anchorMin = new Vector2(0.5f, 0f);
            cardRect.anchorMax = new Vector2(0.5f, 0f);
            cardRect.pivot = new Vector2(0.5f, 0f);
            cardRect.sizeDelta = PanelSize;
            // Anchor and pivot are both at the bottom centre, so the card spans 40 to 160 above
            // the bottom edge and 200 to either side of the middle.
            cardRect.anchoredPosition = new Vector2(0f, PanelBottom);
            Image panel = card.AddComponent<Image>();
            panel.sprite = RoundedPanelSprite.Create(CornerRadius);
            // Slicing stretches the sprite's middle and not its corners, so the rounding keeps its
            // shape on a 400 by 120 card.
            panel.type = ImageType.Sliced;
            panel.color = PanelColor;

            // The first text comes from the click counter's own formatter, so it reads like those
            // that follow.
            Text label = Label("Label", card, DemoPanelClicks.LabelFor(0), LabelSize, PanelInk, LabelInset);
            DemoPanelClicks clicks = card.AddComponent<DemoPanelClicks>();
            clicks.label = label;

            return new DemoOverlay(world, canvas, eventSystem, titleBar, panel, clicks);
        }

        /// <summary>Whether a screen point (engine coordinates) lies on an element of the overlay that takes the pointer.</summary>
        public bool IsOverCanvas(Vector2 screenPoint)
        {
            EventSystem.RaycastAll(world, new PointerEvent(eventSystem) { position = screenPoint }, hits);
            // Read before the list is cleared, which keeps the results from being held on to or
            // counted again next time.
            bool any = hits.Count > 0;
            hits.Clear();
            return any;
        }

        private static SceneObject Element(string name, SceneObject parent)
        {
            var o = new SceneObject(name, parent.world);
            o.transform.SetParent(parent.transform, false);
            // Callers fetch this component without a null check, so each element must get it here.
            o.AddComponent<RectTransform>();
            return o;
        }

        // A text filling its parent, left-aligned and centred vertically, inset from the sides.
        private static Text Label(string name, SceneObject parent, string text, float size, Color color, float inset)
        {
            SceneObject o = Element(name, parent);
            RectTransform rt = o.GetComponent<RectTransform>()!;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            // With the anchors on the parent's corners, the offsets are margins: an inset of 28 on
            // the 400 wide card leaves 344 for the text, at full height. The right offset is
            // negative because it moves that edge inwards.
            rt.offsetMin = new Vector2(inset, 0f);
            rt.offsetMax = new Vector2(-inset, 0f);
            Text t = o.AddComponent<Text>();
            t.text = text;
            t.fontSize = size;
            t.color = color;
            t.alignment = Alignment.MiddleLeft;
            return t;
        }
    }
}
