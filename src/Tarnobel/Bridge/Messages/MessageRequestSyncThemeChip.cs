/*
 * Carries the theme chip models in a list that starts null and is visited after the base fields.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_THEME_CHIP.</summary>
    public class MessageRequestSyncThemeChip : MessageRequestData
    {
        public List<ThemeChipModel>? themeChipList;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("themeChipList", ref themeChipList);
        }
    }
}
