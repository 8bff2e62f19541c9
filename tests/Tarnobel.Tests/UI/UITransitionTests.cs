/*
 * Tests UI transitions by driving a world frame by frame and reading back the alpha of a canvas
 * group. Nearly every test builds a fade through Fade, switches isActive and checks the alpha, the
 * progress flag and the directions gathered in completions. The switch itself takes the first
 * step, so the expected values count one step before any further RunFrames call. At the
 * sixtieth-of-a-second frame the assertions imply, a 0.1 second fade moves by one sixth per step.
 * The last tests cover tweens without items, disabling, groups with curves and copied objects.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI
{
    public class UITransitionTests
    {
        private readonly World world = new World();
        private readonly FrameDriver driver;
        /// <summary>
        /// Completions in the order they were raised, each with its direction and frame number.
        /// xUnit creates a new instance of the class for each test case, so the list starts empty
        /// every time.
        /// </summary>
        private readonly List<(bool direction, int frame)> completions = new List<(bool, int)>();

        public UITransitionTests()
        {
            driver = new FrameDriver(world);
        }

        /// <summary>
        /// The handler is attached before the first frame and before a test touches isActive, so a
        /// completion raised inside the switch itself is also recorded.
        /// </summary>
        private UITransitionSingle Fade(bool shown, float seconds = 0.1f)
        {
            var obj = new SceneObject("fade", world);
            UITransitionSingle fade = UITest.AddFade(obj, shown, seconds);
            fade.OnComplete += (_, d) => completions.Add((d, world.time.frameCount));
            // A frame first, so the switch's own step sees a real frame time.
            driver.RunFrames(1);
            return fade;
        }

        /// <summary>
        /// Expects the canvas group on the same object as the transition; without one the
        /// dereference throws.
        /// </summary>
        private static float Alpha(UITransition fade) => fade.GetComponent<CanvasGroup>()!.alpha;

        [Fact]
        public void A_show_sweeps_over_its_duration_and_reports_one_completion()
        {
            UITransitionSingle fade = Fade(false);
            fade.isActive = true;
            // The first step runs inside the switch.
            Assert.True(fade.isActive);
            Assert.True(fade.isTransitionInProgress);
            Assert.Equal(1f / 6f, Alpha(fade), 3);

            int frames = 0;
            while (fade.isTransitionInProgress && frames < 20)
            {
                driver.RunFrames(1);
                frames++;
            }
            // The switch has already done one of the six steps, which leaves five. A sixth is
            // allowed because the summed float frame times may fall just short of 0.1.
            Assert.InRange(frames, 5, 6);
            Assert.Equal(1f, Alpha(fade));
            Assert.Equal(new[] { true }, completions.ConvertAll(c => c.direction));

            // Setting the value it already has starts no sweep and adds no completion.
            fade.isActive = true;
            Assert.False(fade.isTransitionInProgress);
            Assert.Single(completions);

            // Unlike the setter, ForceTransition starts a sweep even though the state is already
            // true, hence the second completion.
            fade.ForceTransition(true);
            Assert.True(fade.isTransitionInProgress);
            driver.RunUntilIdle();
            Assert.Equal(2, completions.Count);
        }

        [Theory]
        [InlineData(0f, true)]
        [InlineData(0.1f, false)]
        public void With_no_duration_or_an_inactive_object_the_switch_lands_inside_the_call(float seconds, bool objectActive)
        {
            UITransitionSingle fade = Fade(false, seconds);
            // Fade has already run its frame with the object active, so only the switch below
            // meets the inactive object.
            fade.sceneObject.SetActive(objectActive);
            fade.isActive = true;
            // No frame is run after the switch, so the final alpha and the completion must both
            // come from the setter call.
            Assert.False(fade.isTransitionInProgress);
            Assert.Equal(1f, Alpha(fade));
            Assert.Equal(new[] { true }, completions.ConvertAll(c => c.direction));
        }

        [Fact]
        public void A_hide_during_a_show_starts_from_the_values_on_screen_and_the_show_reports_nothing()
        {
            UITransitionSingle fade = Fade(false);
            fade.isActive = true;
            // With the step taken in the switch this makes three of six, so alpha is about 0.5.
            driver.RunFrames(2);
            float halfWay = Alpha(fade);
            Assert.InRange(halfWay, 0.4f, 0.6f);

            fade.isActive = false;
            // The hide runs a from 1 down: its first step moves the captured value by one sixth of the way.
            Assert.Equal(halfWay * 5f / 6f, Alpha(fade), 3);
            driver.RunUntilIdle();
            Assert.Equal(0f, Alpha(fade));
            // Only the hide is listed: the interrupted show must not report a completion, neither
            // when it is cut off nor later.
            Assert.Equal(new[] { false }, completions.ConvertAll(c => c.direction));
        }

        [Fact]
        public void Ignoring_the_start_value_starts_a_show_from_the_inactive_end_even_after_an_interruption()
        {
            UITransitionSingle fade = Fade(false);
            ((GroupAlphaItem)fade.target!)._ignoreTransitionStartValue = true;
            fade.isActive = true;
            driver.RunFrames(2);
            // The show has reached about 0.5 here. A hide starting from the value on screen would
            // give about 0.42 after one step, while ignoring that value gives 1 - 1/6, about 0.83.
            fade.isActive = false;
            // From value1 (1) towards value0, one step down.
            Assert.Equal(5f / 6f, Alpha(fade), 3);
        }

        [Fact]
        public void A_frame_longer_than_the_duration_ends_the_sweep_in_its_first_step()
        {
            // 0.01 seconds is shorter than one frame of about 0.0167, so the step inside the
            // switch already passes the end and must stop exactly at 1.
            UITransitionSingle fade = Fade(false, 0.01f);
            fade.isActive = true;
            Assert.False(fade.isTransitionInProgress);
            Assert.Equal(1f, Alpha(fade));
            Assert.Single(completions);

            // Afterwards a switch starts normally.
            fade.transitionTime = 0.1f;
            fade.isActive = false;
            Assert.True(fade.isTransitionInProgress);
        }

        [Fact]
        public void A_tween_without_items_completes_in_its_first_step()
        {
            var obj = new SceneObject("empty", world);
            var group = obj.AddComponent<UITransitionGroup>();
            var single = obj.AddComponent<UITransitionSingle>();
            // Shared by both tweens, so it shows the order of completion as well as the count.
            var told = new List<UITransition>();
            group.OnComplete += (s, _) => told.Add(s);
            single.OnComplete += (s, _) => told.Add(s);
            driver.RunFrames(1);

            group.isActive = true;
            single.isActive = true;
            // Both completions arrive inside the setters, before another frame runs, so the list
            // follows the order of the two switches.
            Assert.Equal(new UITransition[] { group, single }, told);
            Assert.False(group.isTransitionInProgress);
        }

        [Fact]
        public void Disabling_mid_sweep_puts_values_at_the_end_and_reports_completion_towards_active()
        {
            UITransitionSingle fade = Fade(true);
            fade.isActive = false;
            driver.RunFrames(1);
            // Cuts the hide short: alpha jumps to 0, the end of the running sweep, yet the
            // completion carries true and not the direction of the hide.
            fade.enabled = false;
            Assert.False(fade.isTransitionInProgress);
            Assert.Equal(0f, Alpha(fade));
            Assert.Equal(new[] { true }, completions.ConvertAll(c => c.direction));
        }

        [Fact]
        public void A_group_runs_each_item_until_it_stops_and_a_curve_overshoot_moves_numbers_but_not_alpha()
        {
            var obj = new SceneObject("group", world);
            var canvasGroup = obj.AddComponent<CanvasGroup>();
            canvasGroup.alpha = 0f;
            var number = obj.AddComponent<NumberHolder>();
            // Gives both items a factor of 1.2, beyond the end of the range, to show how each kind
            // of target handles an overshoot.
            var curve = new FixedCurve { value = 1.2f };
            var tween = obj.AddComponent<UITransitionGroup>();
            tween.targets = new List<ITransitionAppliable?>
            {
                new GroupAlphaItem { target = canvasGroup, _value0 = 0f, _value1 = 1f, _curve = curve },
                null,
                new NumberItem { target = number, _value0 = 0f, _value1 = 10f, _curve = curve },
            };
            driver.RunFrames(1);

            tween.isActive = true;
            // The first step gives 0 + 1.2 * 1 = 1.2 for the alpha, which is held at 1, and 0 +
            // 1.2 * 10 = 12 for the number, which is kept as it is.
            Assert.Equal(1f, canvasGroup.alpha);
            Assert.Equal(12f, number.number, 3);
            driver.RunUntilIdle();
            Assert.False(tween.isTransitionInProgress);
            // The null entry in the list is skipped by the group and must not keep it from
            // finishing.
            Assert.All(tween.targets, item => Assert.True(item == null || item.isDone));
        }

        [Fact]
        public void A_copied_tween_animates_its_own_copy_of_the_target()
        {
            var template = new SceneObject("template", world);
            UITransitionSingle original = UITest.AddFade(template, false);
            // The template is inactive while it is copied, so the copy is activated separately
            // before its frame runs.
            template.SetActive(false);
            SceneObject copy = world.Instantiate(template);
            copy.SetActive(true);
            driver.RunFrames(1);

            var copied = copy.GetComponent<UITransitionSingle>()!;
            Assert.NotSame(original.target, copied.target);
            // Puts the copy at its active end without running a frame. The template's alpha
            // staying 0 shows that the copied item points at the copy's own canvas group.
            copied.ResetTransition(true, true);
            Assert.Equal(1f, copy.GetComponent<CanvasGroup>()!.alpha);
            Assert.Equal(0f, template.GetComponent<CanvasGroup>()!.alpha);
        }
    }
}
