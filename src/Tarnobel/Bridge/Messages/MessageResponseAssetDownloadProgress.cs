/*
 * Answers with the inherited result code alone, since the visit adds no progress value of its own.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_ASSET_DOWNLOAD_PROGRESS.</summary>
    public class MessageResponseAssetDownloadProgress : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
