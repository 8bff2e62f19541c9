using Tarnobel.Engine.Rendering;

namespace Tarnobel.Content.Icons
{
    /// <summary>One sprite name's glyph in the icon font, with the colour it is drawn in when it has its own.</summary>
    public readonly struct IconGlyph
    {
        public IconGlyph(int codepoint, Color? color)
        {
            this.codepoint = codepoint;
            this.color = color;
        }

        public int codepoint { get; }

        /// <summary>None draws the glyph in the image's colour.</summary>
        public Color? color { get; }
    }
}
