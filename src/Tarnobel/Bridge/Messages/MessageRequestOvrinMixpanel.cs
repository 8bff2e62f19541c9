/*
 * Carries an event name and its parameters as a list of string pairs.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_MIXPANEL.</summary>
    public class MessageRequestOvrinMixpanel : MessageRequestData
    {
        public string eventName = "";
        /// <summary>
        /// The @ only escapes the C# keyword; the name given to the visitor is plain params.
        /// </summary>
        public List<KeyPairDataStrStr> @params = new List<KeyPairDataStrStr>();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("eventName", ref eventName);
            fields.Field("params", ref @params);
        }
    }
}
