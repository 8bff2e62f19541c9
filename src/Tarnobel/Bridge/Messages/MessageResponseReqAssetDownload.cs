/*
 * Contains the base response fields and no asset details, as the visit adds nothing after the base
 * call.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_REQUEST_ASSET_DOWNLOAD.</summary>
    public class MessageResponseReqAssetDownload : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
