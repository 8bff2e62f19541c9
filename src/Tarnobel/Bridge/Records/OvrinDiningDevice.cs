/*
 * Holds a dining device's three texts and shows them to a JSON visitor by reference;
 * OvrinDiningRecipe keeps these in its deviceList.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A device that can cook a recipe.</summary>
    public partial class OvrinDiningDevice : IJsonRecord
    {
        public string deviceId = "";
        public string deviceType = "";
        public string sendData = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("deviceId", ref deviceId);
            fields.Field("deviceType", ref deviceType);
            fields.Field("sendData", ref sendData);
        }
    }
}
