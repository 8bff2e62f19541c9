/*
 * Drives the drag of a wall, from recording the start to previewing each finger position and
 * handing over to Drop. BackupCurrentState and CreateHolder prepare the ground: Backup fixes the
 * guides, Prepare readies the items, and SplitEnds loosens the ends that cannot slide. Place then
 * turns a finger position into new ends through MovedEnds and either previews or drops. The start
 * ends, normal and guides stay as Backup set them, so a position is worked out from the start of
 * the drag and not from the last preview.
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
    /// Slides a wall along its normal towards the finger, its ends running along guides from the walls that
    /// meet them (or split off with connecting walls), within the range the walls and pillars around allow.
    /// </summary>
    public partial class WallMover : GuidElementMover<Wall, WallHolder>
    {
        /// <summary>
        /// True for an end that cannot slide and gets a new pillar with a connecting wall.
        /// StartGuides and EndGuides decide it; splitting, preview and drop follow it.
        /// </summary>
        private bool _n0Divided;
        private bool _n1Divided;
        private List<Item> _childItems = new List<Item>();
        private List<ItemHolder> _childHolders = new List<ItemHolder>();
        /// <summary>
        /// Poses of items on a neighbour that grows or shrinks with a sliding end; MoveEnds applies
        /// them after each change.
        /// </summary>
        private Dictionary<Item, AnchorTransformData> _relatedItemData = new Dictionary<Item, AnchorTransformData>();
        private List<WallHolder> _wallHolders = new List<WallHolder>();
        private Vector2 _p0, _p1;
        /// <summary>
        /// The first digit names the end, 0 for start and 1 for end. The second names the side, 0
        /// for +_nv and 1 for -_nv. The t values below are numbered alike.
        /// </summary>
        private Vector2 _p00, _p01;
        private Vector2 _p10, _p11;
        private Vector2 _nv;
        private float _t00, _t01, _t10, _t11;
        private Wall? _wall;

        protected override void BackupCurrentState(WallHolder? target)
        {
            Wall? wall = target?.element;
            if (wall == null) return;
            Backup(wall);
            _wallHolders.Add(target!);
            // At a free end the neighbour is the pair, which the wall's own holder already leads
            // to.
            if (!ReferenceEquals(wall.prev, wall.pair))
            {
                AddHolder(target!.prev);
                // Edges count per direction, so two walls make 4. Above that, the neighbour on the
                // pair's side is a different wall and needs its own entry.
                if (wall.n0!.edgeCount > 4) AddHolder(target.pair?.next);
            }
            if (!ReferenceEquals(wall.next, wall.pair))
            {
                AddHolder(target!.next);
                if (wall.n1!.edgeCount > 4) AddHolder(target.pair?.prev);
            }
        }

        private void AddHolder(WallHolder? holder)
        {
            if (holder != null) CollectionUtils.TryAdd(_wallHolders, holder);
        }

        /// <summary>The guides of both ends and the range of the move.</summary>
        internal void Backup(Wall wall)
        {
            _wall = wall;
            Wall pair = wall.pair!;
            FloorPlan floor = (FloorPlan)wall.context!;
            _p0 = wall.n0!.pos;
            _p1 = wall.n1!.pos;
            _nv = wall.normalVector;
            // -1 marks a guide as open. StartGuides and EndGuides rely on it wherever they write
            // no t of their own.
            _t00 = _t01 = _t10 = _t11 = -1f;
            _n0Divided = _n1Divided = true;
            StartGuides(wall, pair, _nv);
            EndGuides(wall, pair, _nv);
            // Cutting comes first because the range is measured to the guides' points.
            CutGuides(floor);
            LimitRange(floor, wall.n0, wall.n1, _nv);
        }

        protected override WallHolder? CreateHolder(WallHolder holder)
        {
            Wall? wall = holder.element;
            if (wall == null) return null;
            Prepare(wall);
            // BackupCurrentState must have filled _wallHolders. In this way items of the
            // neighbouring walls join _childItems, besides those Prepare collects from the wall
            // and its pair.
            foreach (WallHolder wallHolder in _wallHolders)
            {
                BuilderUtils.CollectItemHolders(wallHolder, _childHolders);
                BuilderUtils.CollectItemHolders(wallHolder.pair, _childHolders);
            }
            foreach (ItemHolder child in _childHolders)
                if (child.element != null) CollectionUtils.TryAdd(_childItems, child.element);
            // Place does nothing while this is false. The creator's callback sets it again, or it
            // is set at once when there is no main context to wait for.
            isCreationReady = false;
            // Kept from before the split, since a divided end stands on a new pillar afterwards.
            // Old and new pillars are both registered below, and the reference tests avoid doing
            // an undivided one twice.
            Pillar n0 = wall.n0!;
            Pillar n1 = wall.n1!;
            SplitEnds(wall);
            CreatorContext? main = context?.creatorManager?.GetContext(CreatorContextType.Main);
            if (main == null)
            {
                isCreationReady = true;
                return holder;
            }
            List<Wall> registered = ListPool<Wall>.Get();
            RegisterCreation(main, n0, registered);
            RegisterCreation(main, n1, registered);
            if (!ReferenceEquals(wall.n0, n0)) RegisterCreation(main, wall.n0!, registered);
            if (!ReferenceEquals(wall.n1, n1)) RegisterCreation(main, wall.n1!, registered);
            var contours = new List<Contour>();
            for (int i = registered.Count - 1; i >= 0; i--)
            {
                // Several registered walls may share one contour, so a contour is registered the
                // first time it turns up.
                if (registered[i].owner is not Contour contour || contours.Contains(contour)) continue;
                contours.Add(contour);
                if (main.Find(contour)?.holder is IContentCreatable creatable) main.RegisterCreation(creatable, true);
            }
            ListPool<Wall>.Release(registered);
            main.Create(_ =>
            {
                isCreationReady = true;
                Show(holder, true, true);
            });
            // The holder itself is returned: the drag moves the real wall and not a copy.
            return holder;
        }

        /// <summary>Readies the items of the wall and of the walls whose length a sliding end changes.</summary>
        internal void Prepare(Wall wall)
        {
            Wall pair = wall.pair!;
            HandlerUtils.SplitItems(wall);
            HandlerUtils.PrepareItems(wall, wall.worldCenter);
            HandlerUtils.SplitItems(pair);
            HandlerUtils.PrepareItems(pair, pair.worldCenter);
            BuilderUtils.CollectItems(wall, _childItems);
            BuilderUtils.CollectItems(pair, _childItems);
            Wall? v = wall.prev;
            // This holds when the end slides along a single neighbour, whose length then changes.
            // A divided end leaves its neighbours alone, so their items need no record. The flags
            // must therefore come from Backup first.
            if (v != null && ReferenceEquals(v.pair, pair.next) && !_n0Divided)
            {
                BuilderUtils.CollectItemData(v, _relatedItemData);
                BuilderUtils.CollectItemData(v.pair, _relatedItemData);
            }
            Wall? x = wall.next;
            if (x != null && ReferenceEquals(x.pair, pair.prev) && !_n1Divided)
            {
                BuilderUtils.CollectItemData(x, _relatedItemData);
                BuilderUtils.CollectItemData(x.pair, _relatedItemData);
            }
        }

        // An end that cannot slide is split off: a new pillar standing on the old one, joined to it by a connecting wall.
        internal void SplitEnds(Wall wall)
        {
            Wall pair = wall.pair!;
            GraphContext<Pillar, Wall> floor = wall.context!;
            if (_n1Divided)
            {
                Pillar n1 = wall.n1!;
                // Asking for a pillar at n1.pos would return the one already there, so the new one
                // is made at a free spot and moved onto the old place after the division.
                Pillar made = floor.FindOrCreateNode(FreeKey(floor, n1.pos));
                if (wall.Divide(made, true, false))
                {
                    made.pos = n1.pos;
                    Wall connector = wall.next!;
                    // The connecting wall looks like the wall beyond it but starts with the moved
                    // wall's heights; ConnectorHeights sets them again once a side is known.
                    if (connector.next != null) connector.CopyParams(connector.next);
                    if (connector.pair?.prev != null) connector.pair.CopyParams(connector.pair.prev);
                    connector.h = wall.h;
                    if (connector.pair != null) connector.pair.h = wall.h;
                }
            }
            if (_n0Divided)
            {
                Pillar n0 = wall.n0!;
                Pillar made = floor.FindOrCreateNode(FreeKey(floor, n0.pos));
                // Dividing the pair instead of the wall puts the connecting wall before the wall's
                // start, where wall.prev finds it.
                if (pair.Divide(made, true, false))
                {
                    made.pos = n0.pos;
                    Wall connector = wall.prev!;
                    if (connector.prev != null) connector.CopyParams(connector.prev);
                    if (connector.pair?.next != null) connector.pair.CopyParams(connector.pair.next);
                    connector.h = wall.h;
                    if (connector.pair != null) connector.pair.h = wall.h;
                }
            }
        }

        private static Vector2 FreeKey(GraphContext<Pillar, Wall> floor, Vector2 at)
        {
            // From (2, 3) this tries (3, 4), then (4, 5), until no pillar stands there.
            Vector2 key = at + Vector2.One;
            while (floor.IsNodeExists(key)) key += Vector2.One;
            return key;
        }

        private static void RegisterCreation(CreatorContext context, Pillar n, List<Wall> edges)
        {
            if (context.Find(n)?.holder is IContentCreatable pillarHolder) context.RegisterCreation(pillarHolder, true);
            List<Wall> at = ListPool<Wall>.Get();
            n.GetEdges(at);
            for (int i = at.Count - 1; i >= 0; i--)
            {
                Wall wall = at[i];
                // A wall between two registered pillars would turn up at both; the shared list
                // lets it through once.
                if (edges.Contains(wall)) continue;
                if (context.Find(wall)?.holder is IContentCreatable wallHolder) context.RegisterCreation(wallHolder, true);
                edges.Add(wall);
            }
            ListPool<Wall>.Release(at);
        }

        protected override WallHolder? CreateHolder(GuidElementProfile<Wall, WallHolder>? profile) =>
            throw new NotImplementedException("A wall is never made by sliding one.");

        /// <summary>Where the moved wall's ends go for a floor-local point under the finger; d is its signed distance, 0 in the dead zone.</summary>
        internal void MovedEnds(Wall wall, Vector2 q, out Vector2 n2, out Vector2 n3, out float d)
        {
            Wall pair = wall.pair!;
            FloorPlan floor = (FloorPlan)wall.context!;
            d = MathUtils.GetPointToLineDistance(_p0, _p1, q);
            // The dead zone grows with the wall: thicknesses of 0.1 and 0.1 give 0.2625 before the
            // conversion to floor units, and a finger nearer than that leaves the wall at its
            // start.
            float l = floor.FindLengthLocal(wall.thickness + pair.thickness + 0.0625f);
            if (-l < d && d < l) d = 0f;
            n2 = _p0;
            n3 = _p1;
            if (d == 0f) return;
            // A positive d runs against the normal, which is the side of the guides ending in 1. d
            // stays the finger's distance even where the guides stop the wall earlier.
            Vector2 s0 = _p0 - d * _nv;
            Vector2 s1 = _p1 - d * _nv;
            // l * l because SnapModify compares squared distances; the snap reaches as far as the
            // dead zone.
            if (d > 0f) SnapModify(out n2, out n3, s0, s1, _p01, _p11, _t01, _t11, l * l);
            else SnapModify(out n2, out n3, s0, s1, _p00, _p10, _t00, _t10, l * l);
        }

        // Unless it lies folded onto a neighbour, a connecting wall takes the heights of the wall on the side moved to.
        private void ConnectorHeights(Wall wall, float d)
        {
            if (_n1Divided && wall.next is Wall c && c.pair is Wall cp)
            {
                // With d = 0 no side is chosen and the moved wall's own heights serve.
                Wall? source = wall;
                if (d != 0f)
                {
                    Wall? l = c.next;
                    Wall? g = cp.prev;
                    bool folded = l?.pair?.next != null && ReferenceEquals(l.pair.next, g?.pair) && (Flat(c.nextAngle) || Flat(cp.prevAngle));
                    // Not folded, d > 0 takes g and d < 0 takes l; folded, the two swap. For d = 2
                    // and not folded, false == true is false, which gives g. If the chosen wall is
                    // missing, the heights stay as they are.
                    source = folded == (d > 0f) ? l : g;
                }
                if (source != null)
                {
                    c.h = source.h;
                    cp.h = source.h;
                }
            }
            if (_n0Divided && wall.prev is Wall c0 && c0.pair is Wall cp0)
            {
                Wall? source = wall;
                if (d != 0f)
                {
                    Wall? g = c0.prev;
                    Wall? l = cp0.next;
                    bool folded = l?.pair?.next != null && ReferenceEquals(l.pair.next, g?.pair) && (Flat(c0.prevAngle) || Flat(cp0.nextAngle));
                    // Mirrored at the start: not folded, d > 0 takes l, the wall on the pair's
                    // side, and d < 0 takes g.
                    source = folded == (d > 0f) ? g : l;
                }
                if (source != null)
                {
                    c0.h = source.h;
                    cp0.h = source.h;
                }
            }
        }

        private static bool Flat(float angle) => angle <= 0f || angle > 359f;

        protected override bool Place(out bool placeResult, WallHolder dropTarget, WallHolder? target, Vector2 eventPosition)
        {
            placeResult = isCreationReady;
            Wall? wall = dropTarget.element;
            // The return value tells whether the event was handled here, placeResult whether the
            // placing succeeded.
            if (!placeResult || wall?.context is not FloorPlan floor) return false;
            WallHolder holder = target ?? dropTarget;
            // The finger is projected at the height h.Y, the same height at which GetPivotPosition
            // puts the handle.
            Vector3 world = ApplUtils.GetWorldEventPosition(context?.cameraController?.targetCamera, eventPosition, holder.transform.position, wall.h.Y);
            MovedEnds(wall, floor.FindPositionLocal(world), out Vector2 n2, out Vector2 n3, out float d);
            // Done for previews and for the drop alike, because the drop copies its connecting
            // walls from these.
            ConnectorHeights(wall, d);
            if (isDragDone)
            {
                placeResult = Drop(wall, n2, n3, d);
                return true;
            }
            MoveEnds(wall, n2, n3);
            if (_childItems.Count > 0) PreviewItems(dropTarget, floor);
            RefreshEnds(dropTarget);
            UpdateVisibility(dropTarget, wall, d);
            return true;
        }

        private void MoveEnds(Wall wall, Vector2 n2, Vector2 n3)
        {
            // An unchanged position is skipped, so the neighbours' items are not applied again for
            // nothing.
            if (Same(wall.n0!.pos, n2) && Same(wall.n1!.pos, n3)) return;
            wall.n0.pos = n2;
            wall.n1!.pos = n3;
            BuilderUtils.Apply(_relatedItemData);
        }

        private void PreviewItems(WallHolder target, FloorPlan floor)
        {
            foreach (ItemHolder child in _childHolders)
                if (child.element?.context != null) child.UpdateContent();
            // The colliders have to follow the new ends before item visibility is decided, so this
            // stands between the content update and the loop below.
            UpdateCollision(target);
            List<GraphElement<Pillar, Wall>> allowed = ListPool<GraphElement<Pillar, Wall>>.Get();
            allowed.AddRange(_childItems);
            List<Item> placed = ListPool<Item>.Get();
            foreach (WallHolder holder in _wallHolders)
            {
                Wall? w = holder.element;
                if (w?.context == null || w.pair == null || holder.pair == null) continue;
                // The wall and its pair are allowed just for their own turn and taken out again,
                // while the moved items stay allowed throughout.
                allowed.Add(w);
                allowed.Add(w.pair);
                HandlerUtils.OverrideItemVisibility(holder, floor, allowed, placed);
                HandlerUtils.OverrideItemVisibility(holder.pair, floor, allowed, placed);
                allowed.Remove(w);
                allowed.Remove(w.pair);
            }
            ListPool<Item>.Release(placed);
            ListPool<GraphElement<Pillar, Wall>>.Release(allowed);
        }

        private void RefreshEnds(WallHolder target)
        {
            // A divided end stands on its new pillar, and the old one lies at the far side of the
            // connecting wall; that is the one refreshed.
            PillarHolder? start = _n0Divided ? target.prev?.n0 : target.n0;
            PillarHolder? end = _n1Divided ? target.next?.n1 : target.n1;
            if (start != null) HandlerUtils.RefreshHolder(start);
            if (end != null) HandlerUtils.RefreshHolder(end);
        }

        /// <summary>Each holder around the wall takes the element changes, then the physics follows.</summary>
        private void UpdateCollision(WallHolder target)
        {
            Wall? e = target.element;
            Wall? p = e?.pair;
            target.CheckAndApplyElementChanges();
            // At a free end the neighbour is the pair, which gets its own call below.
            if (!ReferenceEquals(e?.prev, p)) target.prev?.CheckAndApplyElementChanges();
            if (!ReferenceEquals(e?.next, p)) target.next?.CheckAndApplyElementChanges();
            WallHolder? pairHolder = target.pair;
            if (pairHolder != null)
            {
                pairHolder.CheckAndApplyElementChanges();
                if (!ReferenceEquals(e?.prev, p)) pairHolder.prev?.CheckAndApplyElementChanges();
                if (!ReferenceEquals(e?.next, p)) pairHolder.next?.CheckAndApplyElementChanges();
            }
            // Last, so that the physics sees the changes of all the holders above at once.
            PhysicsQueries.SynchronizeTransforms();
        }

        // A connecting wall of no length, or folded onto a neighbour, is hidden.
        private void UpdateVisibility(WallHolder target, Wall wall, float d)
        {
            Camera? camera = context?.cameraController?.targetCamera;
            bool outside = wall.pair?.FindOwner<Room>()?.isExternal ?? false;
            if (outside && camera != null)
            {
                // Undefined drops the earlier answer before the camera decides anew.
                target.visiblityStatus = VisiblityStatus.Undefined;
                target.DetermineVisiblity(camera);
            }
            // At d = 0 the wall is back at its start and the connecting wall has no length, so it
            // is hidden.
            if (_n1Divided && target.next is WallHolder c && c.pair is WallHolder cp)
                ConnectorVisibility(c, cp, d == 0f || Folded(c.nextAngle) || Folded(cp.prevAngle), outside, camera);
            if (_n0Divided && target.prev is WallHolder c0 && c0.pair is WallHolder cp0)
                ConnectorVisibility(c0, cp0, d == 0f || Folded(cp0.nextAngle) || Folded(c0.prevAngle), outside, camera);
        }

        /// <summary>
        /// Angles just above 0 count as well, up to 0.1, where Flat asks for 0 or less.
        /// </summary>
        private static bool Folded(float angle) => angle < 0.1f || angle > 359f;

        private static void ConnectorVisibility(WallHolder c, WallHolder cp, bool hidden, bool outside, Camera? camera)
        {
            if (hidden)
            {
                c.visiblityStatus = VisiblityStatus.Invisible;
                cp.visiblityStatus = VisiblityStatus.Invisible;
                return;
            }
            // The pair's side takes its owner's status; the front side does the same unless the
            // camera decides for an outer wall. Without an owner both are visible.
            cp.visiblityStatus = cp.owner?.visiblityStatus ?? VisiblityStatus.Visible;
            if (outside && camera != null)
            {
                c.visiblityStatus = VisiblityStatus.Undefined;
                c.DetermineVisiblity(camera);
            }
            else
            {
                c.visiblityStatus = c.owner?.visiblityStatus ?? VisiblityStatus.Visible;
            }
        }

        protected override void RestoreState(WallHolder? target)
        {
            // Cleared first, while the lists still name the items and holders whose overrides must
            // be undone.
            ClearStateData();
            UICameraController? camera = context?.cameraController;
            CheckPointManager.Restore(() =>
            {
                camera?.RaiseOnTransition();
                if (owner is IPickableHandler<WallHolder> && owner is UIElement element) element.Refresh();
            });
        }

        protected override void ClearStateData()
        {
            // The flags are reset before the lists are emptied, as the lists are the record of
            // what was touched. The guides need no reset because Backup writes them anew.
            foreach (Item item in _childItems) item.enablePositionClamp = false;
            foreach (ItemHolder holder in _childHolders) holder.spawnedVisibilityOverride = null;
            _childItems.Clear();
            _childHolders.Clear();
            _relatedItemData.Clear();
            _wallHolders.Clear();
        }

        public override Vector3 GetPivotPosition(WallHolder target) =>
            target.element == null ? Vector3.Zero : new Vector3(0f, target.element.h.Y, 0f);

        public override Quaternion GetScreenSpaceRotation(UICameraController? camera, Vector3 worldPivotPosition)
        {
            Camera? eye = camera?.targetCamera;
            WallHolder? holder = target;
            if (eye == null || holder == null) return Quaternion.Identity;
            // A point slightly ahead of the wall is projected to the screen, and the direction
            // from the handle to it gives the angle. This takes the handle's own position to be in
            // screen units. An offset of (0, 5) gives a quarter turn.
            Vector3 ahead = eye.WorldToScreenPoint(worldPivotPosition + holder.transform.forward * 0.01f);
            Vector2 delta = new Vector2(ahead.X - transform.position.X, ahead.Y - transform.position.Y);
            if (delta.LengthSquared() == 0f) return Quaternion.Identity;
            return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(delta.Y, delta.X));
        }

        public override Vector3 GetLocalScale(UICameraController? camera, float screenSpaceDepth)
        {
            // Zero depth hides the handle by scaling it to nothing.
            if (screenSpaceDepth == 0f) return Vector3.Zero;
            Wall? wall = target?.element;
            if (wall == null || camera == null) return Vector3.One;
            float u = (context?.canvasScaler?.scaleFactor ?? 1f) * camera.ConvertScreenPixelsToWorldLength(screenSpaceDepth, 1f) * 9f;
            float w = 2f * wall.thickness;
            // The handle grows with the wall on screen but does not shrink below 1: a thickness of
            // 0.1 gives w = 0.2, and with u = 0.05 the scale is 4, while with u = 0.4 it stays 1.
            float s = w < u ? 1f : w / u;
            return new Vector3(s, s, 1f);
        }

        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            // The copy needs collections of its own, since ClearStateData empties them in place
            // and would otherwise clear those of the source too.
            _childItems = new List<Item>();
            _childHolders = new List<ItemHolder>();
            _relatedItemData = new Dictionary<Item, AnchorTransformData>();
            _wallHolders = new List<WallHolder>();
            _wall = null;
        }
    }
}
