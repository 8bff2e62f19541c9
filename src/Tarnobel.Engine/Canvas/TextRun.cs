using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>A stretch of text in one style; a sprite run has a sprite name and no text, a gap run only a width.</summary>
    public readonly struct TextRun
    {
        public TextRun(string text, bool bold, bool italic, Color? color, float? size, string? spriteName = null, float gap = 0f)
        {
            this.gap = gap;
            this.text = text ?? "";
            this.bold = bold;
            this.italic = italic;
            this.color = color;
            this.size = size;
            this.spriteName = spriteName;
        }

        public string text { get; }

        public bool bold { get; }

        public bool italic { get; }

        /// <summary>None: the text component's colour.</summary>
        public Color? color { get; }

        /// <summary>None: the text component's size.</summary>
        public float? size { get; }

        /// <summary>An inline sprite standing in the text (a run of its own).</summary>
        public string? spriteName { get; }

        public bool isSprite => spriteName != null;

        /// <summary>A horizontal gap of this many pixels and no text (a run of its own).</summary>
        public float gap { get; }

        public bool isGap => gap > 0f;

        public TextRun WithText(string newText) => new TextRun(newText, bold, italic, color, size, spriteName);

        public override string ToString() => isSprite ? $"[sprite {spriteName}]" : isGap ? $"[gap {gap}]" : text;
    }
}
