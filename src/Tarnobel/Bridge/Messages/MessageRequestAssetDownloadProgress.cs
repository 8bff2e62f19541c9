/*
 * Reports a download's progress to the host by adding a number and a status code, both 0 until
 * set, to the field-less base record.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_ASSET_DOWNLOAD_PROGRESS.</summary>
    public class MessageRequestAssetDownloadProgress : MessageRequestData
    {
        public float progress;
        public int status;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("progress", ref progress);
            fields.Field("status", ref status);
        }
    }
}
