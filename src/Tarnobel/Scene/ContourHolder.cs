/*
 * Mirrors a contour's position, openness and winding, keeps references to its walls and room, and
 * chooses wall visibility for the current camera. DetermineVisiblity takes the room's status first
 * and then branches on whether the room is external, selected or neither. For the first two,
 * GetOpaqueRange projects the end posts and finds the outermost walls, and ExternalRange or
 * SelectedRange grows or shrinks that range. Both depend on the cameraRelativePos values
 * GetOpaqueRange has just stored in the posts, so they must follow it with the same camera. An
 * external contour writes to the paired walls on the other side, a selected one to its own.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Shows one <see cref="Contour"/>: it builds nothing, hands its room's status to its walls, and on each
    /// judgement of the view decides which wall faces stay opaque and which turn see-through or hidden.
    /// </summary>
    public partial class ContourHolder : GuidElementHolder<Contour, ContourHolder>
    {
        /// <summary>
        /// A squared distance: its root is about 0.00001, so smaller shifts of the room do not
        /// count as a change.
        /// </summary>
        private const float SamePositionSqr = 9.9999994e-11f;

        private HolderReferenceList<Wall, WallHolder>? _edges = new HolderReferenceList<Wall, WallHolder>();
        private HolderReference<Room>? _owner;
        private bool _isOpen;
        private bool _isClockWise;

        public HolderReferenceList<Wall, WallHolder> edges => _edges ??= new HolderReferenceList<Wall, WallHolder>();

        public RoomHolder? owner => _owner?.holder as RoomHolder;

        public bool isOpen => _isOpen;

        public bool isClockWise => _isClockWise;

        protected override bool CheckAndApplyElementChangesInternal()
        {
            bool changed = base.CheckAndApplyElementChangesInternal();
            Room? room = element?.FindOwner<Room>();
            if (room == null) return false;
            Vector3 position = room.position;
            if (Vector3.DistanceSquared(transform.position, position) >= SamePositionSqr)
            {
                transform.position = position;
                changed = true;
            }
            Contour contour = element!;
            if (_isOpen != contour.isOpen)
            {
                _isOpen = contour.isOpen;
                changed = true;
            }
            if (_isClockWise != contour.isClockWise)
            {
                _isClockWise = contour.isClockWise;
                changed = true;
            }
            return changed;
        }

        protected override bool RefreshHolderReferencesInternal()
        {
            bool changed = base.RefreshHolderReferencesInternal();
            Contour? contour = element;
            CreatorContext? creator = context;
            if (contour == null || creator == null) return changed;
            // The non-short-circuit |= makes both updates run even when the first has already
            // reported a change.
            changed |= creator.Update(ref _edges, contour.edges);
            changed |= creator.Update(ref _owner, contour.FindOwner<Room>()?.guid ?? Guid.Empty);
            return changed;
        }

        /// <summary>
        /// The mode is not passed on; walls receive only the status.
        /// </summary>
        protected override void UpdateVisiblity(VisiblityStatus status, VisibilityControlMode mode)
        {
            foreach (WallHolder wall in edges.EnumerateHolders()) wall.visiblityStatus = status;
        }

        protected override void UpdateVisiblityControlEnable(bool enable)
        {
            foreach (WallHolder wall in edges.EnumerateHolders()) wall.visibiltyControlEnable = enable;
        }

        public override void Clean()
        {
            _edges?.Clean();
            _owner = null;
            base.Clean();
        }

        // ---- the view rule

        private int count => edges.Count;

        /// <summary>
        /// Null when the wall has no holder, which the range code has to allow for at each step.
        /// </summary>
        private WallHolder? W(int i) => edges.GetHolder(i);

        /// <summary>
        /// Walls form a ring: with 5 walls, Next(4) is 0 and Prev(0) is 4. An empty contour must
        /// not get here, since the remainder by zero throws.
        /// </summary>
        private int Next(int i) => (i + 1) % count;

        private int Prev(int i) => i == 0 ? count - 1 : i - 1;

        private static float WallTop(WallHolder? holder) => holder?.element?.h.Y ?? 0f;

        /// <summary>
        /// A missing holder or element counts as height 0, so such a wall is never marked opaque by
        /// the range code.
        /// </summary>
        private static bool HasHeight(WallHolder? holder) => (holder?.element?.height ?? 0f) > 0f;

        /// <summary>Finds the walls whose end posts lie furthest right (idxp) and left (idxn) on the screen; true when both exist.</summary>
        public bool GetOpaqueRange(Camera camera, out int idxp, out int idxn)
        {
            Transform cam = camera.transform;
            // Tilting the up vector by half the field of view gives the normal of a slanted view
            // plane through the camera; b is that plane's offset, so points on it satisfy Dot(n,
            // point) = b.
            Vector3 n = Vector3.Transform(cam.up, Rotations.AngleAxis(camera.fieldOfView * 0.5f, cam.right));
            n = n.Length() > 1e-5f ? Vector3.Normalize(n) : Vector3.Zero;
            float b = Vector3.Dot(n, cam.position);
            idxp = -1;
            idxn = -1;
            int c = count;
            for (int i = 0; i < c; i++)
            {
                WallHolder? w = W(i);
                PillarHolder? end = w?.n1;
                if (end == null) continue;
                Vector3 o = end.transform.position;
                float den = n.Y;
                Vector3 point = o;
                // With no vertical component in the normal, moving up a post never reaches the
                // plane, so the point stays at the base and the division is avoided.
                if (!Approximately(den, 0f))
                {
                    float t = (b - Vector3.Dot(n, o)) / den;
                    // t is the height above the post's base at which the plane is met. The point
                    // is raised that far but not beyond the wall top: for a top of 2.5, t = 1.2
                    // raises it by 1.2 and t = 4 by 2.5.
                    if (t > 0f) point = o + new Vector3(0f, MathF.Min(t, WallTop(w)), 0f);
                }
                end.cameraRelativePos = camera.WorldToViewportPoint(point);
            }
            float clip = camera.nearClipPlane;
            // The starting values are the opposite screen edges, so a post must lie right of 0 to
            // become idxp and left of 1 to become idxn. Posts at x = 0.2, 0.9 and 0.5 give idxp =
            // 1 and idxn = 0; a contour wholly left of the screen leaves idxp at -1 and the method
            // returns false.
            float px = 0f, py = 0f, nx = 1f, ny = 0f;
            for (int i = 0; i < c; i++)
            {
                WallHolder? w = W(i);
                PillarHolder? start = w?.n0;
                PillarHolder? end = w?.n1;
                // This needs a second pass because the start post's position is stored only when
                // that post was handled above as the end of some wall. End posts nearer than the
                // clip plane are skipped.
                if (start == null || end == null || end.cameraRelativePos.Z < clip) continue;
                float x = end.cameraRelativePos.X;
                float y = start.cameraRelativePos.Y;
                // When two posts share the same x, the wall whose start post is higher on the
                // screen wins here, and the lower one wins for idxn.
                if (x > px || (x == px && y > py))
                {
                    idxp = i;
                    px = x;
                    py = y;
                }
                if (x < nx || (x == nx && y < ny))
                {
                    idxn = i;
                    nx = x;
                    ny = y;
                }
            }
            return idxp >= 0 && idxn >= 0;
        }

        public override void DetermineVisiblity(Camera camera)
        {
            if (!visibiltyControlEnable) return;
            RoomHolder? room = owner;
            if (room == null)
            {
                visiblityStatus = VisiblityStatus.Invisible;
                return;
            }
            visiblityStatus = room.visiblityStatus;
            if (room.visiblityStatus != VisiblityStatus.Visible) return;
            float pitch = Rotations.Wrap360(Rotations.ToEuler(camera.transform.rotation).X);
            // A pitch within 5 degrees of 90 counts as the top view, where walls stay Visible even
            // if they are not opaque; at 84 degrees the ordinary rules apply.
            bool top = pitch >= 85f && pitch <= 95f;
            VisiblityStatus s = top ? VisiblityStatus.Visible : VisiblityStatus.Invisible;
            float clip = camera.nearClipPlane;
            FloorPlanHolder? floor = room.floor;
            int c = count;
            if (room.isExternal)
            {
                for (int i = 0; i < c; i++)
                {
                    WallHolder? w = W(i);
                    if (w == null) continue;
                    w.isOpaque = false;
                    w.visiblityStatus = s;
                }
                // Paired walls are touched only while no room is selected, because a selected room
                // decides about its own walls in the branch below.
                if (_isClockWise && floor != null && floor.selectedRoom == null && GetOpaqueRange(camera, out int p, out int nIdx))
                {
                    ExternalRange(camera, clip, top, p, nIdx);
                }
            }
            else if (room.isSelected)
            {
                // A clockwise contour, or one without a usable range, treats its walls alike: they
                // show only in the top view, and isOpaque depends on the winding alone.
                if (_isClockWise || !GetOpaqueRange(camera, out int p, out int nIdx))
                {
                    for (int i = 0; i < c; i++)
                    {
                        WallHolder? w = W(i);
                        if (w == null) continue;
                        w.isOpaque = !_isClockWise;
                        w.visiblityStatus = s;
                    }
                }
                else
                {
                    SelectedRange(camera, clip, top, p, nIdx);
                }
            }
            else if (floor != null && floor.selectedRoom == null)
            {
                bool below = room.visibilityStatusCeiling == VisiblityStatus.Visible;
                for (int i = 0; i < c; i++)
                {
                    WallHolder? w = W(i);
                    RoomHolder? other = w?.pair?.owner?.owner;
                    // Walls backed by the external room are left out, as ExternalRange sets them
                    // from the other side and this loop would overwrite its result.
                    if (w == null || other == null || other.isExternal) continue;
                    w.isOpaque = below;
                    w.visiblityStatus = VisiblityStatus.Visible;
                }
            }
            // Comes last, so each wall makes its own judgement after isOpaque and status have been
            // settled for this view.
            foreach (WallHolder wall in edges.EnumerateHolders()) wall.DetermineVisiblity(camera);
        }

        /// <summary>
        /// When from is greater than to, the range runs past the end of the ring: from 6 to 1 among
        /// 8 walls covers 6, 7, 0 and 1.
        /// </summary>
        private static bool InCyclicRange(int i, int from, int to) => from <= to ? from <= i && i <= to : i >= from || i <= to;

        /// <summary>
        /// Works on the arc that runs forward from N to P and marks the paired walls behind it.
        /// Walls of this contour that face the camera are trimmed off the ends; if an end already
        /// faces away, the arc may grow instead.
        /// </summary>
        private void ExternalRange(Camera camera, float clip, bool top, int P, int N)
        {
            int c = count;
            for (int i = 0; i < c; i++)
            {
                WallHolder? pair = W(i)?.pair;
                if (pair != null) pair.isOpaque = InCyclicRange(i, N, P) && HasHeight(pair);
            }
            // Widen or trim at N.
            if (W(N) is WallHolder wn && wn.IsFacingCamera(camera))
            {
                do
                {
                    WallHolder? pair = W(N)?.pair;
                    if (pair != null) pair.isOpaque = false;
                    N = Next(N);
                }
                while (N != P && W(N) is WallHolder h && h.IsFacingCamera(camera));
            }
            else if (W(N)?.n0 is PillarHolder startN)
            {
                float y0 = startN.cameraRelativePos.Y;
                int g = Prev(N);
                // The arc grows backwards while each further start post sits lower on the screen:
                // from y0 = 0.4 a post at 0.3 is taken and becomes the new limit, and one at 0.35
                // then stops the walk. A wall facing the camera stops it too.
                while (g != P)
                {
                    WallHolder? h = W(g);
                    PillarHolder? start = h?.n0;
                    if (h == null || start == null) break;
                    Vector3 vp = start.cameraRelativePos;
                    if ((y0 <= vp.Y && vp.Z >= clip) || h.IsFacingCamera(camera)) break;
                    if (h.pair != null) h.pair.isOpaque = HasHeight(h.pair);
                    N = g;
                    // The position of a post nearer than the clip plane is not used as the next
                    // limit; its wall is still taken, and the walk ends there.
                    if (vp.Z < clip) break;
                    y0 = vp.Y;
                    g = Prev(g);
                }
            }
            // Then at P.
            if (W(P) is WallHolder wp && wp.IsFacingCamera(camera))
            {
                do
                {
                    WallHolder? pair = W(P)?.pair;
                    if (pair != null) pair.isOpaque = false;
                    P = Prev(P);
                }
                while (P != N && W(P) is WallHolder h && h.IsFacingCamera(camera));
            }
            else if (W(P)?.n1 is PillarHolder endP)
            {
                float y1 = endP.cameraRelativePos.Y;
                int l = Next(P);
                // N may have moved above, so this walk ends at the adjusted end and does not run
                // into walls already taken.
                while (l != N)
                {
                    WallHolder? h = W(l);
                    PillarHolder? end = h?.n1;
                    if (h == null || end == null) break;
                    Vector3 vp = end.cameraRelativePos;
                    if ((y1 <= vp.Y && vp.Z >= clip) || h.IsFacingCamera(camera)) break;
                    if (h.pair != null) h.pair.isOpaque = HasHeight(h.pair);
                    P = l;
                    if (vp.Z < clip) break;
                    y1 = vp.Y;
                    l = Next(l);
                }
            }
            // Statuses are written only once both ends are final, so a pair that was marked and
            // then trimmed does not switch back and forth.
            for (int i = 0; i < c; i++)
            {
                WallHolder? pair = W(i)?.pair;
                if (pair != null) pair.visiblityStatus = top || pair.isOpaque ? VisiblityStatus.Visible : VisiblityStatus.Invisible;
            }
        }

        /// <summary>
        /// Mirrors ExternalRange on this contour's own walls: the arc runs forward from P to N, and
        /// the facing test is reversed, so walls facing the camera are kept and those turned away
        /// are trimmed.
        /// </summary>
        private void SelectedRange(Camera camera, float clip, bool top, int P, int N)
        {
            int c = count;
            for (int i = 0; i < c; i++)
            {
                WallHolder? w = W(i);
                if (w != null) w.isOpaque = InCyclicRange(i, P, N) && HasHeight(w);
            }
            if (W(P) is WallHolder wp && wp.IsFacingCamera(camera))
            {
                if (wp.n0 is PillarHolder startP)
                {
                    float y0 = startP.cameraRelativePos.Y;
                    int e = Prev(P);
                    while (e != N)
                    {
                        WallHolder? h = W(e);
                        PillarHolder? start = h?.n0;
                        if (h == null || start == null) break;
                        Vector3 vp = start.cameraRelativePos;
                        if ((y0 <= vp.Y && vp.Z >= clip) || !h.IsFacingCamera(camera)) break;
                        h.isOpaque = HasHeight(h);
                        P = e;
                        if (vp.Z < clip) break;
                        y0 = vp.Y;
                        e = Prev(e);
                    }
                }
            }
            else
            {
                // Trims until a wall faces the camera or N is reached: with P = 1, N = 4 and walls
                // 1 and 2 turned away, both are cleared and P stops at 3. A missing holder counts
                // as turned away.
                do
                {
                    WallHolder? w = W(P);
                    if (w != null) w.isOpaque = false;
                    P = Next(P);
                }
                while (P != N && !(W(P) is WallHolder h && h.IsFacingCamera(camera)));
            }
            if (W(N) is WallHolder wn && wn.IsFacingCamera(camera))
            {
                if (wn.n1 is PillarHolder endN)
                {
                    float y1 = endN.cameraRelativePos.Y;
                    int g = Next(N);
                    // Grows forwards under the same falling-height rule, now using end posts and
                    // stopping at the adjusted P.
                    while (g != P)
                    {
                        WallHolder? h = W(g);
                        PillarHolder? end = h?.n1;
                        if (h == null || end == null) break;
                        Vector3 vp = end.cameraRelativePos;
                        if ((y1 <= vp.Y && vp.Z >= clip) || !h.IsFacingCamera(camera)) break;
                        h.isOpaque = HasHeight(h);
                        N = g;
                        if (vp.Z < clip) break;
                        y1 = vp.Y;
                        g = Next(g);
                    }
                }
            }
            else
            {
                do
                {
                    WallHolder? w = W(N);
                    if (w != null) w.isOpaque = false;
                    N = Prev(N);
                }
                while (N != P && !(W(N) is WallHolder h && h.IsFacingCamera(camera)));
            }
            for (int i = 0; i < c; i++)
            {
                WallHolder? w = W(i);
                if (w != null) w.visiblityStatus = top || w.isOpaque ? VisiblityStatus.Visible : VisiblityStatus.Invisible;
            }
        }

        /// <summary>
        /// The tolerance scales with the larger value: 1000 and 1000.0005 match, while 1 and
        /// 1.00001 do not. Against 0 only the tiny absolute floor matters, so a normal component of
        /// 0.00001 still counts as non-zero.
        /// </summary>
        private static bool Approximately(float a, float b) =>
            MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
    }
}
