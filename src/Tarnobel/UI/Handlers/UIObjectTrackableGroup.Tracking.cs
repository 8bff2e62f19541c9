/*
 * Keeps the group placed by one camera: preparing subscribes to the context camera's transitions,
 * each transition re-places and re-sorts the members, and release unsubscribes.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    public partial class UIObjectTrackableGroup
    {
        private UICameraController? _trackedCamera;

        /// <summary>Re-places every tracking member with the followed camera, then re-sorts them by depth.</summary>
        public void UpdatePositions() => UpdatePosition(_trackedCamera ?? context?.cameraController);

        /// <summary>Follows the camera of the context it is prepared for.</summary>
        protected override void OnPrepare()
        {
            base.OnPrepare();
            FollowCamera(context?.cameraController);
        }

        protected override void OnRelease()
        {
            FollowCamera(null);
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // A copied reference would make FollowCamera return early, leaving the copy without a
            // subscription.
            _trackedCamera = null;
        }

        private void FollowCamera(UICameraController? camera)
        {
            // Preparing again with the same camera must not subscribe twice, or each transition
            // would update the members twice.
            if (ReferenceEquals(camera, _trackedCamera)) return;
            // The old camera is let go before the field changes, as the field is what identifies
            // it.
            if (_trackedCamera != null) _trackedCamera.OnTransition -= OnCameraTransition;
            _trackedCamera = camera;
            if (camera != null) camera.OnTransition += OnCameraTransition;
        }

        private void OnCameraTransition(UICameraController camera) => UpdatePosition(camera);
    }
}
