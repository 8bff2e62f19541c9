/*
 * Checks two ChipBubble rules: whether a bubble shows at a given distance, and how its size
 * follows depth. The visibility rule is static and takes plain numbers, while the scale reads
 * minScale and maxScale from a component, which has to be added to a scene object in a world.
 */
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.Devices.Chips
{
    /// <summary>
    /// At 300 / 10 = 30 pixels the two modes give opposite answers, 400 / 10 = 40 already counts as
    /// reached with switchMode on, and a negative threshold shows the bubble in both modes.
    /// </summary>
    public class ChipBubbleTests
    {
        // A metre at the pivot covers pixelsPerReciprocalDistance / distance pixels; the threshold is 40 pixels.
        [Theory]
        [InlineData(-1f, false, 100f, 10f, true)]
        [InlineData(-1f, true, 100f, 10f, true)]
        [InlineData(40f, false, 300f, 10f, true)]
        [InlineData(40f, true, 300f, 10f, false)]
        [InlineData(40f, false, 500f, 10f, false)]
        [InlineData(40f, true, 500f, 10f, true)]
        [InlineData(40f, true, 400f, 10f, true)]
        public void Room_bubbles_show_zoomed_out_and_device_bubbles_zoomed_in(float threshold, bool switchMode, float pixels, float distance, bool visible) =>
            Assert.Equal(visible, ChipBubble.DetermineVisibility(threshold, switchMode, pixels, distance));

        /// <summary>
        /// The ratio is limited last: 10 / 5 = 2 becomes 1 when both limits are 1, 10 / 100 = 0.1
        /// is raised to 0.5, and 8 / 10 = 0.8 passes unchanged.
        /// </summary>
        [Theory]
        [InlineData(1f, 1f, 5f, 10f, 1f)]
        [InlineData(0.5f, 2f, 5f, 10f, 2f)]
        [InlineData(0.5f, 2f, 10f, 8f, 0.8f)]
        [InlineData(0.5f, 2f, 100f, 10f, 0.5f)]
        public void The_zoom_scale_is_the_reference_over_the_depth_within_its_range(float min, float max, float depth, float reference, float scale)
        {
            ChipBubble bubble = new SceneObject("bubble", new World()).AddComponent<ChipBubble>();
            bubble.minScale = min;
            bubble.maxScale = max;
            Assert.Equal(new Vector3(scale, scale, 1f), bubble.GetZoomRelativeScale(depth, reference));
        }
    }
}
