using System;
using System.Collections.Generic;
using System.Globalization;
using Tarnobel.Builder;

namespace Tarnobel.Importer
{
    public partial class DefaultImporter
    {
        private const string ScaleHeader = "Scale";
        private const string AreaHeader = "Area";
        private const string ModifierHeader = "Modifier";
        private const string ExtendedHeader = "Extended";
        private const string TypeHeader = "Type";

        /// <summary>
        /// Plane units per metre for every new floor: the default, or with automatic scaling a "Scale" header, else
        /// the scale that makes the rooms' plane area (less excluded rooms) match the "Area" header in square metres.
        /// </summary>
        private float FindScale(DorvexImporter reader, DefaultImporterSetting setting, List<FloorPlan> floors)
        {
            float scale = setting.defaultWorldToLocalScale;
            if (!setting.enableAutoScale) return scale;
            // A scale that folds the plan onto a point, or throws it beyond any home, is a header that does not read.
            if (reader.FindFromHeader(ScaleHeader, out float given, 0, 0f) && given > 0f && IsInRange(given)) return given;
            if (!reader.FindFromHeader(AreaHeader, out float area, 0, 0f) || !(area > 0f)) return scale;
            float total = 0f;
            float excluded = 0f;
            for (int f = 0; f < floors.Count; f++)
            {
                List<Room> rooms = floors[f].rooms;
                for (int r = 0; r < rooms.Count; r++)
                {
                    Room room = rooms[r];
                    if (room.isExternal) continue;
                    float roomArea = room.area;
                    total += roomArea;
                    if (IsExcludedFromArea(room)) excluded += roomArea;
                }
            }
            float modifier = FindModifier(reader, area);
            if (!(total > 0f) || !(excluded < total - excluded)) return scale;
            float derived = MathF.Sqrt((total - excluded) / area) * modifier;
            return derived > 0f && float.IsFinite(derived) && IsInRange(derived) ? derived : scale;
        }

        /// <summary>Whether every coordinate the build used lies within <see cref="ModelLimits.MaxCoordinate"/> metres at this scale.</summary>
        private bool IsInRange(float scale) => FindOutOfRange(scale, out _, out _) == null;

        /// <summary>Refuses a text whose coordinates lie beyond any home at the scale found, naming the first such line and field.</summary>
        private void CheckRange(float scale)
        {
            DorvexEntry? line = FindOutOfRange(scale, out int field, out float metres);
            if (line == null) return;
            throw new DorvexFormatException(line.lineNumber, string.Format(CultureInfo.InvariantCulture,
                "field {0} of 4 coordinates lies {1} m from the origin, beyond {2} m", field, metres, ModelLimits.MaxCoordinate));
        }

        private DorvexEntry? FindOutOfRange(float scale, out int field, out float metres)
        {
            Span<float> values = stackalloc float[4];
            foreach (DorvexEntry line in _usedLines)
            {
                values[0] = line.sx;
                values[1] = line.sy;
                values[2] = line.tx;
                values[3] = line.ty;
                for (int i = 0; i < values.Length; i++)
                {
                    metres = MathF.Abs(values[i]) / scale;
                    if (float.IsFinite(metres) && metres <= ModelLimits.MaxCoordinate) continue;
                    field = i + 1;
                    return line;
                }
            }
            field = 0;
            metres = 0f;
            return null;
        }

        private static float FindModifier(DorvexImporter reader, float area)
        {
            if (reader.FindFromHeader(ModifierHeader, out float modifier, 0, 1f)) return modifier;
            if (!string.Equals(reader.FindFromHeader(ExtendedHeader, 0), "T", StringComparison.Ordinal)) return 1f;
            string? type = reader.FindFromHeader(TypeHeader, 0);
            if (type == "OPST" || (type != "APT" && type != "JSBH")) return 1f;
            if (!reader.FindFromHeader(AreaHeader, out float second, 1, 0f) || !(second > 0f)) return 1f;
            return MathF.Sqrt(area / second);
        }

        private bool IsExcludedFromArea(Room room)
        {
            if (!_roomLabels.TryGetValue(room, out List<Label>? labels)) return false;
            for (int i = 0; i < labels.Count; i++)
            {
                if (labels[i].details.regionExcludeFromAreaCalculation) return true;
            }
            return false;
        }
    }
}
