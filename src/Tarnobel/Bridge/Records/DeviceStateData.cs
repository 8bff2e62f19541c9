/*
 * Pairs an icon type with a status text and visits both by reference; unset, they are the enum's
 * zero value and empty text.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>One status line of a device.</summary>
    public class DeviceStateData : IJsonRecord
    {
        public StateIconType stateIconType;
        public string state = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("stateIconType", ref stateIconType);
            fields.Field("state", ref state);
        }
    }
}
