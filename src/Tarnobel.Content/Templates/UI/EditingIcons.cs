using Tarnobel.Appl.Ovrin;
using Tarnobel.Content.Icons;
using Tarnobel.Engine.Canvas;
using Tarnobel.Utils;

namespace Tarnobel.Content.Templates
{
    /// <summary>The icons of the editing drawers' tiles: each setting's thumbnail, a glyph of the shipped icon font.</summary>
    internal static class EditingIcons
    {
        public const string Wall = "ic_edit_wall";
        public const string Line = "ic_edit_line";

        /// <summary>The icon of a room type, by its profile; a room of no particular type shows a plain outline.</summary>
        public static string Room(string profile) => profile switch
        {
            "LivingRoomProfile" => "ic_room_living",
            "BedroomProfile" => "ic_room_bedroom",
            "KitchenProfile" => "ic_room_kitchen",
            "BathroomProfile" => "ic_room_bathroom",
            _ => "ic_edit_room",
        };

        /// <summary>The icon of a furniture kind, by its name; a kind without one of its own shows a cabinet.</summary>
        public static string Furniture(ItemTemplates.Kind kind) => kind.name switch
        {
            "Sofa" or "CornerSofa" => "ic_item_sofa",
            "Bed" => "ic_item_bed",
            "SingleBed" => "ic_item_single_bed",
            "BedSet" => "ic_item_bed_set",
            "Table" => "ic_item_table",
            "Toilet" => "ic_item_toilet",
            "WashBasin" => "ic_item_wash_basin",
            "KitchenCounter" or "ShortCounter" => "ic_item_counter",
            "Bathtub" => "ic_item_bathtub",
            "Shower" => "ic_item_shower",
            "Door" => "ic_item_door",
            "Window" => "ic_item_window",
            "Chair" => "ic_item_chair",
            "Desk" => "ic_item_desk",
            "Bookshelf" => "ic_item_bookshelf",
            "Plant" => "ic_item_plant",
            "WallCabinet" => "ic_item_wall_cabinet",
            _ => "ic_item_cabinet",
        };

        /// <summary>Makes the named icon the setting's thumbnail, which a drawer tile shows.</summary>
        public static void SetThumbnail(StringKeySerializableDictionary<Sprite?> sprites, string icon) =>
            sprites.Add(OvrinPredefinedKeys.Thumbnail, IconGlyphTable.NamedSprite(icon));
    }
}
