namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Top_ClickDeviceItem". Its <c>device_id</c> is always the hashed device id (<see cref="CryptoPool"/>).</summary>
    public class MixPanelEventQuimboTopClickDeviceItem : MixPanelEventBase
    {
        public string? device_name;
        public string? room_type;
        public string? device_type;
        public string? type_code;
        public string? ovrin_model;
        public string? device_id;
        public string? button_name;
        public string? site_id;

        public MixPanelEventQuimboTopClickDeviceItem()
        {
            _eventName = "Quimbo_Top_ClickDeviceItem";
        }
    }
}
