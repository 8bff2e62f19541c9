/*
 * Lists the font files below a folder as content locations and turns a chosen location into a
 * Font. GetLocations scans the disk on first use and keeps the list until Refresh drops it and
 * raises the revision. TryLoad works from the location alone: it parses the file named by
 * internalId and needs no earlier scan.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Tarnobel.Engine.Content;

#pragma warning disable RS0030 // the platform font files read the system's font folders

namespace LocalizeUtils
{
    /// <summary>
    /// Font files under one folder served as catalog assets of type <see cref="Font"/> (the first face of each
    /// file). A file's key is <see cref="keyPrefix"/> and its path below the folder without extension, with "/"
    /// between folders: "Fonts/NanumSquareRoundR".
    /// </summary>
    public sealed class FontFileProvider : IContentProvider
    {
        private List<ContentLocation>? locations;

        public FontFileProvider(string folder, string keyPrefix = "Fonts/", string providerId = "fonts")
        {
            this.folder = Path.GetFullPath(folder ?? throw new ArgumentNullException(nameof(folder)));
            this.keyPrefix = keyPrefix ?? "";
            this.providerId = providerId;
        }

        public string folder { get; }

        public string keyPrefix { get; }

        public string providerId { get; }

        public int revision { get; private set; }

        public IReadOnlyList<ContentLocation> GetLocations()
        {
            if (locations != null) return locations;
            // Stored before the folder check, so a missing folder is remembered as an empty list
            // until Refresh is called.
            locations = new List<ContentLocation>();
            if (!Directory.Exists(folder)) return locations;
            var files = new List<string>(Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories));
            // Directory enumeration promises no order; the ordinal sort keeps the list the same
            // between runs and cultures.
            files.Sort(StringComparer.Ordinal);
            foreach (string file in files)
            {
                if (!FileFontPlatform.IsFontFile(file)) continue;
                string relative = Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
                // With the default prefix, "ui/Title.ttf" below the folder becomes
                // "Fonts/ui/Title".
                string key = keyPrefix + relative.Substring(0, relative.Length - Path.GetExtension(relative).Length);
                long size = new FileInfo(file).Length;
                locations.Add(new ContentLocation(key, nameof(Font), typeof(Font), file, providerId, null, size));
            }
            return locations;
        }

        public bool TryLoad(ContentLocation location, out object? asset, out string error)
        {
            asset = null;
            if (!FontFile.TryLoad(location.internalId, out FontFile? file))
            {
                error = $"\"{location.internalId}\" cannot be read as a font file.";
                return false;
            }
            // The Font carries just the path, face index and names; the parsed bytes are not kept,
            // so drawing has to open the file again.
            asset = file!.ToFont(0);
            error = "";
            return true;
        }

        /// <summary>
        /// Changes on disk are not watched; they show up once Refresh has been called.
        /// </summary>
        public bool HasUpdate() => false;

        /// <summary>Lists the folder again on the next request.</summary>
        public void Refresh()
        {
            locations = null;
            revision++;
        }
    }
}
