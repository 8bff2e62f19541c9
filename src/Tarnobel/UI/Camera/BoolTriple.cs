/*
 * Carries a three-flag value through the JSON visitor by way of a temporary record, which Visit
 * fills, passes on and, when reading, unpacks again.
 */
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>The stored form of a <see cref="Vector3Bool"/>: {"x", "y", "z"}.</summary>
    public sealed class BoolTriple : IJsonRecord
    {
        public bool x;
        public bool y;
        public bool z;

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("x", ref x);
            fields.Field("y", ref y);
            fields.Field("z", ref z);
        }

        public static void Visit(JsonFieldVisitor fields, string name, ref Vector3Bool value)
        {
            // The visitor works on this copy, so the caller's value changes only when reading.
            var record = new BoolTriple { x = value.x, y = value.y, z = value.z };
            fields.Field(name, ref record);
            if (fields.isReading) value = new Vector3Bool(record.x, record.y, record.z);
        }
    }
}
