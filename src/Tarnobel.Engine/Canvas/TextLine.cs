using System.Collections.Generic;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>A laid-out line: its runs left to right, its box (bottom y in local space) and size.</summary>
    public sealed class TextLine
    {
        public List<PlacedTextRun> runs { get; } = new List<PlacedTextRun>();

        public float x { get; internal set; }

        /// <summary>The line box's bottom in the text's local space.</summary>
        public float y { get; internal set; }

        public float width { get; internal set; }

        public float height { get; internal set; }
    }
}
