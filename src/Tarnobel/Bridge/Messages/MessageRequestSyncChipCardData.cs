/*
 * Carries theme chip cards in a list that starts null, and visits it under the name chipCardData
 * after the base fields.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_CHIP_CARD_DATA.</summary>
    public class MessageRequestSyncChipCardData : MessageRequestData
    {
        public List<ThemeChipCard>? chipCardData;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("chipCardData", ref chipCardData);
        }
    }
}
