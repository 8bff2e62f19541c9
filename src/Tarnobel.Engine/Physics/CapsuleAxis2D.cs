namespace Tarnobel.Engine.Physics
{
    /// <summary>The axis along which a 2D capsule is long.</summary>
    public enum CapsuleAxis2D
    {
        Vertical = 0,
        Horizontal = 1,
    }
}
