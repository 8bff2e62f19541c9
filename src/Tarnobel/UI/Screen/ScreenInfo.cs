/*
 * Holds screen size and safe area as one value, so that CanvasScreenManager can tell a real change
 * from a repeated resize notice by comparing two snapshots. A snapshot does not follow the screen;
 * Get has to be called again for new values.
 */
using System;
using System.Globalization;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI
{
    /// <summary>A snapshot of the screen's size and safe area, in screen pixels.</summary>
    public struct ScreenInfo : IEquatable<ScreenInfo>
    {
        public int width;
        public int height;
        public Rect safeArea;

        public ScreenInfo(int width, int height, Rect safeArea)
        {
            this.width = width;
            this.height = height;
            this.safeArea = safeArea;
        }

        /// <summary>The screen of the running world.</summary>
        public static ScreenInfo Get() => Get(CanvasScreen.current);

        public static ScreenInfo Get(CanvasScreen screen) => new ScreenInfo(screen.width, screen.height, screen.safeArea);

        public static bool operator ==(ScreenInfo a, ScreenInfo b) => a.Equals(b);

        public static bool operator !=(ScreenInfo a, ScreenInfo b) => !a.Equals(b);

        /// <summary>
        /// Exact, with no tolerance: at an unchanged 1080x1920, safeArea.y going from 0 to 40 makes
        /// the snapshots unequal, which marks a change in CanvasScreenManager.
        /// </summary>
        public bool Equals(ScreenInfo other) => width == other.width && height == other.height
            && safeArea.x == other.safeArea.x && safeArea.y == other.safeArea.y
            && safeArea.width == other.safeArea.width && safeArea.height == other.safeArea.height;

        public override bool Equals(object? obj) => obj is ScreenInfo other && Equals(other);

        /// <summary>
        /// Combines the same six values Equals compares; hashing one that Equals ignores would let
        /// equal snapshots hash differently.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(width, height, safeArea.x, safeArea.y, safeArea.width, safeArea.height);

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}x{1}, safeArea:{2})", width, height, safeArea);
    }
}
