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
}
