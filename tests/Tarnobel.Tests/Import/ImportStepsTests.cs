/*
 * Switches on one optional build step at a time and checks the rooms, walls and scale that result.
 * Each test sets flags and row details on the inherited setting, then calls Import with a drawn
 * plan; settings changed after that call have no effect on its result. Expected numbers follow
 * from the drawing: 50 pixels make a metre unless a test changes the scale, room areas are
 * compared in square pixels, and x is negated. Every wall counts as two edges, one for each side.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Importer;

namespace Tarnobel.Tests.Import
{
    /// <summary>The optional steps of the build: void rooms, planar merging, automatic scale, floor order.</summary>
    public class ImportStepsTests : ImportTestBase
    {
        /// <summary>
        /// A floor's room list also holds the external room around the plan, which must be left out
        /// before counting.
        /// </summary>
        private static List<Room> Inner(FloorPlan floor) => floor.rooms.Where(r => !r.isExternal).ToList();

        [Fact]
        public void An_any_edge_room_on_the_outline_is_removed_and_its_shared_wall_then_faces_the_outside()
        {
            setting.enableVoidRegionRemoval = true;
            RowOf("kitchen").details.regionRemovalOption = HouseImporterSettingRegionRemovalOptionType.AnyEdge;
            Home home = Import(TwoRooms());
            FloorPlan floor = Assert.Single(home.floors);
            Room room = Assert.Single(Inner(floor));
            Assert.True(room.isValid);
            Room external = floor.rooms.Single(r => r.isExternal);
            // The wall shared with the kitchen is included here: with the kitchen gone, its other
            // side has to belong to the external room.
            Assert.All(room.EnumerateEdges(), wall => Assert.Same(external, wall.pair!.FindOwner<Room>()));
            // The drawing has seven walls. Three border only the kitchen and go with it, which
            // leaves four walls with two sides each.
            Assert.Equal(8, floor.EnumerateEdges().Count());
        }

        [Fact]
        public void An_any_edge_room_reaching_the_outside_only_through_another_one_goes_in_a_later_pass()
        {
            setting.enableVoidRegionRemoval = true;
            RowOf("kitchen").details.regionRemovalOption = HouseImporterSettingRegionRemovalOptionType.AnyEdge;
            RowOf("closet").details.regionRemovalOption = HouseImporterSettingRegionRemovalOptionType.AnyEdge;
            // A closet island inside the kitchen: it touches the outside once the kitchen is gone.
            Home home = Import(TwoRooms(Rect(260, 40, 340, 100) + Line(280, 60, 300, 80, "closet")));
            // The closet at first borders only the kitchen, so a single pass would leave it
            // standing. Removing the kitchen exposes it, and the removal has to look again.
            FloorPlan floor = Assert.Single(home.floors);
            Room room = Assert.Single(Inner(floor));
            Assert.Equal(200f * 300f, room.area, 1f);
        }

        /// <summary>
        /// The closet label lies in the kitchen, so the right room carries two options. In both
        /// cases they differ, and the room stays although it touches the outside.
        /// </summary>
        [Theory]
        [InlineData(HouseImporterSettingRegionRemovalOptionType.Undefined, 2)]
        [InlineData(HouseImporterSettingRegionRemovalOptionType.AllEdge, 2)]
        public void Rooms_with_mixed_options_or_not_surrounded_by_the_outside_stay(HouseImporterSettingRegionRemovalOptionType second, int rooms)
        {
            setting.enableVoidRegionRemoval = true;
            RowOf("kitchen").details.regionRemovalOption = HouseImporterSettingRegionRemovalOptionType.AnyEdge;
            RowOf("closet").details.regionRemovalOption = second;
            // The left room has three walls on the outside, but its fourth borders the right room,
            // which stays. AllEdge asks for all four, so this room stays too.
            RowOf("bedroom").details.regionRemovalOption = HouseImporterSettingRegionRemovalOptionType.AllEdge;
            Home home = Import(TwoRooms(Line(300, 200, 320, 220, "closet")));
            Assert.Equal(rooms, Inner(Assert.Single(home.floors)).Count);
        }

        [Fact]
        public void An_all_edge_room_left_standing_in_the_outside_is_removed_with_the_floor_that_has_nothing_else()
        {
            setting.enableVoidRegionRemoval = true;
            RowOf("balcony").details.regionRemovalOption = HouseImporterSettingRegionRemovalOptionType.AnyEdge;
            RowOf("PS").details.regionRemovalOption = HouseImporterSettingRegionRemovalOptionType.AllEdge;
            // Removing the 400 x 300 balcony leaves the PS square surrounded by the outside, which
            // then meets AllEdge. That floor has no room left and disappears, so only the separate
            // 200 x 200 bedroom remains.
            string text = Rect(0, 0, 400, 300) + Line(20, 20, 40, 40, "balcony") + Rect(150, 100, 250, 200) + Line(190, 140, 210, 160, "PS") +
                Rect(600, 0, 800, 200) + Line(690, 90, 710, 110, "bedroom");
            Home home = Import(text);
            FloorPlan floor = Assert.Single(home.floors);
            Room room = Assert.Single(Inner(floor));
            Assert.Equal(200f * 200f, room.area, 1f);
        }

        [Fact]
        public void Collinear_wall_pieces_merge_into_one_wall_that_carries_the_openings_of_both()
        {
            setting.enablePlanarEdgeMerging = true;
            // The first wall pieces have their centres at x = 50, 175 and 325. The doors from 150
            // to 200 and from 320 to 350 each cover a centre; the one from 70 to 90 covers none.
            string text = Line(0, 0, 100, 0, "wall") + Line(100, 0, 250, 0, "wall") + Line(250, 0, 400, 0, "wall") +
                Line(400, 0, 400, 300, "wall") + Line(400, 300, 0, 300, "wall") + Line(0, 300, 0, 0, "wall") +
                Line(150, 0, 200, 0, "door") + Line(70, 0, 90, 0, "door") + Line(320, 0, 350, 0, "door") +
                Line(40, 40, 60, 60, "bedroom");
            Home home = Import(text);
            FloorPlan floor = Assert.Single(home.floors);
            Assert.Equal(8, floor.EnumerateEdges().Count());
            // The door over no piece's centre is dropped; the other two end on the merged wall.
            List<Item> items = floor.EnumerateElements<Item>().ToList();
            Assert.Equal(2, items.Count);
            Assert.Same(items[0].owner, items[1].owner);
            // The three pieces together run 400 px, which at 50 px per metre is 8 m. A shorter
            // length would mean that a piece was left out of the merge.
            Assert.Equal(8f, ((Wall)items[0].owner!).worldLength, 3);
        }

        /// <summary>
        /// The angle that counts is the turn between the two walls, twice the slope of each. A rise
        /// of 3.7 over 200 slopes 1.06 degrees but turns 2.12, so it stays apart at threshold 2 and
        /// merges at 3; a rise of 2.6 turns about 1.49 degrees.
        /// </summary>
        [Theory]
        [InlineData(2.6f, 2f, 4)]
        [InlineData(3.7f, 2f, 5)]
        [InlineData(3.7f, 3f, 4)]
        public void Walls_meeting_within_the_threshold_of_straight_merge(float rise, float threshold, int walls)
        {
            setting.enablePlanarEdgeMerging = true;
            setting.thresPlanarEdgeMergingInDegrees = threshold;
            string text = Line(0, 0, 200, rise, "wall") + Line(200, rise, 400, 0, "wall") + Line(400, 0, 400, 300, "wall") +
                Line(400, 300, 0, 300, "wall") + Line(0, 300, 0, 0, "wall") + Line(40, 40, 60, 60, "bedroom");
            Home home = Import(text);
            Assert.Equal(2 * walls, home.floors[0].EnumerateEdges().Count());
        }

        [Fact]
        public void Walls_of_rows_with_different_wall_profiles_stay_apart_and_three_way_nodes_are_kept()
        {
            setting.enablePlanarEdgeMerging = true;
            WallProfile low = Profile<WallProfile>("Low");
            setting.entries.Add(Row("low_wall", HouseImporterSettingType.Wall, "Low"));
            Home home = Import(Line(0, 0, 200, 0, "wall") + Line(200, 0, 400, 0, "low_wall") + Line(400, 0, 400, 300, "wall") +
                Line(400, 300, 200, 300, "wall") + Line(200, 300, 0, 300, "wall") + Line(0, 300, 0, 0, "wall") +
                Line(40, 40, 60, 60, "bedroom"));
            FloorPlan floor = home.floors[0];
            // The two top pieces merge; the bottom ones, of different profiles, do not.
            Assert.Equal(10, floor.EnumerateEdges().Count());
            // Both sides of the one low wall carry its profile, hence two edges.
            Assert.Equal(2, floor.EnumerateEdges().Count(w => w.profile.Get() == low));
            Home split = Import(TwoRooms());
            // The outer pieces at x = 200 are in line, but the dividing wall also ends at their
            // nodes. Merging them would take away the node it needs, so all seven walls keep their
            // two sides.
            Assert.Equal(14, split.floors[0].EnumerateEdges().Count());
        }

        /// <summary>
        /// The room is 500 x 500 px, or 250 000 square pixels, and the expected scales in the test
        /// below are computed from that.
        /// </summary>
        private Home ImportSquare(string headers, bool autoScale = true)
        {
            setting.enableAutoScale = autoScale;
            return Import(headers + Rect(0, 0, 500, 500) + Line(240, 240, 260, 260, "bedroom"));
        }

        /// <summary>
        /// A usable Scale wins over Area. Otherwise the scale is the root of pixels over area:
        /// sqrt(250000 / 25) = 100, which Modifier 0.5 multiplies to 50. With Extended T and type
        /// APT or JSBH the second area counts, sqrt(250000 / 16) = 125. Zero, negative, tiny or
        /// empty values are passed over, down to the default of 50.
        /// </summary>
        [Theory]
        [InlineData("#Scale: 42\n#Area: 100\n", 42f)]
        [InlineData("#Area: 25\n", 100f)]
        [InlineData("#Area: 25\n#Modifier: 0.5\n", 50f)]
        [InlineData("#Area: 25, 16\n#Extended: T\n#Type: APT\n", 125f)]
        [InlineData("#Area: 25, 16\n#Extended: T\n#Type: JSBH\n", 125f)]
        [InlineData("#Area: 25, 16\n#Extended: T\n#Type: OPST\n", 100f)]
        [InlineData("#Area: 25, 16\n#Extended: F\n#Type: APT\n", 100f)]
        [InlineData("#Area: 0\n", 50f)]
        [InlineData("#Scale: -3\n", 50f)]
        [InlineData("#Scale: 1e-30\n", 50f)]
        [InlineData("#Scale: 1e-30\n#Area: 25\n", 100f)]
        [InlineData("#Scale:\n", 50f)]
        [InlineData("", 50f)]
        public void The_scale_comes_from_the_headers_when_automatic_scaling_is_on(string headers, float scale)
        {
            Home home = ImportSquare(headers);
            Assert.Equal(scale, home.floors[0].worldToLocalScale, 3);
        }

        [Theory]
        [InlineData(0f, 1e9f, 4, 3)]
        [InlineData(-6e7f, 0f, 3, 3)]
        public void Coordinates_beyond_any_home_are_refused_with_their_line_and_field(float x, float y, int field, int line)
        {
            string text = "## far away\n" + Line(0, 0, 500, 0, "wall") + Line(500, 0, x, y, "wall") + Line(x, y, 0, 0, "wall");
            var error = Assert.Throws<DorvexFormatException>(() => Import(text));
            Assert.Equal(line, error.lineNumber);
            Assert.Contains($"field {field} of 4", error.Message);
            Assert.Contains("beyond 1000000 m", error.Message);
        }

        [Fact]
        public void Without_automatic_scaling_the_default_scale_is_taken_whatever_the_headers_say()
        {
            setting.defaultWorldToLocalScale = 40f;
            Home home = ImportSquare("#Scale: 42\n#Area: 25\n", autoScale: false);
            Assert.Equal(40f, home.floors[0].worldToLocalScale);
            // 500 px at 40 px per metre is 12.5 m, so the default scale also reaches the room's
            // world size and not just the stored value.
            Assert.Equal(12.5f, home.floors[0].rooms.First(r => !r.isExternal).worldBounds.size.X, 3);
        }

        [Fact]
        public void Rooms_excluded_from_the_area_count_unless_they_are_half_of_it()
        {
            setting.enableAutoScale = true;
            RowOf("kitchen").details.regionExcludeFromAreaCalculation = true;
            Home home = Import("#Area: 6\n" + TwoRooms());
            // The excluded kitchen is exactly half of the 120 000 square pixels. The result is
            // neither 141.4, counting both rooms, nor 100, counting only the bedroom, but the
            // default of 50: the area header is not used here.
            Assert.Equal(50f, home.floors[0].worldToLocalScale, 3);
            // The third room adds 30 000 square pixels, so the kitchen is now 40 percent of the
            // total and leaving it out is accepted.
            Home three = Import("#Area: 9\n" + TwoRooms(Line(0, 300, 0, 450, "wall") + Line(0, 450, 200, 450, "wall") +
                Line(200, 450, 200, 300, "wall") + Line(90, 360, 110, 380, "bedroom")));
            // The left room and the one below it, 90 000 px², count against 9 m²: 100 px per metre.
            Assert.Equal(100f, three.floors[0].worldToLocalScale, 3);
        }

        /// <summary>
        /// In each case the two plans differ along one axis only, so just one half of the condition
        /// below can hold. In the second case the plan written last has to come first, which shows
        /// that the order of the lines does not decide.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 300f, 0f)]
        [InlineData(0f, 0f, 0f, 300f)]
        public void Floors_further_right_or_further_up_in_the_plane_come_first(float x0, float y0, float x1, float y1)
        {
            Home home = Import(Rect(x0, y0, x0 + 100, y0 + 100) + Line(x0 + 40, y0 + 40, x0 + 60, y0 + 60, "bedroom") +
                Rect(x1, y1, x1 + 100, y1 + 100) + Line(x1 + 40, y1 + 40, x1 + 60, y1 + 60, "kitchen"));
            Assert.Equal(2, home.floors.Count);
            System.Drawing.RectangleF first = home.floors[0].boundingRect!.Value;
            System.Drawing.RectangleF second = home.floors[1].boundingRect!.Value;
            // The plane x is the image x negated, so the plan drawn further left lies further right.
            Assert.True(first.X > second.X || first.Y > second.Y, $"{first} before {second}");
        }

        /// <summary>
        /// The left room holds both a bedroom and a closet label. Even with the flag on it stays
        /// one room, because the default hook returns false, meaning that it divided nothing.
        /// </summary>
        [Fact]
        public void The_room_division_hook_leaves_a_room_with_two_region_names_whole()
        {
            setting.enableDividingRoomByLabel = true;
            Home home = Import(TwoRooms(Line(40, 40, 60, 60, "closet")));
            Assert.Equal(2, Inner(Assert.Single(home.floors)).Count);
            Assert.False(new DefaultImporter(null).DivideRoomByLabels(new Room(), new List<Label>(), new List<EdgeCandidate>()));
        }
    }
}
