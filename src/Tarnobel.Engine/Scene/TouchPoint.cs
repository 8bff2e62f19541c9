using System.Numerics;

namespace Tarnobel.Engine.Scene
{
    /// <summary>One touch in one frame. Positions are screen pixels, origin bottom left, y up.</summary>
    public readonly struct TouchPoint
    {
        public TouchPoint(int touchId, Vector2 position, Vector2 delta, Vector2 startPosition, TouchPhase phase)
        {
            this.touchId = touchId;
            this.position = position;
            this.delta = delta;
            this.startPosition = startPosition;
            this.phase = phase;
        }

        public int touchId { get; }

        public Vector2 position { get; }

        /// <summary>Movement in this frame.</summary>
        public Vector2 delta { get; }

        /// <summary>Where the finger came down.</summary>
        public Vector2 startPosition { get; }

        public TouchPhase phase { get; }

        public bool isEnding => phase == TouchPhase.Up || phase == TouchPhase.Canceled;

        public override string ToString() => $"touch {touchId} {phase} at {position}";
    }
}
