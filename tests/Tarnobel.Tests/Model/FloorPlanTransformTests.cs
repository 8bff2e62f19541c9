/*
 * Checks that mirroring and turning a floor moves pillars and items together and can be undone by
 * repeating it. Each test notes positions before the transform, applies it, refreshes the items
 * and compares them with values worked out by hand or with the start. Pillars are in plane units
 * and items in world units, 50 to 1, so the rectangle's centre is (200, 150) for pillars and (4,
 * 3) for items.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.Model
{
    public class FloorPlanTransformTests
    {
        /// <summary>
        /// Sorted by position, so two lists compare as sets of points whichever pillar stands
        /// where.
        /// </summary>
        private static List<Vector2> PillarPositions(FloorPlan floor) => floor.EnumerateNodes().Select(p => p.pos).OrderBy(p => p.X).ThenBy(p => p.Y).ToList();

        /// <summary>
        /// Copies the values out, because the items themselves change under the transform.
        /// </summary>
        private static (Vector3 position, Quaternion rotation, ItemFlipType flip)[] Poses(params Item[] items) =>
            items.Select(i => (i.position, i.rotation, i.flipType)).ToArray();

        private static void SamePoses((Vector3 position, Quaternion rotation, ItemFlipType flip)[] expected, Item[] items)
        {
            for (int i = 0; i < items.Length; i++)
            {
                items[i].Refresh();
                ModelAssert.Near(expected[i].position, items[i].position, 2e-3f);
                // A quaternion and its negative are the same rotation, hence the absolute value.
                // The limit of 0.9999 allows a difference of about 1.6 degrees.
                Assert.True(MathF.Abs(Quaternion.Dot(expected[i].rotation, items[i].rotation)) > 0.9999f);
                Assert.Equal(expected[i].flip, items[i].flipType);
            }
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void Mirroring_twice_gives_back_pillars_item_poses_and_flip_states(bool horizontally)
        {
            var plan = new RectangleFloor(doorX: 1.5f);
            plan.door.flipType = ItemFlipType.Flippable;
            Item[] items = { plan.door, plan.thermostat, plan.device };
            List<Vector2> pillars = PillarPositions(plan.floor);
            var before = Poses(items);

            if (horizontally) plan.floor.FlipHorizontally();
            else plan.floor.FlipVertically();

            Assert.Equal(ItemFlipType.Flipped, plan.door.flipType);
            Assert.Equal(ItemFlipType.Undefined, plan.device.flipType);
            // Holds after a single flip too: the rectangle is symmetric, so its corners only trade
            // places.
            Assert.Equal(pillars, PillarPositions(plan.floor));
            plan.door.Refresh();
            // Across the centre at x = 4 the door goes from 1.5 to 6.5; across z = 3 it goes from
            // the wall at 0 to the wall at 6.
            Vector3 mirrored = horizontally ? new Vector3(8f - 1.5f, 0f, 0f) : new Vector3(1.5f, 0f, 6f);
            ModelAssert.Near(mirrored, plan.door.position, 2e-3f);

            if (horizontally) plan.floor.FlipHorizontally();
            else plan.floor.FlipVertically();
            SamePoses(before, items);
            Assert.Equal(pillars, PillarPositions(plan.floor));
        }

        [Fact]
        public void A_pillar_mirrors_across_the_given_centre()
        {
            var plan = new RectangleFloor();
            Pillar extra = plan.floor.FindOrCreateNode(3.25f, 100f);
            plan.floor.FlipHorizontally(new Vector2(5f, 0f));
            // 2 × 5 − 3.25 = 6.75, with y unchanged. The lookup that follows shows that FindNode
            // knows the pillar by its new position.
            Assert.Equal(new Vector2(6.75f, 100f), extra.pos);
            Assert.Same(extra, plan.floor.FindNode(6.75f, 100f));
        }

        [Fact]
        public void Four_quarter_turns_give_back_the_start()
        {
            var plan = new RectangleFloor();
            Item[] items = { plan.door, plan.thermostat, plan.device };
            List<Vector2> pillars = PillarPositions(plan.floor);
            var before = Poses(items);

            plan.floor.Rotate(90f);
            // A quarter turn takes an offset (x, y) from the centre to (y, −x). The corner at (0,
            // 0) has the offset (−200, −150), which becomes (−150, 200) and lands on (50, 350).
            Assert.Equal(new Vector2(50f, 350f), plan.pillars[0].pos);
            plan.thermostat.Refresh();
            // The thermostat on the east wall (x = 8) now stands on the south side of the turned plan.
            ModelAssert.Near(new Vector3(4f, 1.2f, 3f - 4f + 0.0625f), plan.thermostat.position, 2e-3f);
            plan.device.Refresh();
            ModelAssert.Near(new Vector3(3f, 0f, 4f), plan.device.position, 2e-3f);
            Assert.Same(plan.room, plan.device.owner);

            // Three more turns complete the circle.
            for (int i = 0; i < 3; i++) plan.floor.Rotate(90f);
            Assert.Equal(pillars, PillarPositions(plan.floor));
            SamePoses(before, items);
        }

        [Fact]
        public void Pillars_and_items_turn_by_the_same_angle()
        {
            var plan = new RectangleFloor();
            Quaternion q = Rotations.Euler(0f, 30f, 0f);
            // Despite their names, these two locals hold the thermostat's pose, and they must be
            // read before the turn.
            Vector3 devicePosition = plan.thermostat.position;
            Quaternion deviceRotation = plan.thermostat.rotation;

            plan.floor.Rotate(30f);

            // The first pillar's offset from the centre. Turned by 30 degrees it is about (−248.2,
            // −29.9), so the pillar should stand near (−48.2, 120.1).
            Vector2 offset = new Vector2(-200f, -150f);
            Vector3 turned = Vector3.Transform(new Vector3(offset.X, 0f, offset.Y), q);
            ModelAssert.Near(new Vector2(200f + turned.X, 150f + turned.Z).X, plan.pillars[0].pos.X, 0.006f);
            ModelAssert.Near(new Vector2(200f + turned.X, 150f + turned.Z).Y, plan.pillars[0].pos.Y, 0.006f);

            Vector3 c = new Vector3(4f, 0f, 3f);
            plan.thermostat.Refresh();
            ModelAssert.Near(c + Vector3.Transform(devicePosition - c, q), plan.thermostat.position, 2e-3f);
            Assert.True(MathF.Abs(Quaternion.Dot(q * deviceRotation, plan.thermostat.rotation)) > 0.9999f);
        }
    }
}
