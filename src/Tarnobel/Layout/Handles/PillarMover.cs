/*
 * Drives the dragging of one end of the selected wall. Backup stores the wall and its end
 * positions; CreateHolder calls Prepare, which gathers items, neighbours and snap guides and
 * detaches a shared end. Place then snaps the pointer position, previews the move while the drag
 * lasts and calls Drop when it is done. It does no work until isCreationReady is set, which for a
 * detached end happens in the creation callback. The gathered lists are kept until ClearStateData,
 * which RestoreState also calls.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Graph;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The handle at one end of a selected wall: dragging it moves that end of that wall only (an end shared
    /// with other walls first gets a pillar of its own), and the drop rebuilds the walls and rooms around it.
    /// </summary>
    public partial class PillarMover : GuidElementMover<Pillar, PillarHolder>, IPointerClickHandler
    {
        /// <summary>
        /// Item poses of the neighbouring walls as they were before the drag; applied again after
        /// each move, because moving the end also affects those walls.
        /// </summary>
        private Dictionary<Item, AnchorTransformData> _relatedItemData = new Dictionary<Item, AnchorTransformData>();
        /// <summary>
        /// Items on both sides of the moved wall; their holders are in the next list, which is
        /// filled just when a drag creates its holder.
        /// </summary>
        private List<Item> _childItems = new List<Item>();
        private List<ItemHolder> _childHolders = new List<ItemHolder>();
        /// <summary>
        /// Guide lines from the fixed end along the walls that meet there, each as start and end
        /// position.
        /// </summary>
        private List<(Vector2, Vector2)> _snapTargets = new List<(Vector2, Vector2)>();
        /// <summary>
        /// The wall's end positions at backup, in the wall's own direction; Drop uses them to tell
        /// whether anything moved.
        /// </summary>
        private Vector2 _n0Pos;
        private Vector2 _n1Pos;
        /// <summary>
        /// Once set, this hides the menu's target from selectedWall, so a drag keeps its wall even
        /// if the target changes.
        /// </summary>
        private Wall? _wall;

        /// <summary>The wall whose end this handle moves: the target of the wall menu that owns the handle.</summary>
        public Wall? selectedWall => _wall ?? ((owner as IPickableHandler<WallHolder>)?.target)?.element;

        private WallHolder? selectedWallHolder => (owner as IPickableHandler<WallHolder>)?.target;

        protected override void BackupCurrentState(PillarHolder? target)
        {
            // Must be cleared first, or selectedWall would answer the wall of the previous drag
            // instead of the menu's present target.
            _wall = null;
            Wall? wall = selectedWall;
            if (wall != null) Backup(wall);
        }

        /// <summary>
        /// The wall must have both pillars. Called directly by DropEndAt, where the wall comes from
        /// the caller and not from the menu.
        /// </summary>
        internal void Backup(Wall wall)
        {
            _wall = wall;
            _n0Pos = wall.n0!.pos;
            _n1Pos = wall.n1!.pos;
        }

        /// <summary>
        /// Answers the holder that the drag moves: the given one when no pillar was detached, else
        /// a new one for the detached pillar. Null means there is nothing to drag, and
        /// isCreationReady then stays false.
        /// </summary>
        protected override PillarHolder? CreateHolder(PillarHolder holder)
        {
            isCreationReady = false;
            Pillar? p = holder.element;
            Wall? wall = selectedWall;
            if (p == null || wall == null) return null;
            WallHolder? wallHolder = selectedWallHolder;
            BuilderUtils.CollectItemHolders(wallHolder, _childHolders);
            BuilderUtils.CollectItemHolders(wallHolder?.pair, _childHolders);
            Pillar? detached = Prepare(wall, p);
            if (detached == null)
            {
                // Nothing has to be created, so Place may work at once.
                isCreationReady = true;
                return holder;
            }
            CreatorContext? main = context?.creatorManager?.GetContext(CreatorContextType.Main);
            if (main == null) return null;
            PillarHolder made = main.RegisterCreation<Pillar, PillarHolder>(detached, holder.transform.parent);
            // The old pillar and the walls at both pillars have changed their connections, so
            // their existing holders are registered to be built again along with the new one.
            if (main.Find(p)?.holder is IContentCreatable old) main.RegisterCreation(old, true);
            RegisterWalls(main, p);
            RegisterWalls(main, detached);
            main.Create(success =>
            {
                // The callback may come after the handle was released; then, or on failure, the
                // drag stays blocked.
                if (!success || isReleased) return;
                isCreationReady = true;
                Show(made, true, true);
            });
            return made;
        }

        /// <summary>
        /// Registers the walls at a pillar that have a holder which can be rebuilt; the rest are
        /// passed over.
        /// </summary>
        private static void RegisterWalls(CreatorContext main, Pillar pillar)
        {
            List<Wall> walls = ListPool<Wall>.Get();
            pillar.GetEdges(walls);
            for (int i = walls.Count - 1; i >= 0; i--)
                if (main.Find(walls[i])?.holder is IContentCreatable holder) main.RegisterCreation(holder, true);
            ListPool<Wall>.Release(walls);
        }

        /// <summary>
        /// Readies the wall's items and guides for a drag of its end at <paramref name="p"/>; when other walls
        /// meet there, the wall gets a pillar of its own, which is answered (none otherwise).
        /// </summary>
        internal Pillar? Prepare(Wall wall, Pillar p)
        {
            Wall pair = wall.pair!;
            // Taken while the wall still ends at P, and used for the items of both sides.
            Vector3 pivot = p.worldPos;
            HandlerUtils.SplitItems(wall);
            HandlerUtils.PrepareItems(wall, pivot);
            HandlerUtils.SplitItems(pair);
            HandlerUtils.PrepareItems(pair, pivot);
            BuilderUtils.CollectItems(wall, _childItems);
            BuilderUtils.CollectItems(pair, _childItems);
            // The neighbours are recorded before Detach, which puts a connector between the wall
            // and the walls at P.
            RecordNeighbour(wall.next, pair);
            RecordNeighbour(wall.prev, pair);
            RecordNeighbour(pair.next, wall);
            RecordNeighbour(pair.prev, wall);
            Pillar f = ReferenceEquals(wall.n0, p) ? wall.n1! : wall.n0!;
            _snapTargets.Clear();
            List<Wall> atF = ListPool<Wall>.Get();
            f.GetEdges(atF);
            // Both half-edges of a wall meet at f, so only those starting there are used, one
            // guide per wall. The moved wall itself is among them, which lets the end snap to its
            // former line.
            foreach (Wall e in atF)
                if (ReferenceEquals(e.n0, f) && e.n1 != null) _snapTargets.Add((f.pos, e.n1.pos));
            ListPool<Wall>.Release(atF);
            // A wall that ends alone has just its two half-edges at P, so a count of 2 needs no
            // new pillar; two walls meeting there make 4.
            return p.edgeCount <= 2 ? null : Detach(wall, p);
        }

        private void RecordNeighbour(Wall? neighbour, Wall except)
        {
            // At a free end the next half-edge is the wall's own pair, whose items are moved
            // already and must not be recorded as a neighbour's.
            if (neighbour == null || ReferenceEquals(neighbour, except)) return;
            BuilderUtils.CollectItemData(neighbour, _relatedItemData);
            BuilderUtils.CollectItemData(neighbour.pair, _relatedItemData);
        }

        // A hidden connector joins a new pillar, filed at a free spot but standing on P, to P.
        private static Pillar? Detach(Wall wall, Pillar p)
        {
            Wall ending = ReferenceEquals(wall.n1, p) ? wall : wall.pair!;
            Wall starting = ending.pair!;
            // Saved because Divide makes the connector the wall's neighbour; put back below, so
            // that the wall end keeps the angles and lengths of its real neighbours.
            float nextAngle = ending.nextNodeAngle, nextLength = ending.nextNodeEdgeWorldLength;
            float prevAngle = starting.prevNodeAngle, prevLength = starting.prevNodeEdgeWorldLength;
            GraphContext<Pillar, Wall> floor = p.context!;
            Vector2 free = p.pos;
            // At P's own position FindOrCreateNode would find P, so an empty spot is sought in
            // steps of (1,1): for P at (2,3) it tries (3,4), then (4,5).
            do free += Vector2.One;
            while (floor.IsNodeExists(free));
            Pillar n = floor.FindOrCreateNode(free);
            // Leaves the wall ending at N, with a second piece from N to P as its next.
            if (!ending.Divide(n, true, false)) return null;
            Wall? connector = ending.next;
            if (connector != null)
            {
                connector.height = HiddenHeight;
                if (connector.pair != null) connector.pair.height = HiddenHeight;
            }
            // Moved back only after the division, when N and P are already two separate pillars,
            // so the wall looks unchanged when the drag starts.
            n.pos = p.pos;
            ending.nextNodeAngle = nextAngle;
            ending.nextNodeEdgeWorldLength = nextLength;
            starting.prevNodeAngle = prevAngle;
            starting.prevNodeEdgeWorldLength = prevLength;
            return n;
        }

        /// <summary>
        /// Must stay negative: PutEndBack knows the connector by a height below zero.
        /// </summary>
        private const float HiddenHeight = -0.001f;

        /// <summary>The moving end's snapped position for a floor-local point; <paramref name="snapWall"/> is the wall it stopped on.</summary>
        internal Vector2 SnapPosition(Wall wall, Pillar moving, Vector2 local, out Wall? snapWall)
        {
            FloorPlan floor = (FloorPlan)moving.context!;
            Wall pair = wall.pair!;
            // Snap distance in floor units, with 0.0625 added to both thicknesses. Two sides of
            // 0.1 give 0.2625; at a scale of 1 the searches below get its square, about 0.0689.
            float r = floor.FindLengthLocal(wall.thickness + pair.thickness + 0.0625f);
            Pillar f = ReferenceEquals(wall.n0, moving) ? wall.n1! : wall.n0!;
            // The point is first drawn to a guide line, and the search for a wall to stop on
            // starts from that result.
            Vector2 p1 = HandlerUtils.FindAlignedSnapPoint(local, _snapTargets, r * r);
            List<Wall> reject = ListPool<Wall>.Get();
            // The wall would otherwise snap to itself.
            reject.Add(wall);
            reject.Add(pair);
            Vector2 p2 = HandlerUtils.FindNearestSnapPoint(floor, out snapWall, f.pos, p1, r * r, reject);
            ListPool<Wall>.Release(reject);
            return floor.FindPosition(p2);
        }

        /// <summary>
        /// While the drag lasts, placeResult says whether a drop here would be valid; at its end,
        /// whether the drop succeeded.
        /// </summary>
        protected override bool Place(out bool placeResult, PillarHolder dropTarget, PillarHolder? target, Vector2 eventPosition)
        {
            placeResult = isCreationReady;
            Wall? wall = selectedWall;
            Pillar? moving = dropTarget.element;
            if (!placeResult || wall == null || moving?.context is not FloorPlan floor) return placeResult;
            Vector3 world = ApplUtils.GetWorldEventPosition(context?.cameraController?.targetCamera, eventPosition, moving.worldPos, wall.h.Y);
            Vector2 pos = SnapPosition(wall, moving, floor.FindPositionLocal(world), out Wall? snapWall);
            if (!isDragDone)
            {
                // When snapping gives the same position as before, the preview is not rebuilt, but
                // the validity is still answered.
                if (!Same(moving.pos, pos))
                {
                    moving.pos = pos;
                    if (_childItems.Count > 0) PreviewItems(wall, moving, snapWall);
                    BuilderUtils.Apply(_relatedItemData);
                    HandlerUtils.RefreshHolder(dropTarget);
                }
                placeResult = IsValidMove(floor, wall, snapWall);
                return true;
            }
            placeResult = Drop(wall, moving, pos, snapWall);
            return true;
        }

        /// <summary>
        /// Shows the wall and its items at the new end position. The shapes are updated and the
        /// physics transforms synchronised before item visibility is worked out, so that it goes by
        /// the present position.
        /// </summary>
        private void PreviewItems(Wall wall, Pillar moving, Wall? snapWall)
        {
            Wall ending = ReferenceEquals(wall.n1, moving) ? wall : wall.pair!;
            HandlerUtils.AdjustWallBounds(ending, ending.pair!, snapWall);
            // Items taken off the floor have no context and are passed over.
            foreach (ItemHolder holder in _childHolders)
                if (holder.element?.context != null) holder.UpdateContent();
            WallHolder? wallHolder = selectedWallHolder;
            wallHolder?.CheckAndApplyElementChanges();
            wallHolder?.pair?.CheckAndApplyElementChanges();
            PhysicsQueries.SynchronizeTransforms();
            if (wallHolder == null) return;
            List<GraphElement<Pillar, Wall>> allowed = ListPool<GraphElement<Pillar, Wall>>.Get();
            allowed.AddRange(_childItems);
            allowed.Add(wall);
            allowed.Add(wall.pair!);
            List<Item> placed = ListPool<Item>.Get();
            HandlerUtils.OverrideItemVisibility(wallHolder, wall.context, allowed, placed);
            if (wallHolder.pair != null) HandlerUtils.OverrideItemVisibility(wallHolder.pair, wall.context, allowed, placed);
            ListPool<Item>.Release(placed);
            ListPool<GraphElement<Pillar, Wall>>.Release(allowed);
        }

        // Moving an end of the wall between the outside and the floor's only room must end on that room's outline.
        private static bool IsValidMove(FloorPlan floor, Wall wall, Wall? snapWall)
        {
            // With more than one valid room the move is not restricted here.
            if (floor.GetValidRoomCount() > 1) return true;
            bool aOut = wall.FindOwner<Room>()?.isExternal ?? false;
            bool bOut = wall.pair?.FindOwner<Room>()?.isExternal ?? false;
            // Both sides outside or both inside: the wall is no part of the border between them.
            if (aOut == bOut) return true;
            if (snapWall == null) return false;
            // Starts on the side of the snap wall that faces a valid room, since that room's
            // outline is to be followed.
            Wall start = (snapWall.FindOwner<Room>()?.isValid ?? false) ? snapWall : snapWall.pair ?? snapWall;
            int steps = (start.owner as Contour)?.edges.Count ?? 0;
            Wall? e = start;
            // Follows the outline for at most its number of edges. With four edges and the wall
            // two steps on, it stops at the second step and the move is valid; otherwise the
            // fourth step is back at the start, and it is not.
            for (int i = 0; i < steps; i++)
            {
                e = e.next;
                if (e == null || ReferenceEquals(e, start) || ReferenceEquals(e, wall) || ReferenceEquals(e, wall.pair)) break;
            }
            return e != null && (ReferenceEquals(e, wall) || ReferenceEquals(e, wall.pair));
        }

        /// <summary>
        /// Counts points less than 0.00001 apart as one: 0.000005 apart gives a square of 2.5e-11
        /// and matches, 0.00002 gives 4e-10 and does not.
        /// </summary>
        private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

        protected override PillarHolder? CreateHolder(GuidElementProfile<Pillar, PillarHolder>? profile) =>
            throw new NotImplementedException("A wall end is never made by dragging.");

        /// <summary>
        /// The target is not used, so DropEndAt can pass null. The lists are emptied before the
        /// restore, and the menu is refreshed in its callback.
        /// </summary>
        protected override void RestoreState(PillarHolder? target)
        {
            ClearStateData();
            CheckPointManager.Restore(() =>
            {
                if (owner is IPickableHandler<WallHolder> && owner is UIElement element) element.Refresh();
            });
        }

        /// <summary>
        /// The clamp and visibility overrides are undone while the lists still name their items and
        /// holders. The wall and its end positions are kept until the next backup.
        /// </summary>
        protected override void ClearStateData()
        {
            foreach (Item item in _childItems) item.enablePositionClamp = false;
            foreach (ItemHolder holder in _childHolders) holder.spawnedVisibilityOverride = null;
            _childItems.Clear();
            _childHolders.Clear();
            _relatedItemData.Clear();
            _snapTargets.Clear();
        }

        /// <summary>
        /// The handle follows the menu that owns it; the pointer event is not used.
        /// </summary>
        protected override void UpdatePosition(UICameraController? cc, PointerEvent eventData)
        {
            if (owner is IPositionUpdatable tracking) tracking.UpdatePosition(cc);
        }

        public override Vector3 GetPivotPosition(PillarHolder target)
        {
            Wall? wall = selectedWall;
            // Places the handle just above the wall's height, by 0.001, when it belongs to a wall
            // menu.
            if (owner is IPickableHandler<WallHolder> && wall != null) return new Vector3(0f, wall.h.Y + 0.001f, 0f);
            return base.GetPivotPosition(target);
        }

        public override Vector3 GetLocalScale(UICameraController? camera, float screenSpaceDepth) =>
            HandlerUtils.GetHandleScale(target, camera, screenSpaceDepth, context?.canvasScaler?.scaleFactor ?? 1f);

        public void OnPointerClick(PointerEvent eventData)
        {
            // A click reported during a drag must not change the selection.
            if (isDragging) return;
            UIContext? ui = context;
            PillarHolder? holder = target;
            if (ui == null || holder == null) return;
            ui.pickedObject = null;
            ui.Tap(holder);
        }

        /// <summary>Released with its menu: the handle is part of the menu's template, so it is hidden and reset, not destroyed.</summary>
        public void ReleaseWithMenu()
        {
            // OnRelease is called even when the object was already inactive.
            if (sceneObject.activeSelf) sceneObject.SetActive(false);
            OnRelease();
        }

        /// <summary>
        /// The copy needs collections of its own; if it shared the source's, clearing one handle's
        /// state would empty the other's in the middle of a drag.
        /// </summary>
        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            _relatedItemData = new Dictionary<Item, AnchorTransformData>();
            _childItems = new List<Item>();
            _childHolders = new List<ItemHolder>();
            _snapTargets = new List<(Vector2, Vector2)>();
            _wall = null;
        }
    }
}
