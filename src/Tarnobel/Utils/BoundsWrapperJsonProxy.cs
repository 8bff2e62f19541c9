/*
 * Stores a box as six texts and decodes them on demand into two cached vectors, one for the centre
 * and one for the full size. The setters write texts and cache together, while loading replaces
 * the texts and drops both caches. Whether a box is present is judged from the texts alone, never
 * from the caches.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Json;

namespace Tarnobel.Utils
{
    /// <summary>Saved form of a <see cref="BoundsWrapper"/>: centre and full size as number texts, "" for 0.</summary>
    [Serializable]
    public class BoundsWrapperJsonProxy : JsonProxy
    {
        public string? cx;
        public string? cy;
        public string? cz;
        public string? sx;
        public string? sy;
        public string? sz;

        [NonSerialized]
        private Vector3? _center;

        [NonSerialized]
        private Vector3? _size;

        /// <summary>False only when all six texts are unset or empty.</summary>
        public bool hasValue =>
            !(string.IsNullOrEmpty(cx) && string.IsNullOrEmpty(cy) && string.IsNullOrEmpty(cz)
              && string.IsNullOrEmpty(sx) && string.IsNullOrEmpty(sy) && string.IsNullOrEmpty(sz));

        public Vector3 center
        {
            get
            {
                _center ??= new Vector3(ReadNumber(cx), ReadNumber(cy), ReadNumber(cz));
                return _center.Value;
            }
            set
            {
                // Moves shorter than about 0.00001 from the cached centre leave texts and cache
                // alone. With 1 cached on x, 1.000005 is dropped and 1.00002 is written. Small
                // steps still add up, because the cache keeps the last accepted value.
                if (_center.HasValue && BoundsUtils.IsSame(_center.Value, value)) return;
                cx = WriteNumber(value.X);
                cy = WriteNumber(value.Y);
                cz = WriteNumber(value.Z);
                _center = value;
            }
        }

        public Vector3 size
        {
            get
            {
                _size ??= new Vector3(ReadNumber(sx), ReadNumber(sy), ReadNumber(sz));
                return _size.Value;
            }
            set
            {
                if (_size.HasValue && BoundsUtils.IsSame(_size.Value, value)) return;
                sx = WriteNumber(value.X);
                sy = WriteNumber(value.Y);
                sz = WriteNumber(value.Z);
                _size = value;
            }
        }

        /// <summary>
        /// The names are the saved keys and must stay stable for existing records to load.
        /// </summary>
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("cx", ref cx);
            fields.Field("cy", ref cy);
            fields.Field("cz", ref cz);
            fields.Field("sx", ref sx);
            fields.Field("sy", ref sy);
            fields.Field("sz", ref sz);
        }

        /// <summary>New member texts make the decoded values stale.</summary>
        public override void FromJsonOverwrite(string json)
        {
            base.FromJsonOverwrite(json);
            // Dropped after the base call, so the next read decodes the new texts.
            _center = null;
            _size = null;
        }

        internal static string WriteNumber(float value) => value == 0f ? "" : ParseUtils.ToSimpleString(value);

        internal static float ReadNumber(string? text)
        {
            // The success flag is ignored, so unreadable text does not raise an error here.
            ParseUtils.TryParseFloat(text, out float value);
            return value;
        }
    }
}
