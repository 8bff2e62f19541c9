using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.UI
{
    /// <summary>
    /// An easing curve of keys joined by cubic Hermite segments; before the first key and after the last the
    /// curve holds their values. Without keys it is the identity, so an unset curve moves linearly.
    /// </summary>
    public sealed class TransitionCurve : IJsonRecord
    {
        public List<TransitionCurveKey> keys = new List<TransitionCurveKey>();

        public TransitionCurve()
        {
        }

        public TransitionCurve(params TransitionCurveKey[] keys)
        {
            this.keys.AddRange(keys);
        }

        public float Evaluate(float t)
        {
            if (keys == null || keys.Count == 0) return t;
            TransitionCurveKey first = keys[0];
            if (keys.Count == 1 || t <= first.time) return first.value;
            TransitionCurveKey last = keys[keys.Count - 1];
            if (t >= last.time) return last.value;
            for (int i = 1; i < keys.Count; i++)
            {
                TransitionCurveKey b = keys[i];
                if (t > b.time) continue;
                TransitionCurveKey a = keys[i - 1];
                float span = b.time - a.time;
                if (span <= 0f) return b.value;
                float s = (t - a.time) / span;
                float s2 = s * s, s3 = s2 * s;
                return (2f * s3 - 3f * s2 + 1f) * a.value + (s3 - 2f * s2 + s) * span * a.outTangent
                    + (-2f * s3 + 3f * s2) * b.value + (s3 - s2) * span * b.inTangent;
            }
            return last.value;
        }

        public void VisitFields(JsonFieldVisitor fields) => fields.Field("keys", ref keys);
    }
}
