/*
 * Finds font files under a fixed list of folders and turns their faces into fonts and font assets.
 * A caller lists paths with GetOSFontPaths, reads a file's face names with TryLoadFontFace, passes
 * the position of the wanted name to LoadFontFile, and wraps the resulting font with
 * CreateFontAsset. Only the folder list is kept, so each listing scans the disk again.
 */
using System;
using System.Collections.Generic;
using System.IO;

#pragma warning disable RS0030 // the platform font files read the system's font folders

namespace LocalizeUtils
{
    /// <summary>
    /// Font services over font files on disk: the operating system's fonts are the files under the given
    /// folders, faces are looked up by their full names, and font assets are plain descriptions of their face
    /// (the drawing side builds the atlas). Scalable faces report point size 0, so they match any size.
    /// </summary>
    public sealed class FileFontPlatform : IFontPlatform
    {
        private static readonly string[] FontExtensions = { ".ttf", ".otf", ".ttc", ".otc" };
        private readonly List<string> folders;

        /// <summary>
        /// The folders are copied, so later changes to the caller's collection have no effect; null
        /// means no folders and an empty listing.
        /// </summary>
        public FileFontPlatform(IEnumerable<string>? osFontFolders = null)
        {
            folders = osFontFolders == null ? new List<string>() : new List<string>(osFontFolders);
        }

        public IReadOnlyList<string> osFontFolders => folders;

        public IReadOnlyList<string> GetOSFontPaths()
        {
            var paths = new List<string>();
            foreach (string folder in folders)
            {
                if (!Directory.Exists(folder)) continue;
                var found = new List<string>();
                // Enumeration is lazy, so errors can surface midway through the loop; files found
                // before the failure are still added below.
                try
                {
                    foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
                    {
                        if (IsFontFile(file)) found.Add(file);
                    }
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
                {
                    // An unreadable folder offers no fonts.
                }
                // Sorted within each folder only, so the given folder order comes first and the
                // result does not depend on the file system's enumeration order.
                found.Sort(StringComparer.Ordinal);
                paths.AddRange(found);
            }
            return paths;
        }

        public bool TryLoadFontFace(string path, out IReadOnlyList<string> faceNames, out int pointSize)
        {
            pointSize = 0;
            if (!FontFile.TryLoad(path, out FontFile? file))
            {
                faceNames = Array.Empty<string>();
                return false;
            }
            // Names keep the order of the file's faces, so an index into this list is valid as the
            // faceIndex of LoadFontFile.
            var names = new List<string>();
            foreach (FontFileFace face in file!.faces) names.Add(face.fullName);
            faceNames = names;
            return true;
        }

        public Font? LoadFontFile(string path, int faceIndex)
        {
            if (!FontFile.TryLoad(path, out FontFile? file)) return null;
            // A file with two faces accepts 0 and 1; any other index gives null, just like a file
            // that cannot be loaded.
            if (faceIndex < 0 || faceIndex >= file!.faces.Count) return null;
            return file.ToFont(faceIndex);
        }

        public FontAsset? CreateFontAsset(Font font, FontAssetSettings settings)
        {
            if (font == null) return null;
            // The size comes from the settings, not the font: a sampling size of 90 gives a face
            // of size 90, though TryLoadFontFace reports 0 for its file.
            var face = new FaceInfo(font.familyName, font.styleName, settings.samplingPointSize);
            return new FontAsset(font.fullName, face, font, settings);
        }

        public static bool IsFontFile(string path)
        {
            // Judges by name alone, without opening the file. The extension includes its dot and
            // case is ignored, so "A.TTF" matches; a path without an extension does not.
            string ext = Path.GetExtension(path);
            foreach (string known in FontExtensions)
            {
                if (string.Equals(ext, known, StringComparison.OrdinalIgnoreCase)) return true;
            }
            return false;
        }
    }
}
