using System;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    public static partial class UIUtils
    {
        /// <summary>A copy of every field of the pointer event, used when the given one is; for keeping past its frame.</summary>
        public static PointerEvent Clone(PointerEvent eventData)
        {
            if (eventData == null) throw new ArgumentNullException(nameof(eventData));
            return eventData.Clone();
        }
    }
}
