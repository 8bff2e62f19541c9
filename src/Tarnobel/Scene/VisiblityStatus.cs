namespace Tarnobel.Builder
{
    /// <summary>How a holder or block is shown.</summary>
    public enum VisiblityStatus
    {
        Undefined = 0,
        Visible = 1,
        Invisible = 2,
        ColliderOnly = 3,
    }
}
