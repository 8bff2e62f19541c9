/*
 * Describes a home as flat fields and passes them by reference, under fixed JSON names, to a
 * visitor that can read or replace them. Apart from homeOrder, the values are text, including the
 * coordinates, the dates and the Yn flags, and nothing here parses or checks them. Unset text is
 * empty, so code that needs a number or a yes/no has to handle "" itself.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A home of the host's account.</summary>
    public partial class OvrinHomeEntry : IJsonRecord
    {
        public string bgImage = "";
        public string currentHomeYn = "";
        public string homeCityCode = "";
        public string homeCreatedAt = "";
        public string homeId = "";
        public string homeName = "";
        /// <summary>
        /// Zero both when unset and when the order really is 0.
        /// </summary>
        public int homeOrder;
        public string lastUseDt = "";
        public string latitude = "";
        public string localizedAddress = "";
        public string longitude = "";
        public string newHomeYn = "";
        public string sharedYn = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("bgImage", ref bgImage);
            fields.Field("currentHomeYn", ref currentHomeYn);
            fields.Field("homeCityCode", ref homeCityCode);
            fields.Field("homeCreatedAt", ref homeCreatedAt);
            fields.Field("homeId", ref homeId);
            fields.Field("homeName", ref homeName);
            fields.Field("homeOrder", ref homeOrder);
            fields.Field("lastUseDt", ref lastUseDt);
            fields.Field("latitude", ref latitude);
            fields.Field("localizedAddress", ref localizedAddress);
            fields.Field("longitude", ref longitude);
            fields.Field("newHomeYn", ref newHomeYn);
            fields.Field("sharedYn", ref sharedYn);
        }
    }
}
