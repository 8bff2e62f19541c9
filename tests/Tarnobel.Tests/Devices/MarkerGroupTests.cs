/*
 * Checks how markers on the map join, merge, stack and leave groups. A group is one owner with a
 * list of children; setting groupOwner on a child also enters it in the owner's list. Some tests
 * let a physics step find the overlaps, others assign owners or call the overlap callbacks
 * directly to fix which marker acts on which. Markers are created through Shown, since grouping
 * and order read the latest status that Show supplies.
 */
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Physics;

namespace Tarnobel.Tests.Devices
{
    public class MarkerGroupTests : DeviceTestBase
    {
        private ProductHandlerButton Shown(string name, float x, float y, OvrinDeviceStatus? status = null)
        {
            ProductHandlerButton marker = MakeMarker(name, new Vector2(x, y));
            Show(marker, status);
            return marker;
        }

        /// <summary>
        /// Runs one physics step over the world, which is what lets overlapping markers find each
        /// other.
        /// </summary>
        private void Step() => PhysicsQueries2D.Step(world);

        [Fact]
        public void Two_markers_whose_centres_lie_in_each_others_trigger_form_one_group_with_one_owner()
        {
            ProductHandlerButton a = Shown("a", 100f, 100f);
            ProductHandlerButton b = Shown("b", 110f, 100f);
            Step();
            Assert.True(a.isGroupMember && b.isGroupMember);
            // Which of the two becomes owner is left open, so the roles are read back and the
            // checks hold either way.
            ProductHandlerButton owner = a.isGroupOwner ? a : b;
            ProductHandlerButton child = a.isGroupOwner ? b : a;
            Assert.Same(owner, child.groupOwner);
            Assert.Equal(new[] { child }, owner.groupChilds);
            Assert.Empty(child.groupChilds);
            // Only the front member shows the device icon; the other is stacked one step behind.
            Assert.True(owner.latestStatus!.isTopOfGroup ^ child.latestStatus!.isTopOfGroup);
        }

        /// <summary>
        /// With a half width of 28, the triggers cover 72 to 128 and 112 to 168. They share 16
        /// units, but the centre at 140 lies outside the first and 100 lies outside the second.
        /// </summary>
        [Fact]
        public void A_trigger_overlap_without_the_centre_inside_makes_no_group()
        {
            ProductHandlerButton a = Shown("a", 100f, 100f);
            ProductHandlerButton b = Shown("b", 140f, 100f);
            Step();
            Assert.False(a.isGroupMember);
            Assert.False(b.isGroupMember);
        }

        [Fact]
        public void Two_groups_merge_when_an_owner_enters_the_other_owners_trigger_and_a_member_leaves_when_its_overlap_ends()
        {
            ProductHandlerButton a = Shown("a", 100f, 100f);
            ProductHandlerButton b = Shown("b", 100f, 60f);
            ProductHandlerButton c = Shown("c", 400f, 100f);
            ProductHandlerButton d = Shown("d", 400f, 60f);
            // The groups are set by hand: the centres are 40 apart, so a physics step would not
            // have formed them.
            b.groupOwner = a;
            d.groupOwner = c;
            Assert.Equal(new[] { b }, a.groupChilds);
            Assert.Equal(new[] { d }, c.groupChilds);

            // A's centre enters C's trigger: A and its child join C's group.
            a.transform.position = new Vector3(410f, 100f, 0f);
            // Called directly on A, so that A is the one that joins. C keeps its own child first,
            // then takes A and A's child after it.
            a.OnOverlapStay2D(c.GetComponent<Collider2D>()!);
            Assert.Equal(new[] { d, a, b }, c.groupChilds);
            Assert.Same(c, b.groupOwner);
            Assert.Empty(a.groupChilds);

            // B's trigger stops overlapping C's: B leaves.
            c.OnOverlapExit2D(b.GetComponent<Collider2D>()!);
            Assert.False(b.isGroupMember);
            Assert.Equal(new[] { d, a }, c.groupChilds);
        }

        [Fact]
        public void A_group_of_five_stacks_behind_the_front_member_and_the_selected_marker_is_always_front()
        {
            var markers = new ProductHandlerButton[5];
            // The centres run from 200 to 212, so even the outermost pair is 12 apart and well
            // within the reach of 28.
            for (int i = 0; i < 5; i++) markers[i] = Shown("m" + i, 200f + i * 3f, 300f);
            markers[3].isSelected = true;
            // Several steps give separately formed pairs the chance to merge into one group.
            for (int i = 0; i < 3; i++) Step();
            // An owner's groupOwner is the owner itself, so this works whichever marker won, and
            // the child count of 4 leaves the owner out.
            ProductHandlerButton owner = markers[0].groupOwner;
            Assert.Equal(4, owner.groupChildCount);
            foreach (ProductHandlerButton m in markers) Assert.Same(owner, m.groupOwner);

            ProductHandlerButton front = owner.UpdateGroupPosition(new Vector3(206f, 300f, 0f), 5f, true, false);
            Assert.Same(markers[3], front);
            Assert.True(front.latestStatus!.isTopOfGroup);
            int tops = 0;
            foreach (ProductHandlerButton m in markers) tops += m.latestStatus!.isTopOfGroup ? 1 : 0;
            Assert.Equal(1, tops);
            // The marker stands at 209, but its button is drawn at the group position, 206.
            Assert.Equal(206f, front.toggle!.transform.position.X, 3);
            Assert.Equal(5f, front.screenSpaceDepth, 4);
        }

        [Fact]
        public void Hiding_the_owner_dissolves_the_group_and_the_first_shown_child_owns_the_rest()
        {
            ProductHandlerButton a = Shown("a", 100f, 100f);
            ProductHandlerButton b = Shown("b", 100f, 100f);
            ProductHandlerButton c = Shown("c", 100f, 100f);
            b.groupOwner = a;
            c.groupOwner = a;
            // B's button is made active so that B qualifies as the first shown child and can take
            // over.
            b.toggle!.isActive = true;

            // Changed on a copy, so the marker's latestStatus still says visible until
            // UpdateStatus receives the hidden one.
            var hidden = a.latestStatus!.Clone();
            hidden.isVisible = false;
            a.UpdateStatus(hidden);
            Assert.False(a.isGroupMember);
            Assert.True(b.isGroupOwner);
            Assert.Equal(new[] { c }, b.groupChilds);
            Assert.Same(b, c.groupOwner);
        }

        /// <summary>
        /// Higher priority sorts first: push is 128 + 16 = 144, busy 64 + 16 = 80, plain 16 and off
        /// 8. The list starts in a different order, so the sort has to move something.
        /// </summary>
        [Fact]
        public void The_member_order_puts_suggestions_then_busy_then_on_devices_first()
        {
            ProductHandlerButton plain = Shown("plain", 0f, 0f);
            ProductHandlerButton off = Shown("off", 0f, 0f, new OvrinDeviceStatus { caseType = CaseType.POWER_OFF });
            ProductHandlerButton busy = Shown("busy", 0f, 0f, new OvrinDeviceStatus { showProgress = true, progress = 10 });
            ProductHandlerButton push = Shown("push", 0f, 0f, new OvrinDeviceStatus { pushNoticeId = "n", pushNoticeTitle = "t" });
            var list = new System.Collections.Generic.List<ProductHandlerButton> { plain, off, busy, push };
            list.Sort(ProductHandlerButton.GroupOrderCompare);
            Assert.Equal(new[] { push, busy, plain, off }, list);
        }
    }
}
