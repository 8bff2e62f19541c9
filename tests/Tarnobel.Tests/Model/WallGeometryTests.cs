/*
 * Pins the geometry that walls and pillars derive from the plan. At each end a wall finds its
 * neighbouring edge, the angle to it gives a cut-back length, and the cut-backs shape the face and
 * opening boxes. Angles below 180 degrees shorten the face, larger ones lengthen it, and 180
 * leaves it alone. Results are cached, so many tests read a value, change an input and read again
 * to see what is dropped.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using static Tarnobel.Tests.Model.ModelAssert;

namespace Tarnobel.Tests.Model
{
    public class WallGeometryTests
    {
        /// <summary>
        /// Measured from the wall's centre line to one face, not across the whole wall, which is
        /// why faces sit at depth t and right-angled corners cut back by t.
        /// </summary>
        private const float t = Wall.defaultThickness;

        [Fact]
        public void FreshWallReadsDefaultsAndKeepsThem()
        {
            var f = new RectangleFloor();
            Wall w = f.inner[2];
            Assert.Equal(new Vector2(0f, 2.3f), w.h);
            Assert.Equal(2.3f, w.height);
            Assert.Equal(0.0625f, w.thickness);
            // After the first read the defaults count as set and pass to a copy.
            var other = new Wall();
            other.CopyParams(w);
            Assert.Equal(new Vector2(0f, 2.3f), other.h);
        }

        [Fact]
        public void ACopyKeepsItsCachedFrameApartFromTheOriginal()
        {
            var f = new RectangleFloor();
            Wall w = f.inner[0];
            // Rotation and box are read first so that the original's cache is filled; the flipped
            // import then computes its own frame, which must not overwrite them.
            Quaternion own = w.rotation;
            Bounds box = w.bounds;
            Wall copy = new FloorPlan().ImportEdge(w, null, flip: true);
            Quaternion reversed = copy.rotation;
            Assert.NotEqual(own, reversed);
            Assert.Equal(own, w.rotation);
            Assert.Equal(box, w.bounds);
        }

        [Fact]
        public void InnerSidesCutBackByHalfThicknessAndOuterSidesRunOn()
        {
            var f = new RectangleFloor();
            foreach (Wall w in f.inner)
            {
                Assert.Equal(90f, w.nextNodeAngle);
                Assert.Equal(90f, w.prevNodeAngle);
                Near(t, w.nextLength);
                Near(t, w.prevLength);
            }
            foreach (Wall w in f.outer)
            {
                // The same corner seen from outside: 360 - 90 = 270. The negative lengths mean
                // that the face runs on past the pillar.
                Assert.Equal(270f, w.nextNodeAngle);
                Near(-t, w.nextLength);
                Near(-t, w.prevLength);
            }
        }

        [Fact]
        public void FaceAndOpeningBoxesOfTheFixture()
        {
            var f = new RectangleFloor();
            Wall south = f.inner[0];
            // The arguments are centre and half sizes. The face is 8 - 2 * 0.0625 = 7.875 long,
            // flat in z, at depth t and centred at half the height of 2.3.
            Box(RectangleFloor.Box(new Vector3(0f, 1.15f, t), new Vector3((8f - 2 * t) / 2, 1.15f, 0f)), south.bounds);
            // The opening box is centred on the wall's line and reaches t to either side, so it
            // goes through both faces.
            Box(RectangleFloor.Box(new Vector3(0f, 1.15f, 0f), new Vector3((8f - 2 * t) / 2, 1.15f, t)), south.openingBounds);
            Wall outside = f.outer[0];
            Box(RectangleFloor.Box(new Vector3(0f, 1.15f, t), new Vector3((8f + 2 * t) / 2, 1.15f, 0f)), outside.bounds);
            // The opening takes the larger cut-back of the two sides at each end.
            Box(RectangleFloor.Box(new Vector3(0f, 1.15f, 0f), new Vector3((8f - 2 * t) / 2, 1.15f, t)), outside.openingBounds);
        }

        [Fact]
        public void FrameStandsMidwayAtTheBottomFacingTheFaceSide()
        {
            var f = new RectangleFloor();
            Wall east = f.inner[1];
            east.h = new Vector2(0.5f, 2.5f);
            // The wall runs from plan (400, 0) to (400, 300). Its midpoint (400, 150) divided by
            // 50 gives x 8 and z 3, and y is the wall's bottom, 0.5.
            Near(new Vector3(8f, 0.5f, 3f), east.position);
            // +x runs to the end pillar, +z to the face (west, into the room).
            Near(new Vector3(0f, 0f, 1f), Vector3.Transform(Vector3.UnitX, east.rotation));
            Near(new Vector3(-1f, 0f, 0f), Vector3.Transform(Vector3.UnitZ, east.rotation));
        }

        [Fact]
        public void PillarsTakeHeightsAndThicknessFromTheirWalls()
        {
            var f = new RectangleFloor();
            Pillar b = f.pillars[1];
            // This read also fills the pillar's cache, which the later check for the old value
            // relies on.
            Assert.Equal(new Vector2(0f, 2.3f), b.h);
            Assert.Equal(0.0625f, b.thickness);

            f.inner[0].h = new Vector2(0.5f, 3f);
            f.inner[1].thickness = 0.1f;
            // Changing a wall does not by itself reach the pillar's cache; a new wall does.
            Assert.Equal(new Vector2(0f, 2.3f), b.h);
            Wall spur = f.floor.CreateEdge(b, f.floor.FindOrCreateNode(600, -100))!;
            // The pillar takes the highest top, 3, and the greatest thickness, 0.1, of the walls
            // that meet there, even though they come from different walls.
            Assert.Equal(new Vector2(0f, 3f), b.h);
            Assert.Equal(3f, b.height);
            Assert.Equal(0.1f, b.thickness);
            Assert.NotNull(spur);
        }

        [Fact]
        public void RaisedWallsLeaveThePillarBottomAtTheFloor()
        {
            var floor = new FloorPlan();
            Pillar a = floor.FindOrCreateNode(0, 0);
            Pillar b = floor.FindOrCreateNode(100, 0);
            Wall w = floor.CreateEdge(a, b)!;
            w.h = new Vector2(1f, 2f);
            // The only wall starts at 1, yet the pillar still starts at 0: just the top follows
            // the walls. A pillar without walls has height 0.
            Assert.Equal(new Vector2(0f, 2f), a.h);
            Assert.Equal(new Vector2(0f, 0f), new FloorPlan().FindOrCreateNode(5, 5).h);
        }

        [Fact]
        public void StraightContinuationHasNoCutBackAndFreeEndRunsOn()
        {
            var floor = new FloorPlan();
            floor.worldToLocalScale = 50f;
            Pillar a = floor.FindOrCreateNode(0, 0);
            Pillar b = floor.FindOrCreateNode(100, 0);
            Pillar c = floor.FindOrCreateNode(200, 0);
            Wall ab = floor.CreateEdge(a, b)!;
            floor.CreateEdge(b, a);
            floor.CreateEdge(b, c);
            floor.CreateEdge(c, b);
            Assert.Equal(180f, ab.nextNodeAngle);
            Assert.Equal(0f, ab.nextLength);
            // At a the only other edge is the wall's own other side, so the angle is a full turn
            // and the face runs on by t, as at an outer corner.
            Assert.Equal(360f, ab.prevNodeAngle);
            Near(-t, ab.prevLength);
        }

        [Fact]
        public void AcuteJointNeverCutsBackBeyondTheShorterWall()
        {
            var floor = new FloorPlan();
            floor.worldToLocalScale = 50f;
            Pillar a = floor.FindOrCreateNode(0, 0);
            Pillar b = floor.FindOrCreateNode(100, 0);
            Pillar c = floor.FindOrCreateNode(0, 1);
            Wall ab = floor.CreateEdge(a, b)!;
            floor.CreateEdge(b, a);
            Wall bc = floor.CreateEdge(b, c)!;
            floor.CreateEdge(c, b);
            // The walls meet at about 0.57 degrees, where faces this thick would cross far beyond
            // either wall. The cut-back stops at the shorter length, here 100 / 50 = 2.
            ab.thickness = 1f;
            float angle = ab.nextNodeAngle;
            Assert.True(angle < 1f && angle > 0f);
            Assert.Equal(System.Math.Min(ab.worldLength, bc.worldLength), ab.nextLength);
            // Cut-backs beyond the length leave a face of zero length, never a negative one.
            Assert.True(ab.bounds.extents.X >= 0f);
        }

        [Fact]
        public void ZeroHeightWallMeetingARealWallHasNoCutBackThere()
        {
            var f = new RectangleFloor();
            Wall south = f.inner[0];
            // Top equals bottom, so the height is 0 although the wall is not at floor level. Its
            // neighbours keep their full height.
            south.h = new Vector2(1f, 1f);
            Assert.Equal(0f, south.nextLength);
            Assert.Equal(0f, south.prevLength);
        }

        [Fact]
        public void WithoutAdjacentWallTheCutBackIsZeroAndNotCached()
        {
            var floor = new FloorPlan();
            Wall lone = floor.CreateEdge(floor.FindOrCreateNode(0, 0), floor.FindOrCreateNode(100, 0))!;
            // Setting -1 marks the angle as not computed, so the next read works it out again.
            lone.nextNodeAngle = -1f;
            // A wall without pair takes itself as its neighbour: a reversal.
            Assert.Equal(360f, lone.nextNodeAngle);
            // This wall has no pillars, so no neighbour can be found: the angle stays at -1 and
            // the length falls back to 0.
            Wall w = new Wall();
            Assert.Equal(-1f, w.nextNodeAngle);
            Assert.Equal(0f, w.nextLength);
        }

        [Fact]
        public void ZeroHeightWallsArePassedOverAsNeighbours()
        {
            var f = new RectangleFloor();
            Pillar b = f.pillars[1];
            Pillar spurEnd = f.floor.FindOrCreateNode(500, 100);
            Wall flat = f.floor.CreateEdge(b, spurEnd)!;
            Wall flatBack = f.floor.CreateEdge(spurEnd, b)!;
            // Both directions are flattened, since either one could otherwise be picked as a
            // neighbour at b.
            flat.h = new Vector2(0f, 0f);
            flatBack.h = new Vector2(0f, 0f);
            // The outer sides at b meet each other across the flat spur.
            Assert.Same(f.outer[1], f.outer[0].prevNodeEdge);
            Assert.Same(f.outer[0], f.outer[1].nextNodeEdge);
            Near(-t, f.outer[1].nextLength);
            // A flat wall takes its plain angular neighbour.
            Assert.NotNull(flat.prevNodeEdge);
        }

        [Fact]
        public void EveryOtherWallFlatMakesThePairTheNeighbour()
        {
            var floor = new FloorPlan();
            Pillar a = floor.FindOrCreateNode(0, 0);
            Pillar b = floor.FindOrCreateNode(100, 0);
            Pillar c = floor.FindOrCreateNode(100, 100);
            Wall ab = floor.CreateEdge(a, b)!;
            Wall ba = floor.CreateEdge(b, a)!;
            Wall bc = floor.CreateEdge(b, c)!;
            Wall cb = floor.CreateEdge(c, b)!;
            // With both sides of the second wall flat, only the wall's own other side is left at
            // b, and the joint counts as a free end.
            bc.h = Vector2.Zero;
            cb.h = Vector2.Zero;
            Assert.Same(ba, ab.nextNodeEdge);
            Assert.Equal(360f, ab.nextNodeAngle);
        }

        [Fact]
        public void ThicknessAndHeightSettersDropTheBoxes()
        {
            var f = new RectangleFloor();
            Wall south = f.inner[0];
            Bounds before = south.bounds;
            south.thickness = 0.1f;
            Assert.NotEqual(before.center.Z, south.bounds.center.Z);
            // The cut-back follows the new thickness although the adjoining wall still has 0.0625.
            Near(0.1f, south.nextLength);
            // Setting the height keeps the bottom and moves the top, so h becomes (0, 3) and the
            // box centre rises to 1.5.
            south.height = 3f;
            Assert.Equal(new Vector2(0f, 3f), south.h);
            Near(1.5f, south.bounds.center.Y);
        }

        [Fact]
        public void ResolveContextReconcilesTheTwoSides()
        {
            var f = new RectangleFloor();
            f.inner[0].h = new Vector2(0f, 2.3f);
            f.outer[0].h = new Vector2(0.5f, 3f);
            f.inner[0].thickness = 0.05f;
            f.outer[0].thickness = 0.1f;
            // Called on one side only, yet it changes both. Heights become the lower bottom and
            // the higher top, 0 and 3, while each side keeps its own thickness.
            f.inner[0].ResolveContext();
            Assert.Equal(new Vector2(0f, 3f), f.inner[0].h);
            Assert.Equal(new Vector2(0f, 3f), f.outer[0].h);
            Assert.Equal(0.05f, f.inner[0].thickness);
            Assert.Equal(0.1f, f.outer[0].thickness);
        }
    }
}
