using System;
using System.IO;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Engine.Tests.Platform
{
    public sealed class WebRequestTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-web-" + Guid.NewGuid().ToString("N"));

        public WebRequestTests()
        {
            Directory.CreateDirectory(Path.Combine(folder, "floor plans"));
        }

        [Fact]
        public void A_file_address_reads_the_text_with_escapes_decoded_and_the_mark_dropped()
        {
            string path = Path.Combine(folder, "floor plans", "plan #1.txt");
            File.WriteAllText(path, "\uFEFFwall\t0\t0\n방", new System.Text.UTF8Encoding(false));
            string escaped = "file://" + path.Replace(" ", "%20").Replace("#", "%23");

            foreach (string url in new[] { escaped, "file:///" + path, "FILE://localhost" + path, FileUrl.FromPath(path) })
            {
                using WebRequest request = WebRequest.Get(url).Send();
                Assert.True(request.isDone, url);
                Assert.Equal(WebRequestResult.Success, request.result);
                Assert.Null(request.error);
                Assert.Equal("wall\t0\t0\n방", request.text);
            }
        }

        [Theory]
        [InlineData("missing.txt", "no such file")]
        [InlineData("floor plans", "is a folder")]
        public void A_missing_file_or_a_folder_ends_with_an_error(string name, string expected)
        {
            using WebRequest request = WebRequest.Get("file://" + Path.Combine(folder, name)).Send();

            Assert.True(request.isDone);
            Assert.Equal(WebRequestResult.ConnectionError, request.result);
            Assert.Contains(expected, request.error);
            Assert.Null(request.text);
        }

        [Theory]
        [InlineData("https://example.com/a.png", "not \"https\"")]
        [InlineData("content://media/1", "not \"content\"")]
        [InlineData("/home/user/a.txt", "Not a file:/// address")]
        [InlineData("", "empty")]
        [InlineData("file://server/share/a.txt", "other hosts (\"server\")")]
        [InlineData("file:///", "names no file")]
        public void Addresses_that_are_not_local_files_are_refused(string url, string expected)
        {
            using WebRequest request = WebRequest.Get(url).Send();

            Assert.True(request.isDone);
            Assert.Equal(WebRequestResult.ConnectionError, request.result);
            Assert.Contains(expected, request.error);
        }

        public void Dispose()
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
