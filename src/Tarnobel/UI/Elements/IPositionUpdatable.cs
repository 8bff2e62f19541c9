namespace Tarnobel.UI
{
    /// <summary>Something whose screen placement follows the camera; told whenever the camera's view changes.</summary>
    public interface IPositionUpdatable
    {
        void UpdatePosition(UICameraController? camera);
    }
}
