using System.Numerics;

namespace Quendral
{
    /// <summary>A directed plane segment as the polygon code sees it, whatever its concrete class.</summary>
    public interface ISegment
    {
        string? type { get; set; }

        Vector2 p0 { get; set; }

        Vector2 p1 { get; set; }

        ISegment? source { get; set; }

        Vector2 v { get; }

        float prevAngle { get; }

        float nextAngle { get; }
    }
}
