/*
 * Draws random edit sequences, plays each on a fresh sample home and compares the home's JSON text
 * at the start, after the edits, after undoing them and after redoing them. Check runs one
 * sequence: it clears the history, records the start, lets Apply make the edits and then walks the
 * history to each end. The history is one shared CheckPointManager, so each case flushes it before
 * and after, and the class belongs to the collection that is kept from running in parallel.
 */
using System.Collections.Generic;
using System.Linq;
using CsCheck;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Content.Samples;
using Tarnobel.Appl;

namespace Tarnobel.Content.Tests.Model
{
    /// <summary>
    /// Random edits of the sample home (rooms deleted and renamed, items deleted and moved, the floor flipped and turned,
    /// walls drawn across it), all undone, save exactly the home they started from; all redone, exactly the edited one.
    /// </summary>
    [Collection(Scenes.AppSceneCollection.Name)]
    public sealed class UndoAllPropertyTests
    {
        private const string Seed = "0000wOOy3Jk1";

        // An edit: its kind and which room or item it touches, by index.
        private static readonly Gen<(int kind, int target)> Edit = Gen.Select(Gen.Int[0, 6], Gen.Int[0, 99]);

        [Fact]
        public void Undo_all_saves_the_start_text_and_redo_all_the_edited_text()
        {
            // One fixed draw of forty edit sequences: every run checks the same cases.
            Edit.Array[1, 8].Array[40].Sample(cases =>
            {
                // The sequences run one after another on one thread, since they share the history
                // and WallTool.
                foreach ((int kind, int target)[] edits in cases) Check(edits);
            }, seed: Seed, iter: 1, threads: 1);
        }

        private static void Check((int kind, int target)[] edits)
        {
            HomeGroup group = SampleHostData.CreateHome();
            CheckPointManager history = CheckPointManager.GetInstance();
            history.Flush();
            // Recorded before any edit, so that undoing as far as the first entry has the start to
            // come back to.
            history.Add(new HomeGroupCheckPoint(group, null), null);
            history.AddBreak(0);
            string start = group.ToJson();
            foreach ((int kind, int target) edit in edits) Apply(group, edit.kind, edit.target);
            string edited = group.ToJson();
            // Names the failing sequence in the assert message, for example "4:12, 0:37" for a
            // turn followed by a room deletion.
            string what = string.Join(", ", edits.Select(e => $"{e.kind}:{e.target}"));

            // Ends at the first entry or as soon as Undo returns false, so a refused step cannot
            // loop for ever and shows up as a text mismatch below.
            while (!history.isFirst && history.Undo(null)) { }
            Assert.True(start == group.ToJson(), "undo of " + what);
            while (!history.isLast && history.Redo(null)) { }
            Assert.True(edited == group.ToJson(), "redo of " + what);
            history.Flush();
        }

        private static readonly WallDropper WallTool = NewWallTool();

        private static WallDropper NewWallTool()
        {
            var obj = new Tarnobel.Engine.Scene.SceneObject("WallDropper", new Tarnobel.Engine.Scene.World());
            obj.AddComponent<Tarnobel.Engine.Canvas.RectTransform>();
            return obj.AddComponent<WallDropper>();
        }

        // A wall drawn across the floor from its near side to its far side, at a place the target picks.
        private static void DrawWall(FloorPlan floor, int target)
        {
            // The wall is prepared in a plan of its own that shares the floor's owner; the floor
            // itself changes only at the drop.
            var temp = new FloorPlan { owner = floor.owner };
            WallDropper.FillNewWall(temp, floor, null, null);
            // Targets 0 to 99 spread the wall from x = -3.5 to 3.43; target 50 puts it at 0.
            float x = -3.5f + 0.07f * target;
            WallTool.DropOnto(floor, temp, floor.FindPositionLocal(x, -3f), floor.FindPositionLocal(x, 3f), null, null, true);
        }

        /// <summary>
        /// Rooms and items are collected anew for each edit, because earlier edits may have deleted
        /// some. The target wraps round the count, so 37 with five rooms picks index 2. At least
        /// one valid room must remain, as the room is picked for every kind.
        /// </summary>
        private static void Apply(HomeGroup group, int kind, int target)
        {
            FloorPlan floor = group.homes[0].floors[0];
            List<Room> rooms = floor.rooms.Where(r => r.isValid).ToList();
            var items = new List<Item>();
            floor.CollectItems(items);
            Room room = rooms[target % rooms.Count];
            switch (kind)
            {
                case 0:
                    OvrinUtils.UnassignRoom(group, room, null, false, false);
                    ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.RoomDeleteTarget);
                    break;
                case 1:
                    room.displayName = "방 " + target;
                    ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.RequestRoomName);
                    break;
                case 2:
                    // With no items left the edit does nothing and adds no check point; the
                    // sequence goes on.
                    if (items.Count == 0) return;
                    HandlerUtils.DeleteItemRecursive(group, items[target % items.Count]);
                    ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.DeleteTarget);
                    break;
                case 3:
                    floor.FlipHorizontally();
                    ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.FlipHorizontally);
                    break;
                case 4:
                    floor.Rotate(90f);
                    ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.Rotate);
                    break;
                case 6:
                    // No check point is added here, so the drop has to record its own step for a
                    // wall drawn last to come back on redo.
                    DrawWall(floor, target);
                    break;
                // Takes kind 5, the one value of 0 to 6 without a case: it shifts an item along
                // the floor and leaves its height alone.
                default:
                    if (items.Count == 0) return;
                    Item item = items[target % items.Count];
                    item.position += new System.Numerics.Vector3(0.25f, 0f, 0.1f);
                    ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.OnFloor);
                    break;
            }
        }
    }
}
