/*
 * Holds a shortcut's title, type, icon address and link as text for a JSON visitor; OvrinHomeIoT
 * keeps these in its shortcutList.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A home-IoT shortcut.</summary>
    public class OvrinHomeIotShortcut : IJsonRecord
    {
        public string title = "";
        public string type = "";
        public string iconUrl = "";
        public string deeplink = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("title", ref title);
            fields.Field("type", ref type);
            fields.Field("iconUrl", ref iconUrl);
            fields.Field("deeplink", ref deeplink);
        }
    }
}
