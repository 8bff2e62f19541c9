namespace Tarnobel.Builder
{
    /// <summary>Whether an item can be flipped, and whether it is. The digits are the saved form.</summary>
    public enum ItemFlipType
    {
        Undefined = 0,
        Flippable = 1,
        Flipped = 2,
    }
}
