using System.Numerics;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Groups
{
    /// <summary>A member that can be cleaned and counts it.</summary>
    public sealed class CleanableElement : RecordingElement, ICleanable
    {
        public int cleaned;

        public void Clean() => cleaned++;
    }

    /// <summary>A member that follows a scene object at a depth given by the test.</summary>
    public sealed class TrackedElement : UIElement, IObjectTrackable, IPositionUpdatable
    {
        public float depth;
        public int positionUpdates;

        public void UpdatePosition(UICameraController? camera) => positionUpdates++;

        public bool enableTracking { get; set; } = true;

        public Vector3 screenSpacePosition => transform.position;

        public float screenSpaceDepth => depth;
    }

    /// <summary>A layout piece that counts the margin updates it is asked for.</summary>
    public sealed class LayoutPiece : UIElement, IContextLayoutElement
    {
        public int updates;

        public LayoutMargin layoutMargin => default;

        public LayoutMarginMask layoutMarginMask => LayoutMarginMask.Top;

        public void UpdateLayoutMargin(bool refreshParent)
        {
            if (refreshParent) updates++;
        }
    }
}
