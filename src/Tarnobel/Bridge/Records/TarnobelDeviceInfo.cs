/*
 * Carries the identity, type and model texts of one placed device as a JSON record, with
 * VisitFields as the single list of what is exchanged.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>One placed device, reported to the host.</summary>
    public class TarnobelDeviceInfo : IJsonRecord
    {
        public string deviceId = "";
        public string deviceType = "";
        public string deviceTypeCode = "";
        public string platformType = "";
        public string deviceAlias = "";
        public string ovrinModelName = "";
        public string modelJsonVer = "";
        public string salesModelName = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            // Fields go by ref so that one method serves both directions: a visitor can read the
            // value or replace it. A field left out here would be missing from the JSON.
            fields.Field("deviceId", ref deviceId);
            fields.Field("deviceType", ref deviceType);
            fields.Field("deviceTypeCode", ref deviceTypeCode);
            fields.Field("platformType", ref platformType);
            fields.Field("deviceAlias", ref deviceAlias);
            fields.Field("ovrinModelName", ref ovrinModelName);
            fields.Field("modelJsonVer", ref modelJsonVer);
            fields.Field("salesModelName", ref salesModelName);
        }
    }
}
