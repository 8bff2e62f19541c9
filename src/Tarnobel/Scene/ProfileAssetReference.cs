using System;
using Tarnobel.Asset;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// An element's reference to its profile. The saved home document stores the id text of the default
    /// context's entry (24 characters ending in "=="), or the key text when written without a guid context;
    /// undo snapshots store the entry's guid.
    /// </summary>
    public class ProfileAssetReference<T, THolder> : GuidAssetReference<GuidElementProfile<T, THolder>>
        where T : class
        where THolder : GuidElementHolder<T, THolder>, new()
    {
        public ProfileAssetReference()
        {
        }

        public ProfileAssetReference(string? key) : base(key)
        {
        }

        private static GuidAssetContext defaultContext => GuidAssetManager.GetInstance().defaultAssetContext;

        public TProfile? Get<TProfile>() where TProfile : class => Get<TProfile>(null);

        public void FillProxy(out string profileString, GuidContext? guidContext)
        {
            GuidAsset? entry = isEmpty ? null : guidAsset;
            if (entry == null)
            {
                profileString = "";
                return;
            }
            if (guidContext == null)
            {
                profileString = entry.key?.value ?? "";
                return;
            }
            GuidAsset? stored = InDefaultContext(entry);
            if (stored == null)
            {
                profileString = "";
                return;
            }
            guidContext.AddOrReplace(stored);
            profileString = stored.guidBase64;
        }

        /// <summary>A text ending in "==" is an entry id of the default context; any other text is a key.</summary>
        public void ImportFromProxy(string? profileString, GuidContext? guidContext)
        {
            string text = profileString ?? "";
            GuidAsset? current = isAssigned ? guidAsset : null;
            if (text.EndsWith("==", StringComparison.Ordinal))
            {
                if (current != null && string.Equals(current.guidBase64, text, StringComparison.Ordinal)) return;
                Bind(defaultContext.Find(text));
                return;
            }
            if (current != null && string.Equals(current.key?.value, text, StringComparison.Ordinal)) return;
            Bind(defaultContext.FindOrAdd(StringKey.Get(text)));
        }

        public bool IsEquivalent(string? profileString)
        {
            GuidAsset? entry = isAssigned ? guidAsset : null;
            return entry != null && string.Equals(entry.guidBase64, profileString, StringComparison.Ordinal);
        }

        public void FillProxy(out Guid guid, GuidContext? guidContext)
        {
            GuidAsset? entry = isEmpty ? null : guidAsset;
            GuidAsset? stored = entry == null ? null : InDefaultContext(entry);
            if (stored == null)
            {
                guid = Guid.Empty;
                return;
            }
            guidContext?.AddOrReplace(stored);
            guid = stored.guid;
        }

        /// <summary>Reads the snapshot form; true when the reference changed.</summary>
        public bool ImportFromProxy(Guid guid, GuidContext? guidContext)
        {
            if (guid == Guid.Empty)
            {
                bool hadKey = key != null;
                Bind(null);
                return hadKey;
            }
            GuidAsset? current = isAssigned ? guidAsset : null;
            if (current != null && current.guid == guid) return false;
            Bind(defaultContext.Find(guid));
            return true;
        }

        public bool IsEquivalent(Guid guid)
        {
            GuidAsset? entry = isAssigned ? guidAsset : null;
            return entry != null && entry.guid == guid;
        }

        private static GuidAsset? InDefaultContext(GuidAsset entry) =>
            entry.context != null && entry.context.isDefaultContext ? entry : defaultContext.FindOrAdd(entry.key);

        // The reference then names exactly that entry, or nothing at all.
        private void Bind(GuidAsset? entry)
        {
            Clean();
            guidAsset = entry;
        }
    }
}
