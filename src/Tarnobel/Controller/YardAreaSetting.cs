using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Which item categories the yard lists (a bit per category; 0 lists none) and its height in pixels.</summary>
    public class YardAreaSetting : IJsonRecord
    {
        public TarnobelItemCategoryMask mask;
        public int height;

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("mask", ref mask);
            fields.Field("height", ref height);
        }
    }
}
