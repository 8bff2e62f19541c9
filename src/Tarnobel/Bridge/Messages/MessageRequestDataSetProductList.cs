/*
 * Delivers products to the module as one list, which starts empty so that entries can be added at
 * once.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SET_PRODUCT_LIST.</summary>
    public class MessageRequestDataSetProductList : MessageRequestData
    {
        public List<OvrinProductEntry> products = new List<OvrinProductEntry>();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("products", ref products);
        }
    }
}
