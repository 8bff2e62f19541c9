using System.Numerics;

namespace Tarnobel.UI
{
    /// <summary>A UI element that follows a scene object on screen.</summary>
    public interface IObjectTrackable : IElement
    {
        bool enableTracking { get; set; }

        Vector3 screenSpacePosition { get; }

        float screenSpaceDepth { get; }
    }
}
