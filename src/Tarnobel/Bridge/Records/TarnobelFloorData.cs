/*
 * Holds one floor plan as a JSON record whose VisitFields names the members to read or write.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A floor plan exchanged with the host.</summary>
    public class TarnobelFloorData : IJsonRecord
    {
        public string id = "";
        public int index;
        public string name = "";
        public string dorvexPath = "";
        public string dorvexData = "";
        public string floorplanId = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            // The quoted names are the JSON keys, so renaming a C# field is harmless as long as
            // its string stays the same.
            fields.Field("id", ref id);
            fields.Field("index", ref index);
            fields.Field("name", ref name);
            fields.Field("dorvexPath", ref dorvexPath);
            fields.Field("dorvexData", ref dorvexData);
            fields.Field("floorplanId", ref floorplanId);
        }
    }
}
