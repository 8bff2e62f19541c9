using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using static Tarnobel.Content.Templates.UITemplateParts;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// The host rooms of the product drawer: a room's tile with its first devices' icons and a count of the others,
    /// and the chip that follows the finger while the room is dragged onto a drawn room.
    /// </summary>
    public static class HostRoomTemplates
    {
        public const string RoomDrawerItemKey = "RoomDrawerItem";
        public const string RoomPlacementKey = "RoomPlacement";

        private static readonly Vector2 ChipSize = new Vector2(176f, 56f);
        private static readonly Color Slot = new Color(0.86f, 0.88f, 0.93f, 1f);

        public static void Register(TemplateProvider provider)
        {
            provider.Register(RoomDrawerItemKey, BuildRoomDrawerItem);
            provider.Register(RoomPlacementKey, BuildRoomPlacement);
        }

        /// <summary>A drawer tile of an unassigned room: up to four device icons in a square over its name, a "+N" badge for the rest.</summary>
        private static UITemplateDataAsset BuildRoomDrawerItem()
        {
            UITemplateDataAsset asset = EditingTemplates.BuildEditDrawerItem<RoomDragAndDrop2>(RoomDrawerItemKey);
            SceneObject root = asset._template!;
            RoomDragAndDrop2 entry = root.GetComponent<RoomDragAndDrop2>()!;
            SceneObject grid = Child("Devices", root, new Vector2(60f, 60f), new Vector2(0.5f, 1f), new Vector2(0f, -12f));
            var icons = new Image[4];
            for (int i = 0; i < icons.Length; i++)
            {
                var at = new Vector2(i % 2 == 0 ? -15f : 15f, i < 2 ? 15f : -15f);
                icons[i] = IconSlot("Device" + i, grid, 28f, at);
            }
            entry._icon0 = icons[0];
            entry._icon1 = icons[1];
            entry._icon2 = icons[2];
            entry._icon3 = icons[3];
            entry._badgeText = Badge(root, new Vector2(-6f, -6f));
            return asset;
        }

        /// <summary>
        /// The dragged host room: a chip with the room's name and device count, its selection on the drawn room under
        /// the finger, and for a moment above it the icons of its first devices.
        /// </summary>
        private static RoomHandlerDataAsset BuildRoomPlacement()
        {
            SceneObject root = Root(RoomPlacementKey, ChipSize, new Vector2(0.5f, 0.5f));
            RoomPlacementHandler2 handler = root.AddComponent<RoomPlacementHandler2>();
            handler._releaseWhenDeactivated = true;
            handler.selectorAsset = new TemplateAssetReference(EditingTemplates.RoomSelectorKey);
            SceneObject chip = Fill("Chip", root);
            // Nothing of the chip catches the touch it follows: the release over the 3D view finds the room below it.
            Panel(chip, null, Surface, 20f).raycastTarget = false;
            handler._transitionSwitch = Fade(chip);
            SceneObject thumbnail = Child("Thumbnail", chip, new Vector2(32f, 32f), new Vector2(0f, 0.5f), new Vector2(12f, 0f));
            handler._image = thumbnail.AddComponent<Image>();
            handler._image.raycastTarget = false;
            handler._image.color = Ink;
            thumbnail.SetActive(false);
            handler._text = Label(Fill("Label", chip, 8f), "", 18f, Ink, Alignment.MiddleCenter, bold: true);
            handler._badgeText = Badge(chip, new Vector2(6f, 6f));
            BuildPreview(root, handler);
            root.SetActive(false);
            return new RoomHandlerDataAsset { _assetKey = RoomPlacementKey, name = RoomPlacementKey, _template = root, _usePool = true };
        }

        // Three device icons and a more mark on a card above the chip.
        private static void BuildPreview(SceneObject root, RoomPlacementHandler2 handler)
        {
            SceneObject preview = Child("Preview", root, new Vector2(152f, 48f), new Vector2(0.5f, 1f), new Vector2(0f, 56f));
            Panel(preview, null, Surface, 16f).raycastTarget = false;
            handler._previewTransition = Fade(preview);
            handler._icon0 = IconSlot("Device0", preview, 36f, new Vector2(-54f, 0f));
            handler._icon1 = IconSlot("Device1", preview, 36f, new Vector2(-14f, 0f));
            handler._icon2 = IconSlot("Device2", preview, 36f, new Vector2(26f, 0f));
            SceneObject more = Child("More", preview, new Vector2(28f, 36f), new Vector2(0.5f, 0.5f), new Vector2(60f, 0f));
            Label(more, "···", 18f, Muted, Alignment.MiddleCenter, bold: true);
            more.SetActive(false);
            handler._item3 = more;
        }

        // An icon on a rounded slot of its own, the slot shown only while the icon has a sprite.
        private static Image IconSlot(string name, SceneObject parent, float size, Vector2 at)
        {
            SceneObject slot = Child(name, parent, new Vector2(size, size), new Vector2(0.5f, 0.5f), at);
            Panel(slot, null, Slot, size * 0.3f).raycastTarget = false;
            SceneObject glyph = Fill("Icon", slot, size * 0.14f);
            Image icon = glyph.AddComponent<Image>();
            icon.raycastTarget = false;
            icon.color = Ink;
            slot.SetActive(false);
            return icon;
        }

        // A "+N" pill at the top-right corner, hidden while it has no text.
        private static OverrideTextLabel Badge(SceneObject parent, Vector2 overhang)
        {
            SceneObject pill = Child("Badge", parent, new Vector2(36f, 24f), new Vector2(1f, 1f), overhang);
            Panel(pill, null, Accent, 12f).raycastTarget = false;
            OverrideTextLabel text = Label(Fill("Label", pill), "", 14f, Surface, Alignment.MiddleCenter, bold: true);
            pill.SetActive(false);
            return text;
        }
    }
}
