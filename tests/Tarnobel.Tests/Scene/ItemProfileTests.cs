/*
 * Builds small homes that hold one item and checks what the build writes back to that item from
 * its profile. A building test gets its item from OneItem, changes the item or its profile asset,
 * calls BuildHome, and then reads the item and the holder made for it. Changes have to come before
 * BuildHome, because the build is the step that compares the item with its profile. The last test
 * asks a profile directly and builds nothing.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Tests.Assets;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Scene
{
    /// <summary>How an item profile brings the stored item in line with itself while the item is built.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class ItemProfileTests : HomeSceneTestBase
    {
        private Room room = null!;

        /// <summary>
        /// Returns the group before it is built, so that a test can still spoil the item or its
        /// profile and then call BuildHome itself.
        /// </summary>
        private (HomeGroup group, Item item) OneItem(string kind, Vector3 at)
        {
            HomeGroup group = DefaultFloor(false);
            room = RoomOf(group.homes[0].floors[0]);
            return (group, AddOnFloor(room, kind, at));
        }

        [Fact]
        public void An_item_that_matches_its_profile_keeps_its_anchor_untouched()
        {
            (HomeGroup group, Item item) = OneItem("Table", new Vector3(1f, 0f, 1f));
            AnchorTransform anchor = item.anchorTransform;
            BuildHome(group);
            Assert.Equal(anchor, item.anchorTransform);
            Assert.Equal(new Vector3(1f, 0f, 1f), item.position);
            Assert.Equal((int)LayerSettings.Type.Item, HolderOf<Item, ItemHolder>(item).sceneObject.layer);
        }

        [Fact]
        public void An_item_in_a_room_that_turns_from_ceiling_to_floor_keeps_its_world_pose()
        {
            (HomeGroup group, Item item) = OneItem("Table", new Vector3(1f, 0f, 1f));
            // Type, anchor and pose are put into a consistent ceiling state first. The position is
            // then read back from the item, so the check compares world positions across the
            // change of type and allows 0.001 for rounding.
            item.type = ItemPlacementType.OnCeiling;
            item.anchorTransform = BuilderUtils.GetDefaultTransform(ItemPlacementType.OnCeiling);
            item.SetTransform(new Vector3(1f, 1.55f, 1f), Quaternion.Identity, itemBoxes["Table"]);
            Vector3 before = item.position;
            BuildHome(group);
            Assert.Equal(ItemPlacementType.OnFloor, item.type);
            Assert.True(Vector3.Distance(before, item.position) < 1e-3f, $"moved from {before} to {item.position}");
        }

        [Fact]
        public void An_item_without_a_box_takes_the_profile_and_a_profile_without_template_spawns_nothing_silently()
        {
            (HomeGroup group, Item item) = OneItem("Box", new Vector3(1f, 0f, 1f));
            // Missing bounds and a missing name are the two gaps the build has to fill, from the
            // item's box and from the profile's name. The blank template reference leaves nothing
            // to spawn, which must not count as an error.
            item.originalBounds = null;
            ItemProfile profile = (ItemProfile)catalog.assets["BoxProfile"];
            profile.item = new Tarnobel.Asset.TemplateAssetReference();
            profile._defaultDisplayName = "Box from profile";
            item.displayName = null;
            BuildHome(group);
            ItemHolder holder = HolderOf<Item, ItemHolder>(item);
            Assert.Equal(itemBoxes["Box"], item.originalBounds);
            Assert.Equal("Box from profile", item.displayName);
            Assert.Null(holder.spawned);
            Assert.Empty(log.Texts(LogType.Error));
            // Without a spawned object the holder's own box collider stands for the item.
            Assert.True(holder.boundsCollider.enabled);
            Assert.Equal(holder.bounds.size, holder.boundsCollider.size);
        }

        [Fact]
        public void Special_entries_are_found_by_profile_key_and_none_gives_an_all_zero_entry()
        {
            ItemProfile profile = (ItemProfile)catalog.assets["BoxProfile"];
            // A failed lookup still assigns its out value, so callers get a default entry and must
            // go by the returned bool.
            Assert.False(profile.TryGetSpecialEntry(StringKey.Get("TableProfile"), out ItemSpecialEntry none));
            Assert.Equal(default(ItemSpecialEntry), none);
            Assert.Equal(0, profile.specialEntryCount);
        }
    }
}
