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
    /// The UI check of the window test: the shipped UI templates drawn over a light page (a context menu, a toast,
    /// and a dialog in its window group with the curtain dimming what lies below) and a red rounded panel above it
    /// all, whose rect and radius are logged so the test can work out each corner pixel's coverage.
    /// </summary>
    internal sealed class UITestScene : IDesktopScene
    {
        public const float PanelRadius = 40f;
        public const string PanelName = "Rounded panel";
        public static readonly Vector2 PanelTopLeft = new Vector2(40f, 40f);
        public static readonly Vector2 PanelSize = new Vector2(200f, 120f);
        public static readonly EngineColor Page = new EngineColor(0.92f, 0.93f, 0.95f, 1f);
        public static readonly EngineColor PanelColor = new EngineColor(1f, 0f, 0f, 1f);

        private readonly SceneObject canvas;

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
            scene.AddPage();
            scene.SpawnMenu();
            scene.SpawnToast();
            scene.SpawnDialog();
            scene.AddPanel(height);
            return scene;
        }

        public void Update(in PointerState pointer)
        {
        }

        private void AddPage()
        {
            var page = new SceneObject("Page", canvas.world);
            page.transform.SetParent(canvas.transform, false);
            RectTransform rect = page.AddComponent<RectTransform>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            page.AddComponent<Image>().color = Page;
        }

        private void SpawnMenu()
        {
            new UITemplateAssetReference(UITemplates.ContextMenuKey).SpawnAsync<UIContextMenu>(menu =>
            {
                if (menu == null) return;
                Place(menu, new Vector2(380f, 360f));
                menu.Prepare(null, null);
                string[] entries = { "조명 켜기", "이동", "삭제" };
                for (int i = 0; i < entries.Length; i++) menu.Add<UIContextMenuButton>(i, entries[i], b => Log.Info("UI test: \"" + b.text + "\" chosen."));
            });
        }

        private void SpawnToast()
        {
            new UITemplateAssetReference(UITemplates.ToastKey).SpawnAsync<UIToast>(toast =>
            {
                if (toast == null) return;
                toast.transform.SetParent(canvas.transform, false);
                toast.durationInSec = 600f;
                toast.text = "저장되었습니다";
                toast.Prepare(null, null);
            });
        }

        private void SpawnDialog()
        {
            new UITemplateAssetReference(UITemplates.WindowGroupKey).SpawnAsync<UIWindowGroup>(group =>
            {
                if (group == null) return;
                group.transform.SetParent(canvas.transform, false);
                group.Prepare(null, null);
                new UITemplateAssetReference(UITemplates.DialogKey).SpawnAsync<UIDialog>(dialog =>
                {
                    if (dialog == null) return;
                    dialog.text = "방 삭제";
                    dialog.message = "이 방과 그 안의 가구를 삭제할까요?";
                    dialog.confirmText = "삭제";
                    dialog.cancelText = "취소";
                    dialog.OnConfirm += _ => Log.Info("UI test: the dialog was confirmed.");
                    group.Add(dialog);
                    dialog.Prepare(null, null);
                    canvas.transform.Find(PanelName)?.SetAsLastSibling();
                });
            });
        }

        // Last of the canvas, so it draws over the curtain: its corners show the shape shader's coverage on the page.
        private void AddPanel(int height)
        {
            var obj = new SceneObject(PanelName, canvas.world);
            obj.transform.SetParent(canvas.transform, false);
            RectTransform rect = obj.AddComponent<RectTransform>();
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(0f, 1f);
            rect.pivot = new Vector2(0f, 1f);
            rect.sizeDelta = PanelSize;
            rect.anchoredPosition = new Vector2(PanelTopLeft.X, -PanelTopLeft.Y);
            RoundedRectShapeGraphic panel = obj.AddComponent<RoundedRectShapeGraphic>();
            panel.shape.radius = PanelRadius;
            panel.shape.color = new UIColor(PanelColor);
            panel.raycastTarget = false;
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"UI test panel at {PanelTopLeft.X:0},{PanelTopLeft.Y:0} size {PanelSize.X:0}x{PanelSize.Y:0} radius {PanelRadius:0} in a window {height:0} high."));
        }

        private void Place(UIElement element, Vector2 topLeftCentre)
        {
            element.transform.SetParent(canvas.transform, false);
            RectTransform rect = element.rectTransform!;
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(0f, 1f);
            rect.anchoredPosition = new Vector2(topLeftCentre.X, -topLeftCentre.Y);
        }
    }
}
