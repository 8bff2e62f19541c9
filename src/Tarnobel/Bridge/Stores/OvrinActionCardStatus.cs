using System.Collections.Generic;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The action cards of one room (or of "push"), kept sorted by the card ordering.</summary>
    public class OvrinActionCardStatus
    {
        public string id = "";
        public List<OvrinActionCard> data = new List<OvrinActionCard>();
        /// <summary>During an import: the cards of <see cref="data"/> not yet confirmed by it.</summary>
        public List<OvrinActionCard> temp = new List<OvrinActionCard>();

        /// <summary>
        /// Inserts the card at its sorted place, or puts it in place of the card that sorts equal to it; a card
        /// equal to the new one counts as confirmed.
        /// </summary>
        public void AddOrReplace(OvrinActionCard card) => SortedRecords.AddOrReplace(data, temp, card);
    }
}
