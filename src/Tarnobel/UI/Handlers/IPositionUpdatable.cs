namespace Tarnobel.UI
{
    /// <summary>An element that re-places itself on screen when the camera moved.</summary>
    public interface IPositionUpdatable
    {
        void UpdatePosition();
    }
}
