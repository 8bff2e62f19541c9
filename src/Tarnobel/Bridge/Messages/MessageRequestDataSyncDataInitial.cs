/*
 * Bundles the home, its rooms, products, IoT data and action cards with several strings into one
 * request, which a JSON visitor walks field by field after the base fields.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_DATA_INITIAL.</summary>
    public class MessageRequestDataSyncDataInitial : MessageRequestData
    {
        /// <summary>
        /// The object and list members start null and the strings start empty, so a reader must
        /// expect null for an unset homeInfo, roomList, productCardList, homeIotData or
        /// actionCardList.
        /// </summary>
        public OvrinHomeEntry? homeInfo;
        public List<OvrinRoomEntry>? roomList;
        public List<OvrinProductEntry>? productCardList;
        public string dorvexPath = "";
        public string userData = "";
        public OvrinHomeIoT? homeIotData;
        public List<OvrinActionCard>? actionCardList;
        public string localData = "";
        public string complexId = "";
        public string floorplanId = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            // Passing by ref lets a visitor read the member or replace it.
            fields.Field("homeInfo", ref homeInfo);
            fields.Field("roomList", ref roomList);
            fields.Field("productCardList", ref productCardList);
            fields.Field("dorvexPath", ref dorvexPath);
            fields.Field("userData", ref userData);
            fields.Field("homeIotData", ref homeIotData);
            fields.Field("actionCardList", ref actionCardList);
            fields.Field("localData", ref localData);
            fields.Field("complexId", ref complexId);
            fields.Field("floorplanId", ref floorplanId);
        }
    }
}
