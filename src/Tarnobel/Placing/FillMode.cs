namespace Tarnobel.Builder.Placing
{
    /// <summary>How a row of units is laid along a span.</summary>
    public enum FillMode
    {
        LeftAligned = 0,
        RightAligned = 1,
        CenterAligned = 2,
        Averaged = 3,
        Expand = 4,
        CenterPriorAligned = 5,
    }
}
