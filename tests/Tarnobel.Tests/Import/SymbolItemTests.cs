/*
 * Imports a two-room plan with symbols drawn into it and checks the items or rooms that come out.
 * A test changes the settings row of a symbol first, then imports, then reads size, position and
 * yaw from the first floor. The expected numbers follow from a scale of 0.02 m per pixel, with the
 * X axis mirrored.
 */
using System;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Importer;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Import
{
    public class SymbolItemTests : ImportTestBase
    {
        /// <summary>
        /// The row has to be changed before Import runs, since the import reads it. Single also
        /// makes the helper fail when the symbol yields no item or more than one.
        /// </summary>
        private Item ImportSymbol(string symbol, HouseImporterSettingAlignType align = HouseImporterSettingAlignType.Undefined,
            bool cutting = false)
        {
            HouseImporterSettingEntry row = RowOf("bathtub");
            row.details.symbolAlignType = align;
            row.details.enableSymbolCutting = cutting;
            Home home = Import(TwoRooms(symbol));
            return home.floors[0].EnumerateElements<Item>().Single();
        }

        /// <summary>
        /// Turns the X axis by the item's rotation and measures where it points in the floor plane.
        /// An X axis turned onto -Z gives 90. Rounding to whole degrees lets the tests compare
        /// exactly.
        /// </summary>
        private static float YawOf(Item item)
        {
            Vector3 x = Vector3.Transform(Vector3.UnitX, item.rotation);
            return MathF.Round(MathF.Atan2(-x.Z, x.X) * 180f / MathF.PI);
        }

        [Fact]
        public void Without_cutting_or_alignment_the_item_takes_the_symbol_box_unturned_at_its_centre()
        {
            // The box is 100 by 250 px, hence 2 by 5 m. Its centre at (100, 145) px becomes X -2
            // and Z 2.9.
            Item item = ImportSymbol(Line(50, 20, 150, 270, "bathtub"));
            // The height is the room's.
            Assert.Equal(new Vector3(2f, 2.3f, 5f), item.bounds.size);
            // A quaternion and its negative describe the same rotation, so the absolute value of
            // the dot product is compared.
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, item.rotation)) > 0.99999f);
            Assert.Equal(-2f, item.position.X, 3);
            Assert.Equal(2.9f, item.position.Z, 3);
        }

        [Theory]
        [InlineData(HouseImporterSettingAlignType.Long, 5f, 2f)]
        [InlineData(HouseImporterSettingAlignType.Short, 2f, 5f)]
        public void Long_lays_the_longer_side_along_the_item_and_Short_the_shorter(HouseImporterSettingAlignType align, float width, float depth)
        {
            Item item = ImportSymbol(Line(50, 20, 150, 270, "bathtub"), align);
            Assert.Equal(width, item.bounds.size.X, 3);
            Assert.Equal(depth, item.bounds.size.Z, 3);
            // A width of 5 means the long side, which runs along Z in the drawing, now lies along
            // the item's own X. That takes a quarter turn, and either direction is accepted.
            Assert.Equal(width == 5f ? 90f : 0f, MathF.Abs(YawOf(item)));
        }

        [Fact]
        public void A_cut_symbol_runs_from_the_wall_it_reaches_into_the_room()
        {
            // The box reaches the bottom wall and its centre lies 10 px from it: the item is 15 px deep from the wall.
            Item item = ImportSymbol(Line(60, 0, 100, 20, "bathtub"), cutting: true);
            // The 40 px width gives 0.8 m and the 15 px depth 0.3 m. Measured from the wall at 0,
            // the middle of that depth is 0.15 m, and the X centre at 80 px gives -1.6.
            Assert.Equal(0.8f, item.bounds.size.X, 3);
            Assert.Equal(0.3f, item.bounds.size.Z, 3);
            Assert.Equal(0.15f, item.position.Z, 3);
            Assert.Equal(-1.6f, item.position.X, 3);
        }

        /// <summary>
        /// The two 60 by 20 px boxes share the edge at 120 px and so form one group. Their yaws
        /// have to differ by half a turn, whichever of them faces which way.
        /// </summary>
        [Fact]
        public void Grouped_symbols_turn_to_face_their_group()
        {
            HouseImporterSettingEntry row = RowOf("bathtub");
            row.details.symbolAlignType = HouseImporterSettingAlignType.Long;
            Home home = Import(TwoRooms(Line(40, 100, 100, 120, "bathtub") + Line(40, 120, 100, 140, "bathtub")));
            Item[] items = home.floors[0].EnumerateElements<Item>().OrderBy(i => i.position.Z).ToArray();
            Assert.Equal(2, items.Length);
            Assert.Equal(180f, MathF.Abs(YawOf(items[0]) - YawOf(items[1])));
        }

        [Fact]
        public void A_symbol_with_a_room_profile_gives_the_room_that_profile_over_its_region()
        {
            // The profile is made under the same key, "Bath", that the toilet row refers to. With
            // a room profile in the row the symbol marks a room and leaves no item behind.
            RoomProfile bath = Profile<RoomProfile>("Bath");
            bath._roomType = "bath";
            RowOf("toilet").profileAsset = new Tarnobel.Asset.GuidAssetReference<Tarnobel.Asset.GuidDataAsset>("Bath");
            Home home = Import(TwoRooms(Line(300, 20, 320, 40, "toilet")));
            Assert.Single(home.floors[0].rooms, r => r.profile.Get() == bath);
            Assert.Empty(home.floors[0].EnumerateElements<Item>());
        }
    }
}
