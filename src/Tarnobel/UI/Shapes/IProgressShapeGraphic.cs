using Tarnobel.Engine.Scene;

namespace Tarnobel.UI.Shapes
{
    /// <summary>A graphic that shows a progress value.</summary>
    public interface IProgressShapeGraphic
    {
        float progressValue { get; set; }

        SceneObject sceneObject { get; }
    }
}
