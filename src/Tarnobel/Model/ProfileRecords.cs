using System;
using System.IO;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>How the model elements write, read and compare their profile reference in their records.</summary>
    internal static class ProfileRecords
    {
        public static string Write<T, THolder>(this ProfileAssetReference<T, THolder> profile, GuidContext? guidContext)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new()
        {
            profile.FillProxy(out string text, guidContext);
            return text;
        }

        public static Guid WriteGuid<T, THolder>(this ProfileAssetReference<T, THolder> profile, GuidContext? guidContext)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new()
        {
            profile.FillProxy(out Guid guid, guidContext);
            return guid;
        }

        /// <summary>The id text of the referenced asset entry; none without one.</summary>
        public static string? IdText<T, THolder>(this ProfileAssetReference<T, THolder> profile)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new() =>
            profile.isAssigned ? profile.guidAsset?.guidBase64 : null;

        /// <summary>
        /// Reads the saved member when it differs from the current id text and writes back the id text now
        /// referenced; true when it did. No profile and "" count as the same, so a record read twice changes nothing.
        /// </summary>
        public static bool ImportSaved<T, THolder>(this ProfileAssetReference<T, THolder> profile, ref string? prof)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new() =>
            ImportSaved(profile, ref prof, null);

        /// <summary>
        /// As <see cref="ImportSaved{T,THolder}(ProfileAssetReference{T,THolder},ref string?)"/>, but an asset id the
        /// default asset context does not hold fails the read with <see cref="InvalidDataException"/>, naming
        /// <paramref name="kind"/>: floors and rooms cannot be read on without their profile.
        /// </summary>
        public static bool ImportSavedRequired<T, THolder>(this ProfileAssetReference<T, THolder> profile, ref string? prof, string kind)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new() =>
            ImportSaved(profile, ref prof, kind);

        private static bool ImportSaved<T, THolder>(ProfileAssetReference<T, THolder> profile, ref string? prof, string? requiredBy)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new()
        {
            if (string.Equals(profile.IdText() ?? "", prof ?? "", StringComparison.Ordinal)) return false;
            if (string.IsNullOrEmpty(prof)) profile.Clean();
            else profile.ImportFromProxy(prof, null);
            string? now = profile.IdText();
            if (now == null && requiredBy != null && prof!.EndsWith("==", StringComparison.Ordinal))
                throw new InvalidDataException(string.Format("{0} : profile asset {1} is not known", requiredBy, Tarnobel.Engine.Logging.LogQuote.Of(prof)));
            // An asset id this device does not know leaves the element without a profile rather than failing the read.
            if (now == null && !string.IsNullOrEmpty(prof)) Log.Warning("Profile asset not found: " + prof);
            prof = now ?? "";
            return true;
        }

        public static bool Import<T, THolder>(this ProfileAssetReference<T, THolder> profile, Guid guid)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new() =>
            profile.ImportFromProxy(guid, null);

        /// <summary>As the reference's own comparison, and also true for no profile written as "".</summary>
        public static bool IsEquivalentText<T, THolder>(this ProfileAssetReference<T, THolder> profile, string? text)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new() =>
            profile.isEmpty ? string.IsNullOrEmpty(text) : profile.IsEquivalent(text);

        public static bool IsEquivalentGuid<T, THolder>(this ProfileAssetReference<T, THolder> profile, Guid guid)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new() =>
            profile.isEmpty ? guid == Guid.Empty : profile.IsEquivalent(guid);

        /// <summary>Takes the other reference's asset entry, or its key while it names no entry.</summary>
        public static void CopyFrom<T, THolder>(this ProfileAssetReference<T, THolder> profile, ProfileAssetReference<T, THolder> other)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new()
        {
            if (other.isAssigned && other.guidAsset != null) profile.guidAsset = other.guidAsset;
            else profile.key = other.key;
        }

        public static void Clear<T, THolder>(this ProfileAssetReference<T, THolder> profile)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new() =>
            profile.Clean();
    }
}
