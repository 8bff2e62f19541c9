namespace Tarnobel.Utils
{
    /// <summary>Whether a rotation anchor combines with the parent's rotation or replaces it.</summary>
    public enum AnchorRotationType
    {
        Relative = 0,
        World = 1,
        Max = 2,
    }
}
