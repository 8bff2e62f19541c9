/*
 * Exercises file reading under a size cap and the check for allowed folders, using real files,
 * links and a pipe in a temporary folder. The constructor creates that folder and Dispose deletes
 * it; xUnit builds a new instance for each case, so cases never share files. The device paths and
 * the mkfifo command need a Unix-like system.
 */
using System;
using System.IO;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Engine.Tests.Platform
{
    public sealed class LocalFileTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-file-" + Guid.NewGuid().ToString("N"));

        public LocalFileTests() => Directory.CreateDirectory(folder);

        /// <summary>
        /// Recursive deletion removes symbolic links without following them, so the link that
        /// points back to this folder does no harm.
        /// </summary>
        public void Dispose() => Directory.Delete(folder, true);

        [Fact]
        public void A_regular_file_within_the_cap_is_read_whole_without_its_byte_order_mark()
        {
            string path = Path.Combine(folder, "a.txt");
            // The encoding writes a three-byte mark before the eight characters, so the file holds
            // 11 bytes while the text read back must have only 8 characters.
            File.WriteAllText(path, "wall 1 2", new System.Text.UTF8Encoding(true));
            Assert.True(LocalFile.TryReadText(path, 100, out string? text, out _));
            Assert.Equal("wall 1 2", text);
        }

        [Theory]
        [InlineData("large", "too large")]
        [InlineData("folder", "is a folder")]
        [InlineData("missing", "no such file")]
        [InlineData("/dev/zero", "not a regular file")]
        [InlineData("/dev/urandom", "not a regular file")]
        [InlineData("zero-link", "not a regular file")]
        [InlineData("link-to-link", "not a regular file")]
        [InlineData("folder-link", "is a folder")]
        [InlineData("", "no file named")]
        public void Anything_else_is_refused_with_its_reason(string kind, string reason)
        {
            // Kinds without an arm of their own, the device paths and the empty string, are passed
            // on unchanged as the path.
            string path = kind switch
            {
                "large" => Path.Combine(folder, "large.txt"),
                "folder" => folder,
                "missing" => Path.Combine(folder, "none.txt"),
                "zero-link" or "link-to-link" or "folder-link" => Path.Combine(folder, kind),
                _ => kind,
            };
            // 101 ASCII characters take 101 bytes, one more than the cap of 100 used below.
            if (kind == "large") File.WriteAllText(path, new string('x', 101));
            if (kind == "zero-link") File.CreateSymbolicLink(path, "/dev/zero");
            if (kind == "link-to-link")
            {
                // Two hops lead to the device, so looking only at the first link's target would
                // find another link and not the device itself.
                File.CreateSymbolicLink(path + "-first", "/dev/zero");
                File.CreateSymbolicLink(path, path + "-first");
            }
            if (kind == "folder-link") Directory.CreateSymbolicLink(path, folder);
            Assert.False(LocalFile.TryReadText(path, 100, out string? text, out string error));
            Assert.Null(text);
            Assert.Contains(reason, error);
        }

        [Fact]
        public async System.Threading.Tasks.Task A_pipe_is_never_opened_so_nothing_waits_for_a_writer()
        {
            string pipe = Path.Combine(folder, "pipe");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)!) mkfifo.WaitForExit();
            // Runs on a pool thread because a blocked open could not be interrupted; the test can
            // then stop waiting and fail instead of hanging.
            var read = System.Threading.Tasks.Task.Run(() => LocalFile.TryReadBytes(pipe, 100, out byte[]? bytes, out _) ? bytes : null);
            // An open of a pipe waits for a writer: the read would time out here.
            Assert.Empty((await read.WaitAsync(TimeSpan.FromSeconds(20)))!);
            Assert.False(LocalFile.IsReadable(pipe, out string error));
            Assert.Contains("not a regular file", error);
        }

        [Theory]
        [InlineData(5, 5, true)]
        [InlineData(5, 4, false)]
        [InlineData(1000, 10, false)]
        public void A_file_yielding_more_than_its_measured_size_is_refused(int written, long measured, bool read)
        {
            // A size measured before the file grew: the read stops one byte past it.
            string path = Path.Combine(folder, "growing.txt");
            File.WriteAllBytes(path, new byte[written]);
            // The limit is inclusive: 5 bytes measured as 5 are returned, while 5 measured as 4
            // give null and not the first 4 bytes.
            byte[]? bytes = LocalFile.ReadCapped(path, measured);
            Assert.Equal(read, bytes != null);
            if (read) Assert.Equal(written, bytes!.Length);
        }

        [Fact]
        public void Only_paths_inside_an_allowed_folder_count_as_inside()
        {
            string allowed = Path.Combine(folder, "allowed");
            Directory.CreateDirectory(allowed);
            LocalFolders.Allow(allowed);
            Assert.True(LocalFolders.Contains(Path.Combine(allowed, "plan.txt")));
            // This path begins with the allowed folder's text but resolves to its parent, so the
            // dots must be resolved before comparing.
            Assert.False(LocalFolders.Contains(Path.Combine(allowed, "..", "plan.txt")));
            // The sibling shares the folder's name as a prefix, so a match must end at a directory
            // separator.
            Assert.False(LocalFolders.Contains(allowed + "-twin/plan.txt"));
            Assert.False(LocalFolders.Contains("plan.txt"));
            // The Assets folder beside the program counts as inside although this test never
            // allows it.
            Assert.True(LocalFolders.Contains(Path.Combine(AppContext.BaseDirectory, "Assets", "x.json")));
        }
    }
}
