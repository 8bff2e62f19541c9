using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>One run placed in a text's rectangle: its box's lower-left corner in the text's local space.</summary>
    public readonly struct PlacedTextRun
    {
        public PlacedTextRun(TextRun run, Vector2 position, float width, float size, Color color, bool bold)
        {
            this.run = run;
            this.position = position;
            this.width = width;
            this.size = size;
            this.color = color;
            this.bold = bold;
        }

        public TextRun run { get; }

        public string text => run.text;

        public Vector2 position { get; }

        public float width { get; }

        /// <summary>Font size in canvas units.</summary>
        public float size { get; }

        /// <summary>Run colour, already multiplied by the text colour.</summary>
        public Color color { get; }

        public bool bold { get; }

        public bool italic => run.italic;
    }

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
