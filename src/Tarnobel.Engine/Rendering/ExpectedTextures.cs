using System;
using System.Collections.Generic;
using System.Threading;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// Sizes of blank textures the program will make later (an atlas page, at its first image), told ahead so that a
    /// renderer can have their storage ready in a quiet frame: a page's storage takes milliseconds to make in a software
    /// GL, which would otherwise fall on the frame its first image arrives.
    /// </summary>
    public static class ExpectedTextures
    {
        private static readonly object gate = new object();
        // Replaced whole at each new size, so a renderer reads it every quiet frame without a copy.
        private static (int width, int height)[] expected = Array.Empty<(int, int)>();

        /// <summary>Tells that blank textures of this size will be made; a size told again counts once.</summary>
        public static void Expect(int width, int height)
        {
            if (width <= 0 || height <= 0) return;
            lock (gate)
            {
                if (Array.IndexOf(expected, (width, height)) >= 0) return;
                var grown = new (int, int)[expected.Length + 1];
                expected.CopyTo(grown, 0);
                grown[^1] = (width, height);
                expected = grown;
            }
        }

        /// <summary>The sizes told so far, in the order they were first told.</summary>
        public static IReadOnlyList<(int width, int height)> sizes => Volatile.Read(ref expected);
    }
}
