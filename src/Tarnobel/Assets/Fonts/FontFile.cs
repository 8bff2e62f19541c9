/*
 * Parses the table directory of a TrueType or OpenType file held in memory and answers glyph and
 * advance queries from the same bytes. TryLoad reads the file and hands it to TryParse, which runs
 * ReadFace for each face. ReadFace takes the names and line metrics at once but records just the
 * offsets of the character map and advance table, which GlyphIndex and AdvanceWidth decode on each
 * call. Reads past the end throw, and TryParse and GlyphIndex turn that into false or 0.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace LocalizeUtils
{
    /// <summary>
    /// The parts of a TrueType or OpenType file (or collection) that font look-up needs: each face's names and
    /// which characters it has glyphs for. Nothing is rasterised here.
    /// </summary>
    public sealed class FontFile
    {
        private const uint CollectionTag = 0x74746366; // "ttcf"
        private const uint NameTag = 0x6E616D65;       // "name"
        private const uint CmapTag = 0x636D6170;       // "cmap"
        private const uint HheaTag = 0x68686561;       // "hhea"
        private const uint HmtxTag = 0x686D7478;       // "hmtx"

        /// <summary>
        /// Shared with the caller of TryParse, not copied. The offsets stored in each face point
        /// into this array, so its content must stay unchanged while the object is in use.
        /// </summary>
        private readonly byte[] data;

        private FontFile(string path, byte[] data, List<FontFileFace> faces)
        {
            this.path = path;
            this.data = data;
            this.faces = faces;
        }

        /// <summary>A font collection with Hangul is some tens of megabytes at most.</summary>
        public const long MaxBytes = 64L * 1024 * 1024;

        public string path { get; }

        /// <summary>The file's bytes, as read; for a rasteriser that takes the font from memory.</summary>
        public ReadOnlySpan<byte> bytes => data;

        public IReadOnlyList<FontFileFace> faces { get; }

        /// <summary>Reads the file; false when it cannot be read or is not a font.</summary>
        public static bool TryLoad(string path, out FontFile? file)
        {
            file = null;
            if (!Tarnobel.Engine.Platform.LocalFile.TryReadBytes(path, MaxBytes, out byte[]? bytes, out _)) return false;
            return TryParse(path, bytes!, out file);
        }

        /// <summary>
        /// One face that ReadFace rejects makes the whole file fail, so positions in the face list
        /// match the face numbers of the file.
        /// </summary>
        public static bool TryParse(string path, byte[] bytes, out FontFile? file)
        {
            file = null;
            try
            {
                var offsets = new List<int>();
                if (bytes.Length >= 12 && U32(bytes, 0) == CollectionTag)
                {
                    uint count = U32(bytes, 8);
                    if (count == 0 || count > 1024) return false;
                    // Offsets are unsigned in the file; one above int.MaxValue throws
                    // OverflowException here, which the catch below turns into false.
                    for (int i = 0; i < count; i++) offsets.Add(checked((int)U32(bytes, 12 + 4 * i)));
                }
                else
                {
                    offsets.Add(0);
                }
                var faces = new List<FontFileFace>();
                for (int i = 0; i < offsets.Count; i++)
                {
                    FontFileFace? face = ReadFace(bytes, offsets[i], i);
                    if (face == null) return false;
                    faces.Add(face);
                }
                file = new FontFile(path, bytes, faces);
                return true;
            }
            catch (Exception e) when (e is IndexOutOfRangeException || e is ArgumentOutOfRangeException || e is OverflowException)
            {
                return false;
            }
        }

        /// <summary>The face as a font the content or the operating system hands out.</summary>
        public Font ToFont(int faceIndex)
        {
            FontFileFace face = faces[faceIndex];
            return new Font(path, faceIndex, face.familyName, face.styleName, face.fullName);
        }

        /// <summary>True when face <paramref name="faceIndex"/> maps <paramref name="codepoint"/> to a real glyph.</summary>
        public bool HasGlyph(int faceIndex, int codepoint) => GlyphIndex(faceIndex, codepoint) != 0;

        /// <summary>The glyph face <paramref name="faceIndex"/> maps <paramref name="codepoint"/> to; 0 (the missing glyph) when none.</summary>
        public int GlyphIndex(int faceIndex, int codepoint)
        {
            // Looked up outside the try, so a face index out of range throws instead of giving 0.
            FontFileFace face = faces[faceIndex];
            if (face.cmapOffset < 0 || codepoint < 0) return 0;
            try
            {
                return face.cmapFormat == 12 ? GlyphFormat12(face.cmapOffset, codepoint) : GlyphFormat4(face.cmapOffset, codepoint);
            }
            catch (Exception e) when (e is IndexOutOfRangeException || e is ArgumentOutOfRangeException || e is OverflowException)
            {
                return 0;
            }
        }

        /// <summary>How far glyph <paramref name="glyph"/> of the face moves the pen, in font units; 0 when the face does not say.</summary>
        public int AdvanceWidth(int faceIndex, int glyph)
        {
            FontFileFace face = faces[faceIndex];
            if (face.hmtxOffset < 0 || face.horizontalMetricCount <= 0 || glyph < 0) return 0;
            // Glyphs past the last full record share its advance.
            int record = Math.Min(glyph, face.horizontalMetricCount - 1);
            // A record is four bytes with the advance in the first two. With 3 full records, glyph
            // 10 uses record 2, which starts 8 bytes into the table.
            int at = face.hmtxOffset + 4 * record;
            return at + 2 <= data.Length ? U16(data, at) : 0;
        }

        /// <summary>
        /// Gives null for an unknown version tag or a missing name table; the other tables are
        /// optional, and their offsets stay -1 when absent.
        /// </summary>
        private static FontFileFace? ReadFace(byte[] b, int offset, int index)
        {
            uint version = U32(b, offset);
            bool known = version == 0x00010000 || version == 0x4F54544F /* OTTO */ || version == 0x74727565 /* true */;
            if (!known) return null;
            int tableCount = U16(b, offset + 4);
            int nameOffset = -1;
            int cmapOffset = -1;
            int hheaOffset = -1;
            int hmtxOffset = -1;
            for (int t = 0; t < tableCount; t++)
            {
                // The directory follows a 12-byte header, with 16 bytes per table: tag at 0,
                // offset at 8. The directory lies relative to the face, but table offsets count
                // from the start of the file, which lets faces of a collection share tables.
                int record = offset + 12 + 16 * t;
                uint tag = U32(b, record);
                int tableOffset = checked((int)U32(b, record + 8));
                if (tag == NameTag) nameOffset = tableOffset;
                else if (tag == CmapTag) cmapOffset = tableOffset;
                else if (tag == HheaTag) hheaOffset = tableOffset;
                else if (tag == HmtxTag) hmtxOffset = tableOffset;
            }
            if (nameOffset < 0) return null;
            // Name ids 16 and 17 hold the typographic family and style; ids 1 and 2 are the older
            // pair, where a light face may be family "X Light" with style "Regular" instead of "X"
            // with "Light".
            string family = ReadName(b, nameOffset, 16) ?? ReadName(b, nameOffset, 1) ?? "";
            string style = ReadName(b, nameOffset, 17) ?? ReadName(b, nameOffset, 2) ?? "";
            string full = ReadName(b, nameOffset, 4) ?? (family + " " + style).Trim();
            (int subtable, int format) = cmapOffset < 0 ? (-1, 0) : PickCmap(b, cmapOffset);
            // Without an hhea table, 800 and -200 give a body of 1000 and no gap, so LineHeight
            // returns the pixel height unchanged.
            var metrics = hheaOffset < 0
                ? new LineMetrics(800, -200, 0)
                : new LineMetrics(S16(b, hheaOffset + 4), S16(b, hheaOffset + 6), S16(b, hheaOffset + 8));
            int horizontalMetrics = hheaOffset < 0 ? 0 : U16(b, hheaOffset + 34);
            return new FontFileFace(index, family, style, full, subtable, format, metrics) { hmtxOffset = hmtxOffset, horizontalMetricCount = horizontalMetrics };
        }

        // English names of the Windows platform first, then any Unicode or Macintosh name.
        private static string? ReadName(byte[] b, int table, int nameId)
        {
            int count = U16(b, table + 2);
            int strings = table + U16(b, table + 4);
            string? fallback = null;
            for (int i = 0; i < count; i++)
            {
                int r = table + 6 + 12 * i;
                int platform = U16(b, r);
                int encoding = U16(b, r + 2);
                int language = U16(b, r + 4);
                if (U16(b, r + 6) != nameId) continue;
                int length = U16(b, r + 8);
                int start = strings + U16(b, r + 10);
                // A record whose string runs past the end of the file is skipped, so one damaged
                // name does not reject the face.
                if (start + length > b.Length) continue;
                if (platform == 3 && (encoding == 1 || encoding == 10))
                {
                    string text = Encoding.BigEndianUnicode.GetString(b, start, length);
                    // 0x409 is US English and ends the search; otherwise the first usable name in
                    // table order is kept, whichever platform it came from.
                    if (language == 0x409) return text;
                    fallback ??= text;
                }
                else if (platform == 0)
                {
                    fallback ??= Encoding.BigEndianUnicode.GetString(b, start, length);
                }
                else if (platform == 1 && encoding == 0)
                {
                    fallback ??= Encoding.Latin1.GetString(b, start, length);
                }
            }
            return fallback;
        }

        // A full-range subtable (format 12) when there is one, else the basic-plane one (format 4).
        private static (int offset, int format) PickCmap(byte[] b, int table)
        {
            int count = U16(b, table + 2);
            int basic = -1;
            for (int i = 0; i < count; i++)
            {
                int r = table + 4 + 8 * i;
                int platform = U16(b, r);
                int encoding = U16(b, r + 2);
                int sub = table + checked((int)U32(b, r + 4));
                if (platform != 0 && platform != 3) continue;
                if (platform == 3 && encoding != 1 && encoding != 10) continue;
                int format = U16(b, sub);
                if (format == 12) return (sub, 12);
                // The search goes on after a format 4 hit, since a later format 12 table can also
                // cover codepoints above 0xFFFF.
                if (format == 4 && basic < 0) basic = sub;
            }
            return basic < 0 ? (-1, 0) : (basic, 4);
        }

        private int GlyphFormat4(int sub, int codepoint)
        {
            if (codepoint > 0xFFFF) return 0;
            int segCountX2 = U16(data, sub + 6);
            int ends = sub + 14;
            // Format 4 keeps parallel arrays of 16-bit values, and segCountX2 is the byte length
            // of each; the extra 2 skips a padding word between the end and start codes.
            int starts = ends + segCountX2 + 2;
            int deltas = starts + segCountX2;
            int rangeOffsets = deltas + segCountX2;
            for (int s = 0; s < segCountX2; s += 2)
            {
                int end = U16(data, ends + s);
                // Segments are sorted by end code, so the first one ending at or after the
                // codepoint is the only candidate; if it starts later, the codepoint lies in a
                // gap.
                if (codepoint > end) continue;
                int start = U16(data, starts + s);
                if (codepoint < start) return 0;
                int delta = U16(data, deltas + s);
                int rangeOffset = U16(data, rangeOffsets + s);
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits, which lets delta act as a negative number:
                    // codepoint 0x41 with delta 0xFFE4 gives 0x10025, masked to glyph 0x25.
                    glyph = (codepoint + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own slot in the array, hence the
                    // slot's position in the sum. A 0 found there means no glyph and must not be
                    // shifted by delta.
                    glyph = U16(data, rangeOffsets + s + rangeOffset + 2 * (codepoint - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                return glyph;
            }
            return 0;
        }

        private int GlyphFormat12(int sub, int codepoint)
        {
            uint groups = U32(data, sub + 12);
            for (uint g = 0; g < groups; g++)
            {
                // Groups of 12 bytes follow a 16-byte header. If the group count is larger than
                // the file can hold, reading throws and GlyphIndex answers 0.
                int r = sub + 16 + (int)(12 * g);
                uint start = U32(data, r);
                uint end = U32(data, r + 4);
                if ((uint)codepoint < start || (uint)codepoint > end) continue;
                // Glyphs run in step with codepoints inside a group: one starting at 0xAC00 with
                // glyph 500 maps 0xAC05 to 505.
                return checked((int)(U32(data, r + 8) + ((uint)codepoint - start)));
            }
            return 0;
        }

        /// <summary>
        /// The three readers take big-endian values, the byte order of the format, and throw
        /// ArgumentOutOfRangeException when the range leaves the array.
        /// </summary>
        private static int S16(byte[] b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at, 2));

        private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));

        private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
    }
}
