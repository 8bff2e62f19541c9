/*
 * Holds four settable insets and sums them per axis; values are stored as given, negative ones
 * included.
 */
namespace Tarnobel.Engine.Canvas
{
    /// <summary>Whole-unit insets of a layout group's content from its edges.</summary>
    public sealed class RectPadding
    {
        public RectPadding(int left = 0, int right = 0, int top = 0, int bottom = 0)
        {
            this.left = left;
            this.right = right;
            this.top = top;
            this.bottom = bottom;
        }

        public int left { get; set; }

        public int right { get; set; }

        public int top { get; set; }

        public int bottom { get; set; }

        /// <summary>
        /// Summed on each read, so it follows later changes: left 4 and right 6 give 10.
        /// </summary>
        public int horizontal => left + right;

        public int vertical => top + bottom;

        /// <summary>
        /// The insets are settable, so a copy keeps later edits apart.
        /// </summary>
        public RectPadding Clone() => new RectPadding(left, right, top, bottom);

        public override string ToString() => $"(left {left}, right {right}, top {top}, bottom {bottom})";
    }
}
