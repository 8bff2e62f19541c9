namespace Tarnobel.Builder
{
    /// <summary>What a span of a wall face is.</summary>
    public enum SegmentType
    {
        /// <summary>A span of the face; its heights are the opening cut into it, 0..0 for plain wall.</summary>
        Wall = 0,
        /// <summary>The corner piece at a joint, at the corner height.</summary>
        Corner = 1,
        /// <summary>A strip at the end joint raised to the corner height.</summary>
        NextIntersection = 2,
        /// <summary>A strip at the start joint raised to the corner height.</summary>
        PrevIntersection = 3,
    }
}
