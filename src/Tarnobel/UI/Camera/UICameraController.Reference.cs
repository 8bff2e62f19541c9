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
        /// <summary>Recomputes the reference from the reset view bounds, else the world bounds; nothing when neither is set.</summary>
        public void RefreshReference()
        {
            BoundsWrapper box = _resetViewBounds.hasValue ? _resetViewBounds : _worldBounds;
            if (!box.hasValue) return;
            RefreshReference(box.value, resetBoundRelativePivotPosition, resetBoundRelativeRadPos, rectCenterOffset);
        }

        public void RefreshReference(Vector2 rectCenterOffset)
        {
            this.rectCenterOffset = rectCenterOffset;
            RefreshReference();
        }

        public void RefreshReference(Bounds viewBounds) =>
            RefreshReference(viewBounds, resetBoundRelativePivotPosition, resetBoundRelativeRadPos, rectCenterOffset);

        public void RefreshReference(Bounds viewBounds, Vector2 rectCenterOffset) =>
            RefreshReference(viewBounds, resetBoundRelativePivotPosition, resetBoundRelativeRadPos, rectCenterOffset);

        /// <summary>
        /// Takes <paramref name="viewBounds"/> as the reset box and computes from it the reference distances and the
        /// reset pose (pivot at the relative position, distance a multiple of the fit distance, projection shift that
        /// shows the pivot at this rectangle's centre plus the offset). The camera does not move.
        /// </summary>
        public void RefreshReference(Bounds viewBounds, Vector3 relativePivotPosition, SphericalVector3 relativeRadPos, Vector2 rectCenterOffset)
        {
            _resetViewBounds.SetBounds(viewBounds);
            viewBounds = FramedBounds(viewBounds);
            Vector3 p = RelativePoint(viewBounds, relativePivotPosition);
            Quaternion q = relativeRadPos.ToCameraQuaternion();
            Vector3 e = BoundsUtils.GetLocalSpaceAABB(viewBounds, p, q).extents;
            RefreshFov();
            float d = CalcBoundsFitDistance(ScreenRectSize(), e);
            var reference = new Vector2(e.Z, d);
            if (Vector2.DistanceSquared(referenceDistance, reference) >= SameVectorSqr) referenceDistance = reference;
            resetPivotPosition = p;
            resetRadPos = new SphericalVector3(relativeRadPos.r * d, relativeRadPos.theta, relativeRadPos.pi);
            resetBoundRelativePivotPosition = relativePivotPosition;
            resetBoundRelativeRadPos = relativeRadPos;
            this.rectCenterOffset = rectCenterOffset;
            Vector2 offset = rectCenterOffset;
            if (resetRadPos.r > 0f && Vector3.DistanceSquared(viewBounds.center, p) >= SameVectorSqr)
            {
                float k = pixelsPerReciproralDistance / resetRadPos.r;
                Vector3 v = Vector3.Transform(viewBounds.center - p, q);
                offset = new Vector2(offset.X + k * v.X, offset.Y - k * v.Y);
            }
            resetObliqueFrustrum = CalcObliqueFrustum(offset);
            OnReset?.Invoke(this);
        }

        /// <summary>
        /// Frames the region of interest (else the reset view bounds) from the relative pose; false, with the
        /// current pivot and spherical position, when neither box is set.
        /// </summary>
        public bool CalcBoundRelativePosition(Vector3 relativePivotPosition, SphericalVector3 relativeRadPos,
            out Vector3 pivotPosition, out SphericalVector3 radPos)
        {
            BoundsWrapper box = roiBounds;
            if (!box.hasValue)
            {
                pivotPosition = this.pivotPosition;
                radPos = _radPos;
                return false;
            }
            FrameBox(FramedBounds(box.value), relativePivotPosition, relativeRadPos, out pivotPosition, out radPos);
            return true;
        }

        /// <summary>
        /// Distance from the box's near face at which its cross-section <paramref name="extents"/> fills a screen
        /// rectangle of <paramref name="screenSize"/> pixels.
        /// </summary>
        public float CalcBoundsFitDistance(Vector2 screenSize, Vector3 extents)
        {
            Camera? cam = targetCamera;
            if (cam == null) return 0f;
            float t = MathF.Tan(cam.fieldOfView * 0.5f * Rotations.Deg2Rad);
            float h = cam.pixelRect.height;
            float byHeight = FitRatio(extents.Y, t * screenSize.Y / h);
            float byWidth = FitRatio(extents.X, t * screenSize.X / h);
            return extents.Z + MathF.Max(byHeight, byWidth);
        }

        // A degenerate rectangle or camera fits nothing: it asks for no distance rather than an infinite one.
        private static float FitRatio(float extent, float span) => span > 0f && float.IsFinite(span) ? extent / span : 0f;

        /// <summary>The projection shift that shows the optical axis at this rectangle's screen centre plus <paramref name="offset"/> pixels.</summary>
        public Vector2 CalcObliqueFrustum(Vector2 offset)
        {
            Camera? cam = targetCamera;
            if (cam == null) return Vector2.Zero;
            Vector2 c = ScreenRectCenter();
            float w = cam.pixelRect.width;
            float h = cam.pixelRect.height;
            if (w <= 0f || h <= 0f) return Vector2.Zero;
            return new Vector2(1f - (offset.X + c.X) * 2f / w, 1f - (offset.Y + c.Y) * 2f / h);
        }

        /// <summary>Sets the vertical field of view so that the diagonal one is twice <see cref="halfFovDiagonal"/>, keeping the projection shift.</summary>
        public void RefreshFov()
        {
            Camera? cam = targetCamera;
            if (cam == null) return;
            float w = cam.pixelRect.width;
            float h = cam.pixelRect.height;
            float diagonal = MathF.Sqrt(w * w + h * h);
            if (diagonal <= 0f) return;
            float fov = 2f * MathF.Atan(MathF.Tan(_halfFovDiagonal * Rotations.Deg2Rad) * h / diagonal) * Rotations.Rad2Deg;
            if (!(fov > 0f) || fov == cam.fieldOfView) return;
            cam.fieldOfView = fov;
            float readBack = cam.fieldOfView;
            Vector2 shift = obliqueFrustrum;
            cam.ResetProjectionMatrix();
            obliqueFrustrum = shift * (readBack / fov);
            _pixelsPerReciproralDistance = 0f;
        }

        private void FrameBox(Bounds box, Vector3 relativePivotPosition, SphericalVector3 relativeRadPos,
            out Vector3 pivot, out SphericalVector3 pose)
        {
            pivot = RelativePoint(box, relativePivotPosition);
            Quaternion q = relativeRadPos.ToCameraQuaternion();
            Vector3 e = BoundsUtils.GetLocalSpaceAABB(box, pivot, q).extents;
            float d = CalcBoundsFitDistance(ScreenRectSize(), e);
            pose = new SphericalVector3(relativeRadPos.r * d, relativeRadPos.theta, relativeRadPos.pi);
        }

        private static Vector3 RelativePoint(Bounds box, Vector3 relative) => box.min + relative * (box.max - box.min);

        // The element's rectangle on the screen; without one, the camera's.
        private Vector2 ScreenRectSize()
        {
            RectTransform? rt = rectTransform;
            if (rt != null)
            {
                Rect r = rt.worldRect;
                return new Vector2(r.width, r.height);
            }
            return targetCamera == null ? Vector2.Zero : new Vector2(targetCamera.pixelRect.width, targetCamera.pixelRect.height);
        }

        private Vector2 ScreenRectCenter()
        {
            RectTransform? rt = rectTransform;
            if (rt != null)
            {
                Rect r = rt.worldRect;
                return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
            }
            if (targetCamera == null) return Vector2.Zero;
            Rect p = targetCamera.pixelRect;
            return new Vector2(p.x + p.width * 0.5f, p.y + p.height * 0.5f);
        }
    }
}
