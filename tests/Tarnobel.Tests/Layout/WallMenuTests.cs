/*
 * Checks when WallHandlerPopupMenu.CanDelete lets a wall go: an outer wall is refused while it
 * encloses the only room, but allowed once a second room exists.
 */
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    public class WallMenuTests
    {
        [Fact]
        public void An_outer_wall_of_the_only_room_cannot_be_deleted_an_inner_wall_or_one_between_two_rooms_can()
        {
            var single = new PlanFixture(PlanFixture.Outline, new[] { (-1f, 0f), (1f, 0f) });
            // WallFrom takes the ends in order, so the reverse direction is tried when the first
            // lookup gives null.
            Assert.False(WallHandlerPopupMenu.CanDelete(single.WallFrom(-4f, -3f, 4f, -3f) ?? single.WallFrom(4f, -3f, -4f, -3f)));
            Assert.True(WallHandlerPopupMenu.CanDelete(single.WallFrom(-1f, 0f, 1f, 0f)));

            PlanFixture two = PlanFixture.TwoRooms();
            Assert.True(WallHandlerPopupMenu.CanDelete(two.WallFrom(0f, -3f, 0f, 3f)));
            Assert.True(WallHandlerPopupMenu.CanDelete(two.WallFrom(-4f, -3f, 0f, -3f) ?? two.WallFrom(0f, -3f, -4f, -3f)));
        }
    }
}
