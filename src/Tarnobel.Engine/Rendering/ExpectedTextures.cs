using System.Collections.Generic;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// Sizes of blank textures the program will make later (an atlas page, at its first image), told ahead so that a
    /// renderer can have their storage ready in a quiet frame: a page's storage takes milliseconds to make in a software
    /// GL, which would otherwise fall on the frame its first image arrives.
    /// </summary>
    public static class ExpectedTextures
    {
        private static readonly List<(int width, int height)> expected = new List<(int, int)>();

        /// <summary>Tells that blank textures of this size will be made; a size told again counts once.</summary>
        public static void Expect(int width, int height)
        {
            if (width <= 0 || height <= 0) return;
            lock (expected)
            {
                if (!expected.Contains((width, height))) expected.Add((width, height));
            }
        }

        /// <summary>The sizes told so far, in the order they were first told.</summary>
        public static (int width, int height)[] sizes
        {
            get
            {
                lock (expected) return expected.ToArray();
            }
        }
    }
}
