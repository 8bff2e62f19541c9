using System.Collections.Generic;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>What the chip-card store keeps per card entry, and under "summary" for the summary card.</summary>
    public class OvrinChipCardStatus
    {
        public string id = "";
        public string chipCardId = "";
        public List<ThemeChipCardItem> data = new List<ThemeChipCardItem>();
        public string action = "";
        public string actionType = "";
        public string itemName = "";
        public string itemType = "";
        /// <summary>The entry's position within its card, from 0.</summary>
        public int sortingOrder;
    }
}
