using Tarnobel.Asset;
using Tarnobel.Engine.Json;

namespace Tarnobel.UI
{
    /// <summary>An easing curve shared by transition items, evaluated over 0 to 1.</summary>
    public class UICurveSetting : SettingDataAsset
    {
        public TransitionCurve curve = new TransitionCurve();

        public virtual float Evaluate(float a) => curve == null ? a : curve.Evaluate(a);

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("curve", ref curve);
        }
    }
}
