/*
 * Carries a button action as nine texts and two flags, visited by reference under fixed JSON
 * names. Because the record goes back to the host, a field added here must also be visited, or its
 * value is lost on the way.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The action a device's button performs; sent back to the host unchanged.</summary>
    public class OvrinActionData : IJsonRecord
    {
        public string action = "";
        public string actionDescription = "";
        public string actionDescriptionSelect = "";
        /// <summary>
        /// Both flags start as false, so an absent value cannot be told from an explicit false.
        /// </summary>
        public bool controlLock;
        public bool vacationMode;
        public string command = "";
        public string ctrlKey = "";
        public string dataKey = "";
        public string dataValue = "";
        /// <summary>
        /// The @ lets a C# keyword serve as a name and is not part of it, so the JSON name is plain
        /// "params".
        /// </summary>
        public string @params = "";
        public string toastMessage = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("action", ref action);
            fields.Field("actionDescription", ref actionDescription);
            fields.Field("actionDescriptionSelect", ref actionDescriptionSelect);
            fields.Field("controlLock", ref controlLock);
            fields.Field("vacationMode", ref vacationMode);
            fields.Field("command", ref command);
            fields.Field("ctrlKey", ref ctrlKey);
            fields.Field("dataKey", ref dataKey);
            fields.Field("dataValue", ref dataValue);
            fields.Field("params", ref @params);
            fields.Field("toastMessage", ref toastMessage);
        }
    }
}
