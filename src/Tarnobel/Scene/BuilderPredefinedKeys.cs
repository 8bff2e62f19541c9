/*
 * Looks up each fixed name once, when the type initialises, and keeps the resulting StringKey, so
 * callers share one field instead of repeating the literal. The null-forgiving marks rely on
 * StringKey.Get returning a key for these names.
 */
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>Resource keys under which floor-plan and room profiles name their default profiles.</summary>
    public static class BuilderPredefinedKeys
    {
        public static readonly StringKey Pillar = StringKey.Get("Pillar")!;
        public static readonly StringKey Contour = StringKey.Get("Contour")!;
        public static readonly StringKey Room = StringKey.Get("Room")!;
        public static readonly StringKey Void = StringKey.Get("Void")!;
        public static readonly StringKey Wall = StringKey.Get("Wall")!;
        public static readonly StringKey External = StringKey.Get("External")!;
        public static readonly StringKey Empty = StringKey.Get("Empty")!;
    }
}
