using System;
using System.IO;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Tests.Dining
{
    public sealed class FileTextureRequestTests : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("dining-png").FullName;

        public void Dispose() => Directory.Delete(folder, true);

        // A 2 x 1 RGB image, red then blue, written by zlib.
        private static readonly byte[] TwoPixels = Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAIAAAB7QOjdAAAADUlEQVR4nGP4zwAE/wEHAAH/4iOeWQAAAABJRU5ErkJggg==");

        [Fact]
        public void ReadsAndDecodesALocalPng()
        {
            string path = Path.Combine(folder, "soup.png");
            File.WriteAllBytes(path, TwoPixels);
            using var request = new FileTextureRequest(FileUrl.FromPath(path));
            request.Send();
            Assert.True(request.isDone);
            Assert.Equal((WebRequestResult.Success, 200L), (request.result, request.responseCode));
            Texture2D texture = request.texture!;
            Assert.Equal(("soup", 2, 1), (texture.name, texture.width, texture.height));
            Assert.Equal(Color.red, texture.GetPixel(0, 0));
            Assert.Equal(Color.blue, texture.GetPixel(1, 0));
        }

        [Fact]
        public void UndecodableContentIsADataError()
        {
            string path = Path.Combine(folder, "note.png");
            File.WriteAllText(path, "not an image");
            using var request = new FileTextureRequest(FileUrl.FromPath(path));
            request.Send();
            Assert.Equal(WebRequestResult.DataProcessingError, request.result);
            Assert.Null(request.texture);
            Assert.Equal("Not a PNG file.", request.downloadError);
        }

        [Theory]
        [InlineData("http://127.0.0.1:1/a.png")]
        [InlineData("file:///no/such/dir/a.png")]
        public void UnreachableAddressesAreConnectionErrors(string url)
        {
            using var request = new FileTextureRequest(url);
            request.Send();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!request.isDone && clock.Elapsed < TimeSpan.FromSeconds(20)) System.Threading.Thread.Sleep(5);
            Assert.Equal((WebRequestResult.ConnectionError, 0L), (request.result, request.responseCode));
            Assert.False(string.IsNullOrEmpty(request.error));
            Assert.Null(request.texture);
        }
    }
}
