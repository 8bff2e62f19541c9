/*
 * Answers font queries from files registered in memory, so tests can set which faces exist and
 * which files fail to open. AddFile and MakeUnopenable are chained during setup; the IFontPlatform
 * methods then read those collections and append each call to `journal`, which tests compare to
 * see what was asked and in which order.
 */
using System;
using System.Collections.Generic;
using LocalizeUtils;

namespace Tarnobel.Tests.Assets.Fonts
{
    /// <summary>Operating-system font files that exist only in memory, with a journal of what was asked.</summary>
    internal sealed class FakeFontPlatform : IFontPlatform
    {
        /// <summary>
        /// Holds every added path in the order of the calls, files that are not fonts included;
        /// `files` holds just those with faces.
        /// </summary>
        private readonly List<string> order = new List<string>();
        private readonly Dictionary<string, (string[] faces, int pointSize)> files = new Dictionary<string, (string[], int)>();
        private readonly HashSet<string> unopenable = new HashSet<string>();

        public List<string> journal { get; } = new List<string>();

        /// <summary>A font file holding <paramref name="faces"/>; a null list is a file that is not a font.</summary>
        public FakeFontPlatform AddFile(string path, int pointSize, params string[]? faces)
        {
            order.Add(path);
            // Without an entry here the path is still listed, but TryLoadFontFace answers false
            // for it.
            if (faces != null) files[path] = (faces, pointSize);
            return this;
        }

        /// <summary>Listed and indexed, but opening it as a font fails.</summary>
        public FakeFontPlatform MakeUnopenable(string path)
        {
            unopenable.Add(path);
            return this;
        }

        public IReadOnlyList<string> GetOSFontPaths()
        {
            journal.Add("list");
            return order;
        }

        public bool TryLoadFontFace(string path, out IReadOnlyList<string> faceNames, out int pointSize)
        {
            journal.Add("faces " + path);
            if (files.TryGetValue(path, out var file))
            {
                faceNames = file.faces;
                pointSize = file.pointSize;
                return true;
            }
            faceNames = Array.Empty<string>();
            pointSize = 0;
            return false;
        }

        public Font? LoadFontFile(string path, int faceIndex)
        {
            // Written before the outcome is known, so failed attempts show up in the journal too.
            journal.Add($"open {path}#{faceIndex}");
            if (!files.TryGetValue(path, out var file) || unopenable.Contains(path)) return null;
            // The index must lie within the faces given to AddFile; a larger one throws.
            return new Font(path, faceIndex, file.faces[faceIndex], "Regular", file.faces[faceIndex]);
        }

        public FontAsset? CreateFontAsset(Font font, FontAssetSettings settings)
        {
            journal.Add("create " + font.fullName);
            // The point size comes from the settings, not from the size registered with the file.
            return new FontAsset(font.fullName, new FaceInfo(font.familyName, font.styleName, settings.samplingPointSize), font, settings);
        }
    }
}
