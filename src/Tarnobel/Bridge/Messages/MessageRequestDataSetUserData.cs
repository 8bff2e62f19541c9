/*
 * Hands the module its user's state in one request: the inherited home, rooms and product cards,
 * then user and local data, home IoT data, action cards and the complex and floor-plan ids.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of SetUserData.</summary>
    public class MessageRequestDataSetUserData : MessageRequestDataOvrinData
    {
        public string userData = "";
        public string dorvex = "";
        public OvrinHomeIoT? homeIotData;
        public string localData = "";
        public List<OvrinActionCard>? actionCardList;
        public string complexId = "";
        public string floorplanId = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            // Visits the home, rooms and product cards; without this call they would drop out of
            // the JSON.
            base.VisitFields(fields);
            fields.Field("userData", ref userData);
            fields.Field("dorvex", ref dorvex);
            fields.Field("homeIotData", ref homeIotData);
            fields.Field("localData", ref localData);
            fields.Field("actionCardList", ref actionCardList);
            fields.Field("complexId", ref complexId);
            fields.Field("floorplanId", ref floorplanId);
        }
    }
}
