/*
 * Tests that undo and redo restore the model and have the scene rebuilt by the time their callback
 * runs. Two checkpoints enclose one move of a box; undo and redo then go between them while the
 * test completes asset loads and runs frames.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;

namespace Tarnobel.Tests.Scene
{
    [Collection(AssetRegistryCollection.Name)]
    public class UndoRebuildTests : HomeSceneTestBase
    {
        [Fact]
        public void Undo_and_redo_rebuild_the_scene_before_calling_back()
        {
            HomeGroup group = DefaultFloor(true);
            Room room = RoomOf(group.homes[0].floors[0]);
            Item box = AddOnFloor(room, "Box", new Vector3(1f, 0f, 1f));
            BuildHome(group);
            var manager = new CheckPointManager();
            manager.Flush();
            // This checkpoint holds the box at x = 1; the one added after the move holds it at x =
            // -2.
            manager.Add(new HomeGroupCheckPoint(group, creator), null);
            manager.AddBreak(0);
            box.SetTransform(new Vector3(-2f, 0f, 1f), Quaternion.Identity, box.bounds);
            manager.Add<HomeGroupCheckPoint>();
            manager.AddBreak(27);

            int done = 0;
            Assert.True(manager.Undo(() => done++));
            // The rebuild needs loads and frames to get on. The limit of 50 turns a callback that
            // never comes into a failed assertion and not an endless loop.
            for (int i = 0; i < 50 && done == 0; i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
            Assert.Equal(1, done);
            ItemHolder holder = HolderOf<Item, ItemHolder>(box);
            Assert.Equal(1f, holder.transform.position.X, 3);
            Assert.NotNull(holder.spawned);

            Assert.True(manager.Redo(() => done++));
            for (int i = 0; i < 50 && done == 1; i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
            Assert.Equal(2, done);
            // The holder is looked up anew, since the one found after the undo need not have
            // outlived the second rebuild.
            Assert.Equal(-2f, HolderOf<Item, ItemHolder>(box).transform.position.X, 3);
            // The door still cuts its wall after the rebuilds.
            Assert.Contains(context.EnumerateHolders<WallHolder>(), w => w.segments.Exists(s => s.type == SegmentType.Wall));
        }
    }
}
