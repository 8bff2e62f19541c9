/*
 * Turns position, rotation and size values into short texts for JSON and back. The public texts
 * are what gets saved; each property decodes its group on first read and keeps the result in a
 * nullable cache. A setter writes the texts and the cache together, so a later read returns the
 * value given without parsing it again. Loading goes through FromJsonOverwrite, which replaces the
 * texts and then drops the caches; code that writes the texts directly must call ClearCaches
 * itself.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Json;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Saved form of an <see cref="AnchorTransform"/>: sixteen text members, "" where the writer leaves a value
    /// out. The properties decode the members once and answer from a cache until the members change.
    /// </summary>
    [Serializable]
    public class AnchorTransformJsonProxy : JsonProxy
    {
        public string? px;
        public string? py;
        public string? pz;
        public string? tx;
        public string? ty;
        public string? tz;
        public string? rx;
        public string? ry;
        public string? rz;
        /// <summary>
        /// One type text covers all three angles, whereas position and size carry a type text per
        /// axis.
        /// </summary>
        public string? rt;
        public string? sx;
        public string? sy;
        public string? sz;
        public string? vx;
        public string? vy;
        public string? vz;

        /// <summary>
        /// Null means not decoded yet, so a decoded zero position still counts as cached.
        /// </summary>
        [NonSerialized]
        private AnchorPosition3? _position;

        [NonSerialized]
        private AnchorRotation? _rotation;

        [NonSerialized]
        private AnchorSize3? _size;

        public AnchorPosition3 position
        {
            get
            {
                _position ??= new AnchorPosition3(ReadPosition(px, tx), ReadPosition(py, ty), ReadPosition(pz, tz));
                return _position.Value;
            }
            set
            {
                // The write is skipped only when a cached value proves the texts are current. With
                // an empty cache the texts are written even if they already hold the same value.
                if (_position.HasValue && _position.Value == value) return;
                px = WriteFloat(value.x.v);
                py = WriteFloat(value.y.v);
                pz = WriteFloat(value.z.v);
                // The type is saved as its enum number, so renumbering the enum members would
                // change the meaning of saved data. The member numbered 0 is saved as "".
                tx = WriteInt((int)value.x.type);
                ty = WriteInt((int)value.y.type);
                tz = WriteInt((int)value.z.type);
                _position = value;
            }
        }

        public AnchorRotation rotation
        {
            get
            {
                // Decoding takes several steps, and the cache is assigned only once angles and
                // type are both in place.
                if (!_rotation.HasValue)
                {
                    // Through the angle setter, so angles within the tolerance of zero stay exactly zero.
                    var decoded = default(AnchorRotation);
                    decoded.v = new Vector3(ReadFloat(rx), ReadFloat(ry), ReadFloat(rz));
                    AnchorRotation.TryParse(rt, out decoded.type);
                    _rotation = decoded;
                }
                return _rotation.Value;
            }
            set
            {
                if (_rotation.HasValue && _rotation.Value == value) return;
                Vector3 angles = value.v;
                rx = WriteFloat(angles.X);
                ry = WriteFloat(angles.Y);
                rz = WriteFloat(angles.Z);
                rt = WriteInt((int)value.type);
                _rotation = value;
            }
        }

        public AnchorSize3 size
        {
            get
            {
                // Each axis pairs its own number with its own type: sx with vx, sy with vy, sz
                // with vz.
                _size ??= new AnchorSize3(ReadSize(sx, vx), ReadSize(sy, vy), ReadSize(sz, vz));
                return _size.Value;
            }
            set
            {
                if (_size.HasValue && _size.Value == value) return;
                sx = WriteFloat(value.x.v);
                sy = WriteFloat(value.y.v);
                sz = WriteFloat(value.z.v);
                vx = WriteInt((int)value.x.type);
                vy = WriteInt((int)value.y.type);
                vz = WriteInt((int)value.z.type);
                _size = value;
            }
        }

        /// <summary>
        /// These names are the keys of the saved data, so renaming one loses the value in existing
        /// records. The ref arguments let a visitor replace the texts, and the caches are not
        /// dropped here.
        /// </summary>
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("px", ref px);
            fields.Field("py", ref py);
            fields.Field("pz", ref pz);
            fields.Field("tx", ref tx);
            fields.Field("ty", ref ty);
            fields.Field("tz", ref tz);
            fields.Field("rx", ref rx);
            fields.Field("ry", ref ry);
            fields.Field("rz", ref rz);
            fields.Field("rt", ref rt);
            fields.Field("sx", ref sx);
            fields.Field("sy", ref sy);
            fields.Field("sz", ref sz);
            fields.Field("vx", ref vx);
            fields.Field("vy", ref vy);
            fields.Field("vz", ref vz);
        }

        /// <summary>New member texts make the decoded values stale.</summary>
        public override void FromJsonOverwrite(string json)
        {
            base.FromJsonOverwrite(json);
            // Clearing comes after the base call, so a value decoded while the texts were being
            // replaced cannot survive.
            ClearCaches();
        }

        /// <summary>
        /// Needed after any direct write to the text members. With px "1" already decoded, setting
        /// px to "2" still gives position.x.v as 1 until this runs.
        /// </summary>
        internal void ClearCaches()
        {
            _position = null;
            _rotation = null;
            _size = null;
        }

        /// <summary>An empty or unreadable number reads as 0.</summary>
        internal static float ReadFloat(string? text)
        {
            ParseUtils.TryParseFloat(text, out float value);
            return value;
        }

        /// <summary>
        /// Negative zero equals 0f, so it is also written as "" and comes back as plain 0.
        /// </summary>
        private static string WriteFloat(float value) => value == 0f ? "" : ParseUtils.ToSimpleString(value);

        private static string WriteInt(int value) => value == 0 ? "" : ParseUtils.ToSimpleString(value);

        private static AnchorPosition ReadPosition(string? value, string? type)
        {
            AnchorPosition.TryParse(type, out AnchorPositionType t);
            return new AnchorPosition(ReadFloat(value), t);
        }

        private static AnchorSize ReadSize(string? value, string? type)
        {
            AnchorSize.TryParse(type, out AnchorSizeReferenceType t);
            return new AnchorSize(ReadFloat(value), t);
        }
    }
}
