/*
 * Leaves product data out of the answer; the visit covers the base response fields and no others.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_THEME_CHIP_PRODUCTS.</summary>
    public class MessageResponseSyncThemeChipProducts : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
