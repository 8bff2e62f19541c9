namespace Tarnobel.Graph
{
    /// <summary>The squared-distance thresholds the graph compares points with.</summary>
    internal static class GraphTolerance
    {
        /// <summary>Two points closer than this coincide (1e-5 squared in single precision).</summary>
        public const float coincide = 9.9999994e-11f;

        /// <summary>A move or a division point closer than this to the present position counts as none.</summary>
        public const float samePosition = 1e-10f;
    }
}
