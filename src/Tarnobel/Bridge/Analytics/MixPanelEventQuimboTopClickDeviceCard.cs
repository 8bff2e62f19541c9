/*
 * Holds ten optional texts about the device behind a clicked card.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Top_ClickDeviceCard". Its <c>device_id</c> is always the hashed device id (<see cref="CryptoPool"/>).</summary>
    public class MixPanelEventQuimboTopClickDeviceCard : MixPanelEventBase
    {
        public string? theme_chip_type;
        public string? device_status;
        public string? device_name;
        public string? action_type;
        public string? room_type;
        public string? bubble_type;
        /// <summary>
        /// Neither this class nor its base hashes the value, so the caller must assign the hashed
        /// id, never the raw one.
        /// </summary>
        public string? device_id;
        public string? device_type;
        public string? type_code;
        public string? ovrin_model;

        public MixPanelEventQuimboTopClickDeviceCard()
        {
            _eventName = "Quimbo_Top_ClickDeviceCard";
        }
    }
}
