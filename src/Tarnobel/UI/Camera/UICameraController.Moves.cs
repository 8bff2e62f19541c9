/*
 * Places the camera and runs its animated moves. The state comes in two sets: the current pivot,
 * spherical position and projection shift, and the targets they are heading for. The MoveTo and
 * MoveToReset overloads end in one MoveTo, which does nothing if the targets already match, and
 * otherwise stops the running move and either jumps or starts AnimateMove. That routine writes the
 * targets first and then steps the current state through SetTransform, while FollowTrackingTarget
 * keeps the view on a tracked object during and between moves.
 */
using System.Collections;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    public partial class UICameraController
    {
        /// <summary>
        /// Non-null exactly while a move counts as running: StartMove sets it, StopTransition and
        /// the last step of AnimateMove clear it.
        /// </summary>
        private Routine? moveRoutine;
        /// <summary>
        /// Tracked object's position when the view last took it into account; FollowTrackingTarget
        /// measures displacement from here.
        /// </summary>
        private Vector3 followedPosition;

        public bool isTransitionInProgress => moveRoutine != null;

        /// <summary>Places the camera at once; the distance is capped at 500 m. Targets are left alone.</summary>
        public void SetTransform(Vector3 pivotPosition, SphericalVector3 radPos)
        {
            if (radPos.r > _maxCameraDistance) radPos.r = _maxCameraDistance;
            // Interpolation leaves the azimuth unwrapped; the stored one stays within 0..360.
            radPos.pi = radPos.pi;
            this.pivotPosition = pivotPosition;
            _radPos = radPos;
            // Pivot and spherical position are stored before this test, so they stay current even
            // without a camera to place.
            if (targetCamera == null) return;
            targetCamera.transform.SetPositionAndRotation(pivotPosition + radPos.ToCartesian(), radPos.ToCameraQuaternion());
        }

        public void SetTransform(Vector3 pivotPosition, SphericalVector3 radPos, Vector2 obliqueFrustrum)
        {
            this.obliqueFrustrum = obliqueFrustrum;
            SetTransform(pivotPosition, radPos);
        }

        /// <summary>Places the camera as given and derives the spherical position around <paramref name="pivotPosition"/>.</summary>
        public void SetTransform(Vector3 position, Quaternion rotation, Vector3 pivotPosition)
        {
            targetCamera?.transform.SetPositionAndRotation(position, rotation);
            this.pivotPosition = pivotPosition;
            Vector3 offset = position - pivotPosition;
            if (offset.LengthSquared() < SameVectorSqr)
            {
                // With the camera on the pivot the offset has no direction. The angles come from
                // the reversed view direction instead, since the offset points from the pivot back
                // to the camera.
                SphericalVector3 angles = SphericalVector3.FromCartician(-Vector3.Transform(Vector3.UnitZ, rotation));
                _radPos = new SphericalVector3(0f, angles.theta, angles.pi);
            }
            else
            {
                _radPos = SphericalVector3.FromCartician(offset);
            }
        }

        /// <summary>
        /// Moves to the pose, animated over <see cref="transitionTime"/> unless <paramref name="immediate"/> or the
        /// element is not active in the hierarchy. Nothing when the pose is the current target.
        /// </summary>
        public void MoveTo(Vector3 targetPivotPosition, SphericalVector3 targetRadPos, Vector2 targetObliqueFrustrum, bool immediate)
        {
            // Checked against the targets, so repeating a request during its own animation does
            // not restart it. All three parts must match; a changed projection shift alone still
            // starts a move.
            if (Vector3.DistanceSquared(targetPivotPosition, this.targetPivotPosition) < SameVectorSqr
                && targetRadPos == this.targetRadPos
                && Vector2.DistanceSquared(targetObliqueFrustrum, this.targetObliqueFrustrum) < SameVectorSqr)
            {
                return;
            }
            StopTransition();
            if (immediate || !isActiveAndEnabled)
            {
                this.targetPivotPosition = targetPivotPosition;
                this.targetRadPos = targetRadPos;
                this.targetObliqueFrustrum = targetObliqueFrustrum;
                obliqueFrustrum = targetObliqueFrustrum;
                SetTransform(targetPivotPosition, targetRadPos);
                return;
            }
            StartMove(targetPivotPosition, targetRadPos, targetObliqueFrustrum);
        }

        /// <summary>
        /// Parts not passed in keep their targets rather than their current values, so a running
        /// move still brings them to their destination.
        /// </summary>
        public void MoveTo(Vector3 targetPivotPosition, bool immediate) =>
            MoveTo(targetPivotPosition, targetRadPos, targetObliqueFrustrum, immediate);

        public void MoveTo(SphericalVector3 targetRadPos, bool immediate) =>
            MoveTo(targetPivotPosition, targetRadPos, targetObliqueFrustrum, immediate);

        public void MoveTo(Vector3 targetPivotPosition, SphericalVector3 targetRadPos, bool immediate) =>
            MoveTo(targetPivotPosition, targetRadPos, targetObliqueFrustrum, immediate);

        /// <summary>To a zoom ratio (or by one, with <paramref name="isDiffZoomReciporal"/>) within the zoom limits, keeping the target angles and pivot.</summary>
        public void MoveTo(float zoomReciporal, bool isDiffZoomReciporal, bool immediate)
        {
            // A relative request is added to the present ratio: 1.5 with a step of 0.25 asks for
            // 1.75, which is then turned into a distance and limited.
            float ratio = isDiffZoomReciporal ? zoomReciproral + zoomReciporal : zoomReciporal;
            SphericalVector3 target = targetRadPos;
            target.r = ApplyZoomLimit(CalcZoomDistance(ratio));
            MoveTo(targetPivotPosition, target, targetObliqueFrustrum, immediate);
        }

        /// <summary>Frames <paramref name="viewBounds"/> from the relative pose, keeping the target projection shift.</summary>
        public void MoveTo(Bounds viewBounds, Vector3 relativePivotPosition, SphericalVector3 relativeRadPos, bool immediate)
        {
            // The box is framed as given, without the reference extension. The relative distance
            // is a multiple of the fit distance: 1.2 with a fit distance of 10 gives 12.
            FrameBox(viewBounds, relativePivotPosition, relativeRadPos, out Vector3 pivot, out SphericalVector3 pose);
            MoveTo(pivot, pose, targetObliqueFrustrum, immediate);
        }

        /// <summary>x resets the pivot, y the spherical position, z the projection shift; the other parts stay.</summary>
        public void MoveToReset(Vector3Bool resetParam, bool immediate) =>
            MoveToReset(resetParam.x, resetParam.y, resetParam.z, immediate);

        /// <summary>
        /// If a move is taking the pivot from A to B, an animated reset of the spherical position
        /// alone still ends at B, while an immediate one leaves the pivot where it is now.
        /// </summary>
        public void MoveToReset(bool resetPivotPosition, bool resetRadPos, bool resetObliqueFrustrum, bool immediate)
        {
            // A running move keeps its destination for the parts not reset when the new move animates too.
            bool keepTargets = isTransitionInProgress && !immediate;
            Vector3 pivot = resetPivotPosition ? this.resetPivotPosition : keepTargets ? targetPivotPosition : pivotPosition;
            SphericalVector3 pose = resetRadPos ? this.resetRadPos : keepTargets ? targetRadPos : _radPos;
            Vector2 shift = resetObliqueFrustrum ? this.resetObliqueFrustrum : keepTargets ? targetObliqueFrustrum : obliqueFrustrum;
            MoveTo(pivot, pose, shift, immediate);
        }

        /// <summary>Stops the running move where it is.</summary>
        public void StopTransition()
        {
            if (moveRoutine == null) return;
            Routine routine = moveRoutine;
            // Cleared before the routine is stopped, so code reached from StopRoutine already sees
            // no move in progress. The targets keep their values.
            moveRoutine = null;
            StopRoutine(routine);
        }

        private void StartMove(Vector3 pivot, SphericalVector3 pose, Vector2 shift)
        {
            Routine routine = StartRoutine(AnimateMove(pivot, pose, shift));
            // A routine that is already done must not be kept: nothing would clear the field
            // afterwards, and drags, pinches and the wheel would stay blocked.
            moveRoutine = routine.isDone ? null : routine;
        }

        private IEnumerator AnimateMove(Vector3 pivot, SphericalVector3 pose, Vector2 shift)
        {
            float a = 0f;
            // A transitionTime of 0.5 gives speed 2, so steps of 0.02 s advance a by 0.04, about
            // 25 steps in all.
            float speed = 1f / transitionTime;
            SphericalVector3 startRadPos = _radPos;
            Vector3 startPivot = pivotPosition;
            Vector2 startShift = obliqueFrustrum;
            // Written before the first wait, so comparisons with the targets see the new
            // destination before the camera has moved.
            targetPivotPosition = pivot;
            targetRadPos = pose;
            targetObliqueFrustrum = shift;
            yield return WaitFixedStep.Instance;
            while (true)
            {
                a += speed * sceneObject.world.time.deltaSeconds;
                bool last = false;
                // A zero transitionTime makes a infinite, or NaN when the time step is also zero;
                // both become 1, and the move ends on this step.
                if (a < 0f || a > 1f || float.IsNaN(a))
                {
                    a = a < 0f ? 0f : 1f;
                    last = true;
                }
                float t = transitionCurve == null ? a : transitionCurve.Evaluate(a);
                SphericalVector3 r = SphericalVector3.Lerp(startRadPos, pose, t);
                // A curve may leave 0..1. Pivot and shift use the clamped value and so stay
                // between start and end, while the spherical position gets the raw one.
                float u = System.Math.Clamp(t, 0f, 1f);
                Vector3 p = startPivot + (pivot - startPivot) * u;
                Vector2 s = startShift + (shift - startShift) * u;
                if (trackingTarget != null)
                {
                    Vector3 tracked = trackingTarget.position;
                    trackingStartPosition = tracked;
                    followedPosition = tracked;
                    // Shifts the whole path by how far the tracked pivot now lies from the planned
                    // one: planned at x = 10 and now at 12, each point moves by 2, and the path
                    // ends at 12.
                    p += tracked + trackingPivotOffset - pivot;
                }
                obliqueFrustrum = s;
                SetTransform(p, r);
                // a can land on exactly 1 without entering the range check above, so that case has
                // to end the move too.
                if (last || a == 1f)
                {
                    moveRoutine = null;
                    yield break;
                }
                yield return WaitFixedStep.Instance;
            }
        }

        /// <summary>
        /// Requires a tracking target; the caller has to make sure one is set.
        /// </summary>
        private void FollowTrackingTarget()
        {
            Transform target = trackingTarget!;
            if (isTransitionInProgress)
            {
                // Between move steps the view rides along with the tracked object's displacement.
                Vector3 shift = target.position - followedPosition;
                followedPosition = target.position;
                // A displacement skipped here is not lost, because the next step of AnimateMove
                // works from the object's live position.
                if (shift.LengthSquared() < SameVectorSqr || targetCamera == null) return;
                Transform cam = targetCamera.transform;
                // Camera and pivot shift together, so angles and distance hold, and the targets
                // stay with the running move.
                SetTransform(cam.position + shift, cam.rotation, pivotPosition + shift);
                return;
            }
            followedPosition = target.position;
            // Using the target spherical position keeps the angles and distance set by gestures;
            // if the object has not moved, MoveTo returns early.
            MoveTo(target.position + trackingPivotOffset, targetRadPos, targetObliqueFrustrum, immediate: true);
        }
    }
}
