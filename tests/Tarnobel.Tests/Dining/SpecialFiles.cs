using System;
using System.Diagnostics;
using System.IO;

namespace Tarnobel.Tests.Dining
{
    /// <summary>A content folder holding a thumbnail, an empty file, a pipe, a link to an endless device and a subfolder.</summary>
    internal sealed class SpecialFiles : IDisposable
    {
        public readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-thumbs-" + Guid.NewGuid().ToString("N"));

        public SpecialFiles()
        {
            Directory.CreateDirectory(Path.Combine(folder, "Thumbnails"));
            File.WriteAllBytes(Path.Combine(folder, "Thumbnails", "a.png"), new byte[] { 1, 2, 3 });
            File.WriteAllBytes(Path.Combine(folder, "a.png"), new byte[] { 1, 2, 3 });
            File.WriteAllBytes(Path.Combine(folder, "empty.png"), Array.Empty<byte>());
            File.CreateSymbolicLink(Path.Combine(folder, "zero-link"), "/dev/zero");
            using Process mkfifo = Process.Start("mkfifo", Path.Combine(folder, "fifo"))!;
            mkfifo.WaitForExit();
        }

        public void Dispose() => Directory.Delete(folder, true);
    }
}
