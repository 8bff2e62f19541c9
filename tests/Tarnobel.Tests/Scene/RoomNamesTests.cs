using System.Collections.Generic;
using System.Linq;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Layout;
using Tarnobel.Utils;
using Xunit;

namespace Tarnobel.Tests.Scene
{
    /// <summary>The names rooms show: their own, else their type's, numbered so that no two rooms of a home show one name.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class RoomNamesTests : AssetTestBase
    {
        // Three rooms side by side, west to east.
        private static readonly (float, float)[] Outline = { (-6, -3), (-2, -3), (2, -3), (6, -3), (6, 3), (2, 3), (-2, 3), (-6, 3), (-6, -3) };

        private PlanFixture Plan(params string?[] profiles)
        {
            Asset<RoomProfile>("LivingProfile")._defaultDisplayName = "Living";
            Asset<RoomProfile>("BedProfile")._defaultDisplayName = "Bed";
            var plan = new PlanFixture(Outline, new[] { (-2f, -3f), (-2f, 3f) }, new[] { (2f, -3f), (2f, 3f) });
            float[] xs = { -4f, 0f, 4f };
            for (int i = 0; i < profiles.Length; i++)
            {
                Room room = plan.RoomAt(xs[i], 0f);
                room.profileKey = profiles[i] == null ? null : StringKey.Get(profiles[i]!);
                room.profile.Load();
                catalog.CompleteAll();
            }
            return plan;
        }

        // Each room's shown name, west to east.
        private static string Shown(PlanFixture plan) =>
            string.Join(",", new[] { -4f, 0f, 4f }.Select(x => RoomNames.Shown(plan.RoomAt(x, 0f))));

        private static int FloorOrder(PlanFixture plan, float x) => plan.floor.rooms.IndexOf(plan.RoomAt(x, 0f));

        [Fact]
        public void Unnamed_rooms_of_one_type_count_up_past_the_names_in_use()
        {
            PlanFixture plan = Plan("LivingProfile", "LivingProfile", "BedProfile");
            List<float> byOrder = new List<float> { -4f, 0f }.OrderBy(x => FloorOrder(plan, x)).ToList();
            Assert.Equal("Living", RoomNames.Shown(plan.RoomAt(byOrder[0], 0f)));
            Assert.Equal("Living1", RoomNames.Shown(plan.RoomAt(byOrder[1], 0f)));

            // A room named as the type takes the name: both unnamed ones count past it; the bedroom keeps its own.
            plan.RoomAt(4f, 0f).displayName = "Living";
            Assert.Equal("Living1", RoomNames.Shown(plan.RoomAt(byOrder[0], 0f)));
            Assert.Equal("Living2", RoomNames.Shown(plan.RoomAt(byOrder[1], 0f)));
            plan.RoomAt(4f, 0f).displayName = "Den";
            Assert.Equal("Den", RoomNames.Shown(plan.RoomAt(4f, 0f)));
        }

        [Fact]
        public void A_room_of_no_type_shows_nothing_and_a_lone_type_shows_its_plain_name()
        {
            PlanFixture plan = Plan(null, "LivingProfile", "BedProfile");
            Assert.Equal(",Living,Bed", Shown(plan));
        }
    }
}
