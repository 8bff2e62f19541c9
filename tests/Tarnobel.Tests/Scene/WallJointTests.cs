/*
 * Checks how a wall side ends or meets its neighbour once it has been built into blocks. Each test
 * turns plan points into a FloorPlan with Polyline, passes the resulting sides to BuildWalls of
 * the base class, and reads segments, node angles and block poses from the WallHolder of a side.
 * In a holder, group 0 carries the corner pieces and group 1 the straight sections.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;

namespace Tarnobel.Tests.Scene
{
    /// <summary>Free ends, straight joints and sharp joints of walls built into blocks.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class WallJointTests : WallSceneTestBase
    {
        /// <summary>Both sides of each polyline segment through the given plan points (metres).</summary>
        private static (FloorPlan floor, List<Wall> walls) Polyline(params (float x, float y)[] points)
        {
            // The scale must match the factor of 50 applied to the points below, so that (2, 0)
            // becomes 100 plan units and a side 2 m long.
            var floor = new FloorPlan { worldToLocalScale = 50f };
            var pillars = points.Select(p => floor.FindOrCreateNode(p.x * 50f, p.y * 50f)).ToList();
            var walls = new List<Wall>();
            for (int i = 0; i + 1 < pillars.Count; i++)
            {
                // Segment i lands at index 2i in the given direction and at 2i + 1 reversed; the
                // tests pick walls[0] and walls[2] by this order.
                walls.Add(floor.CreateEdge(pillars[i], pillars[i + 1])!);
                walls.Add(floor.CreateEdge(pillars[i + 1], pillars[i])!);
            }
            floor.ResolveContext();
            return (floor, walls);
        }

        /// <summary>
        /// Lists "Y/Z" Euler angles in block order, so the order of the blocks is checked too. The
        /// group must exist and hold no null block, or this throws.
        /// </summary>
        private static string Rots(WallHolder h, int group) =>
            string.Join(" ", h.GetBlockAsset(group)!.blocks.Select(b => F(Rotations.ToEuler(b!.transform.localRotation).Y) + "/" + F(Rotations.ToEuler(b.transform.localRotation).Z)));

        [Fact]
        public void A_wall_free_at_both_ends_reaches_past_its_pillars_in_two_halves()
        {
            var (_, walls) = Polyline((0, 0), (2, 0));
            WallHolder h = BuildWalls(walls)[walls[0]];
            // Positions run along the wall from its middle, so 2 m spans -1 to 1 and T at both
            // free ends makes it -1.0625 to 1.0625.
            Assert.Equal(new[] { new Segment(-1f - T, 1f + T, 0f, 0f, SegmentType.Wall) }, h.segments);
            Assert.Equal(0, h.GetBlockCount(0));
            // Left half turned as a right section, right half as a left section.
            Assert.Equal("0/180 0/0", Rots(h, 1));
            // The two halves meet at x = 0, the middle of the wall.
            Assert.Equal("x -1.0625..0 y 0..2.3 z 0..0.0625", Box(HolderBox(h.GetBlockAsset(1)!.GetBlock(0)!)));
            Assert.Equal("x 0..1.0625 y 0..2.3 z 0..0.0625", Box(HolderBox(h.GetBlockAsset(1)!.GetBlock(1)!)));
            Assert.Empty(log.Texts(LogType.Error));
        }

        [Fact]
        public void A_straight_joint_has_no_corner_and_a_single_free_end_gives_one_section_box()
        {
            var (_, walls) = Polyline((0, 0), (2, 0), (4, 0));
            Dictionary<Wall, WallHolder> holders = BuildWalls(walls);
            WallHolder freeAtStart = holders[walls[0]];
            WallHolder freeAtEnd = holders[walls[2]];
            Assert.Equal(180f, freeAtStart.nextNodeAngle);
            Assert.Equal(new[] { new Segment(-1f - T, 1f, 0f, 0f, SegmentType.Wall) }, freeAtStart.segments);
            Assert.Equal("0/180", Rots(freeAtStart, 1));
            // T is added at the free end alone; the end at the joint stops exactly at the shared
            // pillar, so the two sides meet without overlap.
            Assert.Equal(new[] { new Segment(-1f, 1f + T, 0f, 0f, SegmentType.Wall) }, freeAtEnd.segments);
            Assert.Equal("0/0", Rots(freeAtEnd, 1));
            // Neither count can be negative, so a zero sum proves that both sides lack corner
            // blocks.
            Assert.Equal(0, freeAtStart.GetBlockCount(0) + freeAtEnd.GetBlockCount(0));
        }

        [Fact]
        public void Inner_joints_use_the_inner_corner_pose_and_joints_past_270_degrees_get_a_second_piece()
        {
            // The path turns back at (2, 0), leaving about 33.7 degrees on one side of the joint
            // and 326.3 on the other.
            var (_, walls) = Polyline((0, 0), (2, 0), (0.5f, 1f));
            Dictionary<Wall, WallHolder> holders = BuildWalls(walls);
            // Single also proves that one side alone matches; it throws on none or several.
            WallHolder inside = holders.Values.Single(h => h.nextNodeAngle < 90f);
            WallHolder outside = holders.Values.Single(h => h.prevNodeAngle > 270f && h.prevNodeAngle < 360f);
            Assert.Equal("180/0", Rots(inside, 0));
            Assert.NotNull(inside.nextCornerBlock0);
            Assert.Null(inside.nextCornerBlock1);
            Assert.Equal(2, outside.GetBlockCount(0));
            Assert.Same(outside.GetBlockAsset(0)!.GetBlock(0), outside.prevCornerBlock0);
            Assert.Same(outside.GetBlockAsset(0)!.GetBlock(1), outside.prevCornerBlock1);
            // The second piece is turned by 360 minus half the joint angle, here about 196.8
            // degrees. Quaternions compare exactly, so the expected value starts from the holder's
            // own angle.
            Assert.Equal(Rotations.AngleAxis(360f - outside.prevNodeAngle * 0.5f, System.Numerics.Vector3.UnitY),
                outside.prevCornerBlock1!.transform.localRotation);
            Assert.Empty(log.Texts(LogType.Error));
        }
    }
}
