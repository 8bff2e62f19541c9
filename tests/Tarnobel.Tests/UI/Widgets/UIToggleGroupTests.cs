/*
 * Checks single selection in UIToggleGroup and the moving highlight of UISegmentedControl.
 * Group<T> builds either control with three toggles side by side on the WidgetFixture canvas, and
 * records each selection event by name. Tests then select by tap, which goes through the event
 * system and runs frames, or by index, which acts at once, and compare the toggles, the event log
 * and the highlight's rectangle.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Widgets
{
    public class UIToggleGroupTests
    {
        private readonly WidgetFixture f = new WidgetFixture();
        /// <summary>
        /// Names of the toggles reported by OnToggleSelected, in order, with "none" standing for a
        /// null selection.
        /// </summary>
        private readonly List<string> selections = new List<string>();

        private (T group, UIToggle[] toggles) Group<T>() where T : UIToggleGroup, new()
        {
            var obj = new SceneObject("group", f.world);
            obj.transform.SetParent(f.canvas.transform, false);
            var rect = obj.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(300, 50);
            T group = obj.AddComponent<T>();
            var toggles = new UIToggle[3];
            for (int i = 0; i < 3; i++)
            {
                toggles[i] = f.Widget<UIToggle>("t" + i, new Vector2(-100 + 100 * i, 0), obj);
                // Widths are 60, 80 and 100 at centres -100, 0 and 100, so the toggles do not
                // overlap and each segment has its own size for the highlight to match.
                toggles[i].rectTransform!.sizeDelta = new Vector2(60 + 20 * i, 50);
            }
            // Toggle 1 is switched on before it joins, to show what the group does with a member
            // that arrives already on.
            toggles[1].isOn = true;
            foreach (UIToggle t in toggles) group.Add(t);
            // The listener is attached after the adds, so the log starts with the first selection
            // a test makes.
            group.OnToggleSelected.AddListener(t => selections.Add(t?.name ?? "none"));
            return (group, toggles);
        }

        [Fact]
        public void Taps_keep_exactly_one_toggle_selected_and_a_tap_on_the_selected_one_does_nothing()
        {
            var (group, toggles) = Group<UIToggleGroup>();
            // Added while on, it was turned off without an event.
            Assert.False(toggles[1].isOn);
            Assert.Equal(-1, group.selectedIndex);

            f.Tap(new Vector2(-100, 0));
            f.Tap(new Vector2(100, 0));
            Assert.Equal(new[] { "t0", "t2" }, selections);
            Assert.Equal(2, group.selectedIndex);
            Assert.Equal(new[] { false, false, true }, System.Array.ConvertAll(toggles, t => t.isOn));
            // The selected toggle is disabled while the others stay enabled, so the next tap at
            // its position changes nothing and adds no event.
            Assert.Equal(new[] { true, true, false }, System.Array.ConvertAll(toggles, t => t.enabled));

            f.Tap(new Vector2(100, 0));
            Assert.True(toggles[2].isOn);
            Assert.Equal(2, selections.Count);
        }

        [Fact]
        public void Select_by_index_with_and_without_events_and_the_selected_member_released()
        {
            var (group, toggles) = Group<UIToggleGroup>();
            // The second argument set to true selects without raising the event, which is why the
            // log stays empty.
            group.Select(0, true);
            Assert.Same(toggles[0], group.selected);
            Assert.Empty(selections);

            // Index 0 is already selected, yet asking for it with events on still reports it once.
            group.Select(0, false);
            Assert.Equal(new[] { "t0" }, selections);
            // An index past the end, a negative index and a null selection are ignored: toggle 0
            // stays selected, and the log checked below gains only "t1" from the next valid call.
            group.Select(5, false);
            group.Select(-1, false);
            group.selected = null;
            Assert.Same(toggles[0], group.selected);

            group.Select(1, false);
            Assert.Equal(new[] { "t0", "t1" }, selections);
            Assert.False(toggles[0].isOn);

            // Releasing the selected member leaves nothing selected, unlike assigning null, and it
            // reports that with a null toggle; two of the three members remain.
            toggles[1].Release();
            Assert.Null(group.selected);
            Assert.Equal("none", selections[^1]);
            Assert.Equal(2, group.elementCount);
        }

        [Fact]
        public void The_segmented_highlight_slides_to_the_selected_segment_on_the_deterministic_clock()
        {
            var (control, toggles) = Group<UISegmentedControl>();
            var highlightObj = new SceneObject("highlight", f.world);
            highlightObj.transform.SetParent(control.transform, false);
            highlightObj.AddComponent<RectTransform>().sizeDelta = new Vector2(10, 10);
            var highlight = highlightObj.AddComponent<UITransitionMatchRectTransform>();
            highlight.transitionTime = 0.1f;
            control.selection = highlight;
            // With no segment selected there is nothing to sit on, so the refresh hides the
            // highlight.
            control.Refresh();
            Assert.False(highlightObj.activeSelf);

            control.Select(0, true);
            // The first placement is immediate: the highlight is at segment 0 without a frame
            // being run.
            control.Refresh();
            Assert.True(highlightObj.activeSelf);
            Assert.Equal(new Vector2(-100, 0), highlight.rectTransform.anchoredPosition);

            f.Tap(new Vector2(100, 0));
            // Tap down and up take two frames, the click lands in the second: the slide is under way.
            Assert.True(highlight.isTransitionInProgress);
            float x = highlight.rectTransform.anchoredPosition.X;
            // Strictly between the start at -100 and the goal at 100, so it has left one and not
            // reached the other.
            Assert.InRange(x, -99f, 99f);
            f.driver.RunFrames(10);
            Assert.False(highlight.isTransitionInProgress);
            Assert.Equal(new Vector2(100, 0), highlight.rectTransform.anchoredPosition);
            // The size follows too: segment 2 is 60 + 20 × 2 = 100 wide, and segment 1 below is
            // 80.
            Assert.Equal(new Vector2(100, 50), highlight.rectTransform.sizeDelta);

            // A new goal mid-slide retargets from where the highlight stands.
            control.Select(1, false);
            // Two frames are enough to leave 100 but not to reach 0.
            f.driver.RunFrames(2);
            float mid = highlight.rectTransform.anchoredPosition.X;
            Assert.InRange(mid, 1f, 99f);
            f.driver.RunFrames(10);
            Assert.Equal(new Vector2(0, 0), highlight.rectTransform.anchoredPosition);
            Assert.Equal(new Vector2(80, 50), highlight.rectTransform.sizeDelta);

            control.Release();
            Assert.False(highlightObj.activeSelf);
        }
    }
}
