/*
 * Turns an item by dragging and places the handle that does it. OnBeginDrag fixes the start
 * rotation, the pivot, a horizontal plane and the offset between finger direction and item
 * rotation; each drag event then maps the finger to a rotation on that plane, snaps it, applies it
 * to the item and tests for overlap. An overlapping pose is still shown during the drag, only
 * marked as invalid, and OnEndDrag either adds a check point or restores the last one. The child
 * list is shared by the collision test and the turn, so it is collected before both.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The rotate handle of an item menu: it sits just outside the item's footprint below its centre on screen,
    /// and dragging it turns the item about the vertical axis through its box centre, in 15-degree steps.
    /// </summary>
    public class ItemRotator : UIElementPickableHandler<ItemHolder>, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        private const float DegreesPerRadian = 57.29578f;
        /// <summary>
        /// Rotations whose quaternion dot is above this count as equal; it corresponds to about
        /// 0.16 degrees.
        /// </summary>
        private const float SameRotationDot = 0.999999f;

        public RectTransform? _lineTransform;
        public UITransition? _transition;
        /// <summary>
        /// Distance from the footprint in screen pixels; UpdatePosition converts it to world length
        /// at the item's depth.
        /// </summary>
        public float _offset = 40f;
        public bool _enableSnap = true;
        public float _defaultSnapStepInDegrees = 15f;
        private bool _isDragging;
        private List<ItemHolder> _childHolders = new List<ItemHolder>();
        /// <summary>
        /// This field and the three below it are set in OnBeginDrag and stay fixed for the whole
        /// drag, so each step is worked out from the start pose and rounding errors do not add up.
        /// </summary>
        internal Plane _plane;
        internal Vector3 _startPivot;
        internal Quaternion _startRotation = Quaternion.Identity;
        internal Quaternion _offsetRot = Quaternion.Identity;

        public bool enableSnap
        {
            get => _enableSnap;
            set => _enableSnap = value;
        }

        public float defaultSnapStepInDegrees
        {
            get => _defaultSnapStepInDegrees;
            set => _defaultSnapStepInDegrees = value;
        }

        public bool isDragging
        {
            get => _isDragging;
            set => _isDragging = value;
        }

        /// <summary>The handle's valid or invalid look.</summary>
        public bool isPositive
        {
            // Kept apart from the look: a handle without one must still refuse an overlapping turn.
            get => _transition?.isActive ?? _isPositive;
            // Writes both places, so the getter gives the same answer with or without a
            // transition.
            set
            {
                _isPositive = value;
                if (_transition != null) _transition.isActive = value;
            }
        }

        private bool _isPositive = true;

        /// <summary>
        /// The children have to be collected before CheckCollision, which switches off their
        /// colliders too.
        /// </summary>
        protected override void OnPrepare()
        {
            _childHolders.Clear();
            ItemHolder? holder = target;
            if (holder != null) BuilderUtils.CollectItemHolders(holder, _childHolders);
            _isPositive = CheckCollision();
            _transition?.ResetTransition(_isPositive, true);
            base.OnPrepare();
        }

        protected override void OnRelease()
        {
            _isDragging = false;
            _isPositive = true;
            _transition?.ResetTransition(true, true);
            _childHolders.Clear();
            base.OnRelease();
        }

        /// <summary>True when neither the item nor anything it carries overlaps the structure or another item.</summary>
        public bool CheckCollision()
        {
            ItemHolder? holder = target;
            if (holder == null) return true;
            // With their colliders on, the item and the things it carries would find each other
            // and report an overlap. The answer is kept in a variable so that the colliders are
            // switched on again whatever the outcome.
            holder.IsColliderEnabled = false;
            foreach (ItemHolder child in _childHolders) child.IsColliderEnabled = false;
            bool valid = !holder.CheckBox(Appl.ItemDropper.UnoverlappableMask)
                && (_childHolders.Count == 0 || !BuilderUtils.CheckBox(_childHolders, Appl.ItemDropper.UnoverlappableMask));
            holder.IsColliderEnabled = true;
            foreach (ItemHolder child in _childHolders) child.IsColliderEnabled = true;
            return valid;
        }

        /// <summary>
        /// The children are collected again because the set may have changed since OnPrepare.
        /// </summary>
        public void OnBeginDrag(PointerEvent eventData)
        {
            Item? item = target?.element;
            _childHolders.Clear();
            if (target != null) BuilderUtils.CollectItemHolders(target, _childHolders);
            isPositive = CheckCollision();
            if (item == null) return;
            _startRotation = item.rotation;
            // The box centre in world space, the point that stays put during the turn.
            _startPivot = item.position + Vector3.Transform(item.bounds.center, item.rotation);
            // A plane holds the points where normal · point + D = 0, so a pivot at height 0.4
            // needs D = -0.4.
            _plane = new Plane(Vector3.UnitY, -_startPivot.Y);
            // The handle has to be in place first, as its position is read below, and
            // GetLookRotation needs the plane and pivot set above.
            UpdatePosition();
            _isDragging = true;
            Vector3 at = transform.position;
            // Chosen so that the look direction at the handle times this offset gives the start
            // rotation again; without it the item would jump to face the finger. The handle's own
            // position is the reference, not the exact point touched.
            _offsetRot = Quaternion.Inverse(GetLookRotation(new Vector2(at.X, at.Y))) * _startRotation;
        }

        public void OnDrag(PointerEvent eventData)
        {
            Rotate(eventData.position);
            Place();
        }

        // The menu places the handle and gives the item's selection the handle's valid or invalid look.
        private void Place()
        {
            if (owner is IPositionUpdatable menu) menu.UpdatePosition(context?.cameraController);
            else UpdatePosition();
        }

        public void OnEndDrag(PointerEvent eventData)
        {
            _isDragging = false;
            Item? item = target?.element;
            if (isReleased || item == null) return;
            // The last event may lie elsewhere than the last drag step, so its position is applied
            // before the result is judged.
            Rotate(eventData.position);
            if (isPositive)
            {
                // A drag that ends at the start rotation adds no check point.
                if (Quaternion.Dot(_startRotation, item.rotation) <= SameRotationDot)
                {
                    HandlerUtils.RefreshOverlapChecker(context);
                    ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.ItemRotaterPlace);
                }
            }
            else
            {
                CheckPointManager.Restore(null);
                // After the restore the rotation is already right; applying it again refreshes the
                // holders and gives a new collision answer for the handle's look.
                isPositive = ApplyRotation(item.rotation);
            }
            // With _isDragging false again, the handle goes back to its place below the item.
            Place();
        }

        /// <summary>The home returns to the last undo step, which undoes an unfinished turn.</summary>
        public void ResetRotation() => CheckPointManager.Restore(null);

        /// <summary>The finger's direction from the start pivot on the horizontal plane through it; the handle's own rotation when the ray misses.</summary>
        public Quaternion GetLookRotation(Vector2 eventPosition)
        {
            Camera? camera = context?.cameraController?.targetCamera;
            if (camera == null) return transform.rotation;
            Ray ray = camera.ScreenPointToRay(new Vector3(eventPosition.X, eventPosition.Y, 0f));
            float t = Vector3.Dot(_plane.Normal, ray.direction);
            if (Approximately(t)) return transform.rotation;
            // Solves normal · (origin + distance × direction) + D = 0. From height 2.4 with a
            // downward part of -0.5, a plane at 0.4 is reached at distance 4.
            float distance = (-Vector3.Dot(_plane.Normal, ray.origin) - _plane.D) / t;
            // Written as a negation so that NaN is turned away as well as a crossing behind the
            // camera.
            if (!(distance > 0f)) return transform.rotation;
            // Both points lie at the pivot's height, so the direction is horizontal and the look
            // rotation turns about the vertical axis only.
            Vector3 forward = ray.GetPoint(distance) - _startPivot;
            return Rotations.LookRotation(forward, Vector3.UnitY);
        }

        /// <summary>The turn on the grid of the step (halves to the even neighbour); the start rotation until a grid angle a whole step away is asked for.</summary>
        public Quaternion GetSnappedRotation(Quaternion input)
        {
            // Without snapping, the turn follows the finger freely.
            if (!_enableSnap) return input;
            Vector3 euler = Rotations.ToEuler(input);
            euler = new Vector3(IntoRange(euler.X), IntoRange(euler.Y), IntoRange(euler.Z));
            float step = _defaultSnapStepInDegrees;
            // The grid counts from 0 degrees, not from the start rotation. For a start at 10 and a
            // step of 15, a finger asking for 20 rounds to 15, only 5 away, so the item stays at
            // 10; asking for 23 rounds to 30, which is 20 away and is taken.
            float k = MathF.Round(euler.Y / step, MidpointRounding.ToEven);
            Quaternion candidate = Rotations.Euler(euler.X, k * step, euler.Z);
            // A quaternion and its negative are the same rotation, hence the absolute value; the
            // cap at 1 keeps rounding errors out of the range where Acos gives NaN.
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(candidate, _startRotation)), 1f);
            float angle = dot > SameRotationDot ? 0f : 2f * MathF.Acos(dot) * DegreesPerRadian;
            return angle < step ? _startRotation : candidate;
        }

        /// <summary>Turns the item about its box centre, lets what it carries follow, and answers whether the pose is free.</summary>
        public bool ApplyRotation(Quaternion rotation)
        {
            ItemHolder? holder = target;
            Item? item = holder?.element;
            if (holder == null || item == null) return true;
            // The pivot is read before and after the turn, and the position takes up the
            // difference; otherwise an item whose box centre is off its origin would swing around
            // that origin.
            Vector3 p0 = item.GetPivot();
            item.rotation = rotation;
            Vector3 p1 = item.GetPivot();
            if (Vector3.DistanceSquared(p0, p1) >= 1e-10f) item.position += p0 - p1;
            holder.CheckAndApplyElementChanges();
            foreach (ItemHolder child in _childHolders) child.CheckAndApplyElementChanges();
            // The collision test below asks the physics scene, which has to know the new
            // transforms first.
            PhysicsQueries.SynchronizeTransforms();
            return CheckCollision();
        }

        public void Rotate(Vector2 eventPosition)
        {
            // The offset stands on the right, so that at the handle's starting point the product
            // is the start rotation.
            Quaternion rotation = GetSnappedRotation(GetLookRotation(eventPosition) * _offsetRot);
            isPositive = ApplyRotation(rotation);
        }

        /// <summary>The lowest crossing, in the frame's up direction, of the outline edge a–b with the frame's middle plane x = 0.</summary>
        public static void Integrate(ref Vector3 c0, Vector3 v0, Vector3 v1)
        {
            // An edge parallel to the middle plane has no single crossing and would divide by
            // zero.
            if (v0.X == v1.X) return;
            // The fraction of the edge at which x becomes 0; outside 0 to 1 the edge does not
            // reach the plane. From (-1, -0.2) to (1, -0.6) it is 0.5, at height -0.4, which
            // replaces c0 if that lies higher.
            float t = v0.X / (v0.X - v1.X);
            if (t < 0f || t > 1f) return;
            if (v0.Y + (v1.Y - v0.Y) * t < c0.Y) c0 = v0 + (v1 - v0) * t;
        }

        /// <summary>
        /// An owner that tracks the item gets the call, so the menu and the handle are placed
        /// together; otherwise the handle places itself.
        /// </summary>
        public void UpdatePosition()
        {
            UICameraController? cc = context?.cameraController;
            if (owner is IObjectTrackable && owner is IPositionUpdatable tracking) tracking.UpdatePosition(cc);
            else UpdatePosition(cc);
        }

        /// <summary>Places the handle just outside the item's footprint, below its centre as the camera sees it.</summary>
        public void UpdatePosition(UICameraController? cc)
        {
            Item? item = target?.element;
            Camera? camera = cc?.targetCamera;
            if (cc == null || camera == null || isReleased || item == null) return;
            Quaternion rotation = item.rotation;
            Bounds b = item.bounds;
            Vector3 c = item.position + Vector3.Transform(b.center, rotation);
            // Half the footprint's width and depth as world vectors, taken at the height of the
            // box centre.
            Vector3 x = Vector3.Transform(new Vector3(b.extents.X, 0f, 0f), rotation);
            Vector3 z = Vector3.Transform(new Vector3(0f, 0f, b.extents.Z), rotation);
            // World length of one pixel at the item's depth, measured along the viewing direction.
            float u = cc.ConvertScreenPixelsToWorldLength(Vector3.Dot(c - camera.transform.position, camera.transform.forward), 1f);
            Quaternion frame = Rotations.LookRotation(c - camera.transform.position, camera.transform.up);
            // During a drag the frame turns along with the item, so the handle travels around with
            // it instead of staying below it.
            if (_isDragging) frame = Quaternion.Inverse(_startRotation) * rotation * frame;
            Quaternion inverse = Quaternion.Inverse(frame);
            // The corners are listed in order around the outline, so each neighbouring pair below
            // is a real edge and not a diagonal.
            Vector3 k1 = Vector3.Transform(x + z, inverse), k2 = Vector3.Transform(x - z, inverse);
            Vector3 k3 = Vector3.Transform(-x - z, inverse), k4 = Vector3.Transform(-x + z, inverse);
            // Starting at the centre means that only crossings below it can replace q.
            Vector3 q = Vector3.Zero;
            Integrate(ref q, k1, k2);
            Integrate(ref q, k2, k3);
            Integrate(ref q, k3, k4);
            Integrate(ref q, k4, k1);
            Vector3 h = c + Vector3.Transform(q, frame);
            Vector3 dir = h - c;
            if (dir.LengthSquared() >= 1e-10f)
            {
                float length = dir.Length();
                dir = length > 1e-5f ? dir / length : Vector3.Zero;
                // The second part allows for the item's height, which covers more of the screen
                // the more the push runs along the view. With u = 0.005, offset 40, half height
                // 0.5 and a dot of 0.6 the push is 0.2 + 0.3 = 0.5.
                h += dir * (u * _offset + b.extents.Y * MathF.Abs(Vector3.Dot(dir, camera.transform.forward)));
            }
            // Has to come before the position is set, so that the rectangle's own layout does not
            // override it.
            rectTransform?.SyncChain();
            Vector3 sc = camera.WorldToScreenPoint(c);
            Vector3 sh = camera.WorldToScreenPoint(h);
            transform.position = new Vector3(sh.X, sh.Y, 0f);
            var v = new Vector2(sh.X - sc.X, sh.Y - sc.Y);
            if (Vector3.DistanceSquared(new Vector3(sh.X, sh.Y, 0f), sc) < 1e-10f) v = new Vector2(0f, -1f);
            Vector3 euler = Rotations.ToEuler(transform.localRotation);
            // Turns the handle's up axis back towards the item's centre: a handle straight below
            // gets 0 degrees, one straight to the right gets -270, the same as 90. X and Y angles
            // are kept.
            transform.localRotation = Rotations.Euler(euler.X, euler.Y, MathF.Atan2(-v.Y, -v.X) * DegreesPerRadian - 90f);
            if (_lineTransform != null)
            {
                // The screen distance to the centre is converted to the canvas's own units, so the
                // line reaches the item at any canvas scale; its width stays.
                Vector3 local = cc.transform.InverseTransformVector(new Vector3(0f, v.Length(), 0f));
                _lineTransform.sizeDelta = new Vector2(_lineTransform.sizeDelta.X, local.Length());
            }
        }

        /// <summary>
        /// Wraps once, with a margin of 0.0001 radian at both ends so that tiny errors around 0 do
        /// not flip to 360: -30 becomes 330, -0.003 stays, and 359.998 becomes -0.002.
        /// </summary>
        private static float IntoRange(float degrees)
        {
            if (degrees < -0.005729578f) return degrees + 360f;
            if (degrees > 359.99426f) return degrees - 360f;
            return degrees;
        }

        /// <summary>
        /// Guards the division in GetLookRotation against a ray that runs along the plane.
        /// </summary>
        private static bool Approximately(float t) => MathF.Abs(t) < MathF.Max(1e-6f * MathF.Abs(t), float.Epsilon * 8f);

        /// <summary>Released with its menu: the handle is part of the menu's template, so it is hidden and reset, not destroyed.</summary>
        public void ReleaseWithMenu()
        {
            if (sceneObject.activeSelf) sceneObject.SetActive(false);
            OnRelease();
        }

        /// <summary>
        /// The copy gets its own child list, and its line and transition are mapped so that it does
        /// not drive those of the source.
        /// </summary>
        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _childHolders = new List<ItemHolder>();
            _lineTransform = MapToCopy(_lineTransform);
            _transition = MapToCopy(_transition);
        }
    }
}
