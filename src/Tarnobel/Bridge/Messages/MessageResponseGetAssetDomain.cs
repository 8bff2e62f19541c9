/*
 * Adds three texts to the base response, visited under their literal JSON names after the base
 * fields. Each starts as empty text, so an unset value is not null.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_GET_ASSET_DOMAIN.</summary>
    public class MessageResponseGetAssetDomain : MessageResponseData
    {
        public string domainUrl = "";
        public string cause = "";
        public string locale = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("domainUrl", ref domainUrl);
            fields.Field("cause", ref cause);
            fields.Field("locale", ref locale);
        }
    }
}
