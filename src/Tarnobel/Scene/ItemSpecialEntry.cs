using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>The anchor an item takes when it stands on an element of a particular profile.</summary>
    public struct ItemSpecialEntry : IJsonRecord
    {
        public AnchorTransform anchorTransform;
        public bool movable;

        public void VisitFields(JsonFieldVisitor fields)
        {
            AnchorTransformJsonProxy? proxy = fields.isReading ? null : (AnchorTransformJsonProxy)anchorTransform.CreateJsonProxy();
            fields.Field("anchorTransform", ref proxy);
            if (fields.isReading && proxy != null) anchorTransform.ImportFromProxy(proxy);
            fields.Field("movable", ref movable);
        }
    }
}
