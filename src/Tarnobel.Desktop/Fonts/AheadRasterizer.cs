using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Rasterizes glyphs on a thread of its own before any text draws them: faces ask for characters at sizes, the
    /// coverage comes back as plain bytes, and the main thread puts it on the atlas (the GL's) when it takes it, a few
    /// batches a frame. The thread only reads the faces' font files, which never change.
    /// </summary>
    internal sealed class AheadRasterizer : IDisposable
    {
        // Glyphs taken onto the atlas in one frame at most (whole batches): their copy and upload stay well under a millisecond.
        public const int TakenPerFrame = 96;
        // Characters rasterized in one call, so a large set comes back in pieces a frame can take.
        public const int BatchSize = 48;

        private readonly BlockingCollection<Request> requests = new BlockingCollection<Request>();
        private readonly ConcurrentQueue<Batch> done = new ConcurrentQueue<Batch>();
        private Thread? thread;

        // Classes, not structs: the framework's collections of them share code that is compiled ahead.
        private sealed class Request
        {
            public Request(FaceGlyphs face, int size, int[] codepoints)
            {
                this.face = face;
                this.size = size;
                this.codepoints = codepoints;
            }

            public FaceGlyphs face { get; }
            public int size { get; }
            public int[] codepoints { get; }
        }

        /// <summary>One call's glyphs: each codepoint's coverage (none when it has no ink) and its place on the pen.</summary>
        public sealed class Batch
        {
            public Batch(FaceGlyphs face, int size, List<Coverage> glyphs)
            {
                this.face = face;
                this.size = size;
                this.glyphs = glyphs;
            }

            public FaceGlyphs face { get; }
            public int size { get; }
            public List<Coverage> glyphs { get; }
        }

        public sealed class Coverage
        {
            public Coverage(int codepoint, int width, int height, int offsetX, int offsetY, byte[]? alpha)
            {
                this.codepoint = codepoint;
                this.width = width;
                this.height = height;
                this.offsetX = offsetX;
                this.offsetY = offsetY;
                this.alpha = alpha;
            }

            public int codepoint { get; }
            public int width { get; }
            public int height { get; }
            public int offsetX { get; }
            public int offsetY { get; }
            // One byte a pixel, rows top first; none for a glyph without ink.
            public byte[]? alpha { get; }
        }

        /// <summary>Asks for the characters at the size, in batches; answered on the thread, taken by <see cref="Take"/>.</summary>
        public void Ask(FaceGlyphs face, int size, List<int> codepoints)
        {
            if (requests.IsAddingCompleted) return;
            for (int start = 0; start < codepoints.Count; start += BatchSize)
            {
                int[] batch = codepoints.GetRange(start, Math.Min(BatchSize, codepoints.Count - start)).ToArray();
                requests.Add(new Request(face, size, batch));
            }
            if (thread != null) return;
            thread = new Thread(Run) { IsBackground = true, Name = "Glyphs ahead", Priority = ThreadPriority.BelowNormal };
            thread.Start();
        }

        /// <summary>Hands the answered batches to their faces, up to <see cref="TakenPerFrame"/> glyphs; main thread only.</summary>
        public int Take()
        {
            int glyphs = 0;
            while (glyphs < TakenPerFrame && done.TryDequeue(out Batch? batch))
            {
                batch.face.Take(batch);
                glyphs += batch.glyphs.Count;
            }
            return glyphs;
        }

        private void Run()
        {
            foreach (Request request in requests.GetConsumingEnumerable())
            {
                List<Coverage> glyphs;
                try
                {
                    glyphs = request.face.RasterizeApart(request.codepoints, request.size);
                }
                catch (Exception)
                {
                    // Only a head start: the glyphs are rasterized when first drawn.
                    glyphs = new List<Coverage>();
                }
                done.Enqueue(new Batch(request.face, request.size, glyphs));
            }
        }

        public void Dispose() => requests.CompleteAdding();
    }
}
