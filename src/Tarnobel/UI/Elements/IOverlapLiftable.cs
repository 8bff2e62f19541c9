using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI
{
    /// <summary>
    /// A tracker whose face should not hide another's: when two faces overlap on screen, their group lifts the one
    /// whose target lies farther above the nearer one.
    /// </summary>
    public interface IOverlapLiftable : IObjectTrackable
    {
        /// <summary>Whether the face shows now; hidden ones neither lift nor are lifted.</summary>
        bool isFaceShown { get; }

        /// <summary>The face's rectangle in screen pixels, origin bottom left.</summary>
        Rect faceRect { get; }

        /// <summary>Moves the face up by <paramref name="pixels"/>.</summary>
        void Lift(float pixels);
    }
}
