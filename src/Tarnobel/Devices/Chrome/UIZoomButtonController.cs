using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Zoom-in and zoom-out buttons, each hidden at its end of the camera's zoom range.</summary>
    public class UIZoomButtonController : UIContextElement
    {
        public UIButton? zoomInButton;
        public UIButton? zoomOutButton;
        public float zoomReciporalStep = 0.25f;

        private UICameraController? _camera;

        protected override void OnPrepare()
        {
            Zoom(0f);
            if (zoomInButton != null)
            {
                zoomInButton.OnClick -= OnZoomIn;
                zoomInButton.OnClick += OnZoomIn;
            }
            if (zoomOutButton != null)
            {
                zoomOutButton.OnClick -= OnZoomOut;
                zoomOutButton.OnClick += OnZoomOut;
            }
            // The wheel and the pinch reach the same limits: the buttons follow whatever moved the camera.
            Follow(context?.cameraController);
            base.OnPrepare();
        }

        /// <summary>Moves the zoom by <paramref name="zoomReciporalStep"/> of the reference distance, then shows the buttons that still apply.</summary>
        public void Zoom(float zoomReciporalStep)
        {
            UICameraController? camera = context?.cameraController;
            if (camera == null) return;
            if (zoomReciporalStep != 0f) camera.MoveTo(zoomReciporalStep, true, false);
            ShowButtons(camera);
        }

        public void ZoomIn() => Zoom(-zoomReciporalStep);

        public void ZoomOut() => Zoom(zoomReciporalStep);

        // The ends of the range as the camera clamps to them: its limits are distances, measured against different
        // reference lengths, so the ends are compared in the same zoom units as the target.
        private void ShowButtons(UICameraController camera)
        {
            float zoom = camera.targetZoomReciporal;
            float nearest = camera.CalcZoomReciproral(camera.ApplyZoomLimit(0f));
            float farthest = camera.CalcZoomReciproral(camera.ApplyZoomLimit(float.MaxValue));
            if (zoomInButton != null) zoomInButton.isActive = zoom > nearest;
            if (zoomOutButton != null) zoomOutButton.isActive = zoom < farthest;
        }

        private void OnZoomIn(UIButton _) => ZoomIn();

        private void OnZoomOut(UIButton _) => ZoomOut();

        private void Follow(UICameraController? camera)
        {
            if (_camera != null) _camera.OnTransition -= ShowButtons;
            _camera = camera;
            if (camera != null) camera.OnTransition += ShowButtons;
        }

        protected override void OnRelease()
        {
            if (zoomInButton != null) zoomInButton.OnClick -= OnZoomIn;
            if (zoomOutButton != null) zoomOutButton.OnClick -= OnZoomOut;
            Follow(null);
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _camera = null;
        }
    }
}
