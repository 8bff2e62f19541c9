/*
 * Holds a floor's id, flip data and index, and offers them by reference to a JSON visitor.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Per-floor information handed back to the host.</summary>
    public class OvrinFloorplanInfo : IJsonRecord
    {
        public string floorplanId = "";
        public string flipData = "";
        /// <summary>
        /// Text, not a number; nothing here checks that it parses as one.
        /// </summary>
        public string index = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("floorplanId", ref floorplanId);
            fields.Field("flipData", ref flipData);
            fields.Field("index", ref index);
        }
    }
}
