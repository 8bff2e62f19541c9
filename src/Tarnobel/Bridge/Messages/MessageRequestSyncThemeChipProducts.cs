/*
 * Carries theme chip products, using the same entry type as the product card lists of the sync
 * requests; the list is null until set.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_THEME_CHIP_PRODUCTS.</summary>
    public class MessageRequestSyncThemeChipProducts : MessageRequestData
    {
        public List<OvrinProductEntry>? themeChipProducts;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("themeChipProducts", ref themeChipProducts);
        }
    }
}
