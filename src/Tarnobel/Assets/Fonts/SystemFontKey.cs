using System;
using Tarnobel.Engine.Json;

namespace LocalizeUtils
{
    /// <summary>
    /// An operating-system face by name and point size. A size of 0 or less matches any size, so equality is
    /// not transitive; the hash is the face name's alone, which keeps such keys findable in a dictionary.
    /// </summary>
    public struct SystemFontKey : IEquatable<SystemFontKey>, IJsonRecord
    {
        public string fontFace;
        public int pointSize;

        public SystemFontKey(string fontFace, int pointSize)
        {
            this.fontFace = fontFace;
            this.pointSize = pointSize;
        }

        public bool hasFace => !string.IsNullOrEmpty(fontFace);

        public bool Equals(SystemFontKey other) =>
            string.Equals(fontFace, other.fontFace, StringComparison.Ordinal)
            && (pointSize == other.pointSize || pointSize <= 0 || other.pointSize <= 0);

        public override bool Equals(object? obj) => obj is SystemFontKey other && Equals(other);

        public override int GetHashCode() => fontFace == null ? 0 : StringComparer.Ordinal.GetHashCode(fontFace);

        public static bool operator ==(SystemFontKey a, SystemFontKey b) => a.Equals(b);

        public static bool operator !=(SystemFontKey a, SystemFontKey b) => !a.Equals(b);

        public override string ToString() => $"{fontFace},{pointSize}";

        public void VisitFields(JsonFieldVisitor fields)
        {
            string face = fontFace ?? "";
            fields.Field("fontFace", ref face);
            fontFace = face;
            fields.Field("pointSize", ref pointSize);
        }
    }
}
