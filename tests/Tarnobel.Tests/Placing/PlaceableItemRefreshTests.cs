/*
 * Drives a small two-state animator and counts how often its state behaviours refresh the
 * placeable item on the same object. Animated builds the object, with "Idle" free of behaviours
 * and the one under test in "Open", so refreshes that a behaviour causes stem from "Open". Tests
 * change state either by trigger and frames, which plays the transitions, or by Play, which takes
 * effect at once. They then read the counter and the behaviour's own fields.
 */
using System;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.Placing
{
    /// <summary>Animator state behaviours re-apply a placeable item's scale as their state is entered, left and blended out.</summary>
    public class PlaceableItemRefreshTests
    {
        /// <summary>
        /// Counts the calls and still runs the real refresh, so the behaviours act on an ordinary
        /// placeable item.
        /// </summary>
        private sealed class CountingPlaceable : PlaceableItem
        {
            public int refreshes;

            public override void Refresh()
            {
                refreshes++;
                base.Refresh();
            }
        }

        private readonly FrameDriver driver = new FrameDriver(new World());

        /// <summary>"Idle" and "Open" with the behaviour in "Open"; "open" goes there at once, "close" leaves over 0.1 s.</summary>
        private (Animator animator, CountingPlaceable? item) Animated<TBehaviour>(Action<TBehaviour>? configure = null, bool withItem = true)
            where TBehaviour : PlaceableItemStateBehaviour, new()
        {
            var obj = new SceneObject("Animated", driver.world);
            var controller = new AnimatorController();
            controller.AddParameter("open", AnimatorParameterType.Trigger);
            controller.AddParameter("close", AnimatorParameterType.Trigger);
            controller.AddParameter("Size", AnimatorParameterType.Float);
            AnimatorState idle = controller.AddState("Idle", 1f, true);
            AnimatorState open = controller.AddState("Open", 1f, true);
            open.AddBehaviour(configure);
            controller.AddTransition(idle, open).When("open", AnimatorConditionMode.If);
            // Leaving takes 0.1 s, long enough for the test to observe several frames in the
            // middle of the blend.
            controller.AddTransition(open, idle).When("close", AnimatorConditionMode.If).Over(0.1f);
            CountingPlaceable? item = withItem ? obj.AddComponent<CountingPlaceable>() : null;
            Animator animator = obj.AddComponent<Animator>();
            animator.controller = controller;
            return (animator, item);
        }

        [Fact]
        public void The_state_refresh_refreshes_on_entering_while_blending_out_and_on_leaving()
        {
            (Animator animator, CountingPlaceable? item) = Animated<PlaceableItemStateRefresh>();
            driver.RunFrames(1);
            animator.SetTrigger("open");
            driver.RunFrames(1);
            Assert.Equal(("Open", 1), (animator.currentStateName, item!.refreshes));
            Assert.Same(item, animator.GetBehaviour<PlaceableItemStateRefresh>()!.placeable);
            driver.RunFrames(3);
            // Staying in the state costs nothing: three more frames leave the count at the one
            // refresh from entering.
            Assert.Equal(1, item.refreshes);

            animator.SetTrigger("close");
            driver.RunFrames(1);
            Assert.True(animator.isInTransition);
            // Read once the blend is under way, so the test does not fix what its first frame
            // does. Each of the two following frames must then add one refresh.
            int before = item.refreshes;
            driver.RunFrames(2);
            Assert.True(animator.isInTransition);
            Assert.Equal(before + 2, item.refreshes);
            // Ten frames are enough to finish the blend. After that the count must stand still, as
            // "Open" is no longer active.
            driver.RunFrames(10);
            Assert.Equal("Idle", animator.currentStateName);
            int after = item.refreshes;
            driver.RunFrames(3);
            Assert.Equal(after, item.refreshes);
        }

        [Fact]
        public void The_parameter_refresh_reads_its_parameter_by_hash_on_entering_and_follows_it()
        {
            (Animator animator, CountingPlaceable? item) = Animated<PlaceableItemParameterRefresh>(b => b._name = "Size");
            // Set before "Open" is entered, so the value found right after Play shows that it was
            // read on entry and not in a later frame.
            animator.SetFloat("Size", 0.5f);
            animator.Play("Open");
            PlaceableItemParameterRefresh behaviour = animator.GetBehaviour<PlaceableItemParameterRefresh>()!;
            Assert.Equal(Animator.NameToHash("Size"), behaviour._id);
            Assert.Equal(0.5f, behaviour._value);
            Assert.Same(item, behaviour.placeable);

            animator.SetFloat("Size", 2f);
            driver.RunFrames(1);
            // While the state is active a changed parameter is picked up on the next frame.
            Assert.Equal(2f, behaviour._value);
            int before = item!.refreshes;
            animator.Play("Idle");
            // Play leaves "Open" immediately, so the refresh on exit arrives without running
            // another frame.
            Assert.Equal(before + 1, item.refreshes);
        }

        [Fact]
        public void Without_a_placeable_item_the_behaviours_do_nothing()
        {
            (Animator animator, _) = Animated<PlaceableItemParameterRefresh>(b => b._name = "Size", withItem: false);
            animator.SetFloat("Size", 3f);
            animator.Play("Open");
            driver.RunFrames(2);
            animator.Play("Idle");
            PlaceableItemParameterRefresh behaviour = animator.GetBehaviour<PlaceableItemParameterRefresh>()!;
            Assert.Null(behaviour.placeable);
            // The parameter has a name and the value 3, yet both fields keep their defaults:
            // without an item the behaviour does not even look the parameter up. Entering, two
            // frames and leaving must all pass without an exception.
            Assert.Equal((0, 0f), (behaviour._id, behaviour._value));
        }
    }
}
