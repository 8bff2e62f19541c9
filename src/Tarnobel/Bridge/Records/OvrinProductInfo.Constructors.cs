/*
 * Gives OvrinProductInfo its constructors and a shallow copy, which is enough while its fields are
 * just strings, numbers and bools.
 */
namespace Tarnobel.Appl.Ovrin
{
    public partial class OvrinProductInfo
    {
        public OvrinProductInfo()
        {
        }

        /// <summary>
        /// Seven strings in a row, so the compiler cannot catch swapped arguments. A null becomes
        /// ""; fields not named here keep their initial values.
        /// </summary>
        public OvrinProductInfo(string deviceCode, string alias, string homeId, string roomId, string deviceId, string deviceType, string modelName)
        {
            this.deviceCode = deviceCode ?? "";
            this.alias = alias ?? "";
            this.homeId = homeId ?? "";
            this.roomId = roomId ?? "";
            this.deviceId = deviceId ?? "";
            this.deviceType = deviceType ?? "";
            this.modelName = modelName ?? "";
        }

        /// <summary>A copy with the same field values.</summary>
        public OvrinProductInfo Clone() => (OvrinProductInfo)MemberwiseClone();
    }
}
