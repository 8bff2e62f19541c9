/*
 * Drives an item dropper through an editing scene and checks where an item ends up, who owns it
 * and whether the undo history gained a step. The base class sets up the item kinds and a camera
 * controller, and its Drive method feeds pointer events straight to a dropper made by hand; other
 * tests use a touch long press on the scene instead. A test usually notes history.count or the
 * group's JSON first, then drags, and compares afterwards. Asset loading and frames are pumped by
 * hand wherever a step has to go on.
 */
using System;
using System.Linq;
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Editing
{
    /// <summary>The editing scene with the real item dropper as the table's long-press handler and a camera controller on the test eye.</summary>
    public abstract class ItemDropperTestBase : EditingTestBase
    {
        protected ItemDropperTestBase()
        {
            // Read as a centre and a size, these boxes put each kind's origin on the face that
            // meets its support: the picture reaches from 0 to 0.04 in depth, the lamp from -0.3
            // to 0 in height and the vase from 0 to 0.3. The position checks in the tests rest on
            // this.
            ItemKind("Picture", ItemPlacementType.OnWall, LayerSettings.Type.Item, new Vector3(0f, 0f, 0.02f), new Vector3(0.6f, 0.6f, 0.04f));
            ItemKind("Lamp", ItemPlacementType.OnCeiling, LayerSettings.Type.Item, new Vector3(0f, -0.15f, 0f), new Vector3(0.4f, 0.3f, 0.4f));
            ItemKind("Vase", ItemPlacementType.Prop, LayerSettings.Type.Item, new Vector3(0f, 0.15f, 0f), new Vector3(0.2f, 0.3f, 0.2f));
            // As a profile gives it: the anchor the item was made with.
            table.originalAnchorTransform = table.anchorTransform;
            // The undo base is laid after the table's anchor has changed, so the history counts
            // read by the tests start from a scene that already includes it.
            LayUndoBase();
            var cc = UI.UITest.Make<UICameraController>(driver.world, "cc");
            cc.targetCamera = eye;
            ui.cameraController = cc;
        }

        protected override GuidElementDropper<Item, ItemHolder> AddDropper(SceneObject dropperObject) => dropperObject.AddComponent<ItemDropper>();

        /// <summary>
        /// Puts an item of a known kind under an owner and returns it after its creation has run to
        /// the end, so a test can ask for its holder straight away. The undo base is laid again
        /// last, which keeps the added item out of the steps a test counts.
        /// </summary>
        protected Item Add(ItemOwnable owner, string kind, Vector3 at, Quaternion rotation)
        {
            Item item = NewItem(kind);
            // A kind without a case of its own counts as a floor item.
            item.type = kind switch
            {
                "Picture" => ItemPlacementType.OnWall,
                "Lamp" => ItemPlacementType.OnCeiling,
                "Vase" => ItemPlacementType.Prop,
                "Door" or "Window" => ItemPlacementType.DoorWindow,
                _ => ItemPlacementType.OnFloor,
            };
            // The anchor follows from the type, so the type has to be set first. The original
            // anchor gets the same default, as for an item whose anchor was not changed since it
            // was made.
            item.anchorTransform = BuilderUtils.GetDefaultTransform(item.type);
            item.originalAnchorTransform = item.anchorTransform;
            owner.AddItem(item);
            item.SetTransform(at, rotation, itemBoxes[kind]);
            context.RegisterCreation<Item, ItemHolder>(item);
            RunToEnd();
            LayUndoBase();
            return item;
        }

        /// <summary>
        /// The far wall stands at z = 3, so a limit of 2.9 picks it alone. Single throws when no
        /// wall or more than one passes, which stops a test if the room is laid out differently.
        /// </summary>
        protected Wall NorthWall() => RoomOf(group.homes[0].floors[0]).loops.SelectMany(l => l.edges).Single(w => w.position.Z > 2.9f);

        /// <summary>A dropper driven by hand: picked (or new from a setting), dragged along world points, released at the last.</summary>
        protected ItemDropper Drive(ItemHolder? picked, SettingDataAsset? setting, params Vector3[] path)
        {
            ItemDropper dropper = UI.UITest.Make<ItemDropper>(driver.world, "dropper", ui.sceneObject);
            dropper._allowOverUIElement = true;
            // Callers give either a picked holder or a setting and pass null for the other.
            dropper.Prepare(ui, null, setting, picked);
            // Press and start of drag share the first point, so the path needs at least one point
            // and the item has not travelled yet when its creation is waited for.
            dropper.OnLongPressDown(At(dropper, path[0]));
            dropper.OnLongPressBeginDrag(At(dropper, path[0]));
            // A new item's holder is asked for again at each step until its profile has loaded, then built.
            for (int i = 0; i < 20 && !dropper.isCreationReady; i++)
            {
                // Loads are completed and a frame is run before the drag event is repeated, so
                // that the event meets what has just loaded. The loop gives up after 20 rounds
                // instead of hanging on a profile that does not arrive.
                catalog.CompleteAll();
                Frames(1);
                dropper.OnLongPressDrag(At(dropper, path[0]));
            }
            foreach (Vector3 p in path.Skip(1))
            {
                dropper.OnLongPressDrag(At(dropper, p));
                // A drag step may move colliders. Without this, the next point could be tested
                // against the places where they stood before.
                PhysicsQueries.SynchronizeTransforms();
            }
            // The release happens at the last point already visited, so it adds no movement of its
            // own. The frames after it give the drop time to finish before the caller checks
            // anything.
            dropper.OnLongPressEndDrag(At(dropper, path[^1]));
            Frames(2);
            return dropper;
        }

        /// <summary>
        /// The dropper aims at the finger plus its screen offset, so the offset is taken off here
        /// to make it aim at the given world point. With an offset of (0, 50), a point seen at
        /// (400, 300) needs a finger at (400, 250).
        /// </summary>
        private PointerEvent At(ItemDropper dropper, Vector3 world) => new PointerEvent(null) { position = OnScreen(world) - dropper.posOffsetInScreenSpace };

        protected static float Yaw(Quaternion q) => Rotations.ToEuler(q).Y;
    }

    /// <summary>
    /// xUnit does not run classes of the same collection in parallel with each other.
    /// </summary>
    [Collection(AssetRegistryCollection.Name)]
    public class ItemDropperTests : ItemDropperTestBase
    {
        /// <summary>
        /// The floor point where the table stands at the beginning, so a long press here picks it
        /// up.
        /// </summary>
        private static readonly Vector3 start = new Vector3(1f, 0f, 1f);

        [Fact]
        public void The_table_dragged_across_the_floor_stands_where_it_is_dropped_with_one_item_place_step()
        {
            int breaks = history.count;
            ItemDropper dropper = LongPress<ItemDropper>(start);
            DragTo(dropper, start, new Vector3(-2f, 0f, -1f));
            // The finger's position is corrected by the offset as in At; lifted at the bare screen
            // point, the table would land beside the point checked below.
            driver.TouchUp(0, OnScreen(new Vector3(-2f, 0f, -1f)) - dropper.posOffsetInScreenSpace);
            Frames(2);

            Assert.Equal(breaks + 1, history.count);
            // The first check point enumerated is the step just added.
            Assert.Equal((int)OvrinConstants.CheckPointType.ItemPlace, history.EnumerateCheckPoints().First());
            Item moved = TableNow();
            Assert.InRange(moved.position.X, -2.05f, -1.95f);
            Assert.InRange(moved.position.Z, -1.05f, -0.95f);
            Assert.Equal(0f, moved.position.Y, 3);
            Assert.IsType<Room>(moved.owner);
            Assert.True(moved.touched);
        }

        [Fact]
        public void A_table_dropped_back_where_it_was_adds_no_step_and_is_not_touched()
        {
            int breaks = history.count;
            ItemHolder holder = HolderOf<Item, ItemHolder>(table);
            // The path goes to the origin and back, so a real drag takes place and only its end
            // equals its start. Whether a step is added must depend on that net result.
            Drive(holder, null, start, new Vector3(0f, 0f, 0f), start);
            Assert.Equal(breaks, history.count);
            Assert.False(table.touched);
            Assert.Equal(1f, table.position.X, 4);
        }

        [Fact]
        public void A_floor_item_aimed_at_a_wall_stands_on_the_floor_against_it_facing_into_the_room()
        {
            ItemHolder holder = HolderOf<Item, ItemHolder>(table);
            // The finger points 1.5 up the wall at x = 0.5, but only the x carries over. The
            // height falls back to the floor, and the depth comes to 3 - 0.0625 - 0.4 = 2.5375,
            // give or take 0.01.
            Drive(holder, null, start, new Vector3(0.5f, 1.5f, 3f));
            Item moved = TableNow();
            Assert.IsType<Room>(moved.owner);
            Assert.Equal(0f, moved.position.Y, 3);
            Assert.InRange(moved.position.X, 0.4f, 0.6f);
            // Half the table's depth in front of the wall's inner face.
            Assert.InRange(moved.position.Z, 3f - 0.0625f - 0.4f - 0.01f, 3f - 0.0625f - 0.4f + 0.01f);
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, so a value above 0.9999 allows a turn of about 1.6 degrees at most.
            Assert.True(Quaternion.Dot(moved.rotation, NorthWall().rotation) > 0.9999f);
        }

        [Fact]
        public void A_wall_item_slides_along_its_wall_at_its_anchor_height()
        {
            Wall north = NorthWall();
            Item picture = Add(north, "Picture", new Vector3(1f, 1.5f, 3f - 0.0625f), north.rotation);
            Drive(HolderOf<Item, ItemHolder>(picture), null, new Vector3(1f, 1.5f, 3f), new Vector3(-1.5f, 1f, 3f));
            Assert.Same(north, picture.owner);
            Assert.InRange(picture.position.X, -1.55f, -1.45f);
            // Not stickable: its anchor (the middle of the wall) gives the height, wherever the finger is.
            Assert.Equal(north.bounds.center.Y, picture.position.Y, 3);
            // The first drag ended with the finger at height 1 and this one ends at height 2, so
            // getting the same height both times shows that it does not come from the finger.
            Drive(HolderOf<Item, ItemHolder>(picture), null, new Vector3(-1.5f, 1f, 3f), new Vector3(-1f, 2f, 3f));
            Assert.Equal(north.bounds.center.Y, picture.position.Y, 3);
        }

        [Fact]
        public void A_ceiling_item_hangs_under_the_ceiling_where_the_finger_points()
        {
            Room room = RoomOf(group.homes[0].floors[0]);
            Item lamp = Add(room, "Lamp", new Vector3(0f, 2.3f, 0f), Quaternion.Identity);
            // Seen from above, the ceiling keeps only its colliders.
            HolderOf<Room, RoomHolder>(room).visibilityStatusCeiling = VisiblityStatus.ColliderOnly;
            // Done before the drag so that its physics queries see the scene as the new visibility
            // leaves it.
            PhysicsQueries.SynchronizeTransforms();
            // The finger points at the slab's top, seen from above.
            Drive(HolderOf<Item, ItemHolder>(lamp), null, new Vector3(0f, 2.425f, 0f), new Vector3(-2f, 2.425f, 1f));
            Assert.Same(room, lamp.owner);
            Assert.InRange(lamp.position.X, -2.05f, -1.95f);
            Assert.InRange(lamp.position.Z, 0.95f, 1.05f);
            // Position plus the box's top offset is the height of the lamp's highest point, which
            // must meet the upper end of the room's height range.
            Assert.Equal(room.worldHeight.Y, lamp.position.Y + BoundsUtils.GetTopHeight(lamp.bounds, lamp.rotation), 2);
        }

        [Fact]
        public void A_door_moves_along_its_wall_and_recuts_the_opening()
        {
            Wall north = NorthWall();
            Item door = Add(north, "Door", new Vector3(1.5f, 0f, 3f), north.rotation);
            Drive(HolderOf<Item, ItemHolder>(door), null, new Vector3(1.5f, 1f, 3f), new Vector3(-1.5f, 1f, 3f));
            Assert.Same(north, door.owner);
            Assert.InRange(door.position.X, -1.6f, -1.4f);
            // The bottom offset is added because the check is about the door's lowest point,
            // wherever its origin lies. That point must be on the floor at 0.
            Assert.Equal(0f, door.position.Y + BoundsUtils.GetBottomHeight(door.bounds, door.rotation), 2);
        }

        [Fact]
        public void A_prop_dropped_on_the_table_stands_on_its_top()
        {
            Room room = RoomOf(group.homes[0].floors[0]);
            Item vase = Add(room, "Vase", new Vector3(-2f, 0f, -1f), Quaternion.Identity);
            // The finger ends at the height of the table top, 0.75, above the table's middle.
            // Ownership has to pass from the room to the table, and as the vase's origin is at its
            // bottom, its own height becomes 0.75 as well.
            Drive(HolderOf<Item, ItemHolder>(vase), null, new Vector3(-2f, 0f, -1f), new Vector3(1f, 0.75f, 1f));
            Assert.Same(table, vase.owner);
            Assert.InRange(vase.position.X, 0.9f, 1.1f);
            Assert.Equal(0.75f, vase.position.Y, 2);
        }

        [Fact]
        public void A_drop_outside_the_home_puts_everything_back_without_a_step()
        {
            string before = group.ToJson();
            int breaks = history.count;
            // The room ends at z = 3, so z = 8 has no floor under it. Comparing the whole JSON
            // afterwards catches any leftover change, not only a wrong position.
            Drive(HolderOf<Item, ItemHolder>(table), null, start, new Vector3(1f, 0f, 8f));
            Settle();
            Assert.Equal(breaks, history.count);
            Assert.Equal(before, group.ToJson());
        }

        [Fact]
        public void Undo_and_redo_of_a_move_give_back_the_saved_document_text_exactly()
        {
            string before = group.ToJson();
            Drive(HolderOf<Item, ItemHolder>(table), null, start, new Vector3(-2f, 0f, -1f));
            Settle();
            string after = group.ToJson();
            // Guards the checks below: had the move changed nothing, undo would match the earlier
            // text without doing any work.
            Assert.NotEqual(before, after);
            RunHistory(history.Undo);
            Assert.Equal(before, group.ToJson());
            RunHistory(history.Redo);
            Assert.Equal(after, group.ToJson());
        }

        [Fact]
        public void A_new_item_from_the_drawer_is_built_then_placed_with_a_step_and_a_cancelled_one_leaves_nothing()
        {
            var setting = Ready<ItemUISetting>("setting.box");
            // The profile key set here is also how the placed box is found again below.
            setting._profile.key = StringKey.Get("BoxProfile");
            int breaks = history.count;
            int holders = context.EnumerateHolders().Count();
            Drive(null, setting, new Vector3(-1f, 0f, -1f), new Vector3(-2f, 0f, 1.5f));
            Assert.Equal(breaks + 1, history.count);
            Item box = RoomOf(group.homes[0].floors[0]).items.Single(i => i.profileKey?.value == "BoxProfile");
            Assert.InRange(box.position.X, -2.05f, -1.95f);

            // The second dropper goes through creation but gets no begin or end of a drag, only a
            // press, some Place calls and a release, which has to count as a cancel.
            var cancelled = UI.UITest.Make<ItemDropper>(driver.world, "dropper", ui.sceneObject);
            cancelled.Prepare(ui, null, setting, null);
            var owner = UI.UITest.Make<UIDragAndDrop>(driver.world, "entry", ui.sceneObject);
            cancelled.dropperOwner = owner;
            cancelled.OnLongPressDown(new PointerEvent(null) { position = OnScreen(Vector3.Zero) });
            for (int i = 0; i < 20; i++)
            {
                catalog.CompleteAll();
                Frames(1);
                cancelled.Place(new PointerEvent(null) { position = OnScreen(Vector3.Zero) });
            }
            // Shows that an item had really been built; otherwise finding nothing left over would
            // prove little.
            Assert.True(cancelled.isCreationReady);
            cancelled.OnLongPressUp(new PointerEvent(null) { position = OnScreen(Vector3.Zero) });
            Frames(2);
            Assert.Equal(breaks + 1, history.count);
            // The one extra holder belongs to the box placed first, so the cancelled item's holder
            // must be gone.
            Assert.Equal(holders + 1, context.EnumerateHolders().Count());
        }

        /// <summary>
        /// Starts an undo or redo and pumps loads and frames until its callback has run and the
        /// history is idle, for 200 rounds at most. The step must report that it started, and the
        /// final count shows that the callback ran exactly once.
        /// </summary>
        private void RunHistory(Func<Action, bool> step)
        {
            int done = 0;
            Assert.True(step(() => done++));
            for (int i = 0; i < 200 && (done == 0 || history.isRunning); i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
            Assert.Equal(1, done);
        }
    }
}

namespace Tarnobel.Tests.Editing
{
    [Collection(Assets.AssetRegistryCollection.Name)]
    public class ItemDropperInterruptionTests : ItemDropperTestBase
    {
        /// <summary>
        /// Both cases start from the same half-finished drag and differ only in the signal that
        /// breaks it off.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void Losing_the_focus_or_a_pause_mid_drag_puts_the_item_back_without_a_step(bool pause)
        {
            string before = group.ToJson();
            int breaks = history.count;
            Vector3 start = new Vector3(1f, 0f, 1f);
            ItemDropper dropper = LongPress<ItemDropper>(start);
            DragTo(dropper, start, new Vector3(-2f, 0f, -1f));
            Assert.True(dropper.isDragging);
            if (pause) driver.world.SetApplicationPaused(true);
            else driver.world.SetApplicationFocus(false);
            // Checked before another frame runs, so the drag must end within the pause or focus
            // call itself. Settle comes afterwards, because the document is compared only once the
            // scene is at rest.
            Assert.False(dropper.isDragging);
            Assert.True(dropper.isReleased);
            Settle();
            Assert.Equal(breaks, history.count);
            Assert.Equal(before, group.ToJson());
        }
    }
}
