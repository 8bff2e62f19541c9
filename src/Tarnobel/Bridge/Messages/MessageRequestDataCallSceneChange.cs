/*
 * Names a scene change's target by adding a room id to the inherited name, which is visited before
 * it.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of CallSceneChange.</summary>
    public class MessageRequestDataCallSceneChange : MessageRequestDataName
    {
        public string roomId = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("roomId", ref roomId);
        }
    }
}
