/*
 * Pairs a card type with a device action type; either is left out when unset.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Top_SetAutoGroupCard".</summary>
    public class MixPanelEventQuimboTopSetAutoGroupCard : MixPanelEventBase
    {
        public string? auto_group_card_type;
        public string? device_action_type;

        public MixPanelEventQuimboTopSetAutoGroupCard()
        {
            _eventName = "Quimbo_Top_SetAutoGroupCard";
        }
    }
}
