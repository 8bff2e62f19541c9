/*
 * Holds the card's data and names its JSON fields; the other part of the class orders and compares
 * cards using some of these fields.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A suggestion action card.</summary>
    public partial class OvrinActionCard : IJsonRecord
    {
        public string buttonText = "";
        public string cardType = "";
        public string cardId = "";
        public string color = "";
        public string description = "";
        /// <summary>
        /// Null until set; comparison and hashing count a null list as zero devices.
        /// </summary>
        public List<OvrinActionCardDevice>? devices;
        /// <summary>
        /// Visited as data but not consulted by CompareTo, which sorts by room, card id and
        /// devices.
        /// </summary>
        public int order;
        /// <summary>
        /// Feeds the hash code together with cardId and the device count, so changing it breaks
        /// lookup of a card already held in a hash set.
        /// </summary>
        public string roomId = "";
        public string title = "";
        public string actionExecutionType = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("buttonText", ref buttonText);
            fields.Field("cardType", ref cardType);
            fields.Field("cardId", ref cardId);
            fields.Field("color", ref color);
            fields.Field("description", ref description);
            fields.Field("devices", ref devices);
            fields.Field("order", ref order);
            fields.Field("roomId", ref roomId);
            fields.Field("title", ref title);
            fields.Field("actionExecutionType", ref actionExecutionType);
        }
    }
}
