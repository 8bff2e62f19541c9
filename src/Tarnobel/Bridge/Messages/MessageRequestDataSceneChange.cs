/*
 * Directs the module to a scene, optionally with a room id and an action card.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SCENE_CHANGE.</summary>
    public class MessageRequestDataSceneChange : MessageRequestData
    {
        public SceneName scene;
        public string roomId = "";
        /// <summary>
        /// Null when no card goes with the change, so a reader must check it before use.
        /// </summary>
        public OvrinActionCard? cardData;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("scene", ref scene);
            fields.Field("roomId", ref roomId);
            fields.Field("cardData", ref cardData);
        }
    }
}
