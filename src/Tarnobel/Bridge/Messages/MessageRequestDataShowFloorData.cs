/*
 * Carries a list of floor data, which stays null until it is assigned or the visitor fills it
 * through the ref argument.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_SHOW_FLOORPLAN_DATA.</summary>
    public class MessageRequestDataShowFloorData : MessageRequestData
    {
        public List<TarnobelFloorData>? data;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("data", ref data);
        }
    }
}
