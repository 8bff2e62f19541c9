namespace Tarnobel.Builder.Placing
{
    /// <summary>How the slots of a fill row are laid out in one free stretch.</summary>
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
