/*
 * Passes rect size changes on to a single delegate that other code sets or adds to.
 */
using System;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Tells whoever listens that its rect's dimensions changed.</summary>
    public class ContentSizeListener : Component, IRectSizeChangedHandler
    {
        public Action? _OnLayoutDimensionsChange;

        public Action? OnLayoutDimensionsChange
        {
            get => _OnLayoutDimensionsChange;
            set => _OnLayoutDimensionsChange = value;
        }

        public void OnRectSizeChanged() => _OnLayoutDimensionsChange?.Invoke();

        /// <summary>
        /// Listeners stay with the source; a copy would otherwise notify them about its own rect
        /// too.
        /// </summary>
        protected override void CopyFrom(Component source) => _OnLayoutDimensionsChange = null;
    }
}
