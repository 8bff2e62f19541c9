/*
 * Switches the camera between top view and tilted view and labels the button with the present
 * state. Follow subscribes OnTransition to the camera's transition and reset events, which hide
 * the button when there is no tilt range and refresh the label once the camera rests. Click sets
 * the label ahead of the move, and OnTransition leaves it alone until the move ends.
 */
using System;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Tilts the camera between the top view ("2D") and the 3D view; hidden when the camera cannot tilt.</summary>
    public class CameraTiltButton : UIButton
    {
        /// <summary>
        /// Compared with theta, strictly: 0.1 still reads "2D", 0.2 reads "3D".
        /// </summary>
        public const float TiltedThreshold = 0.1f;

        public float _tiltAngleInDegrees = 45f;
        public bool _textState;

        private UICameraController? _camera;

        public float tiltAngleInDegrees => _tiltAngleInDegrees;

        /// <summary>True while the camera is tilted: the label reads "3D", else "2D".</summary>
        public bool textState
        {
            get => _textState;
            set
            {
                _textState = value;
                text = value ? "3D" : "2D";
            }
        }

        public static bool GetTextState(UICameraController camera) => camera.radPos.theta > TiltedThreshold;

        protected override void OnPrepare()
        {
            Follow(context?.cameraController);
            // A release hid the button; a layout that places it again wants it seen.
            if (!isActive) isActive = true;
            if (_camera == null) return;
            // Prepared while the camera moves: the label tells where the move goes, not the released "2D".
            if (_camera.isTransitionInProgress) textState = _camera.targetRadPos.theta > TiltedThreshold;
            OnTransition(_camera);
        }

        public void OnTransition(UICameraController camera)
        {
            // Equal limits leave no range to tilt in.
            bool canTilt = camera.tiltMaxAngle != camera.tiltMinAngle;
            if (sceneObject.activeSelf != canTilt) sceneObject.SetActive(canTilt);
            // During a move theta passes through values on both sides of the threshold, so reading
            // it then could flip the label back.
            if (!camera.isTransitionInProgress) textState = GetTextState(camera);
        }

        public override void Click()
        {
            UICameraController? camera = context?.cameraController;
            if (!enabled || camera == null) return;
            // Taken before textState is flipped below; the target angle and both events depend on
            // the state before the click.
            bool tilted = _textState;
            if (context?.setting?.assetKey?.value == OvrinPredefinedKeys.Main.value)
                OvrinUtils.SendMixpanelData(new MixPanelEventQuimboTopClickButton { button_name = tilted ? "3d" : "2d" });
            // From the tilted state the target is 0. Otherwise the wanted angle is held within the
            // camera's limits: 45 with limits 0 and 30 gives 30. Math.Clamp throws if the minimum
            // is above the maximum.
            float target = tilted ? 0f : Math.Clamp(_tiltAngleInDegrees, camera.tiltMinAngle, camera.tiltMaxAngle);
            // Reports the view being entered, whereas the button event above names the one being
            // left.
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboTopSetTarnobelStatus { tarnobel_3d_status = tilted ? "2d_top_view" : "3d_view" });
            textState = !tilted;
            SphericalVector3 current = camera.radPos;
            // Only the tilt is new: radius and pi stay as they are now, while pivot and frustum
            // use their targets, so a move under way still ends at its intended place.
            camera.MoveTo(camera.targetPivotPosition, new SphericalVector3(current.r, target, current.pi), camera.targetObliqueFrustrum, false);
            base.Click();
        }

        protected override void OnRelease()
        {
            Follow(null);
            textState = false;
            isActive = false;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _camera = null;
        }

        /// <summary>
        /// Both events are hooked and unhooked together; one left behind would keep calling a
        /// released button.
        /// </summary>
        private void Follow(UICameraController? camera)
        {
            if (_camera != null)
            {
                _camera.OnTransition -= OnTransition;
                _camera.OnReset -= OnTransition;
            }
            _camera = camera;
            if (camera == null) return;
            camera.OnTransition += OnTransition;
            camera.OnReset += OnTransition;
        }
    }
}
