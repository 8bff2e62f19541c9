/*
 * Carries an apartment name, a deep link, shortcuts and a site id, visited in that order after the
 * base fields.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_HOME_IOT_DATA.</summary>
    public class MessageRequestSyncHomeIOT : MessageRequestData
    {
        public string aptName = "";
        public string deeplink = "";
        /// <summary>
        /// Null until it is set, while the three strings beside it start empty.
        /// </summary>
        public List<OvrinHomeIotShortcut>? shortcutList;
        public string siteId = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("aptName", ref aptName);
            fields.Field("deeplink", ref deeplink);
            fields.Field("shortcutList", ref shortcutList);
            fields.Field("siteId", ref siteId);
        }
    }
}
