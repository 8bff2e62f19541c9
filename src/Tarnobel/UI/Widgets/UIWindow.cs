/*
 * Reports a confirm or cancel answer to its listeners and then, with auto-closing, deactivates
 * itself. The size recorded at creation is the reference: each enable may shrink the window to the
 * screen, and release puts the recorded size back so the next use starts from it. Release also
 * drops the listeners, so they must be attached anew for each use. The needCurtain flag has no
 * effect here; UIWindowGroup reads it when adding and removing windows.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// A confirm/cancel surface (its title is the text) that never grows beyond the screen, can ask for the shared
    /// curtain below it and can close itself after either answer.
    /// </summary>
    public class UIWindow : UITextIconItem
    {
        public bool _needCurtain;
        public bool _enableAutoClosing;
        public Vector2 _defaultSizeDelta;

        public event Action<UIWindow>? OnConfirm;

        public event Action<UIWindow>? OnCancel;

        public bool needCurtain
        {
            get => _needCurtain;
            set => _needCurtain = value;
        }

        public bool enableAutoClosing
        {
            get => _enableAutoClosing;
            set => _enableAutoClosing = value;
        }

        /// <summary>The template's size, taken when the window comes alive and given back on release.</summary>
        public Vector2 defaultSizeDelta
        {
            get => _defaultSizeDelta;
            set => _defaultSizeDelta = value;
        }

        public virtual void RemoveAllListeners()
        {
            OnConfirm = null;
            OnCancel = null;
        }

        public virtual void Confirm()
        {
            // Listeners run before closing, because deactivation may lead to a release, which
            // clears both events.
            OnConfirm?.Invoke(this);
            if (_enableAutoClosing) isActive = false;
        }

        public virtual void Cancel()
        {
            OnCancel?.Invoke(this);
            if (_enableAutoClosing) isActive = false;
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            RectTransform? rect = rectTransform;
            // Taken before FitScreen can shrink the window, as release restores exactly this
            // value.
            if (rect != null) _defaultSizeDelta = rect.size;
        }

        protected override void OnEnabled()
        {
            base.OnEnabled();
            // Checked on each enable, since the screen may have changed while the window was
            // hidden.
            FitScreen();
        }

        protected override void OnRelease()
        {
            RectTransform? rect = rectTransform;
            if (rect != null) SetSize(rect, _defaultSizeDelta);
            RemoveAllListeners();
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // Listeners belong to the source window; a copy that kept them would report its
            // answers to the source's subscribers.
            OnConfirm = null;
            OnCancel = null;
        }

        private void FitScreen()
        {
            RectTransform? rect = rectTransform;
            if (rect == null) return;
            CanvasScreen screen = CanvasScreen.Of(sceneObject.world);
            // Converts the screen size into the window's own units, so scale counts: a 1920 by
            // 1080 screen under a scale of 2 becomes 960 by 540, and a 1200 by 400 window is cut
            // to 960 by 400.
            Vector3 local = rect.transform.InverseTransformVector(new Vector3(screen.width, screen.height, 0f));
            Vector2 size = rect.size;
            // Abs is needed because a mirrored or rotated transform can give negative components,
            // which Min would take as the size.
            var fitted = new Vector2(MathF.Min(size.X, MathF.Abs(local.X)), MathF.Min(size.Y, MathF.Abs(local.Y)));
            if (fitted != size) SetSize(rect, fitted);
        }

        private static void SetSize(RectTransform rect, Vector2 size)
        {
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
        }
    }
}
