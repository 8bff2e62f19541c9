/*
 * Carries user data as one string, which is handed to the visitor whole and is not parsed here.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_DATA_USER_DATA.</summary>
    public class MessageRequestDataSyncUserData : MessageRequestData
    {
        public string userData = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("userData", ref userData);
        }
    }
}
