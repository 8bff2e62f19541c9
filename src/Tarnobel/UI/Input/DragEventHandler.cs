using System;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A drag grip: re-publishes its begin, drag and end and can recolour its image.</summary>
    public class DragEventHandler : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public Image? image { get; set; }

        public event Action<PointerEvent>? OnBeginDrag;
        public event Action<PointerEvent>? OnDrag;
        public event Action<PointerEvent>? OnEndDrag;

        public bool isOnDrag { get; private set; }

        /// <summary>The image's colour; a write that moves it by less than 1e-10 (squared, over r, g, b, a) leaves the image alone.</summary>
        public Color color
        {
            get => image?.color ?? Color.white;
            set
            {
                if (image == null) return;
                Color c = image.color;
                float dr = c.r - value.r, dg = c.g - value.g, db = c.b - value.b, da = c.a - value.a;
                if (dr * dr + dg * dg + db * db + da * da < 1e-10f) return;
                image.color = value;
            }
        }

        void IBeginDragHandler.OnBeginDrag(PointerEvent eventData)
        {
            isOnDrag = true;
            OnBeginDrag?.Invoke(eventData);
        }

        void IDragHandler.OnDrag(PointerEvent eventData) => OnDrag?.Invoke(eventData);

        void IEndDragHandler.OnEndDrag(PointerEvent eventData)
        {
            isOnDrag = false;
            OnEndDrag?.Invoke(eventData);
        }
    }
}
