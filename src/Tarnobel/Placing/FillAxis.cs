namespace Tarnobel.Builder
{
    /// <summary>An axis of an item's own frame, used as an index into vectors.</summary>
    public enum FillAxis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }
}
