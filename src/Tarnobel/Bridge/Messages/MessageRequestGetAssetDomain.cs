/*
 * A request without own fields, whose visit hands over only what the base declares.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_GET_ASSET_DOMAIN.</summary>
    public class MessageRequestGetAssetDomain : MessageRequestData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
