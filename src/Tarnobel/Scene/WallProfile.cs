/*
 * Turns a wall side's list of segments into posed blocks drawn from two indexed groups, prisms for
 * the corners and boxes for the face. EnumerateCreation waits for both templates to load and then
 * runs UpdateContent, which can also be called alone to refresh a side. Each run makes a Build,
 * lets Corners consume the end segments, lets Face fill what lies between, and releases the blocks
 * past the last index used. Every block passes through Take, which sets its state, and then a
 * Set...Block method, which ends in SetValues. Blocks are reused by index, so a block's role can
 * change between runs.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Builder
{
    /// <summary>
    /// How a wall side is built: its default height and half thickness, a triangular prism template for the
    /// corner pieces and a box template for everything else, and the surface of its blocks. Its content step
    /// turns the holder's segment list into posed blocks. Shared by every wall that names it; all state lives
    /// in the holders.
    /// </summary>
    public class WallProfile : GuidElementProfile<Wall, WallHolder>
    {
        /// <summary>
        /// These two indices must stay below the count given to InitBlockAssets, and both creation
        /// and update look the groups up through them.
        /// </summary>
        private const int CornerGroup = 0;
        private const int CubeGroup = 1;
        /// <summary>
        /// Compared with squared distances, so a scale or position counts as unchanged when it
        /// differs by less than about 0.00001.
        /// </summary>
        private const float SamePositionSqr = 9.9999994e-11f;
        /// <summary>
        /// The dot of two unit quaternions is the cosine of half the angle between them, so
        /// rotations less than about 0.16 degrees apart count as equal.
        /// </summary>
        private const float SameRotationDot = 0.999999f;
        /// <summary>
        /// Heights are raised to this value, so a wall of height 0 still gets a thin slab instead
        /// of boxes with zero scale.
        /// </summary>
        private const float MinHeight = 0.001f;
        private const float FlatAlpha = 0.7f;
        /// <summary>
        /// Node angles are compared to this with ==, so only exactly 360 marks an end that joins no
        /// other wall.
        /// </summary>
        private const float FreeEndAngle = 360f;
        private const float Deg2Rad = 0.017453292f;

        private static readonly Quaternion Y90 = Rotations.AngleAxis(90f, Vector3.UnitY);
        private static readonly Quaternion Y180 = Rotations.AngleAxis(180f, Vector3.UnitY);
        private static readonly Quaternion Y270 = Rotations.AngleAxis(270f, Vector3.UnitY);
        private static readonly Quaternion Z90 = Rotations.AngleAxis(90f, Vector3.UnitZ);
        private static readonly Quaternion Z180 = Rotations.AngleAxis(180f, Vector3.UnitZ);
        private static readonly Quaternion Z270 = Rotations.AngleAxis(270f, Vector3.UnitZ);

        public float wallHalfThickness = BuilderConstants.DefaultWallHalfThickness;
        public Vector2 wallHeight = new Vector2(0f, BuilderConstants.DefaultFloorHeight);
        public bool alwaysSection;
        /// <summary>
        /// Both templates are needed: if either reference is empty, nothing is loaded and no block
        /// is built.
        /// </summary>
        public TemplateAssetReference triangularBlock = new TemplateAssetReference();
        public TemplateAssetReference cubeBlock = new TemplateAssetReference();
        public BlockSurfaceSetting wallSurfaceSetting = new BlockSurfaceSetting();

        public Vector2 height => wallHeight;

        /// <summary>
        /// The default dimensions are written to the wall only after the base class reports
        /// success, and its result is returned unchanged.
        /// </summary>
        public override bool Apply(Wall element, GuidAssetContext context)
        {
            bool applied = base.Apply(element, context);
            if (!applied || element == null) return applied;
            element.h = wallHeight;
            element.thickness = wallHalfThickness;
            return applied;
        }

        protected override void PrepareCreationInternal()
        {
            if (triangularBlock.isEmpty || cubeBlock.isEmpty) return;
            triangularBlock.Load();
            cubeBlock.Load();
        }

        /// <summary>
        /// Drops the holder's named references to corner and intersection blocks, so that they
        /// don't outlive the release.
        /// </summary>
        public override void PrepareRelease(WallHolder holder) => holder.ClearBlockFields();

        /// <summary>
        /// Runs as a coroutine: it yields a waiting status until both templates have loaded, builds
        /// the content once, then yields a last status with waiting switched off. If loading ends
        /// without the blocks being ready, it stops and builds nothing.
        /// </summary>
        public override IEnumerator<CreationStatus> EnumerateCreation(WallHolder holder, CreatorContext context)
        {
            if (triangularBlock.isEmpty || cubeBlock.isEmpty) yield break;
            holder.InitBlockAssets(2);
            // The groups need their assets before the loading test below, since that test is what
            // holds the coroutine until they arrive.
            holder.blockAssets![CornerGroup]!.guidAsset = triangularBlock.guidAsset;
            holder.blockAssets![CubeGroup]!.guidAsset = cubeBlock.guidAsset;
            var status = new CreationStatus(holder) { isWaiting = true };
            while (holder.IsBlocksLoading()) yield return status;
            if (!holder.IsBlocksReady()) yield break;
            status.isWaiting = false;
            UpdateContent(holder);
            yield return status;
        }

        /// <summary>Builds the blocks of one side from its segments; true when a block moved or a group's count changed.</summary>
        public override bool UpdateContent(WallHolder holder)
        {
            Wall? wall = holder.element;
            List<Segment> segments = holder.segments;
            // Without a wall or segments the call returns before touching anything, so blocks from
            // an earlier run stay as they are.
            if (wall == null || segments.Count == 0) return false;
            BlockAsset? corners = holder.GetBlockAsset(CornerGroup);
            BlockAsset? cubes = holder.GetBlockAsset(CubeGroup);
            if (corners == null || cubes == null) return false;

            // Cleared before building because Build sets only the fields whose pieces exist this
            // time; a corner that has gone would otherwise keep pointing at a block now used
            // elsewhere.
            holder.ClearBlockFields();
            // Counts are taken before any block is created or released, so the comparison at the
            // end catches both growth and shrinkage.
            int cornerCount = corners.blockCount;
            int cubeCount = cubes.blockCount;
            float wallH = wall.height;
            // A negative height means no wall at all and empties both groups. Height 0 goes on and
            // is built as a flat slab.
            if (wallH < 0f)
            {
                corners.ReleaseFromIndex(0);
                cubes.ReleaseFromIndex(0);
                return corners.blockCount != cornerCount || cubes.blockCount != cubeCount;
            }

            var build = new Build(this, holder, wall);
            // Corners must run before Face, because it sets the range of segments that Face walks.
            // Both change the struct's own fields, so they have to be called on this one local and
            // not on a copy.
            build.Corners(corners, segments);
            // The index now equals the number of corner blocks used, so everything from there on
            // is left over from a longer earlier run.
            corners.ReleaseFromIndex(build.cornerIndex);
            build.Face(cubes, segments);
            cubes.ReleaseFromIndex(build.cubeIndex);
            return build.moved || corners.blockCount != cornerCount || cubes.blockCount != cubeCount;
        }

        /// <summary>
        /// The quarter turn about Y lays local x along the wall's z and local z along its x, so the
        /// two horizontal extents are swapped in the scale. With sx 0, tx 0.1, height 2.5 and
        /// zwidth 0.05 the scale is (0.05, 2.5, 0.1) and the position (0.05, 0, 0.025).
        /// </summary>
        public bool SetInnerPrevCornerBlock(WallBlock block, Transform parent, float sx, float tx, float sy, float ty, float zwidth, float zcenter, bool isSection)
        {
            Prepare(block, parent, isSection || alwaysSection, true, true);
            return SetValues(block, new Vector3(zwidth, ty - sy, tx - sx), new Vector3((sx + tx) * 0.5f, sy, zcenter), Y90);
        }

        /// <summary>
        /// Unrotated, so the scale follows the wall's own axes directly. Used from a node angle of
        /// 180 degrees upwards, where the inner variant no longer applies.
        /// </summary>
        public bool SetOuterPrevCornerBlock(WallBlock block, Transform parent, float sx, float tx, float sy, float ty, float zwidth, float zcenter, bool isSection)
        {
            Prepare(block, parent, isSection || alwaysSection, true, true);
            return SetValues(block, new Vector3(tx - sx, ty - sy, zwidth), new Vector3((sx + tx) * 0.5f, sy, zcenter), Quaternion.Identity);
        }

        /// <summary>
        /// Second prism for a previous corner wider than 270 degrees; halfAngle is half the node
        /// angle, in degrees. Its legs come from the footprint's diagonal d, split by the angle phi
        /// left over after the first prism's diagonal.
        /// </summary>
        public bool SetOuterPrevCorner2Block(WallBlock block, Transform parent, float sx, float tx, float sy, float ty, float zwidth, float zcenter, float halfAngle, bool isSection)
        {
            Prepare(block, parent, true, isSection || alwaysSection, true);
            float d = MathF.Sqrt((tx - sx) * (tx - sx) + zwidth * zwidth);
            // With node angle 300, halfAngle is 150; for a footprint of 0.1 by 0.1, d is 0.141 and
            // phi is 60 - 45 = 15 degrees, giving legs of about 0.137 and 0.037 and a turn of 210
            // degrees. At 270 degrees the same footprint gives phi 0, a piece without depth.
            float phi = (halfAngle - 90f) * Deg2Rad - MathF.Atan2(tx - sx, zwidth);
            return SetValues(block, new Vector3(d * MathF.Cos(phi), ty - sy, d * MathF.Sin(phi)),
                new Vector3((sx + tx) * 0.5f, sy, zcenter), Rotations.AngleAxis(360f - halfAngle, Vector3.UnitY));
        }

        /// <summary>
        /// A half turn about Y keeps x and z on their axes, so the extents are not swapped here;
        /// only the prism's facing is reversed.
        /// </summary>
        public bool SetInnerNextCornerBlock(WallBlock block, Transform parent, float sx, float tx, float sy, float ty, float zwidth, float zcenter, bool isSection)
        {
            Prepare(block, parent, true, isSection || alwaysSection, true);
            return SetValues(block, new Vector3(tx - sx, ty - sy, zwidth), new Vector3((sx + tx) * 0.5f, sy, zcenter), Y180);
        }

        /// <summary>
        /// Three quarter turns about Y exchange x and z, hence the swapped extents in the scale.
        /// </summary>
        public bool SetOuterNextCornerBlock(WallBlock block, Transform parent, float sx, float tx, float sy, float ty, float zwidth, float zcenter, bool isSection)
        {
            Prepare(block, parent, true, isSection || alwaysSection, true);
            return SetValues(block, new Vector3(zwidth, ty - sy, tx - sx), new Vector3((sx + tx) * 0.5f, sy, zcenter), Y270);
        }

        /// <summary>
        /// Counterpart for the next corner, with the longer leg on local z instead of x. Node angle
        /// 300 and a 0.1 by 0.1 footprint give psi 15 degrees, a scale of about 0.037 in x and
        /// 0.137 in z, and a turn of 60 degrees.
        /// </summary>
        public bool SetOuterNextCorner2Block(WallBlock block, Transform parent, float sx, float tx, float sy, float ty, float zwidth, float zcenter, float halfAngle, bool isSection)
        {
            Prepare(block, parent, isSection || alwaysSection, true, true);
            float d = MathF.Sqrt((tx - sx) * (tx - sx) + zwidth * zwidth);
            float psi = (halfAngle - 90f) * Deg2Rad - MathF.Atan2(zwidth, tx - sx);
            return SetValues(block, new Vector3(d * MathF.Sin(psi), ty - sy, d * MathF.Cos(psi)),
                new Vector3((sx + tx) * 0.5f, sy, zcenter), Rotations.AngleAxis(halfAngle - 90f, Vector3.UnitY));
        }

        /// <summary>
        /// One upright box for the whole span. The scale and position rely on a template of unit
        /// size whose origin is the centre of its base: mid-span in x, sy in y and zcenter in z.
        /// </summary>
        public bool SetCubeBlockBothSection(WallBlock block, Transform parent, float sx, float tx, float sy, float ty, float zwidth, float zcenter)
        {
            Prepare(block, parent, alwaysSection, true, true);
            return SetValues(block, new Vector3(tx - sx, ty - sy, zwidth), new Vector3((sx + tx) * 0.5f, sy, zcenter), Quaternion.Identity);
        }

        public bool SetCubeBlockLeftSection(WallBlock block, Transform parent, float sx, float tx, float sy, float ty, float zwidth, float zcenter)
        {
            Prepare(block, parent, alwaysSection, alwaysSection, true);
            return SetValues(block, new Vector3(tx - sx, ty - sy, zwidth), new Vector3((sx + tx) * 0.5f, sy, zcenter), Quaternion.Identity);
        }

        /// <summary>
        /// Same mask and scale as the left variant; the half turn about Z exchanges the box's two x
        /// ends. It also turns the box upside down, so its base sits at ty and it reaches down to
        /// sy.
        /// </summary>
        public bool SetCubeBlockRightSection(WallBlock block, Transform parent, float sx, float tx, float sy, float ty, float zwidth, float zcenter)
        {
            Prepare(block, parent, alwaysSection, alwaysSection, true);
            return SetValues(block, new Vector3(tx - sx, ty - sy, zwidth), new Vector3((sx + tx) * 0.5f, ty, zcenter), Z180);
        }

        /// <summary>
        /// Lays the box on its side: local x becomes the height and local y runs along the wall
        /// towards smaller x, so the origin goes to tx. For x 1 to 2 and y 0 to 0.9 the scale is
        /// (0.9, 1, zwidth) and the origin (2, 0.45).
        /// </summary>
        public bool SetCubeBlockTopSection(WallBlock block, Transform parent, float sx, float tx, float sy, float ty, float zwidth, float zcenter)
        {
            Prepare(block, parent, alwaysSection, alwaysSection, true);
            return SetValues(block, new Vector3(ty - sy, tx - sx, zwidth), new Vector3(tx, (sy + ty) * 0.5f, zcenter), Z90);
        }

        /// <summary>
        /// Turned the other way from the top variant, so local y runs towards larger x and the
        /// origin goes to sx.
        /// </summary>
        public bool SetCubeBlockBottomSection(WallBlock block, Transform parent, float sx, float tx, float sy, float ty, float zwidth, float zcenter)
        {
            Prepare(block, parent, alwaysSection, alwaysSection, true);
            return SetValues(block, new Vector3(ty - sy, tx - sx, zwidth), new Vector3(sx, (sy + ty) * 0.5f, zcenter), Z270);
        }

        /// <summary>Moves the block only when its pose differs; it is refreshed and shown either way.</summary>
        public bool SetValues(WallBlock block, Vector3 localScale, Vector3 localPosition, Quaternion localRotation)
        {
            Transform t = block.transform;
            bool same = Vector3.DistanceSquared(t.localScale, localScale) < SamePositionSqr
                && Vector3.DistanceSquared(t.localPosition, localPosition) < SamePositionSqr
                && Quaternion.Dot(t.localRotation, localRotation) > SameRotationDot;
            if (!same)
            {
                t.localScale = localScale;
                t.SetLocalPositionAndRotation(localPosition, localRotation);
            }
            // Needed even for an unchanged pose, since Take may just have given the block another
            // surface, alpha or opacity.
            block.UpdateMaterial();
            if (!block.sceneObject.activeSelf) block.sceneObject.SetActive(true);
            return !same;
        }

        /// <summary>
        /// The strings are the keys of the stored form, so renaming one breaks the link to data
        /// already saved under it.
        /// </summary>
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("wallHalfThickness", ref wallHalfThickness);
            fields.Field("wallHeight", ref wallHeight);
            fields.Field("alwaysSection", ref alwaysSection);
            fields.Field("triangularBlock", ref triangularBlock);
            fields.Field("cubeBlock", ref cubeBlock);
            fields.Field("wallSurfaceSetting", ref wallSurfaceSetting);
        }

        /// <summary>
        /// Runs before SetValues because the pose compared and written there is relative to the
        /// parent. The mask is set each time, as a reused block may have had another role.
        /// </summary>
        private static void Prepare(WallBlock block, Transform parent, bool x, bool y, bool z)
        {
            block.SetSectionMask(x, y, z);
            if (!ReferenceEquals(block.transform.parent, parent)) block.transform.SetParent(parent, false);
        }

        /// <summary>The state of one <see cref="UpdateContent"/> run.</summary>
        private struct Build
        {
            private readonly WallProfile profile;
            private readonly WallHolder holder;
            private readonly Wall wall;
            private readonly Transform parent;
            private readonly float clampedHeight;
            private readonly float zwidth;
            private readonly float zcenter;
            private readonly float prevNodeAngle;
            private readonly float nextNodeAngle;
            private readonly float faceAlpha;
            private readonly VisiblityStatus vP, vW, vN, cP, cW, cN;
            private readonly bool oP, oW, oN;
            /// <summary>
            /// Inclusive range of the segments left for the face. Corners narrows it from either
            /// end, and it becomes empty, with last below first, when there are only corner
            /// segments.
            /// </summary>
            private int first;
            private int last;
            public int cornerIndex;
            public int cubeIndex;
            public bool moved;

            public Build(WallProfile profile, WallHolder holder, Wall wall)
            {
                this.profile = profile;
                this.holder = holder;
                this.wall = wall;
                parent = holder.transform;
                float h = wall.height;
                clampedHeight = Math.Max(h, MinHeight);
                zwidth = wall.thickness;
                // Half the depth, so the blocks fill z from 0 to zwidth and the side grows from
                // the wall's z = 0 plane.
                zcenter = zwidth * 0.5f;
                prevNodeAngle = wall.prevNodeAngle;
                nextNodeAngle = wall.nextNodeAngle;
                faceAlpha = h > MinHeight ? 1f : FlatAlpha;
                vP = holder.prevCornerVisiblity;
                vW = holder.wallBlockVisiblity;
                vN = holder.nextCornerVisiblity;
                ContourHolder? contour = holder.owner;
                // Colliders follow the owning contour's visibility when there is one and the
                // part's own visibility otherwise, so a part can be drawn and collide by different
                // rules.
                cP = contour?.visiblityStatus ?? vP;
                cW = contour?.visiblityStatus ?? vW;
                cN = contour?.visiblityStatus ?? vN;
                oW = holder.isOpaque;
                oP = holder.isPrevCornerOpaque;
                oN = holder.isNextCornerOpaque;
                first = 0;
                last = 0;
                cornerIndex = 0;
                cubeIndex = 0;
                moved = false;
            }

            /// <summary>
            /// Consumes a corner segment at either end of the list, taking one prism each, or two
            /// when the node angle exceeds 270 degrees.
            /// </summary>
            public void Corners(BlockAsset group, List<Segment> segments)
            {
                first = 0;
                last = segments.Count - 1;
                Segment start = segments[0];
                if (start.type == SegmentType.Corner)
                {
                    // A corner segment carries the height of its joint in sy, which may differ
                    // from this wall's height.
                    float h = Math.Max(start.sy, MinHeight);
                    float alpha = h > MinHeight ? 1f : FlatAlpha;
                    IPickable pick = CornerPickOwner(h, wall.prevNodeEdge, holder.prevNodeEdge);
                    WallBlock? block = Take(group, ref cornerIndex, vP, cP, oP, alpha, pick, false);
                    if (block != null)
                    {
                        // Inner and outer variants meet at 180 degrees, which itself counts as
                        // outer.
                        moved |= prevNodeAngle < 180f
                            ? profile.SetInnerPrevCornerBlock(block, parent, start.sx, start.tx, 0f, h, zwidth, zcenter, false)
                            : profile.SetOuterPrevCornerBlock(block, parent, start.sx, start.tx, 0f, h, zwidth, zcenter, false);
                        holder.prevCornerBlock0 = block;
                    }
                    if (prevNodeAngle > 270f)
                    {
                        WallBlock? second = Take(group, ref cornerIndex, vP, cP, oP, alpha, pick, false);
                        if (second != null)
                        {
                            moved |= profile.SetOuterPrevCorner2Block(second, parent, start.sx, start.tx, 0f, h, zwidth, zcenter, prevNodeAngle * 0.5f, false);
                            holder.prevCornerBlock1 = second;
                        }
                    }
                    // Moves on even if no block could be had, so that Face never treats the corner
                    // segment as a plain span.
                    first = 1;
                }
                Segment end = segments[last];
                // The count test keeps a lone corner segment from being built a second time as the
                // next corner.
                if (segments.Count >= 2 && end.type == SegmentType.Corner)
                {
                    float h = Math.Max(end.sy, MinHeight);
                    float alpha = h > MinHeight ? 1f : FlatAlpha;
                    IPickable pick = CornerPickOwner(h, wall.nextNodeEdge, holder.nextNodeEdge);
                    WallBlock? block = Take(group, ref cornerIndex, vN, cN, oN, alpha, pick, false);
                    if (block != null)
                    {
                        moved |= nextNodeAngle < 180f
                            ? profile.SetInnerNextCornerBlock(block, parent, end.sx, end.tx, 0f, h, zwidth, zcenter, false)
                            : profile.SetOuterNextCornerBlock(block, parent, end.sx, end.tx, 0f, h, zwidth, zcenter, false);
                        holder.nextCornerBlock0 = block;
                    }
                    if (nextNodeAngle > 270f)
                    {
                        WallBlock? second = Take(group, ref cornerIndex, vN, cN, oN, alpha, pick, false);
                        if (second != null)
                        {
                            moved |= profile.SetOuterNextCorner2Block(second, parent, end.sx, end.tx, 0f, h, zwidth, zcenter, nextNodeAngle * 0.5f, false);
                            holder.nextCornerBlock1 = second;
                        }
                    }
                    last--;
                }
            }

            public void Face(BlockAsset group, List<Segment> segments)
            {
                int k = last - first + 1;
                // A single span joined at both ends is one box. Further segments, or a free end,
                // require boxes that tell their left end from their right.
                bool sectionCandidate = k > 1 || prevNodeAngle == FreeEndAngle || nextNodeAngle == FreeEndAngle;
                for (int i = 0; i < k; i++)
                {
                    Segment s = segments[first + i];
                    // Equal sy and ty mean there is no gap in the span; anything else is split
                    // around an opening.
                    if (s.sy == s.ty) PlainSpan(group, s, i, k, sectionCandidate);
                    else Opening(group, s);
                }
            }

            /// <summary>
            /// Builds one box or two for a span without a gap. With three segments and both ends
            /// joined, the first uses the left variant, the last the right, and a plain middle one
            /// is split in half.
            /// </summary>
            private void PlainSpan(BlockAsset group, Segment s, int i, int k, bool sectionCandidate)
            {
                // An intersection piece may rise above this wall: with a wall of 2.5 and sy of 2.8
                // it is built to 2.8.
                float hb = Math.Max(clampedHeight, s.sy);
                WallBlock? block;
                VisiblityStatus status;
                VisiblityStatus colliderStatus;
                switch (s.type)
                {
                    case SegmentType.NextIntersection:
                        status = vN;
                        colliderStatus = cN;
                        block = Take(group, ref cubeIndex, vN, cN, oN, faceAlpha, CornerPickOwner(hb, wall.nextNodeEdge, holder.nextNodeEdge), false);
                        holder.nextIntersectionBlock = block;
                        break;
                    case SegmentType.PrevIntersection:
                        status = vP;
                        colliderStatus = cP;
                        block = Take(group, ref cubeIndex, vP, cP, oP, faceAlpha, CornerPickOwner(hb, wall.prevNodeEdge, holder.prevNodeEdge), false);
                        holder.prevIntersectionBlock = block;
                        break;
                    default:
                        status = vW;
                        colliderStatus = cW;
                        block = Take(group, ref cubeIndex, vW, cW, oW, faceAlpha, holder, false);
                        break;
                }
                if (block == null) return;
                if (!sectionCandidate)
                {
                    moved |= profile.SetCubeBlockBothSection(block, parent, s.sx, s.tx, 0f, hb, zwidth, zcenter);
                }
                else if (s.type == SegmentType.PrevIntersection || (prevNodeAngle != FreeEndAngle && i == 0))
                {
                    moved |= profile.SetCubeBlockLeftSection(block, parent, s.sx, s.tx, 0f, hb, zwidth, zcenter);
                }
                else if (s.type == SegmentType.NextIntersection || (nextNodeAngle != FreeEndAngle && i == k - 1))
                {
                    moved |= profile.SetCubeBlockRightSection(block, parent, s.sx, s.tx, 0f, hb, zwidth, zcenter);
                }
                else
                {
                    // Only spans that are not intersections get here, as both intersection types
                    // are caught above. The right variant covers the first half and the left the
                    // second, so their differing ends face outwards and meet at m in the same way.
                    float m = (s.sx + s.tx) * 0.5f;
                    moved |= profile.SetCubeBlockRightSection(block, parent, s.sx, m, 0f, hb, zwidth, zcenter);
                    WallBlock? second = Take(group, ref cubeIndex, status, colliderStatus, oW, faceAlpha, holder, false);
                    if (second != null) moved |= profile.SetCubeBlockLeftSection(second, parent, m, s.tx, 0f, hb, zwidth, zcenter);
                }
            }

            /// <summary>
            /// Fills the wall around a gap from sy to ty. For sy 0.9, ty 2.1 and a wall of 2.5 it
            /// makes a box from 0 to 0.9, a hidden one up to 2.1 and one up to 2.5; a gap starting
            /// at 0 gets no lower box.
            /// </summary>
            private void Opening(BlockAsset group, Segment s)
            {
                if (s.sy > 0f)
                {
                    WallBlock? below = Take(group, ref cubeIndex, vW, cW, oW, faceAlpha, holder, false);
                    if (below != null) moved |= profile.SetCubeBlockTopSection(below, parent, s.sx, s.tx, 0f, s.sy, zwidth, zcenter);
                }
                if (s.sy < s.ty)
                {
                    // Hidden, yet its collider setting still follows cW and it picks as this
                    // holder, because hide plays no part in either.
                    WallBlock? filler = Take(group, ref cubeIndex, vW, cW, oW, faceAlpha, holder, true);
                    if (filler != null) moved |= profile.SetCubeBlockBothSection(filler, parent, s.sx, s.tx, s.sy, s.ty, zwidth, zcenter);
                }
                if (s.ty < clampedHeight)
                {
                    WallBlock? above = Take(group, ref cubeIndex, vW, cW, oW, faceAlpha, holder, false);
                    if (above != null) moved |= profile.SetCubeBlockBottomSection(above, parent, s.sx, s.tx, s.ty, clampedHeight, zwidth, zcenter);
                }
            }

            // A joint piece taller than this wall that matches the adjacent wall's height picks as that wall.
            private IPickable CornerPickOwner(float h, Wall? adjacent, WallHolder? adjacentHolder)
            {
                // The heights must match exactly. A joint raised to MinHeight can't pass the first
                // test, since clampedHeight is never below that value.
                if (clampedHeight < h && adjacent != null && adjacent.height == h && adjacentHolder != null) return adjacentHolder;
                return holder;
            }

            /// <summary>
            /// Fetches the block at index and sets its whole state, since it may come from another
            /// role. The pose and the material refresh follow in SetValues, so this must run first.
            /// </summary>
            private readonly WallBlock? Take(BlockAsset group, ref int index, VisiblityStatus status, VisiblityStatus colliderStatus,
                bool opaque, float alpha, IPickable pickOwner, bool hide)
            {
                WallBlock? block = group.GetBlockOrCreate(index);
                if (block == null) return null;
                // Advanced only on success, so index stays equal to the number of blocks in use,
                // which is what the release after building relies on.
                index++;
                block.Apply(profile.wallSurfaceSetting);
                block.hide = hide;
                block.visiblityStatus = status;
                block.colliderEnableOverride = colliderStatus != VisiblityStatus.Invisible;
                block.SetAlpha(alpha);
                block.SetOpaque(opaque);
                block.pickOwner = pickOwner;
                return block;
            }
        }
    }
}
