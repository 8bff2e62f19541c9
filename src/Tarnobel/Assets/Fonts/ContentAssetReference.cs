using System;
using Tarnobel.Engine.Content;

namespace LocalizeUtils
{
    /// <summary>A content-catalog key of an asset of type <typeparamref name="T"/>, loaded on request; may be empty.</summary>
    public sealed class ContentAssetReference<T> where T : class
    {
        public ContentAssetReference(string key = "")
        {
            this.key = key ?? "";
        }

        public string key { get; set; }

        /// <summary>True when the reference holds a key the catalog can be asked for.</summary>
        public bool RuntimeKeyIsValid() => !string.IsNullOrWhiteSpace(key);

        /// <summary>Loads through the current catalog; <paramref name="callback"/> gets the asset, or none when the load fails.</summary>
        public void LoadAssetAsync(Action<T?> callback)
        {
            if (callback == null) throw new ArgumentNullException(nameof(callback));
            ContentRequest<T> request = ContentCatalog.Current.LoadAssetAsync<T>(key);
            request.Completed += done => callback(done.status == ContentStatus.Succeeded ? request.result : null);
        }

        public override string ToString() => key;
    }
}
