/*
 * Turns finger drags, pinches, the mouse wheel and two input axes into a new pivot and spherical
 * position for the camera. Handlers start from the current pose, change it through ApplyRotation,
 * ApplyTranslation or ApplyZoomLimit, and hand it to ApplyHandlerMove, which holds the camera
 * above the floor, stores the result as the new targets and places the camera with SetTransform.
 * Drag, pinch and wheel input is dropped while an animated move runs, whereas axis input ends that
 * move through ApplyHandlerMove.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    public partial class UICameraController
    {
        /// <summary>
        /// Length of the sum of two perpendicular unit vectors; HandleKeyMove divides the camera's
        /// forward plus up by it to get back to unit length.
        /// </summary>
        private const float Sqrt2 = 1.4142135f;

        /// <summary>
        /// Nothing to prepare: drag events carry their own delta, so no gesture state is held
        /// between down and up.
        /// </summary>
        public void OnSingleFingerDown(PointerEvent eventData)
        {
        }

        public void OnSingleFingerUp(PointerEvent eventData)
        {
        }

        public void OnSingleFingerDrag(PointerEvent eventData) =>
            HandlePointerMove(GetMode(eventData.button), eventData.delta.X, eventData.delta.Y);

        public void OnPinchStart(PinchEventData eventData)
        {
        }

        public void OnPinchEnd(PinchEventData eventData)
        {
        }

        /// <summary>A single-finger drag of (<paramref name="deltax"/>, <paramref name="deltay"/>) screen pixels in the given mode.</summary>
        public void HandlePointerMove(ControlMode mode, float deltax, float deltay)
        {
            // ApplyHandlerMove stops a running move, so without this test a single pixel of finger
            // motion would cancel the animation.
            if (isTransitionInProgress) return;
            Rect rect = LocalRect();
            float w = rect.width;
            float h = rect.height;
            // Both sizes divide the deltas below; a collapsed rectangle has to end here, before it
            // yields infinite or NaN angles.
            if (w == 0f || h == 0f) return;
            switch (mode)
            {
                case ControlMode.Rotation:
                case ControlMode.PanOnly:
                case ControlMode.TiltOnly:
                {
                    // Angles follow the share of the rectangle crossed: a vertical delta of 200 in
                    // a rectangle 800 high tilts by a quarter of sensitivity.theta.
                    float dTheta = mode == ControlMode.PanOnly ? 0f : sensitivity.theta * deltay / h;
                    float dPi = mode == ControlMode.TiltOnly ? 0f : sensitivity.pi * deltax / w;
                    SphericalVector3 pose = _radPos;
                    ApplyRotation(ref pose, dTheta, dPi);
                    ApplyHandlerMove(pivotPosition, pose, immediate: true);
                    break;
                }
                case ControlMode.Translation:
                    HandleTranslation(deltax, deltay);
                    break;
            }
        }

        // The scene follows the finger at the depth of the pivot (at least the reference distance).
        private void HandleTranslation(float dx, float dy)
        {
            Camera? cam = targetCamera;
            // FollowTrackingTarget sets the pivot from the tracked object, so a drag during
            // tracking would only be overwritten.
            if (trackingTarget != null || cam == null) return;
            float depth = MathF.Max(translationRefDistance, MathF.Abs(_radPos.r));
            // Start minus end, so the pivot moves against the finger and the scene with it. Both
            // points need the same depth, because in perspective a pixel spans more of the world
            // the deeper it lies.
            Vector3 delta = cam.ScreenToWorldPoint(new Vector3(0f, 0f, depth)) - cam.ScreenToWorldPoint(new Vector3(dx, dy, depth));
            if (delta.LengthSquared() < SameVectorSqr) return;
            if (lockPivotHeight)
            {
                // Screen-vertical motion becomes ground motion along the view.
                Transform t = cam.transform;
                // The camera-space vertical part is copied into the depth part, (1, 2, 0) becoming
                // (1, 2, 2), and only X and Z survive back in world space. A vertical drag thus
                // works for a level camera, whose up has no ground part, and for one looking
                // straight down, whose forward has none.
                Vector3 l = t.InverseTransformDirection(delta);
                Vector3 ground = t.TransformDirection(new Vector3(l.X, l.Y, l.Y));
                delta = new Vector3(ground.X, 0f, ground.Z);
            }
            Vector3 pivot = pivotPosition;
            ApplyTranslation(ref pivot, delta);
            ApplyHandlerMove(pivot, _radPos, immediate: true);
        }

        /// <summary>Two-finger zoom, tilt and twist; steps arriving while a move runs are dropped.</summary>
        public void OnPinchDrag(PinchEventData eventData)
        {
            if (isTransitionInProgress) return;
            Rect rect = LocalRect();
            SphericalVector3 pose = _radPos;
            bool changed = false;
            float dTheta = 0f;
            float dPi = 0f;

            // Distance from the rectangle's local origin to its min corner, which is half the
            // diagonal when the origin is the centre.
            float halfDiagonal = MathF.Sqrt(rect.xMin * rect.xMin + rect.yMin * rect.yMin);
            if (halfDiagonal > 0f && eventData.distanceDelta != 0f && enableZoom)
            {
                // Length() drops the sign, so the next line restores it: spreading fingers shorten
                // the distance, closing ones lengthen it.
                float length = ScreenVectorToLocal(new Vector3(eventData.distanceDelta, eventData.distanceDelta, 0f)).Length();
                float s = eventData.distanceDelta >= 0f ? length : -length;
                // The step is a share of the distance: at r = 10, with s * sensitivity.r /
                // halfDiagonal = 0.1 and translationRefDistance below 10, r becomes 9 before the
                // limit. The max keeps steps from shrinking to nothing close to the pivot.
                pose.r = ApplyZoomLimit(pose.r - MathF.Max(pose.r, translationRefDistance) * s * sensitivity.r / halfDiagonal);
                changed = true;
            }

            float still = thresPinchDeltaIsConfident;
            // Both fingers must pass the threshold vertically in the same direction; opposite
            // directions give a negative product, so a vertical spread does not tilt.
            if (rect.height > 0f && enablePinchTilt && MathF.Abs(eventData.pos0Delta.Y) > still && MathF.Abs(eventData.pos1Delta.Y) > still
                && eventData.pos0Delta.Y * eventData.pos1Delta.Y > 0f)
            {
                float c = ScreenVectorToLocal(new Vector3(0f, eventData.centerDelta.Y, 0f)).Y;
                dTheta = sensitivity.theta * c / rect.height;
                changed = true;
            }

            // The twist angle goes into the azimuth without a sensitivity factor. Zoom, tilt and
            // twist do not exclude each other; those that pass their tests add up in one pose.
            if (enablePinchRotation && eventData.pos0Delta.Length() > still && eventData.pos1Delta.Length() > still && IsTwist(eventData)) dPi = eventData.rotationDelta;

            if (dTheta != 0f || dPi != 0f)
            {
                ApplyRotation(ref pose, dTheta, dPi);
                ApplyHandlerMove(pivotPosition, pose, immediate: true);
            }
            else if (changed)
            {
                ApplyHandlerMove(pivotPosition, pose, immediate: true);
            }
        }

        // Both fingers circle the same way, mostly across the line between them, and far enough apart.
        private bool IsTwist(PinchEventData e)
        {
            // Taking the deltas off gives the line between the fingers before this step, against
            // which their movement is judged.
            Vector2 axis = (e.pos1 - e.pos1Delta) - (e.pos0 - e.pos0Delta);
            // With the axis length folded in, the final dot products test |cos| of the angle
            // between movement and axis against thresPinchRotationDot without a division. The
            // negated comparison also rejects coinciding fingers and NaN.
            float g = axis.Length() * thresPinchRotationDot;
            if (!(g > 0f)) return false;
            // With axis (1, 0), deltas (0, -1) and (0, 1) give cross products 1 and 1, a rotation;
            // if both fingers move by (0, 1) they give -1 and 1, and the step is rejected.
            if (MathF.Sign(Cross(-axis, e.pos0Delta)) * MathF.Sign(Cross(axis, e.pos1Delta)) < 1) return false;
            if (!(ScreenVectorToLocal(new Vector3(0f, e.distance, 0f)).Y > thresPinchRotationDistance)) return false;
            return MathF.Abs(Vector2.Dot(axis, e.pos0Delta)) < e.pos0Delta.Length() * g
                && MathF.Abs(Vector2.Dot(axis, e.pos1Delta)) < e.pos1Delta.Length() * g;
        }

        private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

        /// <summary>The mouse wheel zooms; it does not consult <see cref="enableZoom"/>.</summary>
        public void OnScroll(PointerEvent eventData)
        {
            if (isTransitionInProgress || eventData.scrollDelta.Y == 0f) return;
            SphericalVector3 pose = _radPos;
            pose.r = ApplyZoomLimit(pose.r - sensitivityScroll * eventData.scrollDelta.Y * MathF.Max(pose.r, translationRefDistance));
            ApplyHandlerMove(pivotPosition, pose, immediate: true);
        }

        /// <summary>Moves the pivot by the two named input axes, at <see cref="translationVelocityForAxis"/> under full input.</summary>
        public void HandleKeyMove()
        {
            Camera? cam = targetCamera;
            if (cam == null) return;
            World world = sceneObject.world;
            float a = UIInputAxes.GetAxis(world, horizontalAxisName);
            float b = UIInputAxes.GetAxis(world, verticalAxisName);
            if (a * a + b * b < 1e-10f) return;
            // m holds the input strength while a and b become a pure direction; it is multiplied
            // back in at the end. Axes (0.3, 0.4) give m = 0.5, half of
            // translationVelocityForAxis.
            float m = MathF.Sqrt(a * a + b * b);
            if (m > 1e-5f)
            {
                a /= m;
                b /= m;
            }
            else
            {
                a = 0f;
                b = 0f;
            }
            Transform t = cam.transform;
            Vector3 right = t.right;
            Vector3 forward = t.forward;
            Vector3 up = t.up;
            // With a locked height, forward plus up stands in for forward, so the second axis
            // still has a ground direction when the camera looks straight down.
            Vector3 d = lockPivotHeight
                ? new Vector3(a * right.X + b * (forward.X + up.X) / Sqrt2, 0f, a * right.Z + b * (forward.Z + up.Z) / Sqrt2)
                : a * right + b * forward;
            if (d.LengthSquared() < 1e-10f) return;
            float length = d.Length();
            // Dropping Y shortens d by an amount that depends on the tilt; normalising removes
            // this, leaving the speed to input strength and time.
            d = length > 1e-5f ? d / length : Vector3.Zero;
            Vector3 pivot = pivotPosition;
            ApplyTranslation(ref pivot, d * (m * world.time.deltaSeconds * translationVelocityForAxis));
            ApplyHandlerMove(pivot, _radPos, immediate: true);
        }

        /// <summary>Turns the azimuth (kept in 0..360) and tilts within the tilt range; an angle outside it may come back but not go further out.</summary>
        public void ApplyRotation(ref SphericalVector3 radPos, float deltaTheta, float deltaPi)
        {
            radPos.pi = radPos.pi + deltaPi;
            float theta = radPos.theta;
            float next = theta + deltaTheta;
            // With a maximum of 80, theta 78 turned by 5 stops at 80; theta 85 turned by 2 stays
            // at 85, and turned by -2 becomes 83. The lower limit mirrors this.
            if (next > tiltMaxAngle)
            {
                if (theta <= tiltMaxAngle) radPos.theta = tiltMaxAngle;
                else if (deltaTheta < 0f) radPos.theta = next;
            }
            else if (next < tiltMinAngle)
            {
                if (theta >= tiltMinAngle) radPos.theta = tiltMinAngle;
                else if (deltaTheta > 0f) radPos.theta = next;
            }
            else
            {
                radPos.theta = next;
            }
        }

        /// <summary>Moves the pivot, keeping it within the scaled world bounds when so limited (a pivot already outside may come back).</summary>
        public void ApplyTranslation(ref Vector3 pivot, Vector3 deltaPivot)
        {
            if (!limitPivotPlane || !_worldBounds.hasValue)
            {
                pivot += deltaPivot;
                return;
            }
            Vector3 center = _worldBounds.center;
            Vector3 e = _worldBounds.extents * translationPivotLimitBoundsScale;
            pivot = new Vector3(
                LimitAxis(pivot.X, deltaPivot.X, center.X, e.X),
                LimitAxis(pivot.Y, deltaPivot.Y, center.Y, e.Y),
                LimitAxis(pivot.Z, deltaPivot.Z, center.Z, e.Z));
        }

        private static float LimitAxis(float value, float delta, float center, float extent)
        {
            // The range is widened to include the current value, so nothing snaps back: with
            // centre 0 and extent 5, value 8 moved by 1 stays 8 and moved by -2 becomes 6. It also
            // ensures lo <= hi, without which Math.Clamp throws.
            float lo = MathF.Min(center - extent, value);
            float hi = MathF.Max(center + extent, value);
            return Math.Clamp(value + delta, lo, hi);
        }

        /// <summary>r ← r + max(r, <see cref="translationRefDistance"/>) × amount, within the zoom limits.</summary>
        public void ApplyZoom(ref SphericalVector3 radPos, float amount) =>
            radPos.r = ApplyZoomLimit(radPos.r + MathF.Max(radPos.r, translationRefDistance) * amount);

        /// <summary>Applies a gesture's pose: keeps the camera above the floor of the world bounds, then places it (or animates).</summary>
        public void ApplyHandlerMove(Vector3 pivotPosition, SphericalVector3 radPos, bool immediate)
        {
            if (limitCameraHeight && _worldBounds.hasValue)
            {
                Vector3 o = radPos.ToCartesian();
                float floor = _worldBounds.min.Y;
                if (pivotPosition.Y + o.Y < floor)
                {
                    // Only the height changes, so distance and tilt are derived again: with the
                    // floor at 0, the pivot at height 1 and an offset Y of -3, the offset becomes
                    // -1. An offset of almost no length has no direction, so the old angles are
                    // kept with distance 0.
                    var lifted = new Vector3(o.X, floor - pivotPosition.Y, o.Z);
                    radPos = lifted.Length() < 1e-5f
                        ? new SphericalVector3(0f, radPos.theta, radPos.pi)
                        : SphericalVector3.FromCartician(lifted);
                }
            }
            // Compared with the targets, not the current pose, so a running move already heading
            // there is left to finish.
            if (Vector3.DistanceSquared(pivotPosition, targetPivotPosition) < SameVectorSqr && radPos == targetRadPos) return;
            StopTransition();
            if (immediate || !isActiveAndEnabled)
            {
                // SetTransform leaves the targets alone, so they are written here; otherwise later
                // comparisons would use an outdated destination.
                targetPivotPosition = pivotPosition;
                targetRadPos = radPos;
                SetTransform(pivotPosition, radPos);
                return;
            }
            StartMove(pivotPosition, radPos, targetObliqueFrustrum);
        }
    }
}
