using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Zoom-in and zoom-out buttons, each hidden at its end of the camera's zoom range.</summary>
    public class UIZoomButtonController : UIContextElement
    {
        public UIButton? zoomInButton;
        public UIButton? zoomOutButton;
        public float zoomReciporalStep = 0.25f;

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
            base.OnPrepare();
        }

        /// <summary>Moves the zoom by <paramref name="zoomReciporalStep"/> of the reference distance, then shows the buttons that still apply.</summary>
        public void Zoom(float zoomReciporalStep)
        {
            UICameraController? camera = context?.cameraController;
            if (camera == null) return;
            if (zoomReciporalStep != 0f) camera.MoveTo(zoomReciporalStep, true, false);
            float zoom = camera.targetZoomReciporal;
            if (zoomInButton != null) zoomInButton.isActive = zoom != camera.scrollMinZoomReciproral;
            if (zoomOutButton != null) zoomOutButton.isActive = zoom != camera.scrollMaxZoomReciproral;
        }

        public void ZoomIn() => Zoom(-zoomReciporalStep);

        public void ZoomOut() => Zoom(zoomReciporalStep);

        private void OnZoomIn(UIButton _) => ZoomIn();

        private void OnZoomOut(UIButton _) => ZoomOut();

        protected override void OnRelease()
        {
            if (zoomInButton != null) zoomInButton.OnClick -= OnZoomIn;
            if (zoomOutButton != null) zoomOutButton.OnClick -= OnZoomOut;
            base.OnRelease();
        }
    }
}
