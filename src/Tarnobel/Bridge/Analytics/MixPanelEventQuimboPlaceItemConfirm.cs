/*
 * Reports two counts and a flag; a count of 0 is dropped, while the flag is sent even as "False".
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_PlaceItem_Confirm".</summary>
    public class MixPanelEventQuimboPlaceItemConfirm : MixPanelEventBase
    {
        public int device_count;
        public int remain_device_count;
        public bool is_device_place_changed;

        public MixPanelEventQuimboPlaceItemConfirm()
        {
            _eventName = "Quimbo_PlaceItem_Confirm";
        }
    }
}
