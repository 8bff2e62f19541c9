using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>An element that can turn itself off when the canvas selection moves elsewhere.</summary>
    public interface IAutoHidable
    {
        bool enableAutoHide { get; set; }

        SceneObject sceneObject { get; }
    }
}
