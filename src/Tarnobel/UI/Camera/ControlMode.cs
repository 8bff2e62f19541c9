namespace Tarnobel.UI
{
    /// <summary>What a single-finger drag does to the orbit camera.</summary>
    public enum ControlMode
    {
        None = 0,
        Rotation = 1,
        Translation = 2,
        PanOnly = 3,
        TiltOnly = 4,
    }
}
