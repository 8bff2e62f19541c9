/*
 * Carries a spherical position through the JSON visitor by way of a temporary record, which Visit
 * fills, passes on and, when reading, unpacks again.
 */
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>The stored form of a spherical position: {"r", "theta", "pi"}.</summary>
    public sealed class SphericalRecord : IJsonRecord
    {
        public float r;
        public float theta;
        public float pi;

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("r", ref r);
            fields.Field("theta", ref theta);
            fields.Field("pi", ref pi);
        }

        public static void Visit(JsonFieldVisitor fields, string name, ref SphericalVector3 value)
        {
            // Writing leaves the caller's value alone; only reading builds a new one from the
            // record.
            var record = new SphericalRecord { r = value.r, theta = value.theta, pi = value.pi };
            fields.Field(name, ref record);
            if (fields.isReading) value = new SphericalVector3(record.r, record.theta, record.pi);
        }
    }
}
