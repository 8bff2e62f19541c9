using System.Numerics;
using Quendral;

namespace Tarnobel.Tests.Import.Legacy
{
    /// <summary>The plainest concrete segment, for chains and polygon sets in tests.</summary>
    public sealed class TestSegment : Segment<TestSegment>
    {
        public TestSegment()
        {
        }

        public TestSegment(float x0, float y0, float x1, float y1) : base(new Vector2(x0, y0), new Vector2(x1, y1), null, null)
        {
        }

        public TestSegment(Vector2 p0, Vector2 p1, string? type, ISegment? source) : base(p0, p1, type, source)
        {
        }

        /// <summary>A linked chain through the points; closed links the last segment back to the first.</summary>
        public static TestSegment[] Chain(bool closed, params float[] xy)
        {
            int points = xy.Length / 2;
            int count = closed ? points : points - 1;
            TestSegment[] chain = new TestSegment[count];
            for (int i = 0; i < count; i++)
            {
                int j = (i + 1) % points;
                chain[i] = new TestSegment(xy[2 * i], xy[2 * i + 1], xy[2 * j], xy[2 * j + 1]);
                if (i > 0) chain[i - 1].Link(chain[i]);
            }
            if (closed) chain[count - 1].Link(chain[0]);
            return chain;
        }
    }
}
