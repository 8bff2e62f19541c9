using System;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>The anchor that gives a dragged item's snap box relative to its own pose and bounds.</summary>
    [Serializable]
    public class ItemDropperSetting : IJsonRecord
    {
        public AnchorTransform _defaultSnapTransform;

        /// <summary>A copy: callers may change it freely.</summary>
        public AnchorTransform defaultSnapTransform => _defaultSnapTransform;

        public void VisitFields(JsonFieldVisitor fields)
        {
            // The anchor is stored in its compact text form.
            AnchorTransformJsonProxy proxy = new AnchorTransformJsonProxy();
            if (!fields.isReading) _defaultSnapTransform.FillProxy(proxy);
            fields.Field("_defaultSnapTransform", ref proxy);
            if (fields.isReading && proxy != null) _defaultSnapTransform.ImportFromJsonProxy(proxy, default);
        }
    }
}
