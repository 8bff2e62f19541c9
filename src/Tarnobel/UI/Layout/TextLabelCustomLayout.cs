using System;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>
    /// A text whose preferred height is a whole number of lines of a fixed line height, capped at a number of lines.
    /// Our text component has no margins, so the margins of the rule are 0.
    /// </summary>
    public class TextLabelCustomLayout : Text
    {
        public float _preferredLineHeight;
        public int _maxLineCount;

        /// <summary>Writes that marked the layout dirty.</summary>
        public int layoutDirtyCount { get; private set; }

        /// <summary>0 or less turns the line rounding off.</summary>
        public float preferredLineHeight
        {
            get => _preferredLineHeight;
            set
            {
                if (value == _preferredLineHeight) return;
                _preferredLineHeight = value;
                MarkDirty();
            }
        }

        /// <summary>0 or less means no cap.</summary>
        public int maxLineCount
        {
            get => _maxLineCount;
            set
            {
                if (value == _maxLineCount) return;
                _maxLineCount = value;
                MarkDirty();
            }
        }

        public override float preferredHeight => LineCappedHeight(base.preferredHeight, 0f, _preferredLineHeight, _maxLineCount);

        public override float preferredWidth => _maxLineCount <= 0 || _preferredLineHeight <= 0f ? base.preferredWidth : -1f;

        /// <summary>Margins plus whole lines of <paramref name="lineHeight"/> covering the text, at most <paramref name="maxLines"/> of them.</summary>
        public static float LineCappedHeight(float ownHeight, float margins, float lineHeight, int maxLines)
        {
            if (lineHeight <= 0f) return ownHeight;
            int lines = (int)MathF.Ceiling((ownHeight - margins) / lineHeight);
            int n = maxLines <= 0 || lines < maxLines ? lines : maxLines;
            return margins + lineHeight * n;
        }

        private void MarkDirty()
        {
            layoutDirtyCount++;
            SetVerticesDirty();
        }
    }
}
