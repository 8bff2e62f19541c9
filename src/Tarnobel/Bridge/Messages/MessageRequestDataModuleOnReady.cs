/*
 * Announces to the host that the module is ready, with a list of tokens and a status number.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_MODULE_ON_READY.</summary>
    public class MessageRequestDataModuleOnReady : MessageRequestData
    {
        /// <summary>
        /// Starts as an empty list, so tokens can be added without a null check.
        /// </summary>
        public List<string> tokenList = new List<string>();
        public int status;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("tokenList", ref tokenList);
            fields.Field("status", ref status);
        }
    }
}
