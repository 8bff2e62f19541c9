using System;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// The screen manager of the UI canvas: sizes the canvas for the device, sets the event system's drag
    /// threshold, and reports screen size, safe-area and orientation changes with the screen margin UI must keep
    /// free. A change is reported once, in the frame after it was seen; the dimension report comes first.
    /// </summary>
    public class CanvasScreenManager : Component, IRectSizeChangedHandler
    {
        /// <summary>The platform's "let the system choose" orientation.</summary>
        public const int ScreenOrientationUnspecified = -1;

        /// <summary>A tablet of another maker that needs its orientation freed after every resize.</summary>
        public const string UnlockOrientationModel = "QT-X700";

        public CanvasScaler? canvasScaler;
        public float dpDragThreshold = 10f;
        public UIEvent<LayoutMargin> _OnScreenDimensionChanged = new UIEvent<LayoutMargin>();
        public bool enableListenOrientation = true;
        public UIEvent<int> _OnScreenOrientationChanged = new UIEvent<int>();

        private int _screenOrientation;
        private ScreenInfo _screenInfo;
        private bool _screenInfoChanged;
        private LayoutMargin _largeScreenMargin;

        /// <summary>The device's model name; the desktop has none. The platform layer sets it.</summary>
        public static string deviceModel { get; set; } = "";

        /// <summary>
        /// Carries out an orientation request on the platform; the desktop has no such request and leaves it
        /// unset. A failure of the request reaches the caller.
        /// </summary>
        public static Action<int>? orientationRequester { get; set; }

        public UIEvent<LayoutMargin> OnScreenDimensionChanged => _OnScreenDimensionChanged;

        public UIEvent<int> OnScreenOrientationChanged => _OnScreenOrientationChanged;

        /// <summary>Writing another orientation stores it and reports it.</summary>
        public int screenOrientation
        {
            get => _screenOrientation;
            set
            {
                if (_screenOrientation == value) return;
                _screenOrientation = value;
                _OnScreenOrientationChanged.Invoke(value);
            }
        }

        /// <summary>Writing a snapshot that differs in any of its six values stores it and marks a change.</summary>
        public ScreenInfo screenInfo
        {
            get => _screenInfo;
            set
            {
                if (_screenInfo == value) return;
                _screenInfo = value;
                _screenInfoChanged = true;
            }
        }

        public bool screenInfoChanged => _screenInfoChanged;

        public LayoutMargin largeScreenMargin
        {
            get => _largeScreenMargin;
            set => _largeScreenMargin = value;
        }

        private CanvasScreen screen => CanvasScreen.Of(sceneObject.world);

        /// <summary>The band UI keeps free along the screen edges, whatever the screen size.</summary>
        public virtual LayoutMargin CalcScreenMargin() => new LayoutMargin(20f, 20f, 0f, 0f);

        /// <summary>Pixels per canvas unit from the screen's density, except while an authoring tool edits the scene.</summary>
        public void Resize()
        {
            if (!sceneObject.world.isPlaying || canvasScaler == null) return;
            canvasScaler.scaleMode = CanvasScaleMode.ConstantPixelSize;
            canvasScaler.scaleFactor = screen.dpi / canvasScaler.referencePixelsPerUnit;
        }

        /// <summary>Lets the system choose the screen orientation again.</summary>
        public static void DefineOrientationUnspecified()
        {
            orientationRequester?.Invoke(ScreenOrientationUnspecified);
        }

        /// <summary>The platform's pause notice; a resume frees the orientation.</summary>
        public override void OnApplicationPause(bool paused)
        {
            if (!paused) DefineOrientationUnspecified();
        }

        public void OnRectSizeChanged()
        {
            screenInfo = ScreenInfo.Get(screen);
            _largeScreenMargin = CalcScreenMargin();
            if (deviceModel != null && deviceModel.Contains(UnlockOrientationModel, StringComparison.Ordinal)) DefineOrientationUnspecified();
        }

        protected override void OnCreate()
        {
            if (enableListenOrientation) _screenOrientation = screen.orientation;
            canvasScaler ??= GetComponent<CanvasScaler>();
            Resize();
        }

        protected override void OnFirstFrame()
        {
            EventSystem? events = EventSystem.ForWorld(sceneObject.world);
            if (events != null) events.pixelDragThreshold = (int)Math.Round(dpDragThreshold * CanvasScaleFactor(), MidpointRounding.ToEven);
            _largeScreenMargin = CalcScreenMargin();
            screenInfo = ScreenInfo.Get(screen);
            // The start report covers the first snapshot; the frame pass must not send it a second time.
            _screenInfoChanged = false;
            _OnScreenDimensionChanged.Invoke(_largeScreenMargin);
            if (enableListenOrientation) _screenOrientation = screen.orientation;
            _OnScreenOrientationChanged.Invoke(_screenOrientation);
        }

        protected override void OnFrame()
        {
            if (_screenInfoChanged) _OnScreenDimensionChanged.Invoke(_largeScreenMargin);
            if (enableListenOrientation)
            {
                int current = screen.orientation;
                if (current != _screenOrientation)
                {
                    if (!_screenInfoChanged)
                    {
                        ScreenInfo before = _screenInfo;
                        screenInfo = ScreenInfo.Get(screen);
                        if (_screenInfo != before) _OnScreenDimensionChanged.Invoke(_largeScreenMargin);
                    }
                    screenOrientation = current;
                }
            }
            _screenInfoChanged = false;
        }

        protected override void CopyFrom(Component source)
        {
            var other = (CanvasScreenManager)source;
            _OnScreenDimensionChanged = other._OnScreenDimensionChanged.CopyForInstance(c => MapToCopy(c));
            _OnScreenOrientationChanged = other._OnScreenOrientationChanged.CopyForInstance(c => MapToCopy(c));
        }

        private float CanvasScaleFactor()
        {
            Canvas? canvas = GetComponent<Canvas>();
            if (canvas != null) return canvas.scaleFactor;
            return canvasScaler?.scaleFactor ?? 1f;
        }
    }
}
