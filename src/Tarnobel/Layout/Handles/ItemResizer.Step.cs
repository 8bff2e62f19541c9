/*
 * Carries out the steps of a resize drag and keeps the handle placed on screen. Place turns the
 * finger position into a point on the drag plane, moves the faces picked by _pivot, may put a
 * horizontal axis back, and writes the result to the item. The start pose, limits, room and
 * carried items it reads are fields filled by BackupCurrentState, which has to run before the
 * first step. UpdatePosition works apart from this: it sets the selector in front of the face and
 * stretches the handle's rectangle over a projected square.
 */
using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // One resize step, and the handle's own placement in front of its face.
    public partial class ItemResizer
    {
        /// <summary>
        /// Compared with squared distances, so points closer than 0.00001 count as the same, in
        /// world units as well as in screen pixels.
        /// </summary>
        private const float SameSqr = 1e-10f;

        /// <summary>
        /// Returns true on every path; the outcome lies in placeResult, which mirrors
        /// isCreationReady. A missing item or camera leaves the item untouched.
        /// </summary>
        protected override bool Place(out bool placeResult, ItemHolder dropTarget, ItemHolder? target, Vector2 eventPosition)
        {
            placeResult = isCreationReady;
            if (!placeResult) return true;
            ItemHolder h = target ?? dropTarget;
            Item? item = h.element;
            Camera? camera = context?.cameraController?.targetCamera;
            if (item == null || camera == null) return true;
            Bounds current = item.bounds;
            Vector3 c = current.center, e = current.extents;
            // These are the extents at the start of the drag, while e holds those of the previous
            // step, so growth is bounded from the start size.
            Vector3 n = _itemData.bounds.extents;
            Vector3 local = h.transform.InverseTransformPoint(FingerOnPlane(h, camera, eventPosition));
            Vector3 lo = c - e, hi = c + e;
            for (int k = 0; k < 3; k++) MoveFace(k, AxisComponents.Get(local, k), c, n, ref lo, ref hi);
            Vector3 size = hi - lo;
            Vector3 m = (hi + lo) * 0.5f;
            // Doors and windows skip this test. X goes first, and as m is passed by ref, the Z
            // test already sees X put back if it was refused.
            if (item.type != ItemPlacementType.DoorWindow)
            {
                if (_pivot.X != 0f) KeepAxisWhenRefused(0, h, c, e, n, ref m, ref size);
                if (_pivot.Z != 0f) KeepAxisWhenRefused(2, h, c, e, n, ref m, ref size);
            }
            // The box keeps its local centre c and the item moves instead. With extents 0.5 and
            // the +X face pulled out by 0.2, the size becomes 1.2 and the item moves 0.1 along its
            // X axis.
            Vector3 position = h.transform.TransformPoint(m - c);
            Vector3 half = size * 0.5f;
            if (Vector3.DistanceSquared(size, 2f * e) >= SameSqr || Vector3.DistanceSquared(m, c) >= SameSqr) Apply(h, item, position, c, half);
            // Only the last step of a drag adds a check point, and only if the pose differs from
            // the start, so a drag that ends where it began adds none.
            if (isDragDone && placeResult && !Unchanged(position, c, half)) ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.ItemResizerPlace);
            return true;
        }

        // The finger read on the plane through the handle's face point, shifted by where the handle stands on screen.
        private Vector3 FingerOnPlane(ItemHolder h, Camera camera, Vector2 eventPosition)
        {
            Vector3 p = h.transform.TransformPoint(GetPivotPosition(h));
            Vector3 normal = h.transform.TransformDirection(_planeNormal);
            float length = normal.Length();
            normal = length > 1e-5f ? normal / length : Vector3.Zero;
            float rectHeight = rectTransform?.rect.height ?? 0f;
            Vector3 handle = transform.TransformPoint(new Vector3(0f, rectHeight * 0.5f, 0f));
            Vector3 screenPivot = camera.WorldToScreenPoint(p);
            // Shifting the finger by the screen gap between handle and face point stops the face
            // from jumping when grabbed: a finger 3 pixels right of the handle's reference point
            // casts its ray 3 pixels right of the face point.
            var s = new Vector2(eventPosition.X + screenPivot.X - handle.X, eventPosition.Y + screenPivot.Y - handle.Y);
            Ray ray = camera.ScreenPointToRay(new Vector3(s.X, s.Y, 0f));
            float t = Vector3.Dot(normal, ray.direction);
            // A zero normal or a ray parallel to the plane has no usable crossing, and a crossing
            // behind the camera is no use either; both fall back to the face point.
            if (MathF.Abs(t) < MathF.Max(1e-6f * MathF.Abs(t), float.Epsilon * 8f)) return p;
            float distance = (Vector3.Dot(normal, p) - Vector3.Dot(normal, ray.origin)) / t;
            return distance > 0f ? ray.GetPoint(distance) : p;
        }

        // The moving face follows the finger within the size limits and the free distance; the opposite face stays.
        private void MoveFace(int k, float hk, Vector3 c, Vector3 n, ref Vector3 lo, ref Vector3 hi)
        {
            float p = AxisComponents.Get(_pivot, k);
            if (p == 0f) return;
            float mn = AxisComponents.Get(_resizeLimitMin, k), mx = AxisComponents.Get(_resizeLimitMax, k);
            // A maximum of 0 means none, and one below the minimum is ignored.
            bool maxCounts = mx > 0f && mx >= mn;
            float ck = AxisComponents.Get(c, k), nk = AxisComponents.Get(n, k);
            float l = AxisComponents.Get(lo, k), h = AxisComponents.Get(hi, k);
            if (p < 0f)
            {
                // The bound is taken from the centre, hence half the free distance: with a start
                // half size of 0.5 and 1 free, the half size may reach 1, which makes a box of 2,
                // the start size plus the free distance. With an infinite _limit only the maximum
                // bounds the face.
                float bound = ck - (nk + _limit * 0.5f);
                if (maxCounts) bound = MathF.Max(bound, h - mx);
                AxisComponents.Set(ref lo, k, hk < bound ? bound : MathF.Min(hk, h - mn));
            }
            else
            {
                float bound = ck + (nk + _limit * 0.5f);
                if (maxCounts) bound = MathF.Min(bound, l + mx);
                // With l = 0, a minimum of 0.3 and a bound of 2, a finger at 0.1 gives 0.3, at 1.4
                // gives 1.4 and at 5 gives 2.
                AxisComponents.Set(ref hi, k, hk < l + mn ? l + mn : MathF.Min(hk, bound));
            }
        }

        // A shrink that would leave a carried item's pivot outside, or a centre that would leave the room, keeps the axis as it was.
        private void KeepAxisWhenRefused(int k, ItemHolder h, Vector3 c, Vector3 e, Vector3 n, ref Vector3 m, ref Vector3 size)
        {
            float sk = AxisComponents.Get(size, k), ek = AxisComponents.Get(e, k), ck = AxisComponents.Get(c, k);
            bool refused = false;
            // Carried items matter only when the axis gets smaller than both its start size and
            // its present size, so growing is not refused for their sake.
            if (sk < 2f * AxisComponents.Get(n, k) && sk < 2f * ek && _childData.Count > 0)
            {
                foreach (AnchorTransformData data in _childData.Values)
                {
                    float x = AxisComponents.Get(h.transform.InverseTransformPoint(data.pivot), k);
                    if (x < ck - ek || x > ck + ek)
                    {
                        refused = true;
                        break;
                    }
                }
            }
            // An item without an owner room is refused outright. The whole centre is tested, so
            // with a corner handle a Z shift out of the room makes X refuse too.
            if (!refused) refused = _ownerRoom == null || !_ownerRoom.Contains(h.transform.TransformPoint(m));
            if (!refused) return;
            // Centre and size go back together; restoring one alone would move the face that has
            // to stay.
            AxisComponents.Set(ref m, k, ck);
            AxisComponents.Set(ref size, k, 2f * ek);
        }

        private void Apply(ItemHolder h, Item item, Vector3 position, Vector3 c, Vector3 half)
        {
            item.SetTransform(position, _itemData.rotation, new Bounds(c, half * 2f));
            h.UpdateContent();
            // A changed opening changes the wall around it, so that wall and its pair, if any, are
            // flagged and then rebuilt.
            if (item.type == ItemPlacementType.DoorWindow && h.ownerHolder is WallHolder wall)
            {
                wall.needUpdateContent = true;
                wall.UpdateContent();
                WallHolder? pair = wall.pair;
                if (pair != null)
                {
                    pair.needUpdateContent = true;
                    pair.UpdateContent();
                }
            }
            if (_childData.Count == 0) return;
            // Items standing on it stay where they were, unless the top moved.
            if (_pivot.Y == 0f) BuilderUtils.Apply(_childData);
            // Runs for vertical handles too, where the saved poses are not written back.
            foreach (ItemHolder child in _childHolders) child.CheckAndApplyElementChanges();
        }

        /// <summary>
        /// The reference is the backup from the start of the drag, not the previous step.
        /// </summary>
        private bool Unchanged(Vector3 position, Vector3 c, Vector3 half) =>
            Vector3.DistanceSquared(position, _itemData.position) < SameSqr && Vector3.DistanceSquared(c, _itemData.bounds.center) < SameSqr
            && Vector3.DistanceSquared(half, _itemData.bounds.extents) < SameSqr;

        public override void UpdatePosition(UICameraController? cc)
        {
            ItemHolder? t = trackedHolder;
            Camera? camera = cc?.targetCamera;
            if (t == null) return;
            // As for the menu: let the rectangle place itself first, so the move below counts.
            rectTransform?.SyncChain();
            Vector3 a = GetPivotPosition(t);
            Quaternion r = Rotations.Euler(_pivotRotationEuler);
            Vector3 w = t.transform.TransformPoint(a + Vector3.Transform(new Vector3(0f, 0f, PlacementOffset), r));
            Quaternion o = t.transform.rotation * r;
            if (selector != null) selector.transform.SetPositionAndRotation(w, o);
            // The selector is placed in world space and needs no camera; everything below projects
            // to the screen.
            if (camera == null) return;
            screenSpacePosition = camera.WorldToScreenPoint(w);
            // A depth under 0.01, negative ones included, gives scale zero, so the handle vanishes
            // instead of being drawn from a meaningless projection.
            Vector3 scale = screenSpaceDepth >= 0.01f ? CoverSquare(cc!, camera, w, o) : Vector3.Zero;
            if (screenSpaceDepth < 0.01f) screenSpacePosition = new Vector3(screenSpacePosition.X, screenSpacePosition.Y, 0f);
            if (Vector3.DistanceSquared(transform.localScale, scale) >= SameSqr) transform.localScale = scale;
            if (sceneObject.activeSelf) (selector as IPositionUpdatable)?.UpdatePosition(cc);
        }

        // The handle's rectangle covers the projection of a square lying flat on its plane, in front of the face.
        private Vector3 CoverSquare(UICameraController cc, Camera camera, Vector3 w, Quaternion o)
        {
            float u = cc.ConvertScreenPixelsToWorldLength(screenSpaceDepth, 1f) * (context?.canvasScaler?.scaleFactor ?? 1f);
            // The side is _targetSize in the world, or more when that would look too small: with u
            // = 0.015 and 9 units it is 0.135 rather than 0.125, with u = 0.006 it stays 0.125.
            float v = MathF.Max(_targetSize, u * _targetSizeDp);
            Vector2 p = Screen(camera, w + Vector3.Transform(new Vector3(0f, 0f, v), o));
            Vector2 a = Screen(camera, w + Vector3.Transform(new Vector3(-v / 2f, 0f, 0f), o));
            Vector2 e = Screen(camera, w + Vector3.Transform(new Vector3(v / 2f, 0f, 0f), o));
            Vector2 sw = Screen(camera, w);
            // A square seen edge-on has no base line or no depth on screen, so there is no
            // direction or height to build a rectangle from.
            if (Vector2.DistanceSquared(a, e) < SameSqr || Vector2.DistanceSquared(p, sw) < SameSqr) return Vector3.Zero;
            // The foot of p gives the height, and the base is stretched when the foot lies beyond
            // an end. For a = (0,0), e = (10,0), p = (14,6) the foot is (14,0), so e moves there
            // and the rectangle is 14 by 6 around (7,3).
            Vector2 f = MathUtils.GetPerpendicularFoot(a.X, a.Y, e.X, e.Y, p.X, p.Y);
            float along = Along(a, e, f);
            if (along < 0f) a = f;
            else if (along > 1f) e = f;
            if (Vector2.DistanceSquared(f, p) < SameSqr) return Vector3.Zero;
            var position = new Vector3((a + e + (p - f)) * 0.5f, 0f);
            Quaternion rotation = Rotations.Euler(0f, 0f, MathF.Atan2(e.Y - a.Y, e.X - a.X) * 57.29578f);
            if (Vector3.DistanceSquared(transform.position, position) >= SameSqr || Quaternion.Dot(transform.rotation, rotation) <= 0.999999f)
                transform.SetPositionAndRotation(position, rotation);
            Rect rect = rectTransform?.rect ?? new Rect(0f, 0f, 1f, 1f);
            // An empty side counts as 1 to keep the division defined. The scale is the wanted
            // length over the rectangle's own: 14 over 7 gives 2.
            float width = rect.width == 0f ? 1f : rect.width, height = rect.height == 0f ? 1f : rect.height;
            return new Vector3(Vector2.Distance(a, e) / width, Vector2.Distance(p, f) / height, 1f);
        }

        /// <summary>
        /// Gives the place of f on the line as a fraction, 0 at a and 1 at e. Dividing along the
        /// longer axis avoids a near-zero divisor: a = (0,0), e = (10,2), f = (5,1) gives 0.5.
        /// </summary>
        private static float Along(Vector2 a, Vector2 e, Vector2 f)
        {
            if (Vector2.DistanceSquared(f, a) < SameSqr) return 0f;
            if (Vector2.DistanceSquared(f, e) < SameSqr) return 1f;
            bool onX = MathF.Abs(e.X - a.X) >= MathF.Abs(e.Y - a.Y);
            float d = onX ? e.X - a.X : e.Y - a.Y;
            return d == 0f ? 0f : (onX ? f.X - a.X : f.Y - a.Y) / d;
        }

        private static Vector2 Screen(Camera camera, Vector3 world)
        {
            Vector3 s = camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
    }
}
