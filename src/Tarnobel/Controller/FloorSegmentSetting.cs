/*
 * Stores the floor selector's placement as plain numbers that travel to and from JSON. VisitFields
 * serves both directions, which is why the fields are passed by ref.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Where a mode's floor selector sits, per orientation, and which selectors share their state.</summary>
    public class FloorSegmentSetting : IJsonRecord
    {
        public int controlGroup;
        public int edgeDefault;
        public int alignmentDefault;
        public int edgeLandscape;
        public int alignmentLandscape;
        public float rectHeightOffset;

        /// <summary>
        /// The quoted names are the JSON keys: renaming one loses touch with settings already
        /// saved. A subclass that adds fields should call this base method too.
        /// </summary>
        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("controlGroup", ref controlGroup);
            fields.Field("edgeDefault", ref edgeDefault);
            fields.Field("alignmentDefault", ref alignmentDefault);
            fields.Field("edgeLandscape", ref edgeLandscape);
            fields.Field("alignmentLandscape", ref alignmentLandscape);
            fields.Field("rectHeightOffset", ref rectHeightOffset);
        }
    }
}
