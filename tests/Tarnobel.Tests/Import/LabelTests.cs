/*
 * Checks how importer labels behave as boxes: corner order, the room they belong to, growth
 * towards a wall, and grouping with neighbours. Each test builds labels from a settings row made
 * by Row, since the row's type and details decide which of these rules apply. The room tests use a
 * shared rectangular floor, and Expand and ExamineOverlap change the labels they are called on.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Importer;
using Tarnobel.Tests.Model;

namespace Tarnobel.Tests.Import
{
    public class LabelTests
    {
        private static HouseImporterSettingEntry Row(HouseImporterSettingType type, float expandLimit = 0f, bool cutting = false)
        {
            var row = new HouseImporterSettingEntry { name = type.ToString(), type = type };
            row.details.symbolExpandLimit = expandLimit;
            row.details.enableSymbolCutting = cutting;
            return row;
        }

        [Fact]
        public void Boxes_are_ordered_except_for_walls_and_centre_and_length_come_from_the_points_given()
        {
            // The points are given with x reversed: a symbol has them sorted to 2 and 10, while a
            // wall keeps its direction from 10 to 2. Centre (6, 6.5) and length sqrt(8² + 3²) =
            // sqrt(73) are the same either way.
            var symbol = new Label(10, 5, 2, 8, Row(HouseImporterSettingType.Symbol));
            Assert.Equal((2f, 5f, 10f, 8f), (symbol.sx, symbol.sy, symbol.tx, symbol.ty));
            var wall = new Label(10, 5, 2, 8, Row(HouseImporterSettingType.Wall));
            Assert.Equal((10f, 5f, 2f, 8f), (wall.sx, wall.sy, wall.tx, wall.ty));
            foreach (Label label in new[] { symbol, wall })
            {
                Assert.Equal(new Vector2(6f, 6.5f), label.center);
                Assert.Equal(MathF.Sqrt(73f), label.length);
                Assert.Equal(new Vector3(6f, 0f, 6.5f), label.position);
            }
            // The corner (2, 8) counts as inside. The wall, whose sx is above its tx, does not
            // contain even its own centre.
            Assert.True(symbol.Contains(2f, 8f));
            Assert.False(wall.Contains(6f, 6.5f));
            Assert.Equal("(2,5 ~ 10,8), Symbol", symbol.ToString());
            var copy = new Label(symbol) { priority = 3 };
            Assert.Equal((symbol.sx, symbol.ty, symbol.setting), (copy.sx, copy.ty, copy.setting));
        }

        [Fact]
        public void A_symbol_is_found_in_the_room_holding_its_centre_or_else_a_corner_never_the_outside()
        {
            var f = new RectangleFloor();
            // The external room comes first in the list, so a search that accepted it would show
            // up here.
            var rooms = new List<Room> { f.external, f.room };
            var inside = new Label(100, 100, 120, 120, Row(HouseImporterSettingType.Symbol));
            Assert.True(inside.FindRoom(out Room? found, rooms));
            Assert.Same(f.room, found);
            // Centre outside the 400 x 300 rectangle; only the corner (sx, ty) lies in the room.
            var corner = new Label(390, -100, 600, 10, Row(HouseImporterSettingType.Symbol));
            Assert.True(corner.FindRoom(out found, rooms));
            Assert.Same(f.room, found);
            var outside = new Label(500, 500, 520, 520, Row(HouseImporterSettingType.Symbol));
            // The variable still holds the room from the previous call, so a failed search has to
            // reset it to null.
            Assert.False(outside.FindRoom(out found, rooms));
            Assert.Null(found);
        }

        /// <summary>
        /// The limit of 100 is compared with the squared gap, and strictly: 9² = 81 is below it and
        /// sy snaps to the wall at 0, while 10² = 100 is not and the box stays.
        /// </summary>
        [Theory]
        [InlineData(9f, 0f)]
        [InlineData(10f, 10f)]
        public void A_symbol_grows_to_a_wall_its_corner_lies_within_the_squared_limit_of(float gap, float grownSy)
        {
            var f = new RectangleFloor();
            var label = new Label(100, gap, 150, 40, Row(HouseImporterSettingType.Symbol, expandLimit: 100f, cutting: true));
            label.Expand(f.room);
            Assert.Equal(grownSy, label.sy);
            Assert.Equal((100f, 150f, 40f), (label.sx, label.tx, label.ty));
            // The centre has to follow the new edge: with sy at 0 it is (125, 20), without growth
            // (125, 25).
            Assert.Equal(new Vector2(125f, (grownSy + 40f) / 2f), label.center);
        }

        [Fact]
        public void Growing_needs_cutting_and_a_positive_limit()
        {
            var f = new RectangleFloor();
            // The gap of 5 gives 25, well below 100, so only the missing setting can stop the
            // growth. The second label has cutting but keeps the default limit of 0.
            var noCutting = new Label(100, 5, 150, 40, Row(HouseImporterSettingType.Symbol, expandLimit: 100f));
            noCutting.Expand(f.room);
            var noLimit = new Label(100, 5, 150, 40, Row(HouseImporterSettingType.Symbol, cutting: true));
            noLimit.Expand(f.room);
            Assert.Equal(5f, noCutting.sy);
            Assert.Equal(5f, noLimit.sy);
        }

        [Fact]
        public void Symbols_touching_along_an_edge_group_and_a_third_joins_through_the_one_it_overlaps()
        {
            HouseImporterSettingEntry row = Row(HouseImporterSettingType.Symbol);
            // Box a ends at x = 10 where b starts, and c shares only x 18 to 20 and y 5 to 10 with
            // b. Since c does not reach a, it can enter the group only through b.
            var a = new Label(0, 0, 10, 10, row);
            var b = new Label(10, 0, 20, 10, row);
            var c = new Label(18, 5, 30, 20, row);
            Assert.True(b.ExamineOverlap(a));
            Assert.Same(a, b.owner);
            Assert.Same(a.group, b.group);
            Assert.True(c.ExamineOverlap(b));
            Assert.Same(b, c.owner);
            LabelGroup group = a.group!;
            Assert.Same(group, c.group);
            Assert.Equal(new[] { a, b, c }, group.labels);
            // The group's box is the union of its members, 0 to 30 by 0 to 20, and its centre is
            // the middle of that box rather than a mean of the label centres.
            Assert.Equal((0f, 0f, 30f, 20f, 15f, 10f), (group.sx, group.sy, group.tx, group.ty, group.cx, group.cy));
            var apart = new Label(40, 40, 50, 50, row);
            Assert.False(apart.ExamineOverlap(a));
            // This box is identical to a's, so the refusal comes from the type alone.
            var region = new Label(0, 0, 10, 10, Row(HouseImporterSettingType.Region));
            Assert.False(region.ExamineOverlap(a));
        }
    }
}
