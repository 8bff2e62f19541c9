using System;
using System.IO;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Engine.Tests.Platform
{
    public sealed class LocalFileTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-file-" + Guid.NewGuid().ToString("N"));

        public LocalFileTests() => Directory.CreateDirectory(folder);

        public void Dispose() => Directory.Delete(folder, true);

        [Fact]
        public void A_regular_file_within_the_cap_is_read_whole_without_its_byte_order_mark()
        {
            string path = Path.Combine(folder, "a.txt");
            File.WriteAllText(path, "wall 1 2", new System.Text.UTF8Encoding(true));
            Assert.True(LocalFile.TryReadText(path, 100, out string? text, out _));
            Assert.Equal("wall 1 2", text);
        }

        [Theory]
        [InlineData("large", "too large")]
        [InlineData("folder", "is a folder")]
        [InlineData("missing", "no such file")]
        [InlineData("/dev/zero", "not a regular file")]
        [InlineData("", "no file named")]
        public void Anything_else_is_refused_with_its_reason(string kind, string reason)
        {
            string path = kind switch
            {
                "large" => Path.Combine(folder, "large.txt"),
                "folder" => folder,
                "missing" => Path.Combine(folder, "none.txt"),
                _ => kind,
            };
            if (kind == "large") File.WriteAllText(path, new string('x', 101));
            Assert.False(LocalFile.TryReadText(path, 100, out string? text, out string error));
            Assert.Null(text);
            Assert.Contains(reason, error);
        }

        [Fact]
        public void Only_paths_inside_an_allowed_folder_count_as_inside()
        {
            string allowed = Path.Combine(folder, "allowed");
            Directory.CreateDirectory(allowed);
            LocalFolders.Allow(allowed);
            Assert.True(LocalFolders.Contains(Path.Combine(allowed, "plan.txt")));
            Assert.False(LocalFolders.Contains(Path.Combine(allowed, "..", "plan.txt")));
            Assert.False(LocalFolders.Contains(allowed + "-twin/plan.txt"));
            Assert.False(LocalFolders.Contains("plan.txt"));
            Assert.True(LocalFolders.Contains(Path.Combine(AppContext.BaseDirectory, "Assets", "x.json")));
        }
    }
}
