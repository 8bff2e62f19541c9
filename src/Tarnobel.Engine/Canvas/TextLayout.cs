using System.Collections.Generic;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>The result of laying out a text in a rectangle.</summary>
    public sealed class TextLayout
    {
        public List<TextLine> lines { get; } = new List<TextLine>();

        /// <summary>Width of the widest line.</summary>
        public float width { get; internal set; }

        /// <summary>Sum of the line heights, the dropped lines included.</summary>
        public float height { get; internal set; }

        /// <summary>Whether lines were dropped to fit the height.</summary>
        public bool truncated { get; internal set; }
    }
}
