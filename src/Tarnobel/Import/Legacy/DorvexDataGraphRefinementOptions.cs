/*
 * Holds the settings of the refinement passes as mutable fields and hands them to a JSON visitor.
 * Every switch starts false, while every number starts at a non-zero default. VisitFields passes
 * each field by ref under a string key, so one walk can serve a visitor that reads the values as
 * well as one that replaces them. A field the visitor leaves alone keeps the value it had.
 */
using Tarnobel.Engine.Json;

namespace Quendral
{
    /// <summary>
    /// Switches and thresholds of the refinement passes. Distances are in recognition units (image pixels)
    /// and are multiplied by the run's image factor, except the point-on-line tolerance, a squared distance.
    /// </summary>
    public class DorvexDataGraphRefinementOptions : IJsonRecord
    {
        /// <summary>
        /// These must stay fields, since VisitFields passes them by ref and an ordinary property
        /// cannot be passed that way.
        /// </summary>
        public bool enable;
        public bool enableAutoImageFactor;
        /// <summary>
        /// At 1 distances stay as given; at 2 a distance threshold of 10 acts as 20.
        /// </summary>
        public float imageFactor = 1f;
        public float imageFactorBaseWidth = 400f;
        public bool enableOrthgonalCorrection;
        public float orthogonalAngleThreshold = 1f;
        public bool enableAttachingDisconnectedDoor;
        public float attachingDoorDistanceThreshold = 20f;
        public float attachingDoorAngleThreshold = 45f;
        public bool enableDividingEdgeByNode;
        /// <summary>
        /// Being a square, 1 stands for a distance of 1 unit, but 4 would stand for 2 units, not 4.
        /// </summary>
        public float isPointOnLineThreshold = 1f;
        public bool enableExtendingWallToWall;
        public float wallConnectThreshold = 10f;
        public bool enableExtendingWallToNode;
        public float wallExtendThreshold = 10f;
        public bool enableMovingWallToWall;
        public float wallMoveThreshold = 6f;
        public bool enableDividingEdgeCrossing;
        public bool enableDeletingShortOpenEdge;
        public float openEdgeLengthThreshold = 6f;
        public bool enableDeletingSmallTriangle;
        public float smallTriangleLengthThreshold = 6f;
        public bool enableMergingPlanerEdge;
        public float planerThreshold = -0.999f;
        public bool enableChangeShortDoorToWall;
        public float shortDoorLengthThreshold = 12f;
        public bool enableSimplifyEmptyArea;

        /// <summary>
        /// A new option needs its own call here, or the visitor never sees it. The keys are
        /// literals, so renaming a field leaves its key unchanged, while editing a key breaks the
        /// match with JSON written under the old one.
        /// </summary>
        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("enable", ref enable);
            fields.Field("enableAutoImageFactor", ref enableAutoImageFactor);
            fields.Field("imageFactor", ref imageFactor);
            fields.Field("imageFactorBaseWidth", ref imageFactorBaseWidth);
            // The key repeats the field's spelling letter for letter; keep it when tidying names.
            fields.Field("enableOrthgonalCorrection", ref enableOrthgonalCorrection);
            fields.Field("orthogonalAngleThreshold", ref orthogonalAngleThreshold);
            fields.Field("enableAttachingDisconnectedDoor", ref enableAttachingDisconnectedDoor);
            fields.Field("attachingDoorDistanceThreshold", ref attachingDoorDistanceThreshold);
            fields.Field("attachingDoorAngleThreshold", ref attachingDoorAngleThreshold);
            fields.Field("enableDividingEdgeByNode", ref enableDividingEdgeByNode);
            fields.Field("isPointOnLineThreshold", ref isPointOnLineThreshold);
            fields.Field("enableExtendingWallToWall", ref enableExtendingWallToWall);
            fields.Field("wallConnectThreshold", ref wallConnectThreshold);
            fields.Field("enableExtendingWallToNode", ref enableExtendingWallToNode);
            fields.Field("wallExtendThreshold", ref wallExtendThreshold);
            fields.Field("enableMovingWallToWall", ref enableMovingWallToWall);
            fields.Field("wallMoveThreshold", ref wallMoveThreshold);
            fields.Field("enableDividingEdgeCrossing", ref enableDividingEdgeCrossing);
            fields.Field("enableDeletingShortOpenEdge", ref enableDeletingShortOpenEdge);
            fields.Field("openEdgeLengthThreshold", ref openEdgeLengthThreshold);
            fields.Field("enableDeletingSmallTriangle", ref enableDeletingSmallTriangle);
            fields.Field("smallTriangleLengthThreshold", ref smallTriangleLengthThreshold);
            fields.Field("enableMergingPlanerEdge", ref enableMergingPlanerEdge);
            fields.Field("planerThreshold", ref planerThreshold);
            fields.Field("enableChangeShortDoorToWall", ref enableChangeShortDoorToWall);
            // Visited even when its switch is false, so turning a pass off does not drop its tuned
            // number.
            fields.Field("shortDoorLengthThreshold", ref shortDoorLengthThreshold);
            fields.Field("enableSimplifyEmptyArea", ref enableSimplifyEmptyArea);
        }
    }
}
