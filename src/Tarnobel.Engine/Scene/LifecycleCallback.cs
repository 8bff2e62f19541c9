namespace Tarnobel.Engine.Scene
{
    /// <summary>The component callbacks the world dispatches.</summary>
    internal enum LifecycleCallback
    {
        Create,
        Enabled,
        FirstFrame,
        FixedStep,
        Frame,
        LateFrame,
        Disabled,
        Destroyed,
    }
}
