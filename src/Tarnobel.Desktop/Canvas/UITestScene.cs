/*
 * Builds a fixed canvas scene in code and answers the choices made in its menu. Build lays out the
 * page, panel, shapes and tile at once, then asks for the menu, toast and window group through
 * Spawn, whose callbacks hand the menu to the tile and fill the toast and windows fields. From
 * then on control arrives through callbacks: a long press on the tile opens the menu, an entry
 * calls Choose, and Choose spawns a dialog or shows the toast. Those parts may still be missing
 * when a callback runs, so their users check for null.
 */
using System.Globalization;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Content;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using EngineColor = Tarnobel.Engine.Rendering.Color;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The UI check of the window tests, made of the shipped UI templates over a light page: a tile that opens a
    /// context menu on a long press, whose "삭제" entry opens a dialog in its window group (the curtain dims the
    /// page) and whose other entries show a toast; and a red rounded panel whose rect and radius are logged so a test
    /// can work out each corner pixel's coverage.
    /// </summary>
    internal sealed class UITestScene : IDesktopScene
    {
        public const float PanelRadius = 40f;
        public const string DeleteEntry = "삭제";
        /// <summary>
        /// The position of a text here is also the number its menu button is added under. The
        /// delete entry uses the shared constant because Choose tells it apart by its text.
        /// </summary>
        public static readonly string[] Entries = { "조명 켜기", "이동", DeleteEntry };
        /// <summary>
        /// Measured from the window's top left with y growing downwards, as TileCentre is; AddPanel
        /// and AddTile each turn the y round for their own anchor.
        /// </summary>
        public static readonly Vector2 PanelTopLeft = new Vector2(40f, 40f);
        public static readonly Vector2 PanelSize = new Vector2(200f, 120f);
        public static readonly Vector2 TileCentre = new Vector2(270f, 700f);
        public static readonly EngineColor Page = new EngineColor(0.92f, 0.93f, 0.95f, 1f);
        public static readonly EngineColor PanelColor = new EngineColor(1f, 0f, 0f, 1f);

        private readonly SceneObject canvas;
        /// <summary>
        /// Null until the window group's template has been spawned, and for good if that spawn
        /// gives no element.
        /// </summary>
        private UIWindowGroup? windows;
        private UIToast? toast;

        private UITestScene(SceneObject canvas)
        {
            this.canvas = canvas;
        }

        public static UITestScene Build(World world, int height)
        {
            ContentCatalog.Current = DefaultContent.CreateCatalog();
            new SceneObject("EventSystem", world).AddComponent<EventSystem>();
            new SceneObject("Content", world).AddComponent<ContentCatalogDriver>();
            var canvasObject = new SceneObject("UI test", world);
            canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<GraphicRaycaster>();
            var scene = new UITestScene(canvasObject);
            // Added first, so the page is the canvas's first child, ahead of the panel, shapes and
            // tile.
            scene.AddPage();
            scene.AddPanel(height);
            scene.AddShapes();
            UITestTile tile = scene.AddTile(height);
            scene.SpawnMenu(tile);
            scene.Spawn<UIToast>(UITemplates.ToastKey, t =>
            {
                // Long enough to outlast slow frames on a loaded machine, so a screenshot taken frames later still shows it.
                t.durationInSec = 30f;
                scene.toast = t;
            });
            scene.Spawn<UIWindowGroup>(UITemplates.WindowGroupKey, g =>
            {
                scene.windows = g;
                g.Prepare(null, null);
            });
            return scene;
        }

        /// <summary>
        /// Empty because the interface asks for it while this scene reacts only through component
        /// and template callbacks.
        /// </summary>
        public void Update(in PointerState pointer)
        {
        }

        private void AddPage()
        {
            SceneObject page = Rect("Page", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            page.AddComponent<Image>().color = Page;
        }

        private void AddPanel(int height)
        {
            SceneObject obj = Rect("Rounded panel", new Vector2(0f, 1f), new Vector2(0f, 1f), PanelSize, new Vector2(PanelTopLeft.X, -PanelTopLeft.Y));
            // With anchor and pivot both at the top left, the anchored position (40, -40) is the
            // panel's own corner, so it covers 40 to 240 across and 40 to 160 down. The radius of
            // 40 stays under half the shorter side, 60, which leaves straight edges between the
            // corners.
            obj.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 1f);
            RoundedRectShapeGraphic panel = obj.AddComponent<RoundedRectShapeGraphic>();
            panel.shape.radius = PanelRadius;
            panel.shape.color = new UIColor(PanelColor);
            panel.raycastTarget = false;
            // The numbers come from the constants and not from a measured rect, so they hold only
            // while the panel is laid out from those same constants. The invariant culture keeps
            // their form the same on every machine.
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"UI test panel at {PanelTopLeft.X:0},{PanelTopLeft.Y:0} size {PanelSize.X:0}x{PanelSize.Y:0} radius {PanelRadius:0} in a window {height:0} high."));
        }

        // One of each other kind, in a row beside the panel, for the eye: ring, oval, tooltip, triangle, dotted outline.
        private void AddShapes()
        {
            var ink = new UIColor(new EngineColor(0.2f, 0.45f, 0.95f, 1f));
            // The row is spaced by hand so that nothing overlaps: ring 270 to 318, oval 330 to
            // 394, tooltip 410 to 490, triangle 498 to 532.
            CircularProgressShapeGraphic ring = Shape<CircularProgressShapeGraphic>("Ring", 270f, 48f, 48f);
            ring.shape.progress = 0.7f;
            ring.shape.lineWidth = 6f;
            ring.shape.color = ink;
            Shape<OvalShapeGraphic>("Oval", 330f, 64f, 40f).shape.color = ink;
            TooltipShapeGraphic tip = Shape<TooltipShapeGraphic>("Tooltip", 410f, 80f, 40f);
            tip.shape.radius = 12f;
            tip.shape.color = ink;
            TriangleShapeGraphic arrow = Shape<TriangleShapeGraphic>("Triangle", 498f, 34f, 30f);
            arrow.shape.radius = 4f;
            arrow.shape.color = ink;
            // Starts at 120, under the row, whose tallest shape ends at 88, and ends at 160, level
            // with the panel's bottom edge.
            DottedRectShapeGraphic dotted = Shape<DottedRectShapeGraphic>("Dotted", 270f, 240f, 40f, top: 120f);
            dotted.shape.color = ink;
        }

        private T Shape<T>(string name, float left, float width, float h, float top = 40f) where T : ShapeGraphic, new()
        {
            // Turns a left and top edge into the centre the rect is placed by, with y negative
            // because the anchor is the canvas's top. The ring, at left 270 and top 40 with sides
            // of 48, gets (294, -64).
            SceneObject obj = Rect(name, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(width, h), new Vector2(left + width / 2f, -top - h / 2f));
            T graphic = obj.AddComponent<T>();
            graphic.raycastTarget = false;
            return graphic;
        }

        private UITestTile AddTile(int height)
        {
            // Anchored at the bottom left, so the y from the top is taken from the height: at 800
            // high, 700 becomes 100 and the tile spans 50 to 150 above the bottom. The height is
            // read once, at build time, and under 750 the tile's lower edge falls outside the
            // window.
            SceneObject obj = Rect("Tile", Vector2.Zero, Vector2.Zero, new Vector2(160f, 100f), new Vector2(TileCentre.X, height - TileCentre.Y));
            RoundedRectShapeGraphic face = obj.AddComponent<RoundedRectShapeGraphic>();
            face.shape.radius = 20f;
            face.shape.color = new UIColor(new EngineColor(0.25f, 0.55f, 0.4f, 1f));
            LongPressInputModule longPress = obj.AddComponent<LongPressInputModule>();
            UITestTile tile = obj.AddComponent<UITestTile>();
            // The tile handles both the press, which opens the menu, and the drag after it, which
            // it passes on to the menu; each cast names the interface being registered.
            longPress.Register((ILongPressDownHandler)tile);
            longPress.Register((ILongPressDragHandler)tile);
            return tile;
        }

        private void SpawnMenu(UITestTile tile)
        {
            Spawn<UIContextMenu>(UITemplates.ContextMenuKey, menu =>
            {
                // Until this is set, a long press on the tile does nothing.
                tile.menu = menu;
                // The check keeps its one menu and its entries for the whole run.
                menu.releaseWhenDeactivated = false;
                menu.Prepare(null, null);
                for (int i = 0; i < Entries.Length; i++) menu.Add<UIContextMenuButton>(i, Entries[i], Choose);
                // Hidden only after its entries are in; the tile's long press makes it active
                // again.
                menu.isActive = false;
            });
        }

        private void Choose(UIButton entry)
        {
            Log.Info("UI test: \"" + entry.text + "\" chosen.");
            // The entry is recognised by its text, so changing a button's words changes what it
            // does. Before the toast has arrived, any other choice is only logged.
            if (entry.text == DeleteEntry) OpenDialog();
            else if (toast != null)
            {
                toast.text = entry.text;
                toast.isActive = true;
            }
        }

        private void OpenDialog()
        {
            // Each choice of the delete entry spawns another dialog, and the answers are only
            // logged.
            Spawn<UIDialog>(UITemplates.DialogKey, dialog =>
            {
                dialog.text = "방 삭제";
                dialog.message = "이 방과 그 안의 가구를 삭제할까요?";
                dialog.confirmText = "삭제";
                dialog.cancelText = "취소";
                dialog.enableAutoClosing = true;
                dialog.OnConfirm += _ => Log.Info("UI test: the dialog was confirmed.");
                dialog.OnCancel += _ => Log.Info("UI test: the dialog was cancelled.");
                // Joins the group before it is prepared; without a group yet, the dialog still
                // opens, but outside any group.
                windows?.Add(dialog);
                dialog.Prepare(null, null);
                Log.Info("UI test: the dialog opened.");
            });
        }

        private void Spawn<T>(string key, System.Action<T> place) where T : UIElement, new()
        {
            new UITemplateAssetReference(key).SpawnAsync<T>(element =>
            {
                // A failed spawn ends here without running the callback, so whatever it would have
                // set stays as it was.
                if (element == null) return;
                // Parented before the callback runs, so the callback finds the element already on
                // the canvas; false keeps the local placement the template gave it.
                element.transform.SetParent(canvas.transform, false);
                place(element);
            });
        }

        private SceneObject Rect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 at)
        {
            var obj = new SceneObject(name, canvas.world);
            obj.transform.SetParent(canvas.transform, false);
            RectTransform rect = obj.AddComponent<RectTransform>();
            rect.anchorMin = anchorMin;
            rect.anchorMax = anchorMax;
            // What the size means depends on the anchors: with equal anchors it is the size
            // itself, while anchors from zero to one add it to the canvas's size, so the page's
            // zero fills the canvas.
            rect.sizeDelta = size;
            rect.anchoredPosition = at;
            return obj;
        }
    }
}
