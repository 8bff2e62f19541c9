namespace Tarnobel.Utils
{
    /// <summary>
    /// Reference point in the parent interval (centre, left end, right end) and the direction a positive
    /// offset moves the child; the Relative types measure the offset as a fraction of the parent's span.
    /// </summary>
    public enum AnchorPositionType
    {
        Center2Right = 0,
        Left2Right = 1,
        Right2Right = 2,
        Center2Left = 3,
        Left2Left = 4,
        Right2Left = 5,
        Center2RightRelative = 6,
        Left2RightRelative = 7,
        Right2RightRelative = 8,
        Center2LeftRelative = 9,
        Left2LeftRelative = 10,
        Right2LeftRelative = 11,
        Max = 12,
    }
}
