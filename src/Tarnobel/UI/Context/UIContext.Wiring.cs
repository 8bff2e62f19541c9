using Tarnobel.Builder;

namespace Tarnobel.UI
{
    public partial class UIContext
    {
        public CanvasScreenManager? _screenManager;

        /// <summary>The screen manager whose orientation and dimension reports reach the context; set in the scene.</summary>
        public CanvasScreenManager? screenManager
        {
            get => _screenManager;
            set => _screenManager = value;
        }

        /// <summary>
        /// Wires the scene references: the picker's gestures, the creation manager's created, removed and rebuilt
        /// holders, and the screen manager's reports. Safe to call again; nothing is wired twice.
        /// </summary>
        public void ConnectScene()
        {
            _uiPicker?.Connect(this);
            CreatorManager? manager = _creatorManager;
            if (manager != null)
            {
                manager.OnItemCreated -= Add;
                manager.OnItemCreated += Add;
                manager.OnItemRemoved -= Remove;
                manager.OnItemRemoved += Remove;
                manager.OnItemCreationDone -= Refresh;
                manager.OnItemCreationDone += Refresh;
            }
            CanvasScreenManager? screen = _screenManager;
            if (screen != null)
            {
                screen.OnScreenOrientationChanged.RemoveListener(OnScreenOrientationChanged);
                screen.OnScreenOrientationChanged.AddListener(OnScreenOrientationChanged);
                screen.OnScreenDimensionChanged.RemoveListener(OnScreenDimensionChanged);
                screen.OnScreenDimensionChanged.AddListener(OnScreenDimensionChanged);
                // The manager may have reported its margin and orientation before the context was wired.
                if (screen.largeScreenMargin != _screenMargin) OnScreenDimensionChanged(screen.largeScreenMargin);
                if (screen.screenOrientation != _screenOrientation)
                {
                    if (_setting == null) _screenOrientation = screen.screenOrientation;
                    else OnScreenOrientationChanged(screen.screenOrientation);
                }
            }
        }

        public void DisconnectScene()
        {
            _uiPicker?.Disconnect(this);
            if (_creatorManager != null)
            {
                _creatorManager.OnItemCreated -= Add;
                _creatorManager.OnItemRemoved -= Remove;
                _creatorManager.OnItemCreationDone -= Refresh;
            }
            if (_screenManager != null)
            {
                _screenManager.OnScreenOrientationChanged.RemoveListener(OnScreenOrientationChanged);
                _screenManager.OnScreenDimensionChanged.RemoveListener(OnScreenDimensionChanged);
            }
        }

        protected override void OnFirstFrame()
        {
            base.OnFirstFrame();
            ConnectScene();
        }
    }
}
