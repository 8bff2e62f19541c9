/*
 * Keeps one wall side in step with its Wall element and spreads visibility from it to blocks,
 * collider, joints and items. RefreshHolderReferencesInternal binds the neighbouring holders by
 * guid; CheckAndApplyElementChangesInternal copies pose, angles and boxes, then derives the
 * segments and the collider from those copies. UpdateVisiblity pushes a status to the collider and
 * wall blocks and settles the joints, where a side may also write its neighbour's corner status.
 * Statuses are stored apart from the blocks, so they can be pushed again once blocks have been
 * rebuilt.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Shows one side of a wall. It stands at the side's pose (x along the wall from the start pillar, y up, z
    /// towards the face), keeps the holders around it, a box collider over the face, and the segment list that
    /// divides the face into plain spans, openings, corner pieces and raised strips. The wall profile turns the
    /// segments into blocks; the holder drives their visibility and opacity as its contour decides.
    /// </summary>
    public partial class WallHolder : BlockGuidElementHolder<Wall, WallHolder>, IItemHolderOwnable
    {
        /// <summary>
        /// A squared distance: positions or sizes closer than about 0.00001 count as equal, so
        /// float noise doesn't report a change.
        /// </summary>
        private const float SamePositionSqr = 9.9999994e-11f;
        /// <summary>
        /// The dot of two unit quaternions is the cosine of half the angle between them, so turns
        /// under roughly 0.16 degrees pass as equal.
        /// </summary>
        private const float SameRotationDot = 0.999999f;
        /// <summary>
        /// A node angle of exactly this value marks an end that gets no corner piece and no raised
        /// strip in UpdateSegments.
        /// </summary>
        private const float FreeEndAngle = 360f;

        /// <summary>
        /// A reference is bound by guid and can exist before its holder does, so the properties
        /// below return null both for a missing reference and for one without a holder.
        /// </summary>
        private HolderReference<Pillar>? _n0;
        private HolderReference<Pillar>? _n1;
        private HolderReference<Wall>? _prev;
        private HolderReference<Wall>? _next;
        private HolderReference<Wall>? _prevNodeEdge;
        private HolderReference<Wall>? _nextNodeEdge;
        private HolderReference<Wall>? _pair;
        private HolderReference<Contour>? _owner;
        private HolderReference<Room>? _room;
        private HolderReferenceList<Item, ItemHolder>? _items = new HolderReferenceList<Item, ItemHolder>();
        private float _prevAngle;
        private float _nextAngle;
        private float _prevNodeAngle;
        private float _nextNodeAngle;
        private BoundsWrapper? _openingBounds;
        private List<Segment>? _segments;
        private BoxCollider? _boundsCollider;
        /// <summary>
        /// These three stay Undefined until a status is written, and Clean leaves them as they are,
        /// so they outlive the blocks they were applied to.
        /// </summary>
        private VisiblityStatus _wallBlockVisiblity = VisiblityStatus.Undefined;
        private VisiblityStatus _prevCornerVisiblity = VisiblityStatus.Undefined;
        private VisiblityStatus _nextCornerVisiblity = VisiblityStatus.Undefined;
        private bool _isOpaque = true;

        public PillarHolder? n0 => _n0?.holder as PillarHolder;

        public PillarHolder? n1 => _n1?.holder as PillarHolder;

        public WallHolder? prev => _prev?.holder as WallHolder;

        public WallHolder? next => _next?.holder as WallHolder;

        public WallHolder? prevNodeEdge => _prevNodeEdge?.holder as WallHolder;

        public WallHolder? nextNodeEdge => _nextNodeEdge?.holder as WallHolder;

        public WallHolder? pair => _pair?.holder as WallHolder;

        public ContourHolder? owner => _owner?.holder as ContourHolder;

        public RoomHolder? room => _room?.holder as RoomHolder;

        public HolderReferenceList<Item, ItemHolder> items => _items ??= new HolderReferenceList<Item, ItemHolder>();

        public float prevAngle => _prevAngle;

        public float nextAngle => _nextAngle;

        public float prevNodeAngle => _prevNodeAngle;

        public float nextNodeAngle => _nextNodeAngle;

        /// <summary>The box through both faces where doors and windows go, in the holder's frame.</summary>
        public BoundsWrapper openingBounds => _openingBounds ??= new BoundsWrapper();

        public List<Segment> segments => _segments ??= new List<Segment>();

        /// <summary>
        /// Reading this adds a collider when the scene object has none; UpdateVisiblity therefore
        /// tests the field, so a status change alone doesn't create one.
        /// </summary>
        public BoxCollider boundsCollider => _boundsCollider ??= sceneObject.GetComponentOrAdd<BoxCollider>();

        public WallBlock? prevCornerBlock0 { get; set; }

        public WallBlock? nextCornerBlock0 { get; set; }

        public WallBlock? prevCornerBlock1 { get; set; }

        public WallBlock? nextCornerBlock1 { get; set; }

        public WallBlock? prevIntersectionBlock { get; set; }

        public WallBlock? nextIntersectionBlock { get; set; }

        public VisiblityStatus wallBlockVisiblity
        {
            get => _wallBlockVisiblity;
            set
            {
                // Stored first, then pushed even when the value is the same, so blocks replaced
                // since the last write get the state too.
                _wallBlockVisiblity = value;
                UpdateWallBlockVisiblity(value);
            }
        }

        public VisiblityStatus prevCornerVisiblity
        {
            get => _prevCornerVisiblity;
            set
            {
                // Only this side's own corner and strip blocks are touched, so a neighbour can
                // write here without starting another round of joint settling.
                _prevCornerVisiblity = value;
                UpdatePrevCornerVisiblity(value);
            }
        }

        public VisiblityStatus nextCornerVisiblity
        {
            get => _nextCornerVisiblity;
            set
            {
                _nextCornerVisiblity = value;
                UpdateNextCornerVisiblity(value);
            }
        }

        /// <summary>False makes this side see-through; writing only stores the flag.</summary>
        public bool isOpaque
        {
            get => _isOpaque;
            // Blocks pick the flag up the next time a status is applied to them, and the
            // collider's trigger at the next UpdateVisiblity, so set it before the status.
            set => _isOpaque = value;
        }

        /// <summary>A joint is see-through only when both walls that meet in it are.</summary>
        public bool isPrevCornerOpaque => _isOpaque || (prev != null && prev.isOpaque);

        /// <summary>
        /// A missing neighbour counts as see-through, so the joint then follows this side alone.
        /// </summary>
        public bool isNextCornerOpaque => _isOpaque || (next != null && next.isOpaque);

        /// <summary>True when the camera is on this side's face side.</summary>
        public bool IsFacingCamera(Camera camera) =>
            Vector3.Dot(transform.forward, camera.transform.position - transform.position) >= 0f;

        public override void Setup(Wall element, CreatorContext context)
        {
            sceneObject.layer = (int)LayerSettings.Type.Bounds;
            base.Setup(element, context);
        }

        protected override bool CheckAndApplyElementChangesInternal()
        {
            Wall? wall = element;
            if (wall == null) return base.CheckAndApplyElementChangesInternal();
            Quaternion rotation = wall.rotation;
            Vector3 position = wall.position;
            bool changed = base.CheckAndApplyElementChangesInternal();
            if (Vector3.DistanceSquared(transform.position, position) >= SamePositionSqr
                || Quaternion.Dot(transform.rotation, rotation) <= SameRotationDot)
            {
                transform.SetPositionAndRotation(position, rotation);
                changed = true;
            }
            // The |= operator doesn't short-circuit, so each copy below runs even when an earlier
            // one has reported a change; with || the later fields would go stale.
            changed |= CopyAngle(ref _prevAngle, wall.prevAngle);
            changed |= CopyAngle(ref _nextAngle, wall.nextAngle);
            changed |= CopyAngle(ref _prevNodeAngle, wall.prevNodeAngle);
            changed |= CopyAngle(ref _nextNodeAngle, wall.nextNodeAngle);
            changed |= bounds.SetBounds(wall.bounds);
            changed |= openingBounds.SetBounds(wall.openingBounds);
            // Must follow the copies above: it reads the stored node angles and openingBounds, and
            // would divide the face by the previous values if it ran earlier.
            changed |= UpdateSegments();
            // The result isn't counted, because the collider's box comes from bounds and SetBounds
            // has already reported that change.
            UpdateCollider();
            return changed;
        }

        protected override bool RefreshHolderReferencesInternal()
        {
            bool changed = base.RefreshHolderReferencesInternal();
            Wall? wall = element;
            CreatorContext? creator = context;
            if (wall == null || creator == null) return changed;
            changed |= UpdateReference(creator, ref _prev, wall.prev);
            changed |= UpdateReference(creator, ref _next, wall.next);
            changed |= UpdateReference(creator, ref _prevNodeEdge, wall.prevNodeEdge);
            changed |= UpdateReference(creator, ref _nextNodeEdge, wall.nextNodeEdge);
            changed |= UpdateReference(creator, ref _pair, wall.pair);
            // An owner that isn't a Contour becomes null here, which clears the reference and
            // leaves ColliderFlag without a contour to ask.
            changed |= UpdateReference(creator, ref _owner, wall.owner as Contour);
            // AddOpenings pairs items with holders by index, so this list has to keep the order of
            // wall.items.
            changed |= creator.Update(ref _items, wall.items);
            changed |= UpdateReference(creator, ref _n0, wall.n0);
            changed |= UpdateReference(creator, ref _n1, wall.n1);
            changed |= UpdateReference(creator, ref _room, wall.FindOwner<Room>());
            return changed;
        }

        /// <summary>Divides this side's face into segments; true when the list changed.</summary>
        public bool UpdateSegments()
        {
            Wall? wall = element;
            if (wall == null) return false;
            Wall? pairWall = wall.pair;
            Wall? nextNode = wall.nextNodeEdge;
            Wall? prevNode = wall.prevNodeEdge;
            // Without its neighbours the face can't be divided: the wall is reported, and the
            // segment list keeps its earlier content. A missing next is reported too but doesn't
            // stop the work by itself.
            if (wall.prev == null || nextNode == null || prevNode == null)
            {
                (context?.orphanWalls ?? new OrphanWallReport()).Add(wall.guidBase64, wall.n0?.pos.ToString() ?? "", wall.n1?.pos.ToString() ?? "",
                    wall.prev == null, wall.next == null, pairWall == null);
                return false;
            }
            // The face is measured from the middle of the wall, so a wall of length 4 runs from -2
            // to 2 before its ends are cut.
            float half = wall.worldLength * 0.5f;
            float a = wall.nextLength;
            float b = wall.prevLength;
            // The pair runs the other way, so its next end lies at this side's start and its
            // previous end at this side's end; without a pair both cuts are 0.
            float c = pairWall?.nextLength ?? 0f;
            float d = pairWall?.prevLength ?? 0f;
            float hc = Math.Max(wall.height, 0f);
            // The plain span starts between the two cuts. With half = 2, b = 0.25 and a = 0.5 it
            // runs from -1.75 to 1.5, which also becomes the range that later spans other than
            // corners are clamped to.
            var helper = new SegmentHelper(b - half, half - a);
            try
            {
                float startCut = Math.Max(b, c);
                float endCut = Math.Max(a, d);
                if (_nextNodeAngle != FreeEndAngle)
                {
                    // The corner rises to the tallest wall at the joint: 2.5 beside neighbours of
                    // 3 and 2 gives 3. A wall of height 0 keeps 0, so its corner stays 0..0 and no
                    // strip follows.
                    float h = hc == 0f ? 0f : Math.Max(hc, Math.Max(nextNode.height, pairWall?.prevNodeEdge?.height ?? hc));
                    // Corners aren't clamped, so this one may lie beyond the plain span: with half
                    // = 2 and a = 0.5 it covers 1.5 to 2. When a is 0 the span is empty and Add
                    // ignores it.
                    helper.Add(half - a, half, h, h, SegmentType.Corner);
                    // A strip is needed where the other side is cut back further than this one and
                    // the joint stands higher than the wall. With half = 2, a = 0.1 and d = 0.3 it
                    // covers 1.7 to 1.9, next to the corner at 1.9 to 2.
                    if (a < d && hc < h) helper.Add(half - endCut, helper.max, h, h, SegmentType.NextIntersection);
                }
                if (_prevNodeAngle != FreeEndAngle)
                {
                    float h = hc == 0f ? 0f : Math.Max(hc, Math.Max(prevNode.height, pairWall?.nextNodeEdge?.height ?? hc));
                    helper.Add(b - half, -half, h, h, SegmentType.Corner);
                    // The same strip at the start joint: with half = 2, b = 0.1 and c = 0.3 the
                    // arguments are -1.7 and -1.9, and Add puts them in ascending order.
                    if (b < c && hc < h) helper.Add(startCut - half, helper.min, h, h, SegmentType.PrevIntersection);
                }
                Bounds parentBox = openingBounds.value;
                Quaternion parentRotation = wall.rotation;
                // Openings are laid after the corners and strips because a later span takes over
                // what it covers; being of type Wall, they are also clamped to the face.
                AddOpenings(ref helper, wall.items, _items, parentBox, parentRotation, 0f, false);
                if (pairWall != null)
                {
                    // The pair's openings go through the same wall, so they are flipped about the
                    // middle of the doubly cut face. With startCut 0.3 and endCut 0.1 the mirror
                    // value is 0.2, and a window at 0.5 to 1.5 lands at -1.3 to -0.3.
                    AddOpenings(ref helper, pairWall.items, pair?._items, parentBox, parentRotation, startCut - endCut, true);
                }
                // Splitting appends the right-hand parts at the end of the list, so order along
                // the wall has to be restored before the entry-by-entry comparison in
                // CopySegments.
                helper.Sort();
                return helper.CopySegments(segments);
            }
            finally
            {
                // The work list belongs to the shared pool and must go back even when placing an
                // item throws.
                helper.Release();
            }
        }

        /// <summary>Fits the box collider over the face; true when it moved.</summary>
        public bool UpdateCollider()
        {
            // Without a box the collider is neither changed nor created.
            if (!bounds.hasValue) return false;
            BoxCollider collider = boundsCollider;
            Vector3 center = bounds.center;
            // A negative extent is raised to 0 on its own axis, so the collider never gets a
            // negative size.
            Vector3 size = Vector3.Max(bounds.size, Vector3.Zero);
            if (Vector3.DistanceSquared(collider.center, center) < SamePositionSqr
                && Vector3.DistanceSquared(collider.size, size) < SamePositionSqr) return false;
            collider.center = center;
            collider.size = size;
            return true;
        }

        protected override void UpdateVisiblity(VisiblityStatus status, VisibilityControlMode mode)
        {
            // Undefined carries no decision, so collider, blocks, joints and items keep what they
            // had.
            if (status == VisiblityStatus.Undefined) return;
            if (_boundsCollider != null)
            {
                _boundsCollider.enabled = ColliderFlag(status);
                // An invisible or see-through side turns its collider into a trigger, which
                // reports contact without blocking; ColliderFlag above decides whether it is
                // enabled at all.
                _boundsCollider.isTrigger = status == VisiblityStatus.Invisible || !_isOpaque;
            }
            wallBlockVisiblity = status;
            DetermineCornerItemVisiblity(status);
        }

        public void UpdateWallBlockVisiblity(VisiblityStatus status)
        {
            BlockAsset?[]? groups = blockAssets;
            // Only the asset in slot 1 is walked, so a profile that has produced fewer than two
            // entries, or none yet, leaves nothing to do.
            if (groups == null || groups.Length < 2 || groups[1] == null) return;
            BlockAsset cubes = groups[1]!;
            bool colliderFlag = ColliderFlag(status);
            for (int i = 0; i < cubes.blockCount; i++)
            {
                WallBlock? block = cubes.GetBlock(i);
                // The raised strips follow the joint's status, not the wall's; without this skip a
                // hidden wall would also hide a strip that its visible neighbour still needs.
                if (block == null || ReferenceEquals(block, prevIntersectionBlock) || ReferenceEquals(block, nextIntersectionBlock)) continue;
                ApplyState(block, colliderFlag, status, _isOpaque);
            }
        }

        public void UpdatePrevCornerVisiblity(VisiblityStatus status)
        {
            bool colliderFlag = ColliderFlag(status);
            bool opaque = isPrevCornerOpaque;
            ApplyState(prevCornerBlock0, colliderFlag, status, opaque);
            ApplyState(prevCornerBlock1, colliderFlag, status, opaque);
            // The strip shares the corner's status and opacity, so the whole joint switches
            // together.
            ApplyState(prevIntersectionBlock, colliderFlag, status, opaque);
        }

        public void UpdateNextCornerVisiblity(VisiblityStatus status)
        {
            bool colliderFlag = ColliderFlag(status);
            bool opaque = isNextCornerOpaque;
            ApplyState(nextCornerBlock0, colliderFlag, status, opaque);
            ApplyState(nextCornerBlock1, colliderFlag, status, opaque);
            ApplyState(nextIntersectionBlock, colliderFlag, status, opaque);
        }

        /// <summary>Settles the joints with the adjacent walls and the status of the items on this side.</summary>
        public void DetermineCornerItemVisiblity(VisiblityStatus status)
        {
            // Undefined counts as shown here, so a joint with a visible neighbour stays visible
            // until this side has a status.
            bool shown = status == VisiblityStatus.Undefined || status == VisiblityStatus.Visible;
            float height = element?.height ?? 0f;
            WallHolder? p = prevNodeEdge;
            // A neighbour without a status is left out; the joint is settled when that neighbour
            // gets one and runs this same step from its side.
            if (p != null && p.visiblityStatus != VisiblityStatus.Undefined)
            {
                VisiblityStatus j = JointStatus(p, status, shown);
                prevCornerVisiblity = j;
                // This wall's start is the neighbour's end, so both halves of the joint get one
                // status. A wall of height 0 beside one of 2.5 leaves the neighbour's corner
                // alone, while two walls of height 0 still share theirs.
                if (height > 0f || height == HeightOf(p)) p.nextCornerVisiblity = j;
            }
            WallHolder? n = nextNodeEdge;
            if (n != null && n.visiblityStatus != VisiblityStatus.Undefined)
            {
                VisiblityStatus j = JointStatus(n, status, shown);
                nextCornerVisiblity = j;
                if (height > 0f || height == HeightOf(n)) n.prevCornerVisiblity = j;
            }

            // Doors and windows need the status of both sides, so the shared branch runs only when
            // the pair exists and both statuses are set.
            WallHolder? other = pair;
            VisiblityStatus pairStatus = other?.visiblityStatus ?? VisiblityStatus.Undefined;
            if (status != VisiblityStatus.Undefined && other != null && pairStatus != VisiblityStatus.Undefined)
            {
                // A door or window belongs to both sides and hides only when both do.
                VisiblityStatus doorWindow = status == VisiblityStatus.Invisible && pairStatus == VisiblityStatus.Invisible
                    ? VisiblityStatus.Invisible
                    : VisiblityStatus.Visible;
                ApplyToItems(_items, doorWindow, status);
                // The null leaves the pair's other items alone, since they follow their own side;
                // only its doors and windows are brought into line.
                ApplyToItems(other._items, doorWindow, null);
            }
            else
            {
                // With no second status to combine, this side's doors and windows go back to
                // Undefined while its other items still take this side's status.
                ApplyToItems(_items, VisiblityStatus.Undefined, status);
            }
        }

        /// <summary>Re-applies the holder's state to blocks the profile may have replaced.</summary>
        public override void DetermineVisiblity(Camera camera)
        {
            // Wall blocks take the holder's current status, while the corners take the stored
            // joint statuses, which can differ from it: a hidden wall may keep a visible corner.
            UpdateWallBlockVisiblity(visiblityStatus);
            UpdatePrevCornerVisiblity(_prevCornerVisiblity);
            UpdateNextCornerVisiblity(_nextCornerVisiblity);
        }

        public override IEnumerator<CreationStatus> EnumerateCreation(CreatorContext context)
        {
            // Not done until the stored statuses reach the new blocks below.
            foreach (CreationStatus step in EnumerateCreationBeforeOwnSteps(context)) yield return step;
            // A cancelled build counts as done, but the stored statuses aren't pushed to its
            // blocks.
            if (needCancelCreation)
            {
                isCreationDone = true;
                yield break;
            }
            UpdateWallBlockVisiblity(_wallBlockVisiblity);
            UpdatePrevCornerVisiblity(_prevCornerVisiblity);
            UpdateNextCornerVisiblity(_nextCornerVisiblity);
            // Set before the last yield, because code after a yield runs only when the caller asks
            // for another step; whoever receives the final status already finds the holder done.
            isCreationDone = true;
            yield return new CreationStatus(this);
        }

        public override void Clean()
        {
            _n0 = null;
            _n1 = null;
            _prev = null;
            _next = null;
            _prevNodeEdge = null;
            _nextNodeEdge = null;
            _pair = null;
            _owner = null;
            _room = null;
            _items?.Clean();
            // Dropped rather than emptied: the next read of openingBounds or segments creates a
            // new object, and a list fetched earlier is no longer updated.
            _openingBounds = null;
            _segments = null;
            // Goes before the base clean-up so that no field here still points to a block of the
            // finished build.
            ClearBlockFields();
            base.Clean();
        }

        /// <summary>Forgets the corner and intersection blocks of the last build.</summary>
        public void ClearBlockFields()
        {
            prevCornerBlock0 = null;
            nextCornerBlock0 = null;
            prevCornerBlock1 = null;
            nextCornerBlock1 = null;
            prevIntersectionBlock = null;
            nextIntersectionBlock = null;
        }

        // With Invisible the collider stays only for a wall whose contour is shown.
        private bool ColliderFlag(VisiblityStatus status)
        {
            if (status != VisiblityStatus.Invisible) return true;
            ContourHolder? contour = owner;
            // No contour holder means false. For ColliderOnly the line above has already answered
            // true, so the contour matters only to an invisible wall.
            return contour != null && contour.visiblityStatus == VisiblityStatus.Visible;
        }

        private void AddOpenings(ref SegmentHelper helper, List<Item> wallItems, HolderReferenceList<Item, ItemHolder>? holders,
            Bounds parentBox, Quaternion parentRotation, float mirror, bool mirrored)
        {
            for (int i = 0; i < wallItems.Count; i++)
            {
                Item? item = wallItems[i];
                // Only doors and windows with placingResult.x set cut the wall; null entries and
                // other items are passed over, yet still use up their index.
                if (item == null || item.type != ItemPlacementType.DoorWindow || !item.placingResult.x) continue;
                // A live holder whose object is inactive, or whose override is false, leaves the
                // wall uncut; an override of null doesn't count as false.
                ItemHolder? holder = holders?.GetHolder(i);
                // A released holder counts as none: the item still cuts the wall.
                if (holder != null && !holder.isReleased && (!holder.sceneObject.activeSelf || holder.spawnedVisibilityOverride == false)) continue;
                Bounds? natural = item.originalBounds;
                // Without natural bounds there is no size to place, so the item cuts nothing.
                if (!natural.HasValue) continue;
                Bounds box = item.enablePositionClamp
                    ? item.anchorTransform.Evaluate(parentBox, parentRotation, natural.Value,
                        new AnchorPosition3Clamp(AnchorPositionClampType.Inside, AnchorPositionClampType.Nothing, AnchorPositionClampType.Position))
                    : item.anchorTransform.Evaluate(parentBox, parentRotation, natural.Value);
                // The evaluated box gives centre and half sizes: a centre of 1 with an extent of
                // 0.4 becomes 0.6 to 1.4. Add clamps these to the face, but the heights below pass
                // through unclamped.
                float sx = box.center.X - box.extents.X;
                float tx = box.center.X + box.extents.X;
                float sy = box.center.Y - box.extents.Y;
                float ty = box.center.Y + box.extents.Y;
                if (mirrored) helper.Add(mirror - sx, mirror - tx, sy, ty, SegmentType.Wall);
                else helper.Add(sx, tx, sy, ty, SegmentType.Wall);
            }
        }

        private static void ApplyState(WallBlock? block, bool colliderFlag, VisiblityStatus status, bool opaque)
        {
            // The corner and strip fields are null after ClearBlockFields, so callers can pass
            // them unchecked.
            if (block == null) return;
            block.colliderEnableOverride = colliderFlag;
            block.visiblityStatus = status;
            block.SetOpaque(opaque);
        }

        private static VisiblityStatus JointStatus(WallHolder neighbour, VisiblityStatus status, bool shown)
        {
            float height = HeightOf(neighbour);
            if (shown)
            {
                // A shown side keeps the joint visible even beside a hidden wall of height 2.5;
                // only a hidden neighbour of height 0 or less takes the joint with it.
                return height <= 0f && neighbour.visiblityStatus == VisiblityStatus.Invisible
                    ? VisiblityStatus.Invisible
                    : VisiblityStatus.Visible;
            }
            // A hidden side still shows the joint when a visible neighbour has height. Otherwise
            // its own status wins, so ColliderOnly beside an Invisible wall gives ColliderOnly.
            return height > 0f && neighbour.visiblityStatus == VisiblityStatus.Visible ? VisiblityStatus.Visible : status;
        }

        private static float HeightOf(WallHolder holder) => holder.element?.height ?? 0f;

        // Items of this side get their own status (none: leave them); doors and windows get the shared one.
        private static void ApplyToItems(HolderReferenceList<Item, ItemHolder>? holders, VisiblityStatus doorWindow, VisiblityStatus? others)
        {
            if (holders == null) return;
            for (int i = 0; i < holders.Count; i++)
            {
                ItemHolder? holder = holders.GetHolder(i);
                // Released holders and those without an element are skipped, as the item type that
                // picks the status is read from the element.
                if (holder == null || holder.isReleased || holder.element == null) continue;
                if (holder.element.type == ItemPlacementType.DoorWindow) holder.visiblityStatus = doorWindow;
                else if (others.HasValue) holder.visiblityStatus = others.Value;
            }
        }

        private static bool CopyAngle(ref float field, float value)
        {
            // The exact comparison stores the value untouched, which the equality test against
            // FreeEndAngle in UpdateSegments depends on.
            if (field == value) return false;
            field = value;
            return true;
        }

        // An empty guid clears the reference; only a real difference counts as a change.
        private static bool UpdateReference<TElement>(CreatorContext creator, ref HolderReference<TElement>? reference, GuidElement? target)
            where TElement : class
        {
            // A missing target and an empty guid are treated alike: the first such call drops the
            // reference and reports a change, and later ones report none.
            Guid guid = target?.guid ?? Guid.Empty;
            if (guid == Guid.Empty)
            {
                if (reference == null) return false;
                reference = null;
                return true;
            }
            // A slot dropped by a clean-up of empty slots is looked up again, so a later holder is seen.
            if (reference != null && reference.guid == guid && ReferenceEquals(creator.Find<TElement>(guid), reference)) return false;
            reference = creator.FindOrAdd<TElement>(guid);
            return true;
        }
    }
}
