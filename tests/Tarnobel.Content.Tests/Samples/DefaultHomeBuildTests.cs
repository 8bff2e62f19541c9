/*
 * Builds sample homes through the creation pipeline and compares the resulting holders with the
 * home's data. Build runs the inherited BuildAll and hands back the first home's holder; the tests
 * find the other holders through the creator's context. The last test also edits a finished floor,
 * registers it again and steps frames itself until the creation reports back. Model counts are
 * checked before building there, so a later mismatch points to the pipeline.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Content.Samples;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Samples
{
    /// <summary>The sample homes built headless through the creation pipeline from the default content.</summary>
    [Collection(ContentCollection.Name)]
    public sealed class DefaultHomeBuildTests : ShippedContentBuild
    {
        /// <summary>
        /// The whole group is built, but only the first home's holder is returned; callers that
        /// need other holders ask the context.
        /// </summary>
        private HomeHolder Build(HomeGroup group)
        {
            BuildAll(group, 400);
            return (HomeHolder)creator.context.Find<Home>(group.homes[0])!.holder!;
        }

        [Fact]
        public void The_default_floor_builds_floor_ceiling_and_walls_from_the_shipped_profiles()
        {
            HomeGroup group = SampleHomes.CreateDefaultFloor();
            HomeHolder home = Build(group);
            FloorPlan floor = group.homes[0].floors[0];
            Room room = SampleHomes.RoomOf(floor);
            var roomHolder = (RoomHolder)creator.context.Find<Room>(room)!.holder!;
            Assert.Equal("RoomProfile", roomHolder.profileKey!.value);
            Assert.Equal(2, roomHolder.GetBlockCount(RoomHolder.FloorGroup));
            Assert.Equal(2, roomHolder.GetBlockCount(RoomHolder.CeilingGroup));
            foreach (WallBlock block in roomHolder.GetBlockAsset(RoomHolder.FloorGroup)!.blocks!)
            {
                Assert.Equal((int)LayerSettings.Type.Floor, block!.sceneObject.layer);
                Bounds b = block.meshRenderer!.bounds;
                // The slab's top lies at height 0 and its body reaches 0.25 below, which the ray
                // check further down relies on.
                Assert.Equal(0f, b.max.Y, 4);
                Assert.Equal(-0.25f, b.min.Y, 4);
            }
            int walls = creator.context.EnumerateHolders<WallHolder>().Count();
            Assert.Equal(8, walls);
            Assert.All(creator.context.EnumerateHolders<WallHolder>(), w => Assert.Equal("WallProfile", w.profileKey!.value));
            Assert.Equal(4, creator.context.EnumerateHolders<PillarHolder>().Count());
            Assert.Equal(2, creator.context.EnumerateHolders<ContourHolder>().Count());
            Assert.True(home.isCreationDone);

            // The floor is 8 by 6 m: a ray down through the room's centre hits its floor slab at height 0.
            PhysicsQueries.SynchronizeTransforms();
            // The mask leaves only the floor layer to hit, so a ray starting at height 1 must
            // travel exactly 1 to the slab's top.
            Assert.True(PhysicsQueries.Raycast(new Vector3(3.9f, 1f, 2.9f), -Vector3.UnitY, out PhysicsHit hit, 5f, (int)LayerSettings.Mask.Floor));
            Assert.Equal(1f, hit.distance, 3);
        }

        [Fact]
        public void Items_of_every_kind_spawn_their_templates_with_the_measured_box()
        {
            HomeGroup group = SampleHomes.CreateDoorWindowFloor(furnished: true);
            Build(group);
            List<ItemHolder> items = creator.context.EnumerateHolders<ItemHolder>().ToList();
            Assert.Equal(7, items.Count);
            foreach (ItemHolder holder in items)
            {
                Assert.NotNull(holder.spawned);
                Assert.True(holder.spawned!.sceneObject.activeSelf, holder.element!.displayName);
                var profile = Assert.IsType<ItemProfile>(holder.profile);
                // Single throws when no kind, or more than one, has this profile key, so each item
                // must match exactly one kind.
                ItemTemplates.Kind kind = ItemTemplates.kinds.Single(k => k.profileKey == profile.assetKey!.value);
                Assert.Equal(kind.bounds, profile.bounds);
                // The spawned template keeps its own size, so the bounds compared above are not
                // met by stretching it.
                Assert.Equal(Vector3.One, holder.spawned.transform.localScale);
            }
        }
        [Fact]
        public void The_benchmark_home_of_three_floors_builds_its_rooms_and_items_and_rebuilds_a_floor()
        {
            HomeGroup group = SampleHomes.CreateGridHome(3, 4, 3, 100);
            int rooms = 0, items = 0;
            foreach (FloorPlan floor in group.EnumerateFloors())
            {
                rooms += floor.GetValidRoomCount();
                items += floor.EnumerateElements<Item>().Count();
            }
            // Three floors of 4 by 3 rooms give 36; the 100 items are the total over all floors.
            Assert.Equal((36, 100), (rooms, items));
            Build(group);
            Assert.Equal(100, creator.context.EnumerateHolders<ItemHolder>().Count(h => h.spawned != null));
            // There are three more room holders than valid rooms, as many as there are floors.
            Assert.Equal(36 + 3, creator.context.EnumerateHolders<RoomHolder>().Count());
            // Floors other than the selected one start collider-only.
            FloorPlanHolder second = (FloorPlanHolder)creator.context.Find<FloorPlan>(group.homes[0].floors[1])!.holder!;
            Assert.Equal(VisiblityStatus.ColliderOnly, second.visiblityStatus);

            // One wall line moves half a metre; the floor is registered again and its walls and rooms follow.
            FloorPlan first = group.homes[0].floors[0];
            // The list is made before anything moves: the filter tests the very coordinate the
            // loop changes, so a lazy query could not be used again afterwards.
            var moved = first.EnumerateNodes().Where(p => System.MathF.Abs(p.pos.X - 150f) < 0.01f).ToList();
            foreach (Pillar p in moved)
            {
                // Each pillar is placed and then finalised, which must succeed; the floor is
                // refreshed only once the whole line stands at 175.
                p.SetPositionUnsafe(new Vector2(175f, p.pos.Y));
                Assert.True(p.FinalizePosition());
            }
            first.RefreshAll();
            // Both ends must be on the moved line, which rules out the walls that merely touch it.
            Wall wall = moved[0].EnumerateEdges().First(w => System.MathF.Abs(w.n1!.pos.X - 175f) < 0.01f && w.n0!.pos.X == 175f);
            var results = new List<bool>();
            // Only the changed floor is registered again, on the creator that already holds the
            // finished home.
            creator.context.RegisterCreation<FloorPlan, FloorPlanHolder>(first);
            creator.context.Create(results.Add);
            // Stops at the first result or after 400 frames; on a timeout the list stays empty and
            // the next assert fails.
            for (int i = 0; i < 400 && results.Count == 0; i++) driver.RunFrames(1);
            Assert.Equal(new[] { true }, results);
            WallHolder wallHolder = (WallHolder)creator.context.Find<Wall>(wall)!.holder!;
            // Plan position 175 becomes 3.5 m, 50 plan units to the metre; the line stood at 150,
            // which is 3 m.
            Assert.Equal(3.5f, wallHolder.transform.position.X, 3);
        }
    }
}
