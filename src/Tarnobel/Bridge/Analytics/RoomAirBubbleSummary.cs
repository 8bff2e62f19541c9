/*
 * Holds one room's readings as ready-made texts and lists them for the JSON serializer, which the
 * event base calls for a single record and for each list element.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The air readings of one room, sent inside an analytics parameter as its JSON text.</summary>
    public class RoomAirBubbleSummary : IJsonRecord
    {
        public string roomname = "";
        public string air_bubble_temperature_max = "";
        public string air_bubble_temperature_min = "";
        public string air_bubble_humidity_max = "";
        public string air_bubble_humidity_min = "";
        public string air_bubble_air_quality = "";

        /// <summary>
        /// The JSON keys are literals, so renaming a field here doesn't change the output; a new
        /// field is written only once it has a line here.
        /// </summary>
        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("roomname", ref roomname);
            fields.Field("air_bubble_temperature_max", ref air_bubble_temperature_max);
            fields.Field("air_bubble_temperature_min", ref air_bubble_temperature_min);
            fields.Field("air_bubble_humidity_max", ref air_bubble_humidity_max);
            fields.Field("air_bubble_humidity_min", ref air_bubble_humidity_min);
            fields.Field("air_bubble_air_quality", ref air_bubble_air_quality);
        }
    }
}
