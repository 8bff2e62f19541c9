using System;
using System.Collections;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Downloads one image into a new texture inside a routine.</summary>
    public static class TextureDownloader
    {
        private static Func<string, ITextureRequest>? requestOverride;
        private static string? contentFolderOverride;

        /// <summary>Makes the request for an address; the platform's file request unless replaced (tests give a fake). Setting none restores it.</summary>
        public static Func<string, ITextureRequest> requestFactory
        {
            get => requestOverride ?? (url => new FileTextureRequest(url));
            set => requestOverride = value;
        }

        /// <summary>The folder under which file addresses may be read: the one the content is copied to, next to the program, unless replaced.</summary>
        public static string contentFolder
        {
            get => contentFolderOverride ?? AppContext.BaseDirectory;
            set => contentFolderOverride = value;
        }

        /// <summary>
        /// A routine that downloads <paramref name="url"/> and calls <paramref name="callback"/> exactly once with the
        /// texture, or with none on failure, also when the routine is stopped early. Without a callback the
        /// texture is destroyed. Start it on a routine host.
        /// </summary>
        public static IEnumerator DownloadRemoteTexture(string url, Action<Texture2D?>? callback)
        {
            Texture2D? texture = null;
            try
            {
                ITextureRequest? request = Start(url);
                if (request != null)
                {
                    using (request)
                    {
                        while (!request.isDone) yield return null;
                        if (request.result == WebRequestResult.Success && request.texture != null)
                        {
                            texture = request.texture;
                        }
                        else
                        {
                            Log.Warning(string.Format("STATUS: {0}, RESULT: {1}, ERROR: {2} | {3}", request.responseCode, request.result, request.error, request.downloadError));
                        }
                    }
                }
            }
            finally
            {
                if (callback == null) texture?.Destroy();
                else callback(texture);
            }
        }

        /// <summary>The sent request; none when the address is refused or the request cannot be made.</summary>
        private static ITextureRequest? Start(string url)
        {
            if (!ThumbnailAddress.TryAccept(url, contentFolder, out string reason))
            {
                Log.Warning("The thumbnail address is refused: " + reason);
                return null;
            }
            ITextureRequest? request = null;
            try
            {
                request = requestFactory(url);
                request.Send();
                return request;
            }
            catch (Exception e)
            {
                Log.Exception(e);
                request?.Dispose();
                return null;
            }
        }

        internal static void ResetForTests()
        {
            requestOverride = null;
            contentFolderOverride = null;
        }
    }
}
