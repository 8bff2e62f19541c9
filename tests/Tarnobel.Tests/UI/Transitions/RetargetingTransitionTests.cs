/*
 * Gives transitions a new goal instead of switching them between two fixed ends, and checks when a
 * slide starts, bends, completes or is skipped. xUnit makes a new instance of the class for each
 * test, so world and frame driver are fresh each time. Goals are set through the component, and
 * time moves only when the driver runs frames; an assertion with no frames before it checks what
 * the setter did at once.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Transitions
{
    public class RetargetingTransitionTests
    {
        private readonly World world = new World();
        private readonly FrameDriver driver;

        public RetargetingTransitionTests()
        {
            driver = new FrameDriver(world);
        }

        [Fact]
        public void A_new_goal_mid_slide_bends_the_slide_without_restarting_it_and_the_same_goal_does_nothing()
        {
            var marker = new SceneObject("marker", world).AddComponent<UITransitionLocalPosition>();
            marker.transitionTime = 0.1f;
            driver.RunFrames(1);
            int completions = 0;
            marker.OnComplete += (_, _) => completions++;

            marker.target = new Vector3(60, 0, 0);
            driver.RunFrames(2);
            Assert.True(marker.isTransitionInProgress);
            // This goal differs from the current one by only 0.000001 in z, and the next one is a
            // real change of direction. The single completion counted below covers the whole path,
            // so the interrupted slide must not report one of its own.
            marker.target = new Vector3(60, 0, 0.000001f);
            marker.target = new Vector3(0, 60, 0);
            Assert.True(marker.isTransitionInProgress);
            driver.RunFrames(10);
            Assert.Equal(new Vector3(0, 60, 0), marker.transform.localPosition);
            Assert.Equal(1, completions);
            Assert.False(marker.isActive);

            // The marker already rests on this goal, so nothing may start. The change of x from 0
            // to 10 after it shows that the component still reacts.
            marker.target = new Vector3(0, 60, 0);
            Assert.False(marker.isTransitionInProgress);
            marker.target = new Vector3(10, 60, 0);
            Assert.True(marker.isTransitionInProgress);
        }

        [Fact]
        public void On_an_inactive_panel_size_and_place_land_at_once_with_a_completion()
        {
            var obj = new SceneObject("yard", world);
            obj.AddComponent<RectTransform>();
            var yard = obj.AddComponent<UITransitionLocalPositionSizeDelta>();
            driver.RunFrames(1);
            obj.SetActive(false);
            // Starts as null, so the assertion fails both when no completion is raised and when
            // one arrives with false.
            bool? done = null;
            yard.OnComplete += (_, d) => done = d;
            // No frame runs after this call, so size and place must be written inside
            // SetTransition itself.
            yard.SetTransition(new Vector3(5, 6, 0), new Vector2(70, 80));
            Assert.True(done);
            Assert.Equal(new Vector2(70, 80), yard.rectTransform.sizeDelta);
            Assert.Equal(new Vector2(5, 6), yard.rectTransform.anchoredPosition);
        }

        [Fact]
        public void Colour_selection_ignores_bad_indices_and_can_keep_the_graphic_alpha()
        {
            var obj = new SceneObject("card", world);
            var graphic = obj.AddComponent<Graphic>();
            graphic.color = new Color(0, 0, 0, 0.5f);
            var select = obj.AddComponent<UITransitionColorSelection>();
            select._target = graphic;
            select._colors = new[] { new UIColor(Color.red), new UIColor(Color.blue) };
            select.disableOverrideAlpha = true;
            driver.RunFrames(1);

            select.selectedIndex = 0;
            // Two colours make 0 and 1 the valid indices; -1 and 2 lie just outside them on either
            // side.
            select.selectedIndex = -1;
            select.selectedIndex = 2;
            Assert.False(select.isTransitionInProgress);
            select.selectedIndex = 1;
            driver.RunFrames(12);
            // Red, green and blue come from the selected entry, while 0.5 is the alpha the graphic
            // had before.
            Assert.Equal(new Color(0, 0, 1, 0.5f), graphic.color);
        }
    }
}
