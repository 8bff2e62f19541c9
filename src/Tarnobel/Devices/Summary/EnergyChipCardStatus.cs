/*
 * Carries one update of the energy figures from Translate to Apply, then stays as the latest
 * status for the next comparison.
 */
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>What the energy cards show.</summary>
    public class EnergyChipCardStatus
    {
        public string? title;
        public string? text0;
        public string? text1;
        /// <summary>
        /// Null when the unit is already formatted into text0.
        /// </summary>
        public string? unit0;
        public string? unit1;
        public StringKey? iconKey0;
        public UIColor? icon0Color;
        public StringKey? iconKey1;
        public UIColor? icon1Color;
        public string? action;
        public string? actionType;
    }
}
