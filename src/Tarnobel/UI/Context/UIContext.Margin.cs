using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    public partial class UIContext
    {
        private LayoutMargin _layoutMargin;
        private LayoutMargin _screenMargin;
        private LayoutMargin _layoutMarginWithoutScreen;
        private LayoutMargin _elementsLayoutMargin;
        private int _screenOrientation;

        private static readonly Vector4Bool ProjectionShiftOnly = new Vector4Bool(false, false, true, false);

        public LayoutMargin layoutMargin => _layoutMargin;

        public LayoutMargin screenMargin => _screenMargin;

        public LayoutMargin layoutMarginWithoutScreen => _layoutMarginWithoutScreen;

        /// <summary>The part of the layout margin that the sheets, bars and other layout elements reserve, without the layout's own margin or the screen's.</summary>
        public LayoutMargin elementsLayoutMargin => _elementsLayoutMargin;

        /// <summary>The context covers no side of the screen itself.</summary>
        public LayoutMarginMask layoutMarginMask => 0;

        public LayoutMargin defaultLayoutMargin
        {
            get
            {
                LayoutMargin margin = _layout?.margin ?? default;
                margin.Encapsulate(_screenMargin);
                return margin;
            }
        }

        /// <summary>The last orientation reported (1 portrait … 4 landscape right); 0 until the first report.</summary>
        public int screenOrientation
        {
            get => _screenOrientation;
            set => _screenOrientation = value;
        }

        /// <summary>
        /// The layout's margin widened by every named layout element, every Default handler that is one and the
        /// screen margin; applied to the layout target when it changed. True when it changed.
        /// </summary>
        public bool RefreshLayoutMargin()
        {
            LayoutMargin margin = ElementsLayoutMargin();
            _elementsLayoutMargin = margin;
            margin.Encapsulate(_layout?.margin ?? default);
            _layoutMarginWithoutScreen = margin;
            margin.Encapsulate(_screenMargin);
            if (margin == _layoutMargin) return false;
            _layoutMargin = margin;
            RectTransform? target = layoutTarget;
            if (target != null) margin.Apply(target);
            return true;
        }

        /// <summary>What the named layout elements and the Default handlers that are ones reserve, without the layout's own margin.</summary>
        private LayoutMargin ElementsLayoutMargin()
        {
            LayoutMargin margin = default;
            if (_contextElementDictionary != null)
            {
                foreach (IContextElement element in _contextElementDictionary.Values)
                {
                    if (element is IContextLayoutElement layoutElement && !ReferenceEquals(layoutElement, this) && !InsideLayoutElement(element))
                        margin.Encapsulate(layoutElement.layoutMargin);
                }
            }
            if (_handlerDictionary != null)
            {
                foreach (IPickableHandler handler in _handlerDictionary.Values)
                {
                    if (handler is IContextLayoutElement layoutElement) margin.Encapsulate(layoutElement.layoutMargin);
                }
            }
            return margin;
        }

        // An element placed inside another layout element is covered by that element's reservation.
        private bool InsideLayoutElement(IContextElement element)
        {
            IContextLayoutElement? owner = (element as UIElement)?.FindOwner<IContextLayoutElement>();
            return owner != null && !ReferenceEquals(owner, this);
        }

        /// <summary>Held back while the action lock is set; a changed margin moves the camera to its new reset framing.</summary>
        public void UpdateLayoutMargin(bool refreshParent)
        {
            if (isActionLocked || !RefreshLayoutMargin()) return;
            UICameraController? camera = _uiCameraController;
            if (camera == null) return;
            if (camera.isTransitionInProgress || camera.isHeadingToOpening)
            {
                // A camera on its way to the reset view, or showing the view as it opened, goes on to the new one.
                camera.RefreshReferenceKeepingCourse();
                return;
            }
            camera.RefreshReference();
            camera.MoveToReset(false, false, true, false);
        }

        /// <summary>Queued: a new orientation re-applies the mode with its layout for that orientation.</summary>
        public virtual void OnScreenOrientationChanged(int orientation)
        {
            EnqueueAction(() =>
            {
                if (orientation == _screenOrientation) return;
                _screenOrientation = orientation;
                Setup(_ => ResetCamera(_setting?.cameraResetOptionsOnOrientationChanged ?? ProjectionShiftOnly), false);
            });
        }

        /// <summary>Queued: listeners hear the new margin before the context stores it, then the margin and camera follow.</summary>
        public virtual void OnScreenDimensionChanged(LayoutMargin screenMargin)
        {
            EnqueueAction(() =>
            {
                TellScreenDimensionListeners(screenMargin);
                _screenMargin = screenMargin;
                if (_setting != null) RefreshLayoutMargin();
                ResetCamera(_setting?.cameraResetOptionsOnDimensionChanged ?? ProjectionShiftOnly);
            });
        }

        private void ResetCamera(Vector4Bool options)
        {
            UICameraController? camera = _uiCameraController;
            if (camera == null) return;
            camera.RefreshReference();
            // A view that opened with a framing is framed as a fresh entry at the new size, at once.
            if (camera.MoveToOpening(true)) return;
            camera.MoveToReset(options.x, options.y, options.z, options.w);
        }

        // Direct members first, then named elements, then Default handlers; each listener hears it once.
        private void TellScreenDimensionListeners(LayoutMargin margin)
        {
            List<IScreenDimensionListener> listeners = ListPool<IScreenDimensionListener>.Get();
            if (!isEmpty)
            {
                foreach (UIElement member in elements) AddListener(listeners, member);
            }
            if (_contextElementDictionary != null)
            {
                foreach (IContextElement element in _contextElementDictionary.Values) AddListener(listeners, element);
            }
            if (_handlerDictionary != null)
            {
                foreach (IPickableHandler handler in _handlerDictionary.Values) AddListener(listeners, handler);
            }
            foreach (IScreenDimensionListener listener in listeners) listener.OnScreenDimensionChanged(margin);
            ListPool<IScreenDimensionListener>.Release(listeners);
        }

        private void AddListener(List<IScreenDimensionListener> listeners, object? candidate)
        {
            if (candidate is IScreenDimensionListener listener && !ReferenceEquals(listener, this) && !listeners.Contains(listener)) listeners.Add(listener);
        }
    }
}
