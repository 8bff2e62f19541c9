/*
 * Shows a button while the camera rests away from its reset pose and moves the camera back on a
 * click. Follow attaches OnTransition to the camera in OnPrepare and detaches it on release; in
 * between, each camera event works out afresh whether the button is wanted.
 */
using System.Numerics;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Returns the camera to its reset pose; shown only while the camera rests away from it.</summary>
    public class CameraResetButton : UIButton
    {
        public int _lastOrientation;

        private UICameraController? _camera;

        protected override void OnPrepare()
        {
            _lastOrientation = context?.screenOrientation ?? 0;
            Follow(context?.cameraController);
            if (_camera == null) return;
            // A button that comes with a mode takes its state at once rather than fading through the other one.
            transitionActive?.ResetTransition(!_camera.isTransitionInProgress && !IsAtReset(_camera), true);
            OnTransition(_camera);
        }

        /// <summary>
        /// Positions and frustum may differ by rounding: a squared distance below 1e-10 means less
        /// than 0.00001 apart. The angles and radius in radPos must match exactly.
        /// </summary>
        public static bool IsAtReset(UICameraController camera) =>
            Vector3.DistanceSquared(camera.pivotPosition, camera.resetPivotPosition) < 1e-10f
            && camera.radPos == camera.resetRadPos
            && Vector2.DistanceSquared(camera.obliqueFrustrum, camera.resetObliqueFrustrum) < 1e-10f;

        public void OnTransition(UICameraController camera)
        {
            bool moving = camera.isTransitionInProgress;
            bool wanted = !moving && !IsAtReset(camera);
            int orientation = context?.screenOrientation ?? _lastOrientation;
            // When the screen turns during a move the button is hidden at once; in the other cases
            // isActive changes and the transition plays.
            if (orientation != _lastOrientation && moving) transitionActive?.ResetTransition(false, true);
            else isActive = wanted;
            _lastOrientation = orientation;
        }

        public override void Click()
        {
            UICameraController? camera = context?.cameraController;
            if (!enabled || camera == null) return;
            camera.RefreshReference();
            camera.MoveToReset(true, true, true, false);
            base.Click();
            // Hides the button right away, without waiting for the camera's first transition
            // event.
            isActive = false;
        }

        protected override void OnRelease()
        {
            Follow(null);
            isActive = false;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The copy has no subscription yet; its own OnPrepare makes one.
            _camera = null;
        }

        /// <summary>
        /// Drops the old camera before taking the new one, so following the same camera twice still
        /// leaves one subscription. Null only detaches.
        /// </summary>
        private void Follow(UICameraController? camera)
        {
            if (_camera != null) _camera.OnTransition -= OnTransition;
            _camera = camera;
            if (camera != null) camera.OnTransition += OnTransition;
        }
    }
}
