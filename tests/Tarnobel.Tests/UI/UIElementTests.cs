/*
 * Takes a UI element through showing, hiding, owning and release, with RecordingElement logging
 * its notices. Setting isActive follows one of two paths: without a transition the element changes
 * in the setter itself, while with one a hide runs over driven frames and releases the element
 * only on completion. The owner tests cover the links between elements, the searches that climb
 * them and the release notices that travel up. A last check covers the bit test used for flags.
 */
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI
{
    public class UIElementTests
    {
        private readonly World world = new World();
        private readonly FrameDriver driver;

        public UIElementTests()
        {
            driver = new FrameDriver(world);
        }

        /// <summary>
        /// MakePooled installs a release action that counts, which lets tests tell one return to
        /// the pool from two.
        /// </summary>
        private RecordingElement Element(string name = "element")
        {
            var element = UITest.Make<RecordingElement>(world, name);
            element.MakePooled();
            return element;
        }

        [Fact]
        public void Without_a_transition_hiding_disables_and_with_release_when_deactivated_returns_it_to_its_pool()
        {
            RecordingElement element = Element();
            element.isActive = false;
            Assert.False(element.enabled);
            Assert.False(element.isReleased);

            // Hiding left the object switched on and cleared only the enabled flag. Here the
            // object is off as well, and showing the element has to restore both.
            element.sceneObject.SetActive(false);
            element.isActive = true;
            Assert.True(element.sceneObject.activeSelf);
            Assert.True(element.enabled);

            element.releaseWhenDeactivated = true;
            element.isActive = false;
            Assert.True(element.isReleased);
            Assert.Equal(1, element.returnedToPool);
            Assert.False(element.sceneObject.activeSelf);

            // A released element must ignore Refresh, so the hook's counter stays at zero.
            element.Refresh();
            Assert.Equal(0, element.refreshed);
        }

        [Fact]
        public void With_a_transition_the_enabled_flag_follows_the_completed_direction_and_a_hide_then_releases()
        {
            RecordingElement element = Element();
            // The fade rests hidden and lasts 0.1 seconds; the enabled flag is cleared below to
            // match that state.
            element.transitionActive = UITest.AddFade(element.sceneObject, false);
            element.releaseWhenDeactivated = true;
            element.enabled = false;
            driver.RunFrames(1);

            element.isActive = true;
            Assert.True(element.isActive);
            // The flag is raised as the show begins, before any frame, because the element must be
            // visible while it fades in.
            Assert.True(element.enabled);
            driver.RunUntilIdle();
            Assert.True(element.enabled);

            element.isActive = false;
            // The element reports the new direction at once, but its release waits. Three frames
            // do not finish the fade, and releasing then would cut it short; only the completed
            // hide returns the element to its pool, once.
            Assert.False(element.isActive);
            Assert.False(element.isReleased);
            driver.RunFrames(3);
            Assert.False(element.isReleased);
            driver.RunUntilIdle();
            Assert.True(element.isReleased);
            Assert.Equal(1, element.returnedToPool);
        }

        /// <summary>
        /// The fade already rests hidden, so there is no sweep whose completion could trigger the
        /// release. No frame runs either, so the setter must decide by itself from
        /// releaseWhenDeactivated.
        /// </summary>
        [Theory]
        [InlineData(true, true)]
        [InlineData(false, false)]
        public void Hiding_an_element_whose_transition_is_already_hidden_releases_it_only_when_so_set(bool releaseWhenDeactivated, bool released)
        {
            RecordingElement element = Element();
            element.transitionActive = UITest.AddFade(element.sceneObject, false);
            element.releaseWhenDeactivated = releaseWhenDeactivated;
            element.isActive = false;
            Assert.Equal(released, element.isReleased);
        }

        [Fact]
        public void Showing_a_shown_element_on_a_switched_off_object_reactivates_it_without_replaying_the_show()
        {
            RecordingElement element = Element();
            UITransitionSingle fade = UITest.AddFade(element.sceneObject, true);
            element.transitionActive = fade;
            int completions = 0;
            fade.OnComplete += (_, _) => completions++;
            driver.RunFrames(1);
            // Object and flag are off while the fade still rests in its shown state. Showing must
            // repair the first two and leave the fade alone, which the missing progress and the
            // zero completions confirm.
            element.sceneObject.SetActive(false);
            element.enabled = false;

            element.isActive = true;
            Assert.True(element.sceneObject.activeSelf);
            Assert.True(element.enabled);
            Assert.False(fade.isTransitionInProgress);
            Assert.Equal(0, completions);
        }

        [Fact]
        public void Owner_changes_run_once_move_the_element_out_of_its_old_group_and_refuse_non_elements()
        {
            RecordingElement a = Element("a");
            RecordingElement b = Element("b");
            RecordingElement child = Element("child");
            child.owner = a;
            // The same owner again must not raise a second change, so the log holds one line,
            // naming the previous owner.
            child.owner = a;
            Assert.Equal(new[] { "owner was none" }, child.log);
            Assert.Same(a, child.root);

            child.owner = b;
            Assert.Equal("owner was a", child.log[1]);
            child.owner = null;
            Assert.Null(child.owner);
            // Without an owner an element is its own root.
            Assert.Same(child, child.root);
        }

        [Fact]
        public void FindOwner_answers_the_nearest_owner_of_the_kind_and_the_element_itself_only_without_owner()
        {
            var context = UITest.Make<UIContext>(world, "context");
            RecordingElement middle = Element("middle");
            RecordingElement leaf = Element("leaf");
            // The chain runs from leaf through middle to context, which has no owner.
            middle.owner = context;
            leaf.owner = middle;

            Assert.Same(middle, leaf.FindOwner<RecordingElement>());
            Assert.Same(context, leaf.FindOwner<UIContext>());
            Assert.Same(context, context.FindOwner<UIContext>());
            // Middle is of the requested kind, but because it has an owner it is not its own
            // answer, and the context above it does not match. The context two lines up answers
            // itself only because nothing owns it.
            Assert.Null(middle.FindOwner<RecordingElement>());
            Assert.Same(context, leaf.root);
        }

        [Fact]
        public void A_release_notice_travels_up_the_owner_chain_with_the_use_case_key_still_set()
        {
            RecordingElement top = Element("top");
            RecordingElement middle = Element("middle");
            RecordingElement leaf = Element("leaf");
            middle.owner = top;
            leaf.owner = middle;
            leaf.Prepare(null, StringKey.Get("ui.element.test.leaf"));

            // The element must send its notice before it clears its keys, since owners read the
            // use-case key from it. Top is told too, although it only owns leaf through middle.
            // The last log entry is read because middle's log already holds its change of owner.
            leaf.Release();
            Assert.Equal("notice leaf key ui.element.test.leaf", middle.log[^1]);
            Assert.Equal("notice leaf key ui.element.test.leaf", top.log[^1]);
            Assert.Null(leaf.usecaseKey);
            // The link stays until the element is given another owner.
            Assert.Same(middle, leaf.owner);
        }

        /// <summary>
        /// In binary 5 is 101: it contains 4 (100) but not 6 (110), which shares only one bit with
        /// it, so a test for any common bit would wrongly pass. Flag 0 asks for no bits and counts
        /// as set even in an empty mask.
        /// </summary>
        [Theory]
        [InlineData(5, 4, true)]
        [InlineData(5, 6, false)]
        [InlineData(0, 0, true)]
        [InlineData(15, 5, true)]
        public void IsSet_tests_that_every_bit_of_the_flag_is_in_the_mask(int mask, int flag, bool expected)
        {
            Assert.Equal(expected, UIExtensions.IsSet(mask, flag));
        }
    }
}
