/*
 * Checks that WholeFile.TryWrite either replaces a file completely or leaves the old one as it
 * was, with a reason in its error text. The failing cases pass in an opener that returns one of
 * two faulty streams, which stand for a full disk and for a write that loses bytes silently. After
 * each call the tests list the folder, so a temporary file left behind is noticed as well.
 */
using System;
using System.IO;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Engine.Tests.Platform
{
    public sealed class WholeFileTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-whole-" + Guid.NewGuid().ToString("N"));

        public WholeFileTests() => Directory.CreateDirectory(folder);

        public void Dispose() => Directory.Delete(folder, true);

        // A disk that fills up after a few bytes: writes past the room throw, as a full file system does.
        private sealed class FullDisk : FileStream
        {
            private readonly int room;

            /// <summary>
            /// CreateNew throws when the file exists, so the opener must be given a fresh path and
            /// never the target, which already holds "old".
            /// </summary>
            public FullDisk(string path, int room) : base(path, FileMode.CreateNew, FileAccess.Write) => this.room = room;

            public override void Write(ReadOnlySpan<byte> buffer)
            {
                // Room is counted from the start of the file. With room 4 and 1000 bytes at
                // position 0, 4 bytes are written and then the exception comes; from position 4 on
                // nothing fits.
                int fits = (int)Math.Max(0, Math.Min(buffer.Length, room - Position));
                base.Write(buffer.Slice(0, fits));
                if (fits < buffer.Length) throw new IOException("No space left on device");
            }
        }

        // A stream that takes fewer bytes than it is given and says nothing, as a short write reported as success.
        private sealed class ShortWriter : FileStream
        {
            public ShortWriter(string path) : base(path, FileMode.CreateNew, FileAccess.Write) { }

            /// <summary>
            /// Of 1000 bytes 500 are written and no exception is raised, so the writer has to
            /// notice the loss by itself.
            /// </summary>
            public override void Write(ReadOnlySpan<byte> buffer) => base.Write(buffer.Slice(0, buffer.Length / 2));
        }

        [Fact]
        public void A_write_replaces_the_old_file_whole_and_leaves_nothing_beside_it()
        {
            string path = Path.Combine(folder, "shot.png");
            File.WriteAllText(path, "old");

            // The error is passed on as the assertion's message, so a failure shows its reason.
            Assert.True(WholeFile.TryWrite(path, "new and longer"u8, out string error), error);

            Assert.Equal("new and longer", File.ReadAllText(path));
            Assert.Equal(new[] { path }, Directory.GetFiles(folder));
        }

        [Theory]
        [InlineData("full")]
        [InlineData("short")]
        public void A_write_that_fails_half_way_keeps_the_old_file_and_says_why(string fault)
        {
            string path = Path.Combine(folder, "shot.png");
            File.WriteAllText(path, "old");
            Func<string, Stream> open = fault == "full" ? p => new FullDisk(p, 4) : p => new ShortWriter(p);

            Assert.False(WholeFile.TryWrite(path, new byte[1000], out string error, open));

            Assert.NotEqual("", error);
            Assert.Equal("old", File.ReadAllText(path));
            Assert.Equal(new[] { path }, Directory.GetFiles(folder));
        }

        [Fact]
        public void A_folder_in_the_way_is_refused_with_a_reason()
        {
            string inTheWay = Path.Combine(folder, "taken");
            Directory.CreateDirectory(inTheWay);

            Assert.False(WholeFile.TryWrite(inTheWay, "x"u8, out string error));

            Assert.NotEqual("", error);
            // GetFiles does not list folders, so "taken" does not count; only a leftover temporary
            // file would.
            Assert.Empty(Directory.GetFiles(folder));
        }
    }
}
