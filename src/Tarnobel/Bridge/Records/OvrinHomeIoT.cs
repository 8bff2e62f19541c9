/*
 * Holds the apartment's name, site id and link with a list of shortcuts, and passes them by
 * reference to a JSON visitor.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The apartment's home-IoT data.</summary>
    public class OvrinHomeIoT : IJsonRecord
    {
        public string aptName = "";
        public string siteId = "";
        public string deeplink = "";
        /// <summary>
        /// Null until assigned, so a missing list can be told from an empty one.
        /// </summary>
        public List<OvrinHomeIotShortcut>? shortcutList;

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("aptName", ref aptName);
            fields.Field("siteId", ref siteId);
            fields.Field("deeplink", ref deeplink);
            fields.Field("shortcutList", ref shortcutList);
        }
    }
}
