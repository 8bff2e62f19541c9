/*
 * Carries the recipe devices whose manual is to be shown.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_SHOW_DINING_MANUAL.</summary>
    public class MessageRequestShowDiningManual : MessageRequestData
    {
        /// <summary>
        /// Null until set, whereas the recipe detail request starts its list of the same type
        /// empty.
        /// </summary>
        public List<OvrinRecipeDevice>? deviceList;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("deviceList", ref deviceList);
        }
    }
}
