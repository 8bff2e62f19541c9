/*
 * Holds one point of a curve, with its fields saved by name; TransitionCurve.Evaluate searches
 * keys in list order, so they must be stored by ascending time.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.UI
{
    /// <summary>One key of a <see cref="TransitionCurve"/>: a time, a value and the slopes on either side.</summary>
    public sealed class TransitionCurveKey : IJsonRecord
    {
        public float time;
        public float value;
        /// <summary>
        /// Slopes are value per unit of time, as Evaluate multiplies them by the span. With zero
        /// slopes, keys (0, 0) and (1, 1) give 0.15625 at 0.25, easing in.
        /// </summary>
        public float inTangent;
        public float outTangent;

        public TransitionCurveKey()
        {
        }

        public TransitionCurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f)
        {
            this.time = time;
            this.value = value;
            this.inTangent = inTangent;
            this.outTangent = outTangent;
        }

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("time", ref time);
            fields.Field("value", ref value);
            fields.Field("inTangent", ref inTangent);
            fields.Field("outTangent", ref outTangent);
        }
    }
}
