/*
 * Holds a room's saved fields as texts and decodes the numbers on demand. Each number property
 * reads its text once and caches the value, and its setter updates both. Writing the text fields
 * directly bypasses the cache, so FromJsonOverwrite clears it after loading.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Json;
using Tarnobel.Graph;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Saved form of a room: the graph record, its profile, its levels and slab thicknesses as short number texts
    /// ("" for the defaults). Name, sorting order and void flag are not saved. Decoded values are kept beside the texts.
    /// </summary>
    [Serializable]
    public class RoomJsonProxy : GraphJsonProxy
    {
        public string? prof;
        public string? h0;
        public string? h1;
        public string? ft;
        public string? ct;

        [NonSerialized]
        private Vector2? _h;

        [NonSerialized]
        private float? _floorThickness;

        [NonSerialized]
        private float? _ceilingThickness;

        public Vector2 h
        {
            get => _h ??= new Vector2(WallJsonProxy.Read(h0, Room.defaultH0), WallJsonProxy.Read(h1, Room.defaultH1));
            set
            {
                // Keeps the existing texts for a move under 0.00001: with (0, 2.3) cached, (0,
                // 2.300001) writes nothing, while (0, 2.5) writes both again. With nothing cached
                // the texts are written in any case.
                if (_h.HasValue && Vector2.DistanceSquared(_h.Value, value) < 1e-10f) return;
                h0 = WallJsonProxy.Write(value.X, Room.defaultH0);
                h1 = WallJsonProxy.Write(value.Y, Room.defaultH1);
                _h = value;
            }
        }

        public float floorThickness
        {
            get => _floorThickness ??= WallJsonProxy.Read(ft, Room.defaultFloorThickness);
            set
            {
                // Compared exactly, unlike the levels, in line with the thickness test in
                // Room.HasSameParams.
                if (_floorThickness.HasValue && _floorThickness.Value == value) return;
                ft = WallJsonProxy.Write(value, Room.defaultFloorThickness);
                _floorThickness = value;
            }
        }

        public float ceilingThickness
        {
            get => _ceilingThickness ??= WallJsonProxy.Read(ct, Room.defaultCeilingThickness);
            set
            {
                if (_ceilingThickness.HasValue && _ceilingThickness.Value == value) return;
                ct = WallJsonProxy.Write(value, Room.defaultCeilingThickness);
                _ceilingThickness = value;
            }
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            // These names identify the fields in the saved text, so changing one cuts off
            // documents already saved.
            fields.Field("prof", ref prof);
            fields.Field("h0", ref h0);
            fields.Field("h1", ref h1);
            fields.Field("ft", ref ft);
            fields.Field("ct", ref ct);
        }

        public override void FromJsonOverwrite(string json)
        {
            base.FromJsonOverwrite(json);
            // Has to come after the base call has replaced the texts. A stale value would be
            // returned by the getter and could also make a setter skip a write.
            _h = null;
            _floorThickness = null;
            _ceilingThickness = null;
        }
    }
}
