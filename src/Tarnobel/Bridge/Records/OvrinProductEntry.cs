/*
 * Describes a device card and nests the registered device's own record in productInfo. VisitFields
 * passes both levels' entry point by reference, the nested record as a single field. Clone copies
 * productInfo separately, so a changed copy leaves this card's record alone.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A device card of the host.</summary>
    public partial class OvrinProductEntry : IJsonRecord
    {
        /// <summary>
        /// productInfo has a deviceId of its own; nothing here keeps the two equal.
        /// </summary>
        public string deviceId = "";
        public bool editable;
        /// <summary>
        /// Text, unlike sizeChangeableYn, which is a bool despite the same ending.
        /// </summary>
        public string hasUpgradeYn = "";
        public string kind = "";
        public string productCategory = "";
        public OvrinProductInfo productInfo = new OvrinProductInfo();
        public bool sizeChangeableYn;
        public string tempStep = "";
        public string tempUnit = "";
        public string devices = "";
        public bool movable;

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("deviceId", ref deviceId);
            fields.Field("editable", ref editable);
            fields.Field("hasUpgradeYn", ref hasUpgradeYn);
            fields.Field("kind", ref kind);
            fields.Field("productCategory", ref productCategory);
            fields.Field("productInfo", ref productInfo);
            fields.Field("sizeChangeableYn", ref sizeChangeableYn);
            fields.Field("tempStep", ref tempStep);
            fields.Field("tempUnit", ref tempUnit);
            fields.Field("devices", ref devices);
            fields.Field("movable", ref movable);
        }
    }
}
