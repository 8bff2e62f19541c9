/*
 * Feeds the layout samples' settings to the wall and room droppers and measures what they put into
 * an empty temporary plan. The selected plan is passed separately and supplies the scale, while
 * results are checked in world units, to three decimals.
 */
using System.Linq;
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Content.Templates;
using Xunit;

namespace Tarnobel.Content.Tests.Templates
{
    public class LayoutTemplateTests
    {
        private static FloorPlan Selected() => new FloorPlan { worldToLocalScale = 50f };

        [Theory]
        [InlineData(2.3f)]
        [InlineData(0f)]
        public void The_wall_and_line_samples_give_a_six_metre_segment_across_the_origin(float height)
        {
            WallUISetting setting = LayoutTemplates.BuildWallSetting("W", "Wall", height);
            FloorPlan selected = Selected();
            var temp = new FloorPlan();

            WallDropper.FillNewWall(temp, selected, setting, null);

            Wall wall = WallDropper.FirstWall(temp)!;
            Assert.Equal(6f, Vector3.Distance(wall.n0!.worldPos, wall.n1!.worldPos), 3);
            // The end points cancel out only when the segment's middle is the origin, as with
            // (-3,0,0) and (3,0,0).
            Assert.Equal(0f, (wall.n0.worldPos + wall.n1.worldPos).Length(), 3);
            Assert.Equal(height, wall.height, 3);
            Assert.NotNull(wall.pair);
        }

        [Fact]
        public void A_room_sample_is_a_three_metre_square_of_its_type()
        {
            RoomUISetting setting = LayoutTemplates.BuildRoomSetting("KitchenProfile", "Kitchen");
            var temp = new FloorPlan();

            RoomDropper.FillNewRoom(temp, Selected(), setting, null);

            Room room = RoomDropper.FirstRoom(temp)!;
            // Three metres by three gives 9 square metres.
            Assert.Equal(9f, temp.FindAreaWorld(room.area), 3);
            Assert.Equal("KitchenProfile", room.profileKey?.value);
            // Besides the room dropped, the plan must hold exactly one external room.
            Assert.Single(temp.rooms, r => r.isExternal);
        }
    }
}
