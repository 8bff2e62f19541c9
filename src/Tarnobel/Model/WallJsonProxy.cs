/*
 * Converts a wall side's heights and half thickness between compact saved texts and floats. Each
 * property decodes its texts on first read and keeps the result, and its setter renews text and
 * kept value together, so changes should go through the properties. Loading JSON replaces the
 * texts and drops the kept values, which makes the next read decode again.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Json;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Saved form of a wall side: the half-edge record, its profile, and its heights and half thickness as short
    /// number texts ("" for the defaults). The decoded values are kept beside the texts and never written.
    /// </summary>
    [Serializable]
    public class WallJsonProxy : EdgeJsonProxy
    {
        public string? prof;
        public string? h0;
        public string? h1;
        public string? th;

        [NonSerialized]
        private Vector2? _h;

        [NonSerialized]
        private float? _thickness;

        public Vector2 h
        {
            get => _h ??= new Vector2(Read(h0, Wall.defaultH0), Read(h1, Wall.defaultH1));
            set
            {
                // The tolerance test needs a decoded value: before the first read, an assignment
                // is written out whatever its size.
                if (_h.HasValue && Vector2.DistanceSquared(_h.Value, value) < Wall.sameHeightSqrDistance) return;
                h0 = Write(value.X, Wall.defaultH0);
                h1 = Write(value.Y, Wall.defaultH1);
                _h = value;
            }
        }

        public float thickness
        {
            get => _thickness ??= Read(th, Wall.defaultThickness);
            set
            {
                if (_thickness.HasValue && _thickness.Value == value) return;
                th = Write(value, Wall.defaultThickness);
                _thickness = value;
            }
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("prof", ref prof);
            fields.Field("h0", ref h0);
            fields.Field("h1", ref h1);
            fields.Field("th", ref th);
        }

        public override void FromJsonOverwrite(string json)
        {
            base.FromJsonOverwrite(json);
            // Must follow the base call, or h and thickness would go on returning values decoded
            // from the former texts.
            _h = null;
            _thickness = null;
        }

        /// <summary>
        /// Null, empty and unparsable text give the fallback, without an error.
        /// </summary>
        internal static float Read(string? text, float fallback) =>
            !string.IsNullOrEmpty(text) && ParseUtils.TryParseFloat(text, out float value) ? value : fallback;

        /// <summary>
        /// Only an exact match becomes "", which Read turns back into the default.
        /// </summary>
        internal static string Write(float value, float fallback) => value == fallback ? "" : ParseUtils.ToSimpleString(value);
    }
}
