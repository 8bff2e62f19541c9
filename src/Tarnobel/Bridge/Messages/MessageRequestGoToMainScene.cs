/*
 * Carries the scene to go to.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_GO_TO_MAIN_SCENE.</summary>
    public class MessageRequestGoToMainScene : MessageRequestData
    {
        /// <summary>
        /// Has no initializer, so an unset request holds the default value of SceneName.
        /// </summary>
        public SceneName scene;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("scene", ref scene);
        }
    }
}
