/*
 * Describes a registered device as a flat set of texts, numbers and one bool, and passes them by
 * reference to a JSON visitor. Text starts empty and numbers start at 0, so an unset value looks
 * the same as a real "" or 0. OvrinProductEntry holds one of these as productInfo. Clone copies
 * the fields memberwise, so adding a list or a nested record here would make copies share it
 * unless Clone changes too.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A device as the host registers it.</summary>
    public partial class OvrinProductInfo : IJsonRecord
    {
        public string alias = "";
        public string brandType = "";
        public string cardController = "";
        public string cardType = "";
        /// <summary>
        /// Kept as text, like the other Yn fields except upgradableYn; an empty string means only
        /// that nothing was set.
        /// </summary>
        public string combinedProductYn = "";
        public string controllableYn = "";
        public string detailDeviceCode = "";
        public string deviceCode = "";
        public string deviceId = "";
        public string deviceState = "";
        public string deviceType = "";
        public string groupableYn = "";
        /// <summary>
        /// Separate from roomDeviceOrder: the two positions are stored independently, and changing
        /// one does not adjust the other.
        /// </summary>
        public int homeDeviceOrder;
        public string homeId = "";
        public string homeMovableYn = "";
        public string masterYn = "";
        public string modelName = "";
        public string networkType = "";
        public string newRegYn = "";
        public string ownershipYn = "";
        public string platformType = "";
        public int roomDeviceOrder;
        public string roomId = "";
        public string serverType = "";
        /// <summary>
        /// The one Yn field that is a bool, so code treating these flags alike has to handle it
        /// apart.
        /// </summary>
        public bool upgradableYn;
        public int regIndex;
        public long regTime;
        public string customImgSetId = "";
        public string formFactor = "";

        /// <summary>
        /// The names are string literals, so renaming a C# field leaves its JSON name as it was;
        /// changing a literal changes the JSON name.
        /// </summary>
        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("alias", ref alias);
            fields.Field("brandType", ref brandType);
            fields.Field("cardController", ref cardController);
            fields.Field("cardType", ref cardType);
            fields.Field("combinedProductYn", ref combinedProductYn);
            fields.Field("controllableYn", ref controllableYn);
            fields.Field("detailDeviceCode", ref detailDeviceCode);
            fields.Field("deviceCode", ref deviceCode);
            fields.Field("deviceId", ref deviceId);
            fields.Field("deviceState", ref deviceState);
            fields.Field("deviceType", ref deviceType);
            fields.Field("groupableYn", ref groupableYn);
            fields.Field("homeDeviceOrder", ref homeDeviceOrder);
            fields.Field("homeId", ref homeId);
            fields.Field("homeMovableYn", ref homeMovableYn);
            fields.Field("masterYn", ref masterYn);
            fields.Field("modelName", ref modelName);
            fields.Field("networkType", ref networkType);
            fields.Field("newRegYn", ref newRegYn);
            fields.Field("ownershipYn", ref ownershipYn);
            fields.Field("platformType", ref platformType);
            fields.Field("roomDeviceOrder", ref roomDeviceOrder);
            fields.Field("roomId", ref roomId);
            fields.Field("serverType", ref serverType);
            fields.Field("upgradableYn", ref upgradableYn);
            fields.Field("regIndex", ref regIndex);
            fields.Field("regTime", ref regTime);
            fields.Field("customImgSetId", ref customImgSetId);
            fields.Field("formFactor", ref formFactor);
        }
    }
}
