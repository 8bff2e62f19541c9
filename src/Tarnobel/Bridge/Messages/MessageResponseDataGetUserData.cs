/*
 * Returns the home, rooms, products, user and local data and floorplan details in one answer, with
 * the result code visited first by the base.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of GetUserData.</summary>
    public class MessageResponseDataGetUserData : MessageResponseData
    {
        public OvrinHomeEntry? home;
        /// <summary>
        /// Rooms and products start as empty lists, but home and floorplanInfoList start null, so
        /// only the latter two need a null check on a new answer.
        /// </summary>
        public List<OvrinRoomEntry> rooms = new List<OvrinRoomEntry>();
        public List<OvrinProductEntry> products = new List<OvrinProductEntry>();
        public string userData = "";
        public string localData = "";
        public string complexId = "";
        public List<OvrinFloorplanInfo>? floorplanInfoList;
        /// <summary>
        /// Nothing here ties this flag to toastText; whoever fills the answer sets both.
        /// </summary>
        public bool hasScratchCanNotCreateRoom;
        public string toastText = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("home", ref home);
            fields.Field("rooms", ref rooms);
            fields.Field("products", ref products);
            fields.Field("userData", ref userData);
            fields.Field("localData", ref localData);
            fields.Field("complexId", ref complexId);
            fields.Field("floorplanInfoList", ref floorplanInfoList);
            fields.Field("hasScratchCanNotCreateRoom", ref hasScratchCanNotCreateRoom);
            fields.Field("toastText", ref toastText);
        }
    }
}
