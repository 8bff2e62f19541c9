/*
 * Tests the pass that lifts overlapping faces so that nearer ones stay readable. OverlapLift.Apply
 * reads each member's depth and rectangle and moves it through Lift; the tests then compare the
 * resulting y values.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Groups
{
    public sealed class OverlapLiftTests
    {
        /// <summary>
        /// A face of fixed size, 120 by 32, whose rectangle moves only through Lift. A larger y is
        /// higher up, so lifting adds to y.
        /// </summary>
        private sealed class Face : IOverlapLiftable
        {
            public Face(float x, float y, float depth, bool shown = true)
            {
                faceRect = new Rect(x, y, 120f, 32f);
                screenSpaceDepth = depth;
                isFaceShown = shown;
            }

            public bool isFaceShown { get; }
            public Rect faceRect { get; private set; }
            public void Lift(float pixels) => faceRect = new Rect(faceRect.x, faceRect.y + pixels, faceRect.width, faceRect.height);
            public bool enableTracking { get; set; } = true;
            public Vector3 screenSpacePosition => new Vector3(faceRect.x, faceRect.y, screenSpaceDepth);
            public float screenSpaceDepth { get; }
            public bool releaseWhenDeactivated => false;
            public RectTransform? rectTransform => null;
            public void Refresh() { }
        }

        [Fact]
        public void The_nearest_face_keeps_its_place_and_the_farther_ones_stack_above_whatever_they_would_cover()
        {
            // near spans y 300 to 332 and both others overlap it. middle rises to 332 plus Gap;
            // far would then cover middle, so it goes above that one too.
            Face near = new Face(100f, 300f, 5f), middle = new Face(130f, 310f, 6f), far = new Face(90f, 305f, 9f);
            // Listed farthest first, so the result must come from depth and not from list order.
            var members = new List<IObjectTrackable> { far, middle, near };
            OverlapLift.Apply(members);
            Assert.Equal(300f, near.faceRect.y);
            Assert.Equal(300f + 32f + OverlapLift.Gap, middle.faceRect.y);
            Assert.Equal(middle.faceRect.yMax + OverlapLift.Gap, far.faceRect.y);
        }

        [Fact]
        public void Faces_apart_or_over_a_hidden_face_stay_where_they_are()
        {
            // The first two share one rectangle, but the nearer is not shown and so takes no
            // space. apart ends at x 120, well short of 300.
            Face overHidden = new Face(300f, 300f, 9f), hidden = new Face(300f, 300f, 1f, shown: false), apart = new Face(0f, 300f, 2f);
            OverlapLift.Apply(new List<IObjectTrackable> { overHidden, hidden, apart });
            Assert.Equal(300f, overHidden.faceRect.y);
            Assert.Equal(300f, apart.faceRect.y);
        }
    }
}
