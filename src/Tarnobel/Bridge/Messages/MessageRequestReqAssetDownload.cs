/*
 * Carries the size of an asset download.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_REQUEST_ASSET_DOWNLOAD.</summary>
    public class MessageRequestReqAssetDownload : MessageRequestData
    {
        /// <summary>
        /// A long holds sizes above the int limit of 2,147,483,647, for example 3,000,000,000.
        /// </summary>
        public long downloadsize;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("downloadsize", ref downloadsize);
        }
    }
}
