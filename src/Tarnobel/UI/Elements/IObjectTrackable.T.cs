namespace Tarnobel.UI
{
    /// <summary>A UI element that follows a target of kind <typeparamref name="T"/>.</summary>
    public interface IObjectTrackable<T> : IObjectTrackable
    {
        T? target { get; }
    }
}
