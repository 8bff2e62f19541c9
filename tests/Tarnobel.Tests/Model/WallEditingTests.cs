/*
 * Runs the edits that change how walls join: Divide, MergeNextIfPlanar, MergePrev,
 * FixIfMismatchedBranch and DeleteIfBranch. Most tests place items, note their world positions,
 * run one edit, then check each item's owner and that its pose is unchanged. The walls come from
 * RectangleFloor, or from Fold for contours that double back. Pillars are placed in plan units and
 * items in world units, 50 to 1, so plan x 200 is world x 4.
 */
using System.Numerics;
using Tarnobel.Builder;
using static Tarnobel.Tests.Model.ModelAssert;

namespace Tarnobel.Tests.Model
{
    /// <summary>Divide, merge, fold repair and branch removal: where each item ends up, at an unchanged world pose.</summary>
    public class WallEditingTests
    {
        /// <summary>
        /// Takes Z from the wall's midpoint, so the item lies on the wall's line only if the wall
        /// runs along x or worldX is the x of that midpoint. The item is added to the wall before
        /// its world transform is set.
        /// </summary>
        private static Item Picture(Wall wall, float worldX)
        {
            Item item = RectangleFloor.NewItem(ItemPlacementType.OnWall, RectangleFloor.deviceBox);
            wall.AddItem(item);
            item.SetTransform(new Vector3(worldX, 1.5f, wall.position.Z), wall.rotation, RectangleFloor.deviceBox);
            return item;
        }

        /// <summary>
        /// Names the expected owner relative to the wall the test watches: that wall, the one after
        /// it or the one before it.
        /// </summary>
        public enum Side { Same, Next, Prev }

        /// <summary>
        /// The cut is at world x 4, so a door at 6 belongs to the new wall and one at 2 stays. On
        /// the divided side preservePair makes no difference.
        /// </summary>
        [Theory]
        [InlineData(6f, true, Side.Next)]
        [InlineData(2f, true, Side.Same)]
        [InlineData(6f, false, Side.Next)]
        [InlineData(2f, false, Side.Same)]
        public void DividingMovesADoorPastThePointToTheNewWall(float doorX, bool preservePair, Side expected)
        {
            var f = new RectangleFloor(doorX);
            Wall south = f.inner[0];
            // Noted before the edit, because the check needs the pose the door had on the
            // undivided wall.
            Vector3 pose = f.door.position;
            Pillar middle = f.floor.FindOrCreateNode(200, 0);

            Assert.True(south.Divide(middle, preservePair));

            Wall owner = expected == Side.Next ? south.next! : south;
            Assert.Same(owner, f.door.owner);
            Assert.Contains(f.door, owner.items);
            Assert.Single(owner.items);
            EvaluatedPose(f.door, pose, south.rotation);
            // The new side takes the divided side's parameters.
            Assert.Equal(south.h, south.next!.h);
        }

        /// <summary>
        /// The outer side runs from x 8 down to 0. With preservePair it stays opposite the divided
        /// wall and keeps x 0 to 4, so a picture at 6 goes to the piece before it. Without it, it
        /// keeps 8 to 4, and a picture at 1 goes to the piece after it.
        /// </summary>
        [Theory]
        [InlineData(1f, true, Side.Same)]
        [InlineData(6f, true, Side.Prev)]
        [InlineData(1f, false, Side.Next)]
        [InlineData(6f, false, Side.Same)]
        public void ItemsOfThePairFollowTheSideThatNowCarriesThem(float x, bool preservePair, Side expected)
        {
            var f = new RectangleFloor();
            Wall outside = f.outer[0];
            Item picture = Picture(outside, x);
            Vector3 pose = picture.position;

            Assert.True(f.inner[0].Divide(f.floor.FindOrCreateNode(200, 0), preservePair));

            // Neighbours are read only now, since the divide has changed them.
            Wall owner = expected switch { Side.Next => outside.next!, Side.Prev => outside.prev!, _ => outside };
            Assert.Same(owner, picture.owner);
            EvaluatedPose(picture, pose, outside.rotation);
        }

        /// <summary>
        /// The pillar is already the wall's end, so a cut there would leave a piece of no length.
        /// Divide returns false and the door keeps its owner.
        /// </summary>
        [Fact]
        public void DividingAtAnOwnPillarIsRefused()
        {
            var f = new RectangleFloor();
            Assert.False(f.inner[0].Divide(f.pillars[1], true));
            Assert.Same(f.inner[0], f.door.owner);
        }

        [Fact]
        public void OpeningsKeepTheirPlaceThroughDivideAndMerge()
        {
            var f = new RectangleFloor(6f);
            Wall south = f.inner[0];
            Vector3 doorPose = f.door.position;
            Item picture = Picture(f.outer[0], 3f);
            Vector3 picturePose = picture.position;
            south.Divide(f.floor.FindOrCreateNode(200, 0), true);

            // The divide moved the door to the second piece, so the merge has to bring it back to
            // south, whose length is again 400 / 50 = 8.
            Assert.True(south.MergeNextIfPlanar(1f));

            Assert.Same(south, f.door.owner);
            Assert.Same(f.outer[0], picture.owner);
            Assert.Equal(8f, south.worldLength);
            EvaluatedPose(f.door, doorPose, south.rotation);
            EvaluatedPose(picture, picturePose, f.outer[0].rotation);
        }

        [Fact]
        public void MergingWallsOfDifferentHeightsIsRefused()
        {
            var f = new RectangleFloor(6f);
            Wall south = f.inner[0];
            south.Divide(f.floor.FindOrCreateNode(200, 0), true);
            // The walls are made to differ in one value at a time, each set back before the next
            // check. A refused merge must leave both walls in place, and the last merge shows that
            // nothing else stood in the way.
            south.next!.h = new Vector2(0f, 3f);
            Assert.False(south.MergeNextIfPlanar(1f));
            south.next.h = new Vector2(0f, 2.3f);
            south.next.thickness = 0.1f;
            Assert.False(south.MergeNextIfPlanar(1f));
            south.next.thickness = south.thickness;
            Assert.True(south.MergeNextIfPlanar(1f));
        }

        [Fact]
        public void MergePrevBringsThePreviousWallsItemsAlong()
        {
            var f = new RectangleFloor(6f);
            Wall south = f.inner[0];
            south.Divide(f.floor.FindOrCreateNode(200, 0), true);
            Wall second = south.next!;
            Assert.Same(second, f.door.owner);
            // The door already hangs on the wall that survives. That wall's start moves from plan
            // x 200 to 0 and its midpoint from world x 6 to 4, so the door's place within the wall
            // has to shift for its pose to hold.
            Vector3 pose = f.door.position;

            Assert.True(second.MergePrev());

            Assert.Same(second, f.door.owner);
            Assert.Equal(0f, second.n0!.x);
            EvaluatedPose(f.door, pose, second.rotation);
        }

        /// <summary>a→b, then b→c straight back along it, c→b, b→a, linked by hand in one contour.</summary>
        private static (FloorPlan floor, Wall h, Wall n, Wall q, Wall p) Fold(float ax, float cx)
        {
            // Every pillar lies on y 0. Fold(0, 200) gives h from world x 0 to 8, n from 8 back to
            // 4, q from 4 to 8 and p from 8 to 0. Fold(200, 0) makes the fold longer than the
            // wall: h runs 4 to 8 and n goes back to 0.
            var floor = new FloorPlan();
            floor.worldToLocalScale = RectangleFloor.Scale;
            Pillar a = floor.FindOrCreateNode(ax, 0);
            Pillar b = floor.FindOrCreateNode(400, 0);
            Pillar c = floor.FindOrCreateNode(cx, 0);
            Wall h = floor.CreateEdge(a, b)!;
            Wall n = floor.CreateEdge(b, c)!;
            Wall q = floor.CreateEdge(c, b)!;
            Wall p = floor.CreateEdge(b, a)!;
            Contour loop = floor.Create<Contour>();
            foreach (Wall e in new[] { h, n, q, p })
            {
                // Membership and owner are set separately here, and both are needed for the
                // contour and its walls to agree.
                loop.edges.Add(e);
                e.owner = loop;
            }
            // The four links close the ring h, n, q, p and back to h.
            h.LinkNextUnsafe(n);
            n.LinkNextUnsafe(q);
            q.LinkNextUnsafe(p);
            p.LinkNextUnsafe(h);
            return (floor, h, n, q, p);
        }

        [Fact]
        public void FoldShorterThanTheWallSendsItemsBeyondItToTheFoldsSides()
        {
            (_, Wall h, Wall n, Wall q, Wall p) = Fold(0, 200);
            // The fold turns at world x 4. Items at 6 move to the fold side running the same way
            // as their wall, from h to q and from p to n, while the one at 2 stays.
            Item far = Picture(h, 6f);
            Item near = Picture(h, 2f);
            Item behind = Picture(p, 6f);
            Vector3 farPose = far.position, nearPose = near.position, behindPose = behind.position;

            Assert.True(h.FixIfMismatchedBranch());

            Assert.Same(q, far.owner);
            Assert.Same(h, near.owner);
            Assert.Same(n, behind.owner);
            EvaluatedPose(far, farPose, q.rotation);
            EvaluatedPose(near, nearPose, h.rotation);
            EvaluatedPose(behind, behindPose, n.rotation);
        }

        [Fact]
        public void FoldRunningPastTheStartHandsItsItemsToTheWallAndItsPair()
        {
            (_, Wall h, Wall n, Wall q, Wall p) = Fold(200, 0);
            // The wall starts at world x 4 and the fold reaches 0. Items at 6 lie beside the wall
            // and move to h or p, whichever runs their way; the one at 2 lies beyond the wall's
            // start and stays on q.
            Item onPairOfNext = Picture(q, 6f);
            Item onNext = Picture(n, 6f);
            Item stays = Picture(q, 2f);
            Vector3 a = onPairOfNext.position, b = onNext.position, c = stays.position;

            Assert.True(h.FixIfMismatchedBranch());

            Assert.Same(h, onPairOfNext.owner);
            Assert.Same(p, onNext.owner);
            Assert.Same(q, stays.owner);
            EvaluatedPose(onPairOfNext, a, h.rotation);
            EvaluatedPose(onNext, b, p.rotation);
            EvaluatedPose(stays, c, q.rotation);
        }

        [Fact]
        public void FoldRepairCopiesTheParametersOfTheSideItJoins()
        {
            (_, Wall h, Wall n, _, Wall p) = Fold(0, 200);
            // Only p differs, so the new height on n can have come from nowhere else.
            p.h = new Vector2(0f, 3f);
            Assert.True(h.FixIfMismatchedBranch());
            Assert.Equal(new Vector2(0f, 3f), n.h);
        }

        [Fact]
        public void RemovingAFreeStandingWallHandsBoundDevicesToTheGroup()
        {
            Wall? spur = null;
            // The callback adds the spur while the fixture is being built, before tracing, so both
            // its sides become part of the traced contours. It also sets the captured variable,
            // which is null until then.
            var f = new RectangleFloor(beforeTrace: floor =>
            {
                Pillar b = floor.FindOrCreateNode(400, 0);
                Pillar tip = floor.FindOrCreateNode(300, 100);
                spur = floor.CreateEdge(b, tip);
                floor.CreateEdge(tip, b);
            });
            var group = new HomeGroup();
            var home = new Home();
            home.owner = group;
            // Links floor to home to group, the way from a wall up to the group that keeps the
            // device bindings.
            f.floor.owner = home;
            Assert.True(spur!.isBranch);
            // The spur runs from world (8, 0) to (6, 2), so x 7 is its midpoint, as Picture needs
            // on a slanted wall.
            Item bound = Picture(spur, 7f);
            Item unbound = Picture(spur.pair!, 7f);
            Item child = RectangleFloor.NewItem(ItemPlacementType.OnFloor, RectangleFloor.deviceBox);
            bound.AddItem(child);
            // Only this item is bound, and that alone decides which of the two survives.
            group.bindingContext.TryAdd("device-1", bound);

            Assert.True(spur.DeleteIfBranch());

            Assert.Null(spur.context);
            // The bound item passes to the group and its unassigned list but leaves the floor's
            // context, as does its child. The unbound item on the other side ends with no owner at
            // all.
            Assert.Same(group, bound.owner);
            Assert.True(bound.touched);
            Assert.Null(bound.context);
            Assert.Contains(bound, group.unassignedElements);
            Assert.Null(unbound.context);
            Assert.Null(unbound.owner);
            Assert.DoesNotContain(unbound, group.unassignedElements);
            Assert.Null(child.context);
        }
    }
}
