using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Asset;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using static Tarnobel.Content.Templates.UITemplateParts;

namespace Tarnobel.Content.Templates
{
    /// <summary>The item editing UI: droppers, the item menu with its rotate handle, the undo footer, and the furniture's UI settings.</summary>
    public static class EditingTemplates
    {
        public const string ItemDropperKey = "ItemDropper";
        public const string ProductDropperKey = "ProductDropper";
        public const string ItemMenuKey = "ItemMenu";
        public const string ResizableItemMenuKey = "ResizableItemMenu";

        /// <summary>The resize handles of the resizable menu, in the bit order of the resize mask: right, left, front, back.</summary>
        public static readonly (Vector3 pivot, float yaw)[] ResizeHandles =
        {
            (new Vector3(1f, 0f, 0f), 90f),
            (new Vector3(-1f, 0f, 0f), -90f),
            (new Vector3(0f, 0f, 1f), 0f),
            (new Vector3(0f, 0f, -1f), 180f),
        };
        public const string ItemMenuButtonKey = "ItemMenuButton";
        public const string FooterKey = "EditorViewFooter";
        public const string OverlapCardKey = "OverlapCheckerCard";
        public const string LayoutEditMenuKey = "LayoutEditMenu";
        public const string FloorButtonKey = "FloorMenuActionButton";
        public const string LayoutEditMenuSheetKey = "LayoutEditMenuSheet";
        public static readonly Vector2 LayoutEditMenuSize = new Vector2(236f, 64f);
        public const string EditDrawerItemKey = "EditDrawerItem";
        public const string ItemSelectorKey = "ItemSelector";
        public const string MeshSelectorKey = "MeshSelector";
        public const string SelectionBoxKey = "SelectionBox";
        public const string SelectionTileKey = "SelectionTile";
        public const string WallSelectorKey = "WallSelector";
        public const string PillarSelectorKey = "PillarSelector";
        public const string RoomSelectorKey = "RoomSelector";
        public const string FloorPlanSelectorKey = "FloorPlanSelector";
        public const string EditItemsMode = "EditItems";

        private static readonly Color PositiveSelection = new Color(0.25f, 0.85f, 0.45f, 0.45f);
        private static readonly Color NegativeSelection = new Color(0.95f, 0.25f, 0.25f, 0.55f);
        public const string EditProductsMode = "EditProducts";

        public static readonly Vector2 FooterSize = new Vector2(232f, 64f);

        /// <summary>Where the footer sits: its bottom-left corner this far from the screen's bottom-left corner, in canvas units.</summary>
        public static readonly Vector2 FooterOffset = new Vector2(16f, 236f);

        public static readonly Vector2 FooterButtonSize = new Vector2(104f, 48f);

        public static string FurnitureSettingKey(ItemTemplates.Kind kind) => kind.name + "UISetting";

        public static void Register(TemplateProvider provider)
        {
            provider.Register(ItemDropperKey, () => Handler(ItemDropperKey, BuildDropper<ItemDropper>(ItemDropperKey)));
            provider.Register(ProductDropperKey, () => Handler(ProductDropperKey, BuildDropper<ProductDropper>(ProductDropperKey)));
            provider.Register(ItemMenuKey, () => Handler(ItemMenuKey, BuildItemMenu<ItemHandlerPopupMenu>(ItemMenuKey)));
            provider.Register(ResizableItemMenuKey, () => Handler(ResizableItemMenuKey, BuildResizableItemMenu()));
            provider.Register(ItemMenuButtonKey, BuildItemMenuButton);
            provider.Register(FooterKey, BuildFooter);
            provider.Register(ItemSelectorKey, BuildItemSelector);
            provider.Register(OverlapCardKey, BuildOverlapCard);
            provider.Register(LayoutEditMenuKey, BuildLayoutEditMenu);
            provider.Register(FloorButtonKey, BuildFloorButton);
            provider.Register(LayoutEditMenuSheetKey, BuildLayoutEditMenuSheet);
            provider.Register(EditDrawerItemKey, BuildEditDrawerItem);
            provider.Register(MeshSelectorKey, BuildMeshSelector);
            provider.Register(SelectionBoxKey, BuildSelectionBox);
            provider.Register(SelectionTileKey, BuildSelectionTile);
            provider.Register(WallSelectorKey, BuildWallSelector);
            provider.Register(PillarSelectorKey, BuildPillarSelector);
            provider.Register(RoomSelectorKey, BuildRoomSelector);
            provider.Register(FloorPlanSelectorKey, BuildFloorPlanSelector);
            foreach (ItemTemplates.Kind kind in ItemTemplates.kinds)
            {
                // The wall pad's setting also carries its home-IoT panel.
                if (IsDevice(kind) || ReferenceEquals(kind, ItemTemplates.WallPad)) continue;
                ItemTemplates.Kind k = kind;
                provider.Register(FurnitureSettingKey(k), () => BuildFurnitureSetting(k));
            }
        }

        public static bool IsResizable(ItemTemplates.Kind kind) =>
            ReferenceEquals(kind, ItemTemplates.Table) || ReferenceEquals(kind, ItemTemplates.KitchenCounter) || ReferenceEquals(kind, ItemTemplates.BedSet);

        public static bool IsDevice(ItemTemplates.Kind kind)
        {
            foreach ((ItemTemplates.Kind device, string _) in DeviceTemplates.DeviceIcons)
            {
                if (ReferenceEquals(device, kind)) return true;
            }
            return false;
        }

        /// <summary>
        /// The long-press and tap handlers of an item in both item editing modes; devices drop as products in the
        /// product mode, where only a device's tap opens its menu: furniture is edited with the items.
        /// </summary>
        public static void AddEditingHandlers(ItemUISetting setting, bool device, string menuKey = ItemMenuKey)
        {
            setting.uiBundle.Add(EditItemsMode + "?" + nameof(UIContextUsecaseType.OnLongPress), ItemDropperKey);
            setting.uiBundle.Add(EditItemsMode + "?" + nameof(UIContextUsecaseType.OnTab), menuKey);
            setting.uiBundle.Add(EditProductsMode + "?" + nameof(UIContextUsecaseType.OnLongPress), device ? ProductDropperKey : ItemDropperKey);
            if (device) setting.uiBundle.Add(EditProductsMode + "?" + nameof(UIContextUsecaseType.OnTab), ItemMenuKey);
        }

        public static ItemUISetting BuildFurnitureSetting(ItemTemplates.Kind kind)
        {
            string key = FurnitureSettingKey(kind);
            var setting = new ItemUISetting { _assetKey = key, name = key, _displayName = kind.displayName };
            setting._profile = new ProfileAssetReference<Item, ItemHolder>(kind.profileKey);
            EditingIcons.SetThumbnail(setting.sprites, EditingIcons.Furniture(kind));
            AddEditingHandlers(setting, false, IsResizable(kind) ? ResizableItemMenuKey : ItemMenuKey);
            if (IsResizable(kind))
            {
                // Resized on both sides of its width and depth, between 0.4 m and 3 m; a bed set only on the two
                // sides of its width, from a single bed between its nightstands up.
                bool set = ReferenceEquals(kind, ItemTemplates.BedSet);
                setting.resizerSetting._resizeMask = set ? 0b11 : (1 << ResizeHandles.Length) - 1;
                setting.resizerSetting._resizeLimitMin = set ? new Vector3(2f, 0f, 2.1f) : new Vector3(0.4f, 0f, 0.4f);
                setting.resizerSetting._resizeLimitMax = set ? new Vector3(3.2f, 0f, 2.1f) : new Vector3(3f, 0f, 3f);
            }
            return setting;
        }

        private static ItemHandlerDataAsset Handler(string key, SceneObject root)
        {
            root.SetActive(false);
            return new ItemHandlerDataAsset { _assetKey = key, name = key, _template = root, _usePool = true };
        }

        // A dropper follows the finger invisibly: the item itself shows where it lands.
        private static SceneObject BuildDropper<T>(string key) where T : ItemDropper, new()
        {
            SceneObject root = Root(key, new Vector2(64f, 64f), new Vector2(0.5f, 0.5f));
            T dropper = root.AddComponent<T>();
            dropper._releaseWhenDeactivated = true;
            dropper._deleteWhenOverDrawer = true;
            dropper._selectorAsset = new TemplateAssetReference(ItemSelectorKey);
            return root;
        }

        /// <summary>The item menu: a title over a row of icon buttons, and the rotate handle below the item.</summary>
        private static SceneObject BuildItemMenu<T>(string key) where T : ItemHandlerPopupMenu, new()
        {
            SceneObject root = Root(key, new Vector2(160f, 96f), new Vector2(0.5f, 0f));
            // One card behind the item's name and the buttons, so the name reads over any floor.
            Panel(root, null, Surface, 16f);
            T menu = root.AddComponent<T>();
            menu._releaseWhenDeactivated = true;
            menu.buttonAsset = new UITemplateAssetReference(ItemMenuButtonKey);
            menu.selectorAsset = new TemplateAssetReference(ItemSelectorKey);
            SceneObject title = Child("Title", root, new Vector2(160f, 28f), new Vector2(0.5f, 1f));
            menu._titleText = KeyLabel(title, 16f);
            SceneObject row = Child("Row", root, new Vector2(160f, 64f), new Vector2(0.5f, 0f));
            HorizontalLayoutGroup layout = ButtonRow(row, 16f);
            UIElementGroup group = row.AddComponent<UIElementGroup>();
            group._layoutGroup = layout;
            row.SetActive(false);
            menu.group = group;
            SceneObject handle = Child("Rotator", root, new Vector2(HandleReach, HandleReach), new Vector2(0.5f, 0f), new Vector2(0f, -160f));
            // The handle's place is the knob's centre, its offset beyond the item's outline; pivoted at an edge, the
            // knob would reach back over the outline and the resize handles on it.
            handle.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
            Knob(handle, 40f);
            menu.rotator = handle.AddComponent<ItemRotator>();
            // Far enough beyond the outline that its reach stays clear of the reach of the resize dot there.
            menu.rotator._offset = RotatorOffset;
            handle.SetActive(false);
            return root;
        }

        /// <summary>Screen distance, in canvas units, from an item's outline to its rotate knob's centre.</summary>
        public const float RotatorOffset = 56f;

        /// <summary>The side of the square, in canvas units, in which a handle takes a press: a finger's reach.</summary>
        public const float HandleReach = 48f;

        /// <summary>A handle's round knob of <paramref name="size"/> in the middle of its reach, which takes the presses around it.</summary>
        internal static void Knob(SceneObject handle, float size)
        {
            Panel(handle, null, new Color(1f, 1f, 1f, 0f), 0f);
            SceneObject knob = Child("Knob", handle, new Vector2(size, size), new Vector2(0.5f, 0.5f));
            Panel(knob, null, Accent, size / 2f).raycastTarget = false;
        }

        // A panel whose icon buttons line up in the middle.
        internal static HorizontalLayoutGroup ButtonRow(SceneObject obj, float radius)
        {
            Panel(obj, null, Surface, radius);
            HorizontalLayoutGroup row = obj.AddComponent<HorizontalLayoutGroup>();
            row.childAlignment = Alignment.MiddleCenter;
            row.childForceExpandWidth = false;
            row.spacing = 4f;
            return row;
        }

        // A label that shows the text of a localization key.
        internal static LocalizeUtils.LocalizeText KeyLabel(SceneObject obj, float size)
        {
            Text text = obj.AddComponent<Text>();
            text.fontSize = size;
            text.alignment = Alignment.MiddleCenter;
            text.raycastTarget = false;
            LocalizeUtils.LocalizeText label = obj.AddComponent<LocalizeUtils.LocalizeText>();
            label.target = text;
            label.color = new UIColor(Ink);
            return label;
        }

        /// <summary>The item menu with a resize handle on each side of the item's footprint.</summary>
        private static SceneObject BuildResizableItemMenu()
        {
            SceneObject root = BuildItemMenu<ItemHandlerResizablePopupMenu>(ResizableItemMenuKey);
            // The card stands a handle's height above the item's top edge, where the far resize handle sits.
            root.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, -0.25f);
            ItemHandlerResizablePopupMenu menu = root.GetComponent<ItemHandlerResizablePopupMenu>()!;
            var handles = new ItemResizer[ResizeHandles.Length];
            // The handles sort themselves far to near by sibling index; in a layer of their own, drawn last, that
            // order cannot put them under the button row and the rotate handle, which cover the faces facing the camera.
            SceneObject layer = Child("Resizers", root, Vector2.Zero, new Vector2(0.5f, 0.5f));
            for (int i = 0; i < handles.Length; i++)
            {
                // The handle's rectangle covers a square of its reach on the item's plane; the dot drawn in its
                // middle is a third of that, with a light rim that keeps it visible over the rotate handle and the row.
                SceneObject handle = Child("Resizer" + i, layer, new Vector2(HandleReach, HandleReach), new Vector2(0.5f, 0.5f));
                Panel(handle, null, new Color(1f, 1f, 1f, 0f), 0f);
                Panel(Fill("Rim", handle, 12f), null, Surface, 7f).raycastTarget = false;
                Panel(Fill("Face", handle, 17f), null, Accent, 3f).raycastTarget = false;
                ItemResizer resizer = handle.AddComponent<ItemResizer>();
                resizer._targetSizeDp = HandleReach;
                resizer._allowOverUIElement = true;
                resizer._pivot = ResizeHandles[i].pivot;
                resizer._planeNormal = Vector3.UnitY;
                resizer._pivotRotationEuler = new Vector3(0f, ResizeHandles[i].yaw, 0f);
                handle.SetActive(false);
                handles[i] = resizer;
            }
            menu.resizers = handles;
            return root;
        }

        private static UITemplateDataAsset BuildItemMenuButton()
        {
            SceneObject root = Root(ItemMenuButtonKey, new Vector2(72f, 56f), new Vector2(0.5f, 0.5f));
            Panel(root, null, new Color(1f, 1f, 1f, 0f), 12f);
            UIButton button = root.AddComponent<UIButton>();
            SceneObject icon = Child("Icon", root, new Vector2(28f, 28f), new Vector2(0.5f, 1f), new Vector2(0f, -4f));
            button.icon = icon.AddComponent<Image>();
            button.icon.raycastTarget = false;
            // The icon glyph takes the image's colour: the default white would vanish on the menu's panel.
            button.icon.color = Ink;
            button.textLabel = KeyLabel(Child("Label", root, new Vector2(72f, 20f), new Vector2(0.5f, 0f), new Vector2(0f, 2f)), 12f);
            return Template(ItemMenuButtonKey, root);
        }

        /// <summary>The item's selection: each of its meshes (and its children's) drawn over in the valid or invalid colour.</summary>
        private static TemplateDataAsset BuildItemSelector()
        {
            var root = new SceneObject(ItemSelectorKey, UITemplateParts.templates);
            ItemSelector selector = root.AddComponent<ItemSelector>();
            selector._positiveColor = new UIColor(PositiveSelection);
            selector._negativeColor = new UIColor(NegativeSelection);
            selector._selectorAsset = new TemplateAssetReference(MeshSelectorKey);
            root.SetActive(false);
            return new TemplateDataAsset { _assetKey = ItemSelectorKey, name = ItemSelectorKey, _template = root, _usePool = true };
        }

        /// <summary>One overlay: a copy of a mesh drawn with the selection shader, which flickers the colour.</summary>
        private static TemplateDataAsset BuildMeshSelector()
        {
            // On the item layer, which the editing cameras draw; it has no collider to pick.
            var root = new SceneObject(MeshSelectorKey, UITemplateParts.templates) { layer = (int)LayerSettings.Type.Item };
            MeshFilter filter = root.AddComponent<MeshFilter>();
            MeshRenderer renderer = root.AddComponent<MeshRenderer>();
            var material = new Material("Selection") { name = MeshSelectorKey, isTransparent = true };
            renderer.material = material;
            SelectionBlock block = root.AddComponent<SelectionBlock>();
            block._entries = new[] { new Appl.RendererEntry { renderer = renderer } };
            MeshSelector overlay = root.AddComponent<MeshSelector>();
            overlay._meshFilter = filter;
            overlay._meshRenderer = renderer;
            overlay._material = material;
            overlay._selectionBlock = block;
            overlay._positiveColor = new UIColor(PositiveSelection);
            overlay._negativeColor = new UIColor(NegativeSelection);
            root.SetActive(false);
            return new TemplateDataAsset { _assetKey = MeshSelectorKey, name = MeshSelectorKey, _template = root, _usePool = true };
        }

        /// <summary>A selection box: the unit square in x and z from the pivot up to y 1, drawn with the selection shader.</summary>
        private static TemplateDataAsset BuildSelectionBox() => SelectionBlockAsset(SelectionBoxKey,
            new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) }, 0f, 1f);

        /// <summary>A room's selected floor tile: the floor slab's triangle as a column from y −0.5 to 0.5 about the room's centre.</summary>
        // A floor tile's selection: its top and bottom only, since tiles lie side by side (the walls' boxes close the sides).
        private static TemplateDataAsset BuildSelectionTile() => SelectionBlockAsset(SelectionTileKey,
            new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, -1f) }, -0.5f, 0.5f, false);

        private static TemplateDataAsset SelectionBlockAsset(string key, Vector2[] outline, float bottom, float top, bool sides = true)
        {
            Mesh mesh = PrismMesh.Create(key, outline, bottom, top, sides);
            var root = new SceneObject(key, UITemplateParts.templates) { layer = (int)LayerSettings.Type.Item };
            root.AddComponent<MeshFilter>().mesh = mesh;
            MeshRenderer renderer = root.AddComponent<MeshRenderer>();
            renderer.material = new Material("Selection") { name = key, isTransparent = true };
            SelectionBlock block = root.AddComponent<SelectionBlock>();
            block._entries = new[] { new Appl.RendererEntry { renderer = renderer } };
            root.SetActive(false);
            return new TemplateDataAsset { _assetKey = key, name = key, _template = root, _bounds = mesh.bounds, _usePool = true };
        }

        /// <summary>The selected wall: a box over it in the valid or invalid colour.</summary>
        private static TemplateDataAsset BuildWallSelector() => BoxSelector<WallSelector>(WallSelectorKey, s =>
        {
            s._positiveColor = new UIColor(PositiveSelection);
            s._negativeColor = new UIColor(NegativeSelection);
            s._selectionBlockAsset = new TemplateAssetReference(SelectionBoxKey);
        });

        /// <summary>The dragged pillar: a box over it in the valid or invalid colour.</summary>
        private static TemplateDataAsset BuildPillarSelector() => BoxSelector<PillarSelector>(PillarSelectorKey, s =>
        {
            s._positiveColor = new UIColor(PositiveSelection);
            s._negativeColor = new UIColor(NegativeSelection);
            s._selectionBlockAsset = new TemplateAssetReference(SelectionBoxKey);
        });

        /// <summary>The selected room: columns over its floor tiles, boxes over its walls and its corners.</summary>
        private static TemplateDataAsset BuildRoomSelector() => BoxSelector<RoomSelector2>(RoomSelectorKey, s =>
        {
            s._positiveColor = new UIColor(PositiveSelection);
            s._negativeColor = new UIColor(NegativeSelection);
            s._selectionBlockAsset = new TemplateAssetReference(SelectionTileKey);
            s._wallBlockAsset = new TemplateAssetReference(SelectionBoxKey);
            s._pillarBlockAsset = new TemplateAssetReference(SelectionBoxKey);
        });

        /// <summary>The floor a room or wall is dropped onto: every room's tiles, walls and corners.</summary>
        private static TemplateDataAsset BuildFloorPlanSelector() => BoxSelector<FloorPlanSelector>(FloorPlanSelectorKey, s =>
        {
            s._positiveColor = new UIColor(PositiveSelection);
            s._negativeColor = new UIColor(NegativeSelection);
            s._selectionBlockAsset = new TemplateAssetReference(SelectionTileKey);
            s._wallBlockAsset = new TemplateAssetReference(SelectionBoxKey);
            s._pillarBlockAsset = new TemplateAssetReference(SelectionBoxKey);
        });

        private static TemplateDataAsset BoxSelector<T>(string key, System.Action<T> setup) where T : Component, new()
        {
            var root = new SceneObject(key, UITemplateParts.templates);
            setup(root.AddComponent<T>());
            root.SetActive(false);
            return new TemplateDataAsset { _assetKey = key, name = key, _template = root, _usePool = true };
        }

        private static UITemplateDataAsset BuildEditDrawerItem() => BuildEditDrawerItem<UIDragAndDrop>(EditDrawerItemKey);

        /// <summary>A drawer entry that hears its own long press: a plain drag still scrolls the drawer, a long press drags the entry out.</summary>
        internal static UITemplateDataAsset BuildEditDrawerItem<T>(string key) where T : UIDragAndDrop, new()
        {
            UITemplateDataAsset asset = SheetTemplates.BuildDrawerItem<T>(key);
            SceneObject root = asset._template!;
            root.AddComponent<LongPressInputModule>().enableBypassDragEvents = true;
            root.AddComponent<LongPressEventHandler>();
            root.AddComponent<LongPressEventLink>();
            return asset;
        }

        /// <summary>Flip and rotate of the selected floor, a row at the bottom right, level with the footer.</summary>
        private static UITemplateDataAsset BuildLayoutEditMenu()
        {
            SceneObject root = Root(LayoutEditMenuKey, LayoutEditMenuSize, new Vector2(1f, 0f));
            root.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-16f, FooterOffset.Y);
            FollowDrawer(root);
            LayoutEditMenu(root);
            return Template(LayoutEditMenuKey, root);
        }

        /// <summary>The sheet at the bottom right, level with the footer, holding the flip and rotate row.</summary>
        private static UITemplateDataAsset BuildLayoutEditMenuSheet()
        {
            SceneObject root = Root(LayoutEditMenuSheetKey, LayoutEditMenuSize, new Vector2(1f, 0f));
            root.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-16f, FooterOffset.Y);
            FollowDrawer(root);
            LayoutEditMenuSheet sheet = root.AddComponent<LayoutEditMenuSheet>();
            // The row keeps a point anchor: the sheet sets its height, which on a stretched rect would add to the sheet's.
            SceneObject row = Child("Menu", root, LayoutEditMenuSize, new Vector2(0.5f, 0.5f));
            LayoutEditMenu menu = LayoutEditMenu(row);
            sheet.menuGroup = menu._layoutGroup;
            sheet.defaultSizeDelta = LayoutEditMenuSize;
            sheet.largeScreenSizeDelta = new Vector2(LayoutEditMenuSize.X + 40f, LayoutEditMenuSize.Y);
            sheet.defaultPadding = new RectPadding(4, 4, 4, 4);
            sheet.largeScreenPadding = new RectPadding(24, 24, 4, 4);
            sheet.Add(menu);
            return Template(LayoutEditMenuSheetKey, root);
        }

        // The menu reserves no margin: the camera keeps framing the home as in the other editing modes.
        private static LayoutEditMenu LayoutEditMenu(SceneObject obj)
        {
            HorizontalLayoutGroup row = ButtonRow(obj, 20f);
            LayoutEditMenu menu = obj.AddComponent<LayoutEditMenu>();
            menu._layoutGroup = row;
            menu.buttonAsset = new UITemplateAssetReference(ItemMenuButtonKey);
            return menu;
        }

        /// <summary>
        /// The floor button at the top left, below the host's bar. The button writes its own x (0, or clear of the
        /// landscape inset), so its visible panel keeps the screen edge's distance inside the rect.
        /// </summary>
        private static UITemplateDataAsset BuildFloorButton()
        {
            SceneObject root = Root(FloorButtonKey, new Vector2(216f, 56f), new Vector2(0f, 1f));
            root.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -88f);
            SceneObject face = Child("Face", root, new Vector2(200f, 56f), new Vector2(0f, 0.5f), new Vector2(16f, 0f));
            Panel(face, null, Surface, 20f);
            FloorMenuActionButton button = root.AddComponent<FloorMenuActionButton>();
            button.textLabel = KeyLabel(Fill("Label", face, 8f), 18f);
            return Template(FloorButtonKey, root);
        }

        /// <summary>The overlap card above the drawer on the right: a tap takes the user to an out-of-place item.</summary>
        private static UITemplateDataAsset BuildOverlapCard()
        {
            SceneObject root = Root(OverlapCardKey, new Vector2(200f, 56f), new Vector2(1f, 0f));
            root.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-16f, FooterOffset.Y);
            Panel(root, null, Error, 20f);
            OverlapCheckerCard card = root.AddComponent<OverlapCheckerCard>();
            card.selectorAsset = new TemplateAssetReference(ItemSelectorKey);
            Label(Fill("Label", root, 8f), "Items out of place", 16f, Surface, Alignment.MiddleCenter, bold: true);
            return Template(OverlapCardKey, root);
        }

        /// <summary>
        /// Above the drawer in portrait; in landscape, where the drawer is a side panel, along the bottom edge and,
        /// when anchored to the right, left of the panel.
        /// </summary>
        private static void FollowDrawer(SceneObject root)
        {
            RectTransform rect = root.GetComponent<RectTransform>()!;
            root.AddComponent<LayoutMarginFollower>()._landscapePosition = new Vector2(rect.anchoredPosition.X, FooterOffset.X);
        }

        /// <summary>Undo and redo at the bottom-left corner of the screen, above the drawer.</summary>
        private static UITemplateDataAsset BuildFooter()
        {
            SceneObject root = Root(FooterKey, FooterSize, new Vector2(0f, 0f));
            root.GetComponent<RectTransform>()!.anchoredPosition = FooterOffset;
            FollowDrawer(root);
            Panel(root, null, Surface, 20f);
            EditorViewFooter footer = root.AddComponent<EditorViewFooter>();
            footer.buttonUndo = Button<UIButton>("Undo", root, FooterButtonSize, new Vector2(0f, 0.5f), new Vector2(8f, 0f), "@yx_tarnobel_label_undo", Accent, Surface, keyed: true);
            footer.buttonRedo = Button<UIButton>("Redo", root, FooterButtonSize, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), "@yx_tarnobel_label_redo", Accent, Surface, keyed: true);
            return Template(FooterKey, root);
        }
    }
}
