using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using static Tarnobel.Content.Templates.UITemplateParts;

namespace Tarnobel.Content.Templates
{
    /// <summary>The toast, the bottom sheet, the drawer and its drag-and-drop item.</summary>
    internal static class SheetTemplates
    {
        // Where the toast's lower edge stands, as a share of the screen's height.
        private const float ToastHeight = 0.3f;

        public static UITemplateDataAsset BuildToast()
        {
            // Above the sheets and panels along the bottom edge and clear of the column of round buttons at the
            // side, so that it hides none of their buttons; a long text wraps and the toast grows upwards to hold it.
            SceneObject root = Root(UITemplates.ToastKey, new Vector2(380f, 56f), new Vector2(0.5f, ToastHeight));
            RectTransform rect = root.GetComponent<RectTransform>()!;
            rect.pivot = new Vector2(0.5f, 0f);
            Panel(root, null, new Color(0.16f, 0.17f, 0.2f, 0.92f), 24f).raycastTarget = false;
            VerticalLayoutGroup layout = root.AddComponent<VerticalLayoutGroup>();
            layout.padding = new RectPadding(20, 20, 16, 16);
            layout.childControlWidth = true;
            layout.childControlHeight = true;
            layout.childForceExpandWidth = true;
            layout.childForceExpandHeight = false;
            ContentSizeFitter grow = root.AddComponent<ContentSizeFitter>();
            grow.verticalFit = FitMode.PreferredSize;
            UIToast toast = root.AddComponent<UIToast>();
            toast.transitionActive = Fade(root);
            toast.textLabel = Label(Child("Label", root, new Vector2(340f, 24f), new Vector2(0.5f, 0.5f)), "", 17f, Surface, Alignment.MiddleCenter);
            return Template(UITemplates.ToastKey, root);
        }

        /// <summary>A sheet along the bottom edge with a title and a column of entries; it reserves the bottom margin.</summary>
        public static UITemplateDataAsset BuildBottomSheet()
        {
            SceneObject root = BottomPanel(UITemplates.BottomSheetKey, 320f);
            UIBottomSheet sheet = root.AddComponent<UIBottomSheet>();
            sheet._layoutMarginMask = LayoutMarginMask.Bottom;
            sheet.transitionActive = Fade(root);
            sheet._text = Label(Child("Title", root, new Vector2(-48f, 40f), new Vector2(0.5f, 1f), new Vector2(0f, -20f)), "", 22f, Ink, Alignment.MiddleLeft, bold: true);
            Stretch(sheet._text.sceneObject, 24f);
            SceneObject column = Fill("Entries", root, 24f);
            column.GetComponent<RectTransform>()!.offsetMax = new Vector2(-24f, -72f);
            VerticalLayoutGroup layout = column.AddComponent<VerticalLayoutGroup>();
            layout.spacing = 8f;
            layout.childControlWidth = true;
            layout.childForceExpandHeight = false;
            sheet._layoutGroup = layout;
            return Template(UITemplates.BottomSheetKey, root);
        }

        /// <summary>A drawer along the bottom edge: a title, a scrolling row of items and the empty-list message.</summary>
        public static UITemplateDataAsset BuildDrawer()
        {
            SceneObject root = BottomPanel(UITemplates.DrawerKey, 220f);
            UIDrawer drawer = root.AddComponent<UIDrawer>();
            drawer.transitionActive = Fade(root);
            HorizontalLayoutGroup row = DrawerContent(root, drawer, 16f, horizontal: true).AddComponent<HorizontalLayoutGroup>();
            row.spacing = 12f;
            row.childForceExpandWidth = false;
            drawer._group!._layoutGroup = row;
            return Template(UITemplates.DrawerKey, root);
        }

        /// <summary>
        /// The landscape drawer: a panel along the right edge, below the host's bar, whose items stand in a grid that
        /// scrolls down; the sheet chooses the grid's column count and its own width from the screen's width.
        /// </summary>
        public static UITemplateDataAsset BuildDrawerLandscape(string key)
        {
            var root = new SceneObject(key, templates);
            RectTransform rect = root.AddComponent<RectTransform>();
            rect.anchorMin = new Vector2(1f, 0f);
            rect.anchorMax = Vector2.One;
            rect.pivot = new Vector2(1f, 0.5f);
            // Inside the screen's right margin, which the sheet reserves with its own width.
            rect.offsetMin = new Vector2(-SideDrawerWidth - SideDrawerRight, SideDrawerBottom);
            rect.offsetMax = new Vector2(-SideDrawerRight, -SideDrawerTop);
            Panel(root, null, UITemplateParts.Surface, 24f);
            DrawerSheetLandscape sheet = root.AddComponent<DrawerSheetLandscape>();
            sheet._layoutMarginMask = LayoutMarginMask.Right;
            sheet.transitionActive = Fade(root);
            SceneObject body = Fill("Drawer", root);
            UIDrawer drawer = body.AddComponent<UIDrawer>();
            SceneObject items = DrawerContent(body, drawer, 0f, horizontal: false);
            GridLayoutGroup grid = items.AddComponent<GridLayoutGroup>();
            grid.cellSize = SideDrawerCell;
            grid.spacing = new Vector2(12f, 12f);
            grid.padding = new RectPadding(20, 20, 4, 20);
            grid.constraint = GridConstraint.FixedColumnCount;
            drawer._group!._layoutGroup = grid;
            sheet._contentGroup = grid;
            sheet.Add(drawer);
            UITemplateDataAsset asset = Template(key, root);
            // Pooled: a released sheet gives the drawer's tiles back to their pool and keeps its drawer for the next mode.
            asset._usePool = true;
            return asset;
        }

        // The landscape drawer's panel, before the sheet fits its width to whole columns.
        private const float SideDrawerWidth = 360f, SideDrawerRight = 20f, SideDrawerTop = 84f, SideDrawerBottom = 16f;
        private static readonly Vector2 SideDrawerCell = new Vector2(96f, 112f);

        /// <summary>
        /// The drawer's title, its scroll view and the empty-list message under <paramref name="root"/>; answers the
        /// object of the items, which the caller gives its layout.
        /// </summary>
        private static SceneObject DrawerContent(SceneObject root, UIDrawer drawer, float inset, bool horizontal)
        {
            drawer._title = Label(Child("Title", root, new Vector2(-48f, 36f), new Vector2(0.5f, 1f), new Vector2(0f, -16f)), "", 20f, Ink, Alignment.MiddleLeft, bold: true, keyed: true);
            Stretch(drawer._title.sceneObject, 24f);
            SceneObject view = Fill("View", root, inset);
            view.GetComponent<RectTransform>()!.offsetMax = new Vector2(-inset, -60f);
            view.AddComponent<RectMask>();
            ScrollView scroll = view.AddComponent<ScrollView>();
            scroll.vertical = !horizontal;
            scroll.horizontal = horizontal;
            SceneObject items = new SceneObject("Items", templates);
            items.transform.SetParent(view.transform, false);
            RectTransform itemsRect = items.AddComponent<RectTransform>();
            ContentSizeFitter grow = items.AddComponent<ContentSizeFitter>();
            if (horizontal)
            {
                itemsRect.anchorMin = new Vector2(0f, 0f);
                itemsRect.anchorMax = new Vector2(0f, 1f);
                itemsRect.pivot = new Vector2(0f, 0.5f);
                grow.horizontalFit = FitMode.PreferredSize;
            }
            else
            {
                itemsRect.anchorMin = new Vector2(0f, 1f);
                itemsRect.anchorMax = Vector2.One;
                itemsRect.pivot = new Vector2(0.5f, 1f);
                grow.verticalFit = FitMode.PreferredSize;
            }
            scroll.content = itemsRect;
            UIElementGroup group = items.AddComponent<UIElementGroup>();
            drawer._group = group;
            drawer._scrollView = scroll;
            drawer._text = Label(Fill("Empty", view), "", 18f, Muted, Alignment.MiddleCenter, keyed: true);
            return items;
        }

        /// <summary>A drawer item: an icon over its name on a rounded tile.</summary>
        public static UITemplateDataAsset BuildDrawerItem() => BuildDrawerItem<UIDragAndDrop>(UITemplates.DrawerItemKey);

        /// <summary>A drawer item of the entry type <typeparamref name="T"/> under <paramref name="key"/>.</summary>
        public static UITemplateDataAsset BuildDrawerItem<T>(string key) where T : UIDragAndDrop, new()
        {
            SceneObject root = Root(key, new Vector2(112f, 120f), new Vector2(0.5f, 0.5f));
            Panel(root, null, new Color(0.94f, 0.95f, 0.97f, 1f), 16f);
            T item = root.AddComponent<T>();
            item.transitionActive = Fade(root);
            // A tile whose entry left the list goes back to the pool once faded, so the row closes up behind it.
            item._releaseWhenDeactivated = true;
            SceneObject icon = Child("Icon", root, new Vector2(56f, 56f), new Vector2(0.5f, 1f), new Vector2(0f, -14f));
            item.icon = icon.AddComponent<Image>();
            item.icon.raycastTarget = false;
            // Icon glyphs take the image's colour: the default white would vanish on the light tile.
            item.icon.color = Muted;
            item.textLabel = Label(Child("Label", root, new Vector2(104f, 36f), new Vector2(0.5f, 0f), new Vector2(0f, 8f)), "", 16f, Ink, Alignment.MiddleCenter, keyed: true);
            // Pooled, so that a drawer prepared for another mode gives its tiles back instead of keeping them.
            UITemplateDataAsset asset = Template(key, root);
            asset._usePool = true;
            return asset;
        }

        private static SceneObject BottomPanel(string key, float height)
        {
            var root = new SceneObject(key, templates);
            RectTransform rect = root.AddComponent<RectTransform>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = new Vector2(1f, 0f);
            rect.pivot = new Vector2(0.5f, 0f);
            rect.sizeDelta = new Vector2(0f, height);
            Panel(root, null, UITemplateParts.Surface, 24f);
            return root;
        }

        // Across the parent's width less the inset on each side, keeping its height.
        private static void Stretch(SceneObject obj, float inset)
        {
            RectTransform rect = obj.GetComponent<RectTransform>()!;
            rect.anchorMin = new Vector2(0f, rect.anchorMin.Y);
            rect.anchorMax = new Vector2(1f, rect.anchorMax.Y);
            rect.sizeDelta = new Vector2(-2f * inset, rect.sizeDelta.Y);
        }
    }
}
