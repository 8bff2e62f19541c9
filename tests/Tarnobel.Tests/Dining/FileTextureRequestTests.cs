/*
 * Checks the request that loads an image from a file address, using real files: some written to a
 * temporary folder, and a pair of images kept beside the test assembly. Each test builds a
 * request, calls Send, waits for the end and only then reads the result, texture and errors. The
 * cases cover good images, undecodable content, the byte and pixel caps, and addresses that cannot
 * be reached.
 */
using System;
using System.IO;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Tests.Dining
{
    public sealed class FileTextureRequestTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance for each test case, so each case gets its own folder, and
        /// Dispose deletes it with its content.
        /// </summary>
        private readonly string folder = Directory.CreateTempSubdirectory("dining-png").FullName;

        public void Dispose() => Directory.Delete(folder, true);

        private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(20);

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
            Assert.True(request.Wait(WaitLimit));
            // A file that was read reports code 200, as a web answer would; the unreachable
            // addresses further down report 0.
            Assert.Equal((WebRequestResult.Success, 200L), (request.result, request.responseCode));
            Texture2D texture = request.texture!;
            // The texture is named after the file without its extension, so soup.png gives "soup".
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
            Assert.True(request.Wait(WaitLimit));
            Assert.Equal(WebRequestResult.DataProcessingError, request.result);
            Assert.Null(request.texture);
            Assert.Equal("The data is no image that can be read.", request.downloadError);
        }

        /// <summary>
        /// The request is disposed on return while the caller goes on using the texture, so this
        /// relies on the texture outliving its request.
        /// </summary>
        private static Texture2D Read(string path)
        {
            using var request = new FileTextureRequest(FileUrl.FromPath(path));
            request.Send();
            Assert.True(request.Wait(WaitLimit));
            Assert.Equal(WebRequestResult.Success, request.result);
            return request.texture!;
        }

        [Fact]
        public void JpegAndPngOfOneImageDecodeToTheSamePixels()
        {
            string images = Path.Combine(AppContext.BaseDirectory, "Dining", "Images");
            Texture2D png = Read(Path.Combine(images, "quadrants.png"));
            Texture2D jpeg = Read(Path.Combine(images, "quadrants.jpg"));
            Assert.Equal(("quadrants", 32, 24), (jpeg.name, jpeg.width, jpeg.height));
            Assert.Equal((png.width, png.height), (jpeg.width, jpeg.height));
            // The top left quadrant of the file is red: row 0 of a texture is the bottom.
            Assert.Equal(new Color(220 / 255f, 40 / 255f, 30 / 255f), png.GetPixel(2, 21));
            // JPEG is lossy, so a colour channel may differ by up to 12 of 255 steps. Alpha gets
            // no tolerance: JPEG stores none, and the decoded image must be fully opaque.
            const float tolerance = 12 / 255f;
            // The middle of a 32 x 24 image lies at x 15.5 and y 11.5, so a distance below 3 skips
            // columns 13 to 18 and rows 9 to 14.
            for (int y = 0; y < png.height; y++)
            {
                for (int x = 0; x < png.width; x++)
                {
                    // JPEG blurs the seams between the quadrants; compare away from them.
                    if (Math.Abs(x - 15.5f) < 3 || Math.Abs(y - 11.5f) < 3) continue;
                    Color a = png.GetPixel(x, y), b = jpeg.GetPixel(x, y);
                    Assert.True(Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance && b.a == 1f,
                        $"Pixel ({x}, {y}): PNG {a}, JPEG {b}");
                }
            }
        }

        [Fact]
        public void AFileOverTheByteCapIsRefusedUnread()
        {
            string path = Path.Combine(folder, "huge.png");
            // SetLength makes the file one byte too long without writing any content, and the
            // inner using closes it before the request opens it.
            using (var file = File.Create(path)) file.SetLength(FileTextureRequest.MaxBytes + 1);
            using var request = new FileTextureRequest(FileUrl.FromPath(path));
            request.Send();
            Assert.True(request.Wait(WaitLimit));
            Assert.Equal(WebRequestResult.DataProcessingError, request.result);
            Assert.Contains("larger than the 8388608 bytes allowed", request.error);
            Assert.Null(request.texture);
        }

        [Fact]
        public void AnImageOverThePixelCapIsRefusedFromItsHeader()
        {
            string path = Path.Combine(folder, "wide.png");
            // 4096 x 1025 is 4198400 pixels, a single row more than the cap of 4194304, which is
            // 4096 x 1024.
            File.WriteAllBytes(path, HeaderOnlyPng(4096, 1025));
            using var request = new FileTextureRequest(FileUrl.FromPath(path));
            request.Send();
            Assert.True(request.Wait(WaitLimit));
            Assert.Equal(WebRequestResult.DataProcessingError, request.result);
            Assert.Equal("The image is 4096x1025 pixels, more than the 4194304 allowed.", request.downloadError);
            Assert.Null(request.texture);
        }

        /// <summary>A PNG's signature, header and the start of an empty data chunk (the decoder checks no sums): enough to be judged by its size.</summary>
        private static byte[] HeaderOnlyPng(int width, int height)
        {
            // 8 bytes of signature, 25 for the header chunk (length 4, type 4, data 13, checksum
            // 4) and 12 for a data chunk of length 0. The data chunk therefore starts at 8 + 25 =
            // 33.
            var file = new byte[8 + 25 + 12];
            new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'D', (byte)'A', (byte)'T' }.CopyTo(file, 33);
            new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(file, 0);
            // PNG numbers are big-endian. The width follows the signature and the chunk's length
            // and type, 8 + 4 + 4 = 16, and the height comes four bytes later.
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(16), width);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(20), height);
            // Bit depth 8 and colour type 2, which is RGB without alpha. The remaining header
            // bytes and the checksums stay 0.
            file[24] = 8;
            file[25] = 2;
            return file;
        }

        [Theory]
        [InlineData("http://127.0.0.1:1/a.png")]
        [InlineData("file:///no/such/dir/a.png")]
        public void UnreachableAddressesAreConnectionErrors(string url)
        {
            using var request = new FileTextureRequest(url);
            request.Send();
            // Polls isDone instead of calling Wait. The time limit ends the loop for a request
            // that never finishes, and the asserts below then judge the state it is in.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!request.isDone && clock.Elapsed < TimeSpan.FromSeconds(20)) System.Threading.Thread.Sleep(5);
            Assert.Equal((WebRequestResult.ConnectionError, 0L), (request.result, request.responseCode));
            Assert.False(string.IsNullOrEmpty(request.error));
            Assert.Null(request.texture);
        }
    }
}
