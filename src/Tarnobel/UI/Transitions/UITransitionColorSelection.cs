/*
 * Blends a graphic's colour from the one it had when the sweep began to the entry picked by index.
 * Writing a new valid selectedIndex calls ForceTransition; OnTransitionStart then captures
 * startColor, and each OnTransition step mixes from that capture, so the capture has to come
 * before the steps.
 */
using System;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI
{
    /// <summary>
    /// Fades a graphic's colour to one of a list of colours, chosen by index. The goal is read at every step,
    /// so a palette change during the fade moves it.
    /// </summary>
    public class UITransitionColorSelection : UITransition
    {
        public Graphic? _target;
        public UIColor[]? _colors;
        public int _selectedIndex;
        public bool _disableOverrideAlpha;
        public Color startColor;

        public bool disableOverrideAlpha
        {
            get => _disableOverrideAlpha;
            set => _disableOverrideAlpha = value;
        }

        public int colorCount => _colors?.Length ?? 0;

        public int selectedIndex
        {
            get => _selectedIndex;
            set
            {
                // Out-of-range and repeated indexes are ignored: with three colours only 0 to 2
                // pass, and without a list no write does.
                if (value < 0 || value == _selectedIndex || value >= colorCount) return;
                _selectedIndex = value;
                ForceTransition(true);
            }
        }

        public Color selectedColor
        {
            get
            {
                UIColor[]? colors = _colors;
                // The public fields can be set without the setter's check, so list, index and
                // entry are tested again here; a gap yields the default colour.
                if (colors == null || _selectedIndex < 0 || _selectedIndex >= colors.Length || colors[_selectedIndex] == null) return default;
                return colors[_selectedIndex].value;
            }
        }

        protected override void OnTransitionStart(bool direction)
        {
            if (_target != null) startColor = _target.color;
        }

        protected override bool OnTransition(float a, bool direction)
        {
            if (_target != null)
            {
                float t = Math.Clamp(a, 0f, 1f);
                Color goal = selectedColor;
                // With the flag set the starting alpha is held. Otherwise it blends too: from 1 to
                // 0.5 at t = 0.5 gives 0.75.
                float alpha = _disableOverrideAlpha ? startColor.a : startColor.a + (goal.a - startColor.a) * t;
                _target.color = new Color(
                    startColor.r + (goal.r - startColor.r) * t,
                    startColor.g + (goal.g - startColor.g) * t,
                    startColor.b + (goal.b - startColor.b) * t,
                    alpha);
                _target.SetVerticesDirty();
            }
            return a > 0f && a < 1f;
        }
    }
}
