using System;
using System.Collections;
using System.Threading.Tasks;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The process-wide thumbnail service: downloads a recipe's image once, packs it into the shared atlas and
    /// hands out its sprite by recipe id.
    /// </summary>
    public class DiningResourceManager
    {
        public const int thumbWidth = 320;
        public const int thumbHeight = 240;

        private static DiningResourceManager? _instance;

        public readonly RuntimeAtlasHandler atlasHandler = new RuntimeAtlasHandler();

        /// <summary>The component whose routines run the downloads; none until a <see cref="DiningResourceComponent"/> comes alive.</summary>
        public Component? routineHandler { get; private set; }

        // The atlas's first page is told ahead: its storage is then ready before a sheet's first photo needs it.
        private DiningResourceManager() => ExpectedTextures.Expect(atlasHandler.atlasWidth, atlasHandler.atlasHeight);

        public static DiningResourceManager Instance => _instance ??= new DiningResourceManager();

        public static DiningResourceManager GetInstance() => Instance;

        public DiningDataManager dataManager => DiningDataManager.Instance;

        public bool TryGetSprite(string id, out Sprite? sprite) => atlasHandler.TryGetSprite(id, out sprite);

        /// <summary>
        /// Calls <paramref name="callback"/> exactly once with the recipe's sprite, or none when it cannot be had:
        /// at once when the atlas holds it or nothing can be downloaded, else when the download ends.
        /// </summary>
        public void GetSpirteAsync(string id, Action<Sprite?> callback)
        {
            if (TryGetSprite(id, out Sprite? existing))
            {
                callback?.Invoke(existing);
                return;
            }
            Component? host = routineHandler;
            if (Component.IsNullOrDestroyed(host) || !host!.isActiveAndEnabled)
            {
                callback?.Invoke(null);
                return;
            }
            if (!dataManager.TryGetValue(id, out RecipeData? data) || string.IsNullOrEmpty(data!.thumbnail))
            {
                callback?.Invoke(null);
                return;
            }
            atlasHandler.PrepareFor(thumbWidth, thumbHeight);
            host.StartRoutine(Download(id, data.thumbnail, host, callback));
        }

        private int lastCopyFrame = -1;

        // Frames a photo waits at most for its page's pixels; then the page waits for them briefly or makes its own.
        private const int PageWaitFrames = 30;

        // Whether the atlas can take a photo without waiting for a page's pixels, as found once a frame: every photo of a
        // frame sees the same, so the first one stepped goes first, whenever the pixels get ready.
        private int readyCheckedFrame = -1;
        private bool readyInCheckedFrame;

        private bool PageReady(int frame)
        {
            if (frame != readyCheckedFrame)
            {
                readyCheckedFrame = frame;
                readyInCheckedFrame = atlasHandler.IsReadyFor(thumbWidth, thumbHeight);
            }
            return readyInCheckedFrame;
        }

        // A sheet's photos arrive together, and copying one into the atlas (then sending it to the screen) takes some
        // milliseconds: one a frame keeps every frame short, none before its page's pixels are made (for a while at most).
        // Stopped before its turn, it answers nothing.
        private IEnumerator Download(string id, string url, Component host, Action<Sprite?> callback)
        {
            Texture2D? texture = null;
            bool answered = false;
            try
            {
                yield return TextureDownloader.DownloadRemoteTexture(url, downloaded => texture = downloaded);
                if (texture != null && !TryGetSprite(id, out _))
                {
                    if (texture.width != thumbWidth || texture.height != thumbHeight)
                    {
                        // Scaled off the main thread, where it takes milliseconds a photo; the atlas then copies it as it is.
                        Texture2D source = texture;
                        Task<Texture2D> fitting = Task.Run(() => ThumbnailPixels.FitTexture(source, thumbWidth, thumbHeight));
                        while (!fitting.IsCompleted) yield return null;
                        if (fitting.IsCompletedSuccessfully)
                        {
                            source.Destroy();
                            texture = fitting.Result;
                        }
                    }
                    int waitedForPage = 0;
                    while (host.sceneObject.world.time.frameCount == lastCopyFrame
                        || (!PageReady(host.sceneObject.world.time.frameCount) && waitedForPage++ < PageWaitFrames))
                    {
                        yield return null;
                    }
                    lastCopyFrame = host.sceneObject.world.time.frameCount;
                }
                answered = true;
                OnDownloaded(id, texture, callback);
            }
            finally
            {
                if (!answered)
                {
                    texture?.Destroy();
                    callback?.Invoke(null);
                }
            }
        }

        public void SetRoutineHandler(Component? handler) => routineHandler = handler;

        public void Clear() => atlasHandler.Clear();

        private void OnDownloaded(string id, Texture2D? texture, Action<Sprite?> callback)
        {
            if (texture == null)
            {
                callback?.Invoke(null);
                return;
            }
            // A second download of an id that landed meanwhile is not copied again: it answers the sprite already made.
            if (!TryGetSprite(id, out _)) atlasHandler.AddTexture(id, texture, thumbWidth, thumbHeight);
            texture.Destroy();
            callback?.Invoke(TryGetSprite(id, out Sprite? sprite) ? sprite : null);
        }

        internal static void ResetForTests() => _instance = null;
    }
}
