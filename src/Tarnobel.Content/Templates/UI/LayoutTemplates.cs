using System;
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;
using static Tarnobel.Content.Templates.UITemplateParts;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// The layout editing UI: the room, wall and pillar droppers, the UI settings of rooms, walls and pillars in
    /// "EditLayout" with their sample shapes, and the element drawer that draws new rooms, walls and lines.
    /// </summary>
    public static class LayoutTemplates
    {
        public const string EditLayoutMode = "EditLayout";
        public const string RoomDropperKey = "RoomDropper";
        public const string WallDropperKey = "WallDropper";
        public const string WallMoverKey = "WallMover";
        public const string PillarDropperKey = "PillarDropper";
        public const string DrawerSettingKey = "LayoutDrawerSetting";
        public const string WallSettingKey = "LayoutWallUISetting";
        public const string LineSettingKey = "LayoutLineUISetting";
        public const string PillarSettingKey = "LayoutPillarUISetting";
        public const string DrawerItemKey = "LayoutDrawerItem";
        public const string WallMenuKey = "WallMenu";
        public const string RoomMenuKey = "RoomMenu";
        public const string HostRoomMenuKey = "HostRoomMenu";
        public const string EditProductsMode = "EditProducts";
        public const string WallHandleKey = "WallHandle";
        public const string GroundGridKey = "GroundGrid";
        public const string FloorPlanSettingKey = "LayoutFloorPlanUISetting";

        /// <summary>Local units per metre of the sample shapes.</summary>
        public const float SampleScale = 50f;

        /// <summary>Side of a new room's square, in metres.</summary>
        public const float SampleRoomSide = 3f;

        /// <summary>Length of a new wall or line, in metres: the default floor's depth, so that one divides a room.</summary>
        public const float SampleWallLength = 6f;

        /// <summary>The texts of the wall and line tiles: localization keys.</summary>
        public const string WallTileText = "@yx_tarnobel_edit_100019";
        public const string LineTileText = "@yx_tarnobel_edit_100020";

        /// <summary>The room types the drawer offers, by room profile, with their names (localization keys).</summary>
        public static readonly (string profile, string name)[] RoomTypes =
        {
            ("RoomProfile", "@yx_tarnobel_edit_100032"), ("LivingRoomProfile", "@yx_tarnobel_room_100001"), ("BedroomProfile", "@yx_tarnobel_room_100002"),
            ("KitchenProfile", "@yx_tarnobel_room_100003"), ("BathroomProfile", "@yx_tarnobel_room_100004"),
        };

        /// <summary>The localization key of a room type's name, as its profile names it.</summary>
        public static string RoomTypeKey(string profile) => profile switch
        {
            "LivingRoomProfile" => "@yx_tarnobel_room_100001",
            "BedroomProfile" => "@yx_tarnobel_room_100002",
            "KitchenProfile" => "@yx_tarnobel_room_100003",
            "BathroomProfile" => "@yx_tarnobel_room_100004",
            _ => RoomNames.UntypedKey,
        };

        public static string RoomSettingKey(string profile) => profile.Replace("Profile", "", StringComparison.Ordinal) + "LayoutUISetting";

        public static void Register(TemplateProvider provider)
        {
            provider.Register(RoomDropperKey, () => Handler(new RoomHandlerDataAsset(), RoomDropperKey, RoomDropperRoot()));
            provider.Register(WallDropperKey, () => Handler(new WallHandlerDataAsset(), WallDropperKey, WallDropperRoot()));
            provider.Register(WallMoverKey, () => Handler(new WallHandlerDataAsset(), WallMoverKey, WallMoverRoot()));
            provider.Register(PillarDropperKey, () => Handler(new PillarHandlerDataAsset(), PillarDropperKey, PillarDropperRoot()));
            foreach ((string profile, string name) in RoomTypes)
            {
                string p = profile, n = name;
                provider.Register(RoomSettingKey(p), () => BuildRoomSetting(p, n));
            }
            provider.Register(WallSettingKey, () => BuildWallSetting(WallSettingKey, WallTileText, 2.3f));
            provider.Register(LineSettingKey, () => BuildWallSetting(LineSettingKey, LineTileText, 0f));
            provider.Register(PillarSettingKey, BuildPillarSetting);
            provider.Register(DrawerSettingKey, BuildDrawerSetting);
            provider.Register(DrawerItemKey, BuildDrawerItem);
            provider.Register(WallMenuKey, () => Handler(new WallHandlerDataAsset(), WallMenuKey, BuildWallMenu()));
            provider.Register(RoomMenuKey, () => Handler(new RoomHandlerDataAsset(), RoomMenuKey, BuildRoomMenu()));
            provider.Register(HostRoomMenuKey, () => Handler(new RoomHandlerDataAsset(), HostRoomMenuKey, BuildHostRoomMenu()));
            provider.Register(WallHandleKey, BuildWallHandle);
            provider.Register(GroundGridKey, () => Handler(new FloorPlanHandlerDataAsset(), GroundGridKey, BuildGroundGrid()));
            provider.Register(FloorPlanSettingKey, BuildFloorPlanSetting);
        }

        /// <summary>Palette key of the ground grid's lines.</summary>
        public const string GridColorKey = "grid";

        /// <summary>Width of a tile's edge line, as a share of the tile.</summary>
        public const float GridLineWidth = 0.015f;

        /// <summary>Cells a grid tile is divided into along each side, and the width of their fine lines as a share of a cell.</summary>
        public const int GridCellsPerTile = 6;
        public const float GridFineLineWidth = 0.036f;

        /// <summary>The grid's render queue: the last of the opaque ones.</summary>
        public const int GridQueue = RenderQueue.Transparent - 1;

        /// <summary>The grid material's line widths and cells: x a tile's edge, y a cell's, z cells per tile.</summary>
        public const string GridLinesProperty = "_GridLines";

        // The grid is one unit square whose material draws the tiled lines, scaled to the floor by its handler.
        private static SceneObject BuildGroundGrid()
        {
            SceneObject root = Root(GroundGridKey, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f));
            FloorPlanHandlerWorldSpace handler = root.AddComponent<FloorPlanHandlerWorldSpace>();
            handler.colorGrid = new UIColor(GridColorKey, new Color(0.78f, 0.8f, 0.84f, 1f));
            var plane = new SceneObject("Grid", templates);
            plane.transform.SetParent(root.transform, false);
            plane.AddComponent<MeshFilter>().mesh = GridMesh.Create(GroundGridKey);
            MeshRenderer renderer = plane.AddComponent<MeshRenderer>();
            // After the opaque queue: its lines blend over the ground drawn before it, and the floor above hides them.
            var material = new Material("Grid") { name = GroundGridKey, renderQueue = GridQueue };
            material.SetVector(GridLinesProperty, new Vector4(GridLineWidth, GridFineLineWidth, GridCellsPerTile, 0f));
            renderer.material = material;
            renderer.enabled = false;
            handler.grid = renderer;
            return root;
        }

        private static FloorPlanUISetting BuildFloorPlanSetting()
        {
            var setting = new FloorPlanUISetting { _assetKey = FloorPlanSettingKey, name = FloorPlanSettingKey, _displayName = "@yx_tarnobel_label_floor" };
            setting._profile = new ProfileAssetReference<FloorPlan, FloorPlanHolder>("FloorPlanProfile");
            setting.uiBundle.Add(EditLayoutMode + "?" + nameof(UIContextUsecaseType.Default), GroundGridKey);
            return setting;
        }

        /// <summary>The room menu: type, name and delete over the room, and a slide handle on each of its walls.</summary>
        private static SceneObject BuildRoomMenu()
        {
            SceneObject root = Root(RoomMenuKey, new Vector2(240f, 96f), new Vector2(0.5f, 0f));
            RoomHandlerPopupMenu2 menu = root.AddComponent<RoomHandlerPopupMenu2>();
            menu.wallHandlerAsset = new TemplateAssetReference(WallHandleKey);
            foreach ((string profile, string name) in RoomTypes)
                menu.roomProfileCandidates.Add(new GuidDataAssetEntry<RoomProfile> { _setting = new GuidAssetReference<RoomProfile>(profile), _displayName = RoomTypeKey(profile) });
            menu.tooltip = MenuCard(menu, root, 240f, EditingTemplates.RoomSelectorKey).GetComponent<RectTransform>();
            return root;
        }

        /// <summary>The menu of a room where devices are placed: rename it, or release it from its host room.</summary>
        private static SceneObject BuildHostRoomMenu()
        {
            SceneObject root = Root(HostRoomMenuKey, new Vector2(200f, 96f), new Vector2(0.5f, 0f));
            RoomHandlerPopupMenu menu = root.AddComponent<RoomHandlerPopupMenu>();
            MenuCard(menu, root, 200f, EditingTemplates.RoomSelectorKey);
            return root;
        }

        /// <summary>What every layout menu shows: one card behind its title and its row of buttons, so the title reads
        /// over any floor; the menu goes back to its pool when it closes. Returns the card.</summary>
        private static SceneObject MenuCard<T>(PopupMenu<T> menu, SceneObject root, float width, string selectorKey)
            where T : Component, IAnchorTransformable, IReleasable
        {
            menu._releaseWhenDeactivated = true;
            menu.buttonAsset = new UITemplateAssetReference(EditingTemplates.ItemMenuButtonKey);
            menu.selectorAsset = new TemplateAssetReference(selectorKey);
            SceneObject tip = Child("Tooltip", root, new Vector2(width, 96f), new Vector2(0.5f, 0f));
            Panel(tip, null, Surface, 16f);
            menu._titleText = EditingTemplates.KeyLabel(Child("Title", tip, new Vector2(width, 28f), new Vector2(0.5f, 1f)), 16f);
            menu.group = ButtonRow(tip, width);
            return tip;
        }

        private static UIElementGroup ButtonRow(SceneObject parent, float width)
        {
            SceneObject row = Child("Row", parent, new Vector2(width, 64f), new Vector2(0.5f, 0f));
            HorizontalLayoutGroup layout = EditingTemplates.ButtonRow(row, 16f);
            UIElementGroup group = row.AddComponent<UIElementGroup>();
            group._layoutGroup = layout;
            row.SetActive(false);
            return group;
        }

        // A round handle that slides its wall.
        private static TemplateDataAsset BuildWallHandle()
        {
            SceneObject root = Root(WallHandleKey, new Vector2(32f, 32f), new Vector2(0.5f, 0.5f));
            Panel(root, null, Accent, 16f);
            root.AddComponent<WallMover>()._allowOverUIElement = true;
            root.SetActive(false);
            return new TemplateDataAsset { _assetKey = WallHandleKey, name = WallHandleKey, _template = root, _usePool = true };
        }

        /// <summary>The wall menu: a tooltip with the title over a row of buttons, and a round handle at each end pillar.</summary>
        private static SceneObject BuildWallMenu()
        {
            SceneObject root = Root(WallMenuKey, new Vector2(200f, 96f), new Vector2(0.5f, 0f));
            WallHandlerPopupMenu menu = root.AddComponent<WallHandlerPopupMenu>();
            menu.tooltip = MenuCard(menu, root, 200f, EditingTemplates.WallSelectorKey).GetComponent<RectTransform>();
            menu.n0 = Handle("Start", root);
            menu.n1 = Handle("End", root);
            return root;
        }

        private static PillarMover Handle(string name, SceneObject root)
        {
            SceneObject handle = Child(name, root, new Vector2(36f, 36f), new Vector2(0.5f, 0.5f));
            Panel(handle, null, Accent, 18f);
            PillarMover mover = handle.AddComponent<PillarMover>();
            // The finger lets go over the handle itself, which is UI: that must still commit.
            mover._allowOverUIElement = true;
            return mover;
        }

        // The drawer's tile, with an input module of its own: it lies above the 3D view's input surface.
        private static UITemplateDataAsset BuildDrawerItem()
        {
            UITemplateDataAsset asset = SheetTemplates.BuildDrawerItem();
            asset._assetKey = DrawerItemKey;
            asset.name = DrawerItemKey;
            SceneObject root = asset._template!;
            root.AddComponent<LongPressInputModule>();
            root.AddComponent<LongPressForwarder>();
            return asset;
        }

        private static T Handler<T>(T asset, string key, SceneObject root) where T : UITemplateDataAsset
        {
            root.SetActive(false);
            asset._assetKey = key;
            asset.name = key;
            asset._template = root;
            asset._usePool = true;
            return asset;
        }

        // The dragged pillar shows whether it may stand where it is.
        private static SceneObject PillarDropperRoot()
        {
            SceneObject root = Dropper<PillarDropper>(PillarDropperKey);
            root.GetComponent<PillarDropper>()!._selectorAsset = new TemplateAssetReference(EditingTemplates.PillarSelectorKey);
            return root;
        }

        // A room or wall dropped onto the floor shows that floor's selection.
        private static SceneObject RoomDropperRoot()
        {
            SceneObject root = Dropper<RoomDropper>(RoomDropperKey);
            root.GetComponent<RoomDropper>()!._selectorAsset = new TemplateAssetReference(EditingTemplates.FloorPlanSelectorKey);
            return root;
        }

        private static SceneObject WallDropperRoot()
        {
            SceneObject root = Dropper<WallDropper>(WallDropperKey);
            root.GetComponent<WallDropper>()!._selectorAsset = new TemplateAssetReference(EditingTemplates.FloorPlanSelectorKey);
            return root;
        }

        // A long-pressed wall slides as a room menu's handle slides it, carrying its junctions: it shows selected, not as a handle.
        private static SceneObject WallMoverRoot()
        {
            SceneObject root = Dropper<WallMover>(WallMoverKey);
            root.GetComponent<WallMover>()!._selectorAsset = new TemplateAssetReference(EditingTemplates.WallSelectorKey);
            return root;
        }

        // A dropper follows the finger invisibly: the element itself shows where it lands.
        private static SceneObject Dropper<T>(string key) where T : UIElement, new()
        {
            SceneObject root = Root(key, new Vector2(64f, 64f), new Vector2(0.5f, 0.5f));
            T dropper = root.AddComponent<T>();
            dropper._releaseWhenDeactivated = true;
            return root;
        }

        private static void AddLongPress<T, THolder>(UIGuidElementSetting<T, THolder> setting, string dropperKey)
            where T : GuidElement where THolder : GuidElementHolder<T, THolder>, new() =>
            setting.uiBundle.Add(EditLayoutMode + "?" + nameof(UIContextUsecaseType.OnLongPress), dropperKey);

        public static RoomUISetting BuildRoomSetting(string profile, string name)
        {
            string key = RoomSettingKey(profile);
            var setting = new RoomUISetting { _assetKey = key, name = key, _displayName = name };
            setting._profile = new ProfileAssetReference<Room, RoomHolder>(profile);
            setting._sampleJson = SampleRoom(profile);
            AddLongPress(setting, RoomDropperKey);
            setting.uiBundle.Add(EditLayoutMode + "?" + nameof(UIContextUsecaseType.OnTab), RoomMenuKey);
            // Where devices are placed, a tapped room is named or released from its host room.
            setting.uiBundle.Add(EditProductsMode + "?" + nameof(UIContextUsecaseType.OnTab), HostRoomMenuKey);
            // There a named room is also lifted by a long press and laid onto another room with its host room.
            setting.uiBundle.Add(EditProductsMode + "?" + nameof(UIContextUsecaseType.OnLongPress), HostRoomTemplates.RoomPlacementKey);
            // The plan being edited names each room flat on its floor, under the walls and handles.
            setting._textColor = new UIColor(OvrinPredefinedKeys.TextDefaultColor.value, new Color(0.13f, 0.13f, 0.15f, 1f));
            setting.uiBundle.Add(EditLayoutMode + "?" + nameof(UIContextUsecaseType.Default), RoomTemplates.WorldLabel);
            return setting;
        }

        public static WallUISetting BuildWallSetting(string key, string name, float height)
        {
            var setting = new WallUISetting { _assetKey = key, name = key, _displayName = name };
            setting._profile = new ProfileAssetReference<Wall, WallHolder>("WallProfile");
            setting._sampleJson = SampleWall(height);
            AddLongPress(setting, WallMoverKey);
            setting.uiBundle.Add(EditLayoutMode + "?" + nameof(UIContextUsecaseType.OnTab), WallMenuKey);
            return setting;
        }

        private static PillarUISetting BuildPillarSetting()
        {
            var setting = new PillarUISetting { _assetKey = PillarSettingKey, name = PillarSettingKey, _displayName = "@yx_tarnobel_label_pillar" };
            setting._profile = new ProfileAssetReference<Pillar, PillarHolder>("PillarProfile");
            AddLongPress(setting, PillarDropperKey);
            return setting;
        }

        /// <summary>Walls and a line first, then one entry per room type; each entry drags its dropper out.</summary>
        private static UIGuidElementDrawerSetting BuildDrawerSetting()
        {
            var setting = new UIGuidElementDrawerSetting { _assetKey = DrawerSettingKey, name = DrawerSettingKey, _titleString = "@yx_tarnobel_label_layout" };
            setting._items.Add(Entry(WallSettingKey, WallTileText, WallDropperKey));
            setting._items.Add(Entry(LineSettingKey, LineTileText, WallDropperKey));
            foreach ((string profile, string name) in RoomTypes) setting._items.Add(Entry(RoomSettingKey(profile), name, RoomDropperKey));
            return setting;
        }

        private static UIGuidElementDrawerSettingEntry Entry(string settingKey, string name, string dropperKey) => new UIGuidElementDrawerSettingEntry
        {
            _setting = new UIGuidElementSettingReference(settingKey),
            _displayName = name,
            dragDropItem = new UITemplateAssetReference(DrawerItemKey),
            dropper = new UITemplateAssetReference(dropperKey),
        };

        /// <summary>A square room of the given type centred on the origin, as saved floor-plan text (names are not saved).</summary>
        public static string SampleRoom(string profile)
        {
            var floor = new FloorPlan { worldToLocalScale = SampleScale };
            float h = SampleRoomSide * 0.5f;
            Vector2[] corners = { floor.FindPositionLocal(-h, -h), floor.FindPositionLocal(h, -h), floor.FindPositionLocal(h, h), floor.FindPositionLocal(-h, h) };
            for (int i = 0; i < 4; i++)
            {
                floor.CreateEdge(corners[i], corners[(i + 1) % 4]);
                floor.CreateEdge(corners[(i + 1) % 4], corners[i]);
            }
            floor.ResolveContext();
            foreach (Room room in floor.rooms)
                if (!room.isExternal) room.profileKey = StringKey.Get(profile);
            return floor.GetJsonProxy(new GuidContext()).ToJson();
        }

        /// <summary>A straight wall (a line for height 0) along world z, centred on the origin, as saved floor-plan text.</summary>
        public static string SampleWall(float height)
        {
            var floor = new FloorPlan { worldToLocalScale = SampleScale };
            float h = SampleWallLength * 0.5f;
            Vector2 a = floor.FindPositionLocal(0f, -h), b = floor.FindPositionLocal(0f, h);
            Room room = floor.Create<Room>();
            Wall there = room.CreateEdge(a, b)!;
            Wall back = room.CreateEdge(b, a)!;
            there.height = height;
            back.height = height;
            // The dragged segment shows as a wall of its own; once dropped it follows the profile of its room.
            there.profileKey = StringKey.Get("WallProfile");
            back.profileKey = StringKey.Get("WallProfile");
            room.CreateLoops(false);
            return floor.GetJsonProxy(new GuidContext()).ToJson();
        }
    }
}
