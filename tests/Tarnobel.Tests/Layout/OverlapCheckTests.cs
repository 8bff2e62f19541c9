/*
 * Checks when an item is highlighted as out of place: a floor item off its floor or overlapping
 * another, and an item hanging on a wall. Each test places an item, and Check brings its holder
 * and the physics scene up to date before running HandlerUtils.OverlapCheck and reading the
 * highlight.
 */
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Editing;

namespace Tarnobel.Tests.Layout
{
    [Collection(AssetRegistryCollection.Name)]
    public class OverlapCheckTests : ItemDropperTestBase
    {
        private bool Check(Item item)
        {
            ItemHolder holder = HolderOf<Item, ItemHolder>(item);
            // The order matters: the holder takes over the item's new transform, then physics
            // takes over the holder's, and only then can the overlap query see the item where it
            // now stands.
            holder.CheckAndApplyElementChanges();
            PhysicsQueries.SynchronizeTransforms();
            HandlerUtils.OverlapCheck(holder);
            return holder.highlighted;
        }

        /// <summary>
        /// The centimetre is inclusive in both directions: 0.01 m still rests, 0.011 m above or
        /// below does not.
        /// </summary>
        [Theory]
        [InlineData(0f, false)]
        [InlineData(0.01f, false)]
        [InlineData(0.011f, true)]
        [InlineData(-0.01f, false)]
        [InlineData(-0.011f, true)]
        public void A_floor_item_counts_as_resting_within_a_centimetre_of_its_floor(float lift, bool highlighted)
        {
            table.SetTransform(new Vector3(1f, lift, 1f), Quaternion.Identity, table.bounds);
            Assert.Equal(highlighted, Check(table));
        }

        [Fact]
        public void A_floor_item_overlapping_another_item_is_out_of_place()
        {
            Item box = Add(RoomOf(group.homes[0].floors[0]), "Box", new Vector3(1.2f, 0f, 1.2f), Quaternion.Identity);
            Assert.True(Check(box));
            // Moving the same box clear of the table has to clear the highlight again, not just
            // leave it unset.
            box.SetTransform(new Vector3(-2f, 0f, -2f), Quaternion.Identity, box.bounds);
            Assert.False(Check(box));
        }

        [Fact]
        public void A_door_owned_by_its_wall_is_never_marked_whatever_it_overlaps()
        {
            Wall north = NorthWall();
            Item door = Add(north, "Door", new Vector3(1.5f, 0f, 3f), north.rotation);
            Assert.False(Check(door));
        }

        [Fact]
        public void A_prop_that_cannot_stick_to_walls_but_hangs_on_one_is_marked()
        {
            Wall north = NorthWall();
            Item vase = Add(north, "Vase", new Vector3(-1f, 1f, 2.9f), north.rotation);
            Assert.True(Check(vase));
        }
    }
}
