/*
 * Supplies the country, theme and language texts in answer to the module's ready message.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_MODULE_ON_READY.</summary>
    public class MessageResponseDataModuleOnReady : MessageResponseData
    {
        public string country = "";
        public string theme = "";
        /// <summary>
        /// A list of pairs rather than a dictionary, so the type itself does not rule out duplicate
        /// keys; null until set.
        /// </summary>
        public List<KeyPairValueStrStr>? languagePack;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("country", ref country);
            fields.Field("theme", ref theme);
            fields.Field("languagePack", ref languagePack);
        }
    }
}
