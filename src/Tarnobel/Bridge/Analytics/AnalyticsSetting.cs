using Tarnobel.Asset;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Settings of the analytics events. The device-id salt must match what the analytics side expects; it comes
    /// with the deployed settings, is never built in and never written to the log.
    /// </summary>
    public class AnalyticsSetting : SettingDataAsset
    {
        public string deviceIdSalt = "";

        /// <summary>The setting in force for the events device views send; none hashes without a salt.</summary>
        public static AnalyticsSetting? active { get; set; }

        /// <summary>The hashed device id under the setting in force.</summary>
        public static string HashWithActive(string deviceId) => CryptoPool.GetInstance().AddOrGetCrypto(deviceId, active?.deviceIdSalt ?? "");

        /// <summary>The hashed form of a device id under this setting's salt.</summary>
        public string HashDeviceId(string deviceId) => CryptoPool.GetInstance().AddOrGetCrypto(deviceId, deviceIdSalt ?? "");

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("deviceIdSalt", ref deviceIdSalt);
        }
    }
}
