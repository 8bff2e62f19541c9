/*
 * Adds a scene number to the base response, visited after the base fields; it stays 0 until
 * something sets it.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SCENE_CHANGE.</summary>
    public class MessageResponseSceneChange : MessageResponseData
    {
        public int scene;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("scene", ref scene);
        }
    }
}
