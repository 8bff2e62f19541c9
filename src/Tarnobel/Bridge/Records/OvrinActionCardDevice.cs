/*
 * Describes one device as six texts, each starting empty and visited under its own name. The
 * class's other part compares devices by some of them.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A device named on an action card.</summary>
    public partial class OvrinActionCardDevice : IJsonRecord
    {
        /// <summary>
        /// Sole sort key, and part of equality and the hash; keep it unchanged while the device is
        /// in a sorted or hashed collection.
        /// </summary>
        public string deviceId = "";
        public string deviceType = "";
        public string deviceTypeCode = "";
        public string deviceAlias = "";
        public string ovrinModelName = "";
        public string salesModelName = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("deviceId", ref deviceId);
            fields.Field("deviceType", ref deviceType);
            fields.Field("deviceTypeCode", ref deviceTypeCode);
            fields.Field("deviceAlias", ref deviceAlias);
            fields.Field("ovrinModelName", ref ovrinModelName);
            fields.Field("salesModelName", ref salesModelName);
        }
    }
}
