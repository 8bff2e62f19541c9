/*
 * Extends the title and message dialog with a list of choices and a number for the selection.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_SHOW_SELECTION_DIALOG.</summary>
    public class MessageRequestDataShowSelectionDialog : MessageRequestOvrinShowDialog
    {
        /// <summary>
        /// Starts at 0 while candidates starts empty, and nothing here checks one against the
        /// other.
        /// </summary>
        public int selected;
        public List<string> candidates = new List<string>();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("selected", ref selected);
            fields.Field("candidates", ref candidates);
        }
    }
}
