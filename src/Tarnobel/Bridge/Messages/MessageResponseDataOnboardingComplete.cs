/*
 * Returns the result of onboarding: the home, room requests, user and local data and floorplan
 * details, with flags for what was modified and what is left to do. The base visit hands over the
 * code before these fields.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_ONBOARDING_COMPLETE.</summary>
    public class MessageResponseDataOnboardingComplete : MessageResponseData
    {
        public OvrinHomeEntry? homeInfo;
        public List<OvrinRoomRequest> roomRequestList = new List<OvrinRoomRequest>();
        /// <summary>
        /// The modified flags are plain fields that start false; changing roomRequestList, userData
        /// or localData does not raise them, so whoever fills the answer must set each flag itself.
        /// </summary>
        public bool isRoomRequestListModified;
        public bool isUserdataModified;
        public bool hasUnvisitedFloor;
        public bool hasUnplacedProduct;
        public bool hasScratchCanNotCreateRoom;
        public string toastText = "";
        public string userData = "";
        public bool isLocaldataModified;
        public string localData = "";
        public string complexId = "";
        public List<OvrinFloorplanInfo>? floorplanInfoList;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            // The strings name the JSON fields, so renaming a C# member must leave its string as
            // it is.
            fields.Field("homeInfo", ref homeInfo);
            fields.Field("roomRequestList", ref roomRequestList);
            fields.Field("isRoomRequestListModified", ref isRoomRequestListModified);
            fields.Field("isUserdataModified", ref isUserdataModified);
            fields.Field("hasUnvisitedFloor", ref hasUnvisitedFloor);
            fields.Field("hasUnplacedProduct", ref hasUnplacedProduct);
            fields.Field("hasScratchCanNotCreateRoom", ref hasScratchCanNotCreateRoom);
            fields.Field("toastText", ref toastText);
            fields.Field("userData", ref userData);
            fields.Field("isLocaldataModified", ref isLocaldataModified);
            fields.Field("localData", ref localData);
            fields.Field("complexId", ref complexId);
            fields.Field("floorplanInfoList", ref floorplanInfoList);
        }
    }
}
