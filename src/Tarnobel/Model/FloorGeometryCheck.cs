using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The geometry part of the document check, for one floor record: a finite, positive scale; finite pillar
    /// positions within <see cref="ModelLimits.MaxCoordinate"/> metres, no two filed under one key of the floor's
    /// node table (one would be lost and its walls would name a missing pillar on the next read); and finite
    /// numbers in the texts of walls, rooms and items. "NaN" and the infinities read as numbers everywhere, and a
    /// home built from them fails deep inside the scene build.
    /// </summary>
    internal static class FloorGeometryCheck
    {
        /// <summary>The floor's node table keys positions rounded to this many decimals.</summary>
        private const int NodeDigits = 2;

        public static void Check(FloorPlanJsonProxy floor)
        {
            if (!float.IsFinite(floor.s) || floor.s <= 0f)
                throw HomeDocumentCheck.Broken(string.Format(CultureInfo.InvariantCulture, "floor {0} has the scale {1}, not a positive number", Tarnobel.Engine.Logging.LogQuote.Of(floor.id), floor.s));
            CheckPillars(floor);
            foreach (WallJsonProxy wall in floor.edges)
            {
                Within(wall.h0, -MaxSize, MaxSize, "wall", wall.id, "h0");
                Within(wall.h1, -MaxSize, MaxSize, "wall", wall.id, "h1");
                // A line of the layout is a wall of no thickness; a negative one is drawn inside out across the view.
                Within(wall.th, 0f, MaxSize, "wall", wall.id, "th");
            }
            foreach (RoomJsonProxy room in floor.rooms)
            {
                Within(room.h0, -MaxSize, MaxSize, "room", room.id, "h0");
                Within(room.h1, -MaxSize, MaxSize, "room", room.id, "h1");
                Within(room.ft, 0f, MaxSize, "room", room.id, "ft");
                Within(room.ct, 0f, MaxSize, "room", room.id, "ct");
            }
            foreach (ItemJsonProxy item in floor.items) CheckItem(item);
        }

        /// <summary>The largest size of an element, in metres: a thickness, a height, an item's side. Far beyond any home's.</summary>
        public const float MaxSize = 100f;

        private static void CheckPillars(FloorPlanJsonProxy floor)
        {
            var keys = new SortedList<Vector2, string?>(FloorPlan.defaultNodeComparer);
            float limit = ModelLimits.MaxCoordinate * floor.s;
            foreach (PillarJsonProxy pillar in floor.nodes)
            {
                if (!float.IsFinite(pillar.x) || !float.IsFinite(pillar.y) || MathF.Abs(pillar.x) > limit || MathF.Abs(pillar.y) > limit)
                {
                    throw HomeDocumentCheck.Broken(string.Format(CultureInfo.InvariantCulture,
                        "pillar {0} stands at ({1}, {2}), beyond {3} m", Tarnobel.Engine.Logging.LogQuote.Of(pillar.id), pillar.x, pillar.y, ModelLimits.MaxCoordinate));
                }
                var key = new Vector2(Snap(pillar.x), Snap(pillar.y));
                if (keys.TryGetValue(key, out string? other))
                {
                    throw HomeDocumentCheck.Broken(string.Format(CultureInfo.InvariantCulture,
                        "pillars {0} and {1} stand at one position ({2}, {3})", Tarnobel.Engine.Logging.LogQuote.Of(other), Tarnobel.Engine.Logging.LogQuote.Of(pillar.id), key.X, key.Y));
                }
                keys.Add(key, pillar.id);
            }
        }

        private static float Snap(float value) => (float)Math.Round((double)value, NodeDigits, MidpointRounding.ToEven);

        private static void CheckItem(ItemJsonProxy item)
        {
            BoundsWrapperJsonProxy? bounds = item.bnd;
            if (bounds != null)
            {
                foreach ((string name, string? text) in new[] { ("cx", bounds.cx), ("cy", bounds.cy), ("cz", bounds.cz) })
                {
                    Within(text, -ModelLimits.MaxCoordinate, ModelLimits.MaxCoordinate, "item", item.id, "bnd." + name);
                }
                foreach ((string name, string? text) in new[] { ("sx", bounds.sx), ("sy", bounds.sy), ("sz", bounds.sz) })
                {
                    Within(text, 0f, MaxSize, "item", item.id, "bnd." + name);
                }
            }
            CheckAnchor(item.onc, item.id, "onc");
            CheckAnchor(item.anc, item.id, "anc");
        }

        private static void CheckAnchor(AnchorTransformJsonProxy? anchor, string? id, string member)
        {
            if (anchor == null) return;
            foreach ((string name, string? text) in new[]
                     {
                         ("px", anchor.px), ("py", anchor.py), ("pz", anchor.pz), ("tx", anchor.tx), ("ty", anchor.ty), ("tz", anchor.tz),
                     })
            {
                Within(text, -ModelLimits.MaxCoordinate, ModelLimits.MaxCoordinate, "item", id, member + "." + name);
            }
            foreach ((string name, string? text) in new[]
                     {
                         ("rx", anchor.rx), ("ry", anchor.ry), ("rz", anchor.rz), ("rt", anchor.rt), ("sx", anchor.sx), ("sy", anchor.sy),
                         ("sz", anchor.sz), ("vx", anchor.vx), ("vy", anchor.vy), ("vz", anchor.vz),
                     })
            {
                Finite(text, "item", id, member + "." + name);
            }
        }

        // Finite and within the bounds; a text that does not read as a number reads as the default and is left to the element.
        private static void Within(string? text, float min, float max, string kind, string? id, string member)
        {
            Finite(text, kind, id, member);
            if (string.IsNullOrEmpty(text) || !ParseUtils.TryParseFloat(text, out float value) || (value >= min && value <= max)) return;
            throw HomeDocumentCheck.Broken(string.Format(CultureInfo.InvariantCulture, "{0} {1} has the number {2} as \"{3}\", outside {4} to {5} m",
                kind, Tarnobel.Engine.Logging.LogQuote.Of(id), Tarnobel.Engine.Logging.LogQuote.Of(text), member, min, max));
        }

        /// <summary>Texts that do not read as numbers read as defaults and are left to the element; only non-finite numbers are refused.</summary>
        private static void Finite(string? text, string kind, string? id, string member)
        {
            if (string.IsNullOrEmpty(text) || !ParseUtils.TryParseFloat(text, out float value) || float.IsFinite(value)) return;
            throw HomeDocumentCheck.Broken(string.Format("{0} {1} has the number {2} as \"{3}\"", kind, Tarnobel.Engine.Logging.LogQuote.Of(id), Tarnobel.Engine.Logging.LogQuote.Of(text), member));
        }
    }
}
