/*
 * Lets a pillar be dragged with its walls and items following as a preview. Backup records the
 * pillar's walls, its start and the snap guides, and PrepareItems readies the items on those
 * walls, so it needs Backup first. Place then runs for each drag event: it snaps the finger's
 * point through SnapPosition, moves the pillar and refreshes the preview, and once the drag is
 * done it calls Drop to rebuild the floor. ClearStateData empties what the drag has gathered, and
 * RestoreState does so before it restores the checkpoint.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Graph;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Drags a pillar of a floor: its walls follow as a preview, snapped to guide lines and stopped at walls,
    /// and at the drop the floor's walls and rooms are rebuilt around the new place with one undo step.
    /// </summary>
    public partial class PillarDropper : GuidElementMover<Pillar, PillarHolder>
    {
        /// <summary>
        /// Where the pillar stood at Backup; a drop that snaps back to this point is refused.
        /// </summary>
        private Vector2 _startPos;
        /// <summary>
        /// Item data from the walls beyond the far ends, applied again after each preview step.
        /// </summary>
        private Dictionary<Item, AnchorTransformData> _relatedItemData = new Dictionary<Item, AnchorTransformData>();
        private List<Item> _childItems = new List<Item>();
        private List<ItemHolder> _childHolders = new List<ItemHolder>();
        private List<Wall> _pillarEdges = new List<Wall>();
        private Vector2 _snapStartPos;
        /// <summary>
        /// Guides in a fixed order: first the lines from the guide pillar to its neighbours, then
        /// the lines between neighbours, then single points stored as lines of no length.
        /// AddSnapPoints relies on the first two ranges.
        /// </summary>
        private List<(Vector2, Vector2)> _snapTargets = new List<(Vector2, Vector2)>();

        protected override PillarHolder? CreateHolder(PillarHolder holder)
        {
            Pillar? pillar = holder.element;
            if (pillar != null) PrepareItems(pillar);
            BuilderUtils.CollectItemHolders(holder, _childHolders);
            isCreationReady = true;
            return holder;
        }

        protected override PillarHolder? CreateHolder(GuidElementProfile<Pillar, PillarHolder>? profile) =>
            throw new NotImplementedException("A pillar is never made by dragging.");

        protected override void BackupCurrentState(PillarHolder? target)
        {
            Pillar? pillar = target?.element;
            if (pillar != null) Backup(pillar);
        }

        /// <summary>The pillar's walls, its start and the snap guides: lines to its neighbours, lines between them and their crossings.</summary>
        internal void Backup(Pillar pillar)
        {
            _pillarEdges.Clear();
            pillar.GetEdges(_pillarEdges);
            _startPos = pillar.pos;
            // With only two edges, as when one wall and its pair end here, the guides start from
            // the pillar at the other end, so the wall lines up with those meeting there.
            Pillar guide = _pillarEdges.Count == 2 ? FarEnd(_pillarEdges[0], pillar) : pillar;
            _snapStartPos = guide.pos;
            _snapTargets.Clear();
            List<Wall> atGuide = ListPool<Wall>.Get();
            guide.GetEdges(atGuide);
            // Only edges that start at the guide count, so a wall met in both directions gives one
            // line.
            foreach (Wall e in atGuide)
                if (ReferenceEquals(e.n0, guide) && e.n1 != null) _snapTargets.Add((_snapStartPos, e.n1.pos));
            ListPool<Wall>.Release(atGuide);
            // Lines between neighbours need at least two of them and are made only when the guides
            // start at the dragged pillar itself.
            if (!ReferenceEquals(guide, pillar) || _snapTargets.Count < 2) return;
            int n = _snapTargets.Count;
            AddPairLines(n);
            AddSnapPoints(n, _snapTargets.Count);
        }

        private static Pillar FarEnd(Wall e, Pillar pillar) => ReferenceEquals(e.n0, pillar) ? e.n1! : e.n0!;

        // Lines between two neighbours, unless the second lies within about 5 degrees of the way from the first back to the pillar.
        private void AddPairLines(int n)
        {
            for (int i = 0; i < n - 1; i++)
            {
                Vector2 ni = _snapTargets[i].Item2;
                Vector2 a = _snapStartPos - ni;
                // The factor 0.996 is the cosine of about 5.1 degrees. With the pillar at (0, 0)
                // and neighbours (4, 0) and (0, 3), 3.984 * 5 = 19.92 exceeds the dot product 16,
                // so the line is added. With (4, 0) and (-4, 0), 31.87 is below 32, so it is left
                // out, as it would run along the pillar's own lines.
                double l = Math.Sqrt((double)a.X * a.X + (double)a.Y * a.Y) * 0.996;
                for (int j = i + 1; j < n; j++)
                {
                    Vector2 f = _snapTargets[j].Item2 - ni;
                    double lf = Math.Sqrt((double)f.X * f.X + (double)f.Y * f.Y);
                    if (l * lf > (double)a.X * f.X + (double)a.Y * f.Y) _snapTargets.Add((ni, _snapTargets[j].Item2));
                }
            }
        }

        /// <summary>
        /// Adds single snap points; n is the number of neighbour lines and m the end of the pair
        /// lines. Points are gathered in a list of their own and appended at the end.
        /// </summary>
        private void AddSnapPoints(int n, int m)
        {
            List<Vector2> points = ListPool<Vector2>.Get();
            for (int i = 0; i < n; i++)
            {
                Vector2 ni = _snapTargets[i].Item2;
                for (int j = 0; j < n; j++)
                {
                    if (j == i) continue;
                    Vector2 nj = _snapTargets[j].Item2;
                    // Foot of the perpendicular from the start to the line between two neighbours:
                    // for (0, 0), (4, 0) and (0, 3) it is (1.44, 1.92). Each pair comes up in both
                    // orders, and AddOnce drops the repeat.
                    Vector2 foot = MathUtils.GetPerpendicularFoot(_snapStartPos, ni, nj);
                    if (!Same(foot, _snapStartPos) && !Same(foot, ni) && !Same(foot, nj)) AddOnce(points, foot);
                }
                for (int k = n; k < m; k++) AddPairLinePoints(points, ni, _snapTargets[k]);
            }
            foreach (Vector2 p in points) _snapTargets.Add((p, p));
            ListPool<Vector2>.Release(points);
        }

        /// <summary>
        /// Adds the crossing of the line from the start to neighbour ni with a line between two
        /// other neighbours, and the foot of the perpendicular from ni to that line.
        /// </summary>
        private void AddPairLinePoints(List<Vector2> points, Vector2 ni, (Vector2, Vector2) k)
        {
            (Vector2 k0, Vector2 k1) = k;
            if (Same(k0, ni) || Same(k1, ni)) return;
            if (!Same(k0, k1) && MathUtils.GetCrossPoint(out Vector2 cross, _snapStartPos, ni, k0, k1) && !Same(cross, k0) && !Same(cross, k1))
            {
                // The place along the line is measured on its longer axis, which keeps the divisor
                // away from zero. For a line from (2, -1) to (2, 3) that is Y: a crossing at (2,
                // 0) gives t = 0.25 and counts, one at (2, 5) gives 1.5 and doesn't.
                bool alongX = MathUtils.Abs(k1.X - k0.X) > MathUtils.Abs(k1.Y - k0.Y);
                float c = alongX ? cross.X : cross.Y;
                float s = alongX ? k0.X : k0.Y;
                float e = alongX ? k1.X : k1.Y;
                if (c != s && c != e && s != e)
                {
                    float t = (c - s) / (e - s);
                    if (t > 0f && t < 1f) AddOnce(points, cross);
                }
            }
            if (MathUtils.GetPerpendicularFoot(out Vector2 foot, ni, k0, k1)) AddOnce(points, foot);
        }

        /// <summary>
        /// Compares squared distances, so points less than 0.00001 apart count as equal.
        /// </summary>
        private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

        private static void AddOnce(List<Vector2> points, Vector2 p)
        {
            foreach (Vector2 q in points)
                if (Same(p, q)) return;
            points.Add(p);
        }

        /// <summary>Readies the items on the pillar's walls to follow the far ends, and records those on the walls beyond.</summary>
        internal void PrepareItems(Pillar pillar)
        {
            Vector3 pivot = pillar.worldPos;
            foreach (Wall e in _pillarEdges)
            {
                HandlerUtils.SplitItems(e);
                HandlerUtils.PrepareItems(e, pivot);
            }
            // A second loop, so that items are collected only after each wall's items have been
            // split and prepared.
            foreach (Wall e in _pillarEdges)
            {
                BuilderUtils.CollectItems(e, _childItems);
                // The wall that follows at the far end, seen from the pillar. If it is the edge's
                // own pair, the far end is free and nothing lies beyond.
                Wall? beyond = ReferenceEquals(e.n0, pillar) ? e.next : e.prev;
                if (beyond == null || ReferenceEquals(beyond, e.pair)) continue;
                BuilderUtils.CollectItemData(beyond, _relatedItemData);
                BuilderUtils.CollectItemData(beyond.pair, _relatedItemData);
            }
        }

        /// <summary>The pillar's snapped position for a floor-local point under the finger; <paramref name="snapWall"/> is the wall it stopped on.</summary>
        internal Vector2 SnapPosition(Pillar pillar, Vector2 local, out Wall? snapWall)
        {
            FloorPlan floor = (FloorPlan)pillar.context!;
            // The snap radius grows with the pillar: a thickness of 0.125 gives 0.3125 before
            // conversion to floor units. It is squared because the searches take a squared
            // threshold.
            float r = floor.FindLengthLocal(2f * pillar.thickness + 0.0625f);
            float thres = r * r;
            Vector2 p1 = HandlerUtils.FindAlignedSnapPoint(local, _snapTargets, thres);
            // The search for walls starts from the point already aligned to the guides, not from
            // the finger. SnapPosition itself doesn't move the pillar.
            Vector2 p2 = HandlerUtils.FindNearestSnapPoint(floor, out snapWall, _snapStartPos, p1, thres, _pillarEdges);
            return floor.FindPosition(p2);
        }

        /// <summary>
        /// Returns true on every path; whether the placing worked is told by placeResult alone.
        /// </summary>
        protected override bool Place(out bool placeResult, PillarHolder dropTarget, PillarHolder? target, Vector2 eventPosition)
        {
            placeResult = isCreationReady;
            Pillar? pillar = dropTarget.element;
            if (!placeResult || pillar?.context is not FloorPlan floor) return true;
            PillarHolder holder = target ?? dropTarget;
            Vector3 world = ApplUtils.GetWorldEventPosition(context?.cameraController?.targetCamera, eventPosition, holder.transform.position, pillar.h.Y);
            Vector2 pos = SnapPosition(pillar, floor.FindPositionLocal(world), out Wall? snapWall);
            if (!isDragDone)
            {
                // An unchanged snapped position skips the whole preview refresh.
                if (Same(pos, pillar.pos)) return true;
                pillar.pos = pos;
                if (_childItems.Count > 0) PreviewItems(dropTarget, snapWall, true);
                BuilderUtils.Apply(_relatedItemData);
                HandlerUtils.RefreshHolder(dropTarget);
                return true;
            }
            if (Same(pos, _startPos))
            {
                placeResult = false;
                return true;
            }
            // The final event can snap to another point than the last preview, so pillar and items
            // are brought up to date before Drop reads them.
            if (!Same(pillar.pos, pos)) pillar.pos = pos;
            if (_childItems.Count > 0) PreviewItems(dropTarget, snapWall, false);
            placeResult = Drop(pillar, pos);
            return true;
        }

        /// <summary>
        /// Updates the item and wall holders to the pillar's current position. Item visibility is
        /// worked out only while dragging, and only after the physics transforms have been
        /// synchronized with the moved holders.
        /// </summary>
        private void PreviewItems(PillarHolder holder, Wall? snapWall, bool withVisibility)
        {
            if (_pillarEdges.Count == 2)
            {
                Wall ending = ReferenceEquals(_pillarEdges[0].n1, holder.element) ? _pillarEdges[0] : _pillarEdges[1];
                if (ending.pair != null) HandlerUtils.AdjustWallBounds(ending, ending.pair, snapWall);
            }
            foreach (ItemHolder child in _childHolders)
                if (child.element?.context != null) child.UpdateContent();
            HolderReferenceList<Wall, WallHolder> walls = holder.edges;
            for (int i = 0; i < walls.Count; i++) walls.GetHolder(i)?.CheckAndApplyElementChanges();
            PhysicsQueries.SynchronizeTransforms();
            if (!withVisibility) return;
            List<GraphElement<Pillar, Wall>> allowed = ListPool<GraphElement<Pillar, Wall>>.Get();
            allowed.AddRange(_childItems);
            List<Item> placed = ListPool<Item>.Get();
            for (int i = 0; i < walls.Count; i++)
            {
                WallHolder? wallHolder = walls.GetHolder(i);
                Wall? wall = wallHolder?.element;
                // Only walls that start at the pillar and have a pair go on, so each wall is
                // handled once, together with its other side.
                if (wall?.context == null || !ReferenceEquals(wall.n0, holder.element) || wall.pair == null || wallHolder!.pair == null) continue;
                allowed.Add(wall);
                allowed.Add(wall.pair);
                HandlerUtils.OverrideItemVisibility(wallHolder, wall.context, allowed, placed);
                HandlerUtils.OverrideItemVisibility(wallHolder.pair, wall.context, allowed, placed);
                // The two sides are allowed only for their own check, while the child items stay
                // allowed for each wall.
                allowed.Remove(wall);
                allowed.Remove(wall.pair);
            }
            ListPool<Item>.Release(placed);
            ListPool<GraphElement<Pillar, Wall>>.Release(allowed);
        }

        protected override void RestoreState(PillarHolder? target)
        {
            ClearStateData();
            CheckPointManager.Restore(() =>
            {
                if (owner is IPickableHandler<WallHolder> wallMenu && owner is UIElement element) element.Refresh();
            });
        }

        /// <summary>
        /// Also the first step of DropAt, so no earlier drag leaks into a new one. The flags on
        /// items and holders are reset before the lists are emptied, since the lists are needed to
        /// reach them.
        /// </summary>
        protected override void ClearStateData()
        {
            _snapTargets.Clear();
            _pillarEdges.Clear();
            foreach (Item item in _childItems) item.enablePositionClamp = false;
            foreach (ItemHolder holder in _childHolders) holder.spawnedVisibilityOverride = null;
            _childItems.Clear();
            _childHolders.Clear();
            _relatedItemData.Clear();
        }

        public override Vector3 GetPivotPosition(PillarHolder target) => new Vector3(0f, target.element?.h.Y ?? 0f, 0f);

        public override Vector3 GetLocalScale(UICameraController? camera, float screenSpaceDepth) =>
            HandlerUtils.GetHandleScale(target, camera, screenSpaceDepth, context?.canvasScaler?.scaleFactor ?? 1f);

        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            // Gives the copy collections of its own; with shared ones, clearing one dropper would
            // empty the other's drag state.
            _relatedItemData = new Dictionary<Item, AnchorTransformData>();
            _childItems = new List<Item>();
            _childHolders = new List<ItemHolder>();
            _pillarEdges = new List<Wall>();
            _snapTargets = new List<(Vector2, Vector2)>();
        }
    }
}
