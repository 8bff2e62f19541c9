/*
 * Checks how CreatorContext builds registered items in time slices: Create runs the first slice
 * before it returns, later frames run the rest, and the completion callback then gets true or
 * false. Most tests script an item as steps that cost fake milliseconds, register it, call Create
 * and move on with Frames, so the slicing is exact and repeatable. Other tests cover the holder
 * slots kept per element guid, the cleanup of obsolete holders, the way the budget is derived and
 * the holder event.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Tests.Assets;
using static Tarnobel.Tests.Scene.FakeClockStep;

namespace Tarnobel.Tests.Scene
{
    [Collection(AssetRegistryCollection.Name)]
    public class CreatorContextTests : SceneTestBase
    {
        /// <summary>
        /// Binds the steps to the test's own clock, so the milliseconds of a step count against the
        /// budget without real time having to pass.
        /// </summary>
        private ScriptedCreatable Script(params FakeClockStep[] steps) => new ScriptedCreatable(clock, steps);

        private static FakeClockStep[] Repeat(StepKind kind, int count, long ms)
        {
            var steps = new FakeClockStep[count];
            for (int i = 0; i < count; i++) steps[i] = Of(kind, ms);
            return steps;
        }

        /// <summary>Frames run after Create until the completion callback came (0: it came inside Create).</summary>
        private int FramesUntilDone(List<bool> results, int cap = 100)
        {
            int frames = 0;
            // The cap turns a build that never completes into a returned count, which fails the
            // caller's comparison instead of looping for ever.
            while (results.Count == 0 && frames < cap)
            {
                Frames(1);
                frames++;
            }
            return frames;
        }

        /// <summary>
        /// Without an override the budget is 10 ms and a slice stops once it is passed: 4 ms steps
        /// reach 4, 8, 12, so three fit. Seven steps run 3 in Create, 3 in frame 1 and 1 in frame
        /// 2. Three steps use up Create's slice, so the end is only found in frame 1. A budget of
        /// 100 holds all 28 ms, while with long.MinValue even zero elapsed time is over budget.
        /// </summary>
        [Theory]
        // steps, milliseconds per step, budget override, frames until the build completes
        [InlineData(1, 0, null, 0)]
        [InlineData(3, 4, null, 1)]
        [InlineData(7, 4, null, 2)]
        [InlineData(7, 4, 100L, 0)]
        [InlineData(3, 0, long.MinValue, 4)]
        public void Builds_run_a_slice_per_frame_within_the_budget(int steps, long ms, long? budget, int frames)
        {
            context.timeSpanCreationOverride = budget;
            ScriptedCreatable item = Script(Repeat(StepKind.Status, steps, ms));
            context.RegisterCreation(item, false);
            var results = new List<bool>();
            context.Create(results.Add);
            Assert.Equal(frames, FramesUntilDone(results));
            Assert.Equal(new[] { true }, results);
            Assert.Equal(steps, item.stepped);
            Assert.False(context.isCreationInProgress);
            Assert.Equal(0, context.registeredItemsCount);
        }

        /// <summary>
        /// Running out of steps ends an item just as Done does, but only Done raises
        /// OnItemCreationDone. In the second row the build stops at Done, so two of three steps are
        /// taken and the trailing Status is never reached.
        /// </summary>
        [Theory]
        // script, whether OnItemCreationDone is raised, steps taken
        [InlineData(new[] { StepKind.Status, StepKind.Status }, false, 2)]
        [InlineData(new[] { StepKind.Empty, StepKind.Done, StepKind.Status }, true, 2)]
        [InlineData(new[] { StepKind.Done }, true, 1)]
        [InlineData(new StepKind[0], false, 0)]
        public void A_scripted_build_is_removed_with_or_without_its_done_event(StepKind[] script, bool doneEvent, int stepped)
        {
            var steps = Array.ConvertAll(script, k => Of(k));
            ScriptedCreatable item = Script(steps);
            var done = new List<IContentCreatable>();
            creator.OnItemCreationDone += done.Add;
            context.RegisterCreation(item, false);
            var results = new List<bool>();
            context.Create(results.Add);
            Assert.Equal(new[] { true }, results);
            Assert.Equal(doneEvent ? 1 : 0, done.Count);
            Assert.Equal(stepped, item.stepped);
        }

        /// <summary>
        /// A cycle ends when two passes find the same number of waiting items, so a lone waiter
        /// costs two steps per cycle. Create gives 2 steps and 1 report, and two frames bring that
        /// to 6 and 3. Ending the cycle hands control back to the frame, which lets the awaited
        /// condition change.
        /// </summary>
        [Fact]
        public void When_every_pending_item_waits_the_cycle_ends_with_a_waiting_report_and_a_frame_passes()
        {
            bool waiting = true;
            ScriptedCreatable item = Script(Of(StepKind.Wait), Of(StepKind.Done));
            // The lambda reads the local at each call, so setting waiting to false further down is
            // enough to release the item.
            item.stillWaiting = () => waiting;
            var reports = new List<CreationStatus>();
            var results = new List<bool>();
            context.RegisterCreation(item, false);
            context.Create(results.Add, reports.Add);
            // Stepped once in each of the two passes that found the same waiting count.
            Assert.Equal(2, item.stepped);
            Assert.True(Assert.Single(reports).isWaiting);
            Frames(2);
            Assert.Equal(6, item.stepped);
            Assert.Equal(3, reports.Count);
            Assert.True(creator.isCreationInProgress);
            waiting = false;
            Frames(1);
            Assert.Equal(new[] { true }, results);
            Assert.False(creator.isCreationInProgress);
        }

        /// <summary>
        /// The worker finishes inside Create although the waiter is still pending. Once the waiter
        /// is alone, the cycle ends with the one waiting report.
        /// </summary>
        [Fact]
        public void A_waiting_item_is_set_aside_while_others_are_built()
        {
            bool waiting = true;
            ScriptedCreatable waiter = Script(Of(StepKind.Wait), Of(StepKind.Done));
            waiter.stillWaiting = () => waiting;
            ScriptedCreatable worker = Script(Of(StepKind.Status), Of(StepKind.Status), Of(StepKind.Done));
            var reports = new List<CreationStatus>();
            context.RegisterCreation(waiter, false);
            context.RegisterCreation(worker, false);
            context.Create(null, reports.Add);
            Assert.True(worker.isCreationDone);
            Assert.True(Assert.Single(reports).isWaiting);
            waiting = false;
            Frames(1);
            Assert.False(context.isCreationInProgress);
        }

        /// <summary>
        /// Nine steps of 4 ms make three slices of 12 ms, each closed by one report. The values
        /// grow to 36 because time is not reset per slice, and they include the overshoot past the
        /// 10 ms budget.
        /// </summary>
        [Fact]
        public void Progress_reports_count_milliseconds_from_the_start_of_the_build()
        {
            context.RegisterCreation(Script(Repeat(StepKind.Status, 9, 4)), false);
            var reports = new List<CreationStatus>();
            context.Create(null, reports.Add);
            Frames(5);
            Assert.Equal(new[] { 12f, 24f, 36f }, reports.ConvertAll(r => r.elapsedMillisecounds));
            Assert.All(reports, r => Assert.Null(r.creatable));
        }

        /// <summary>
        /// The first Create empties the pending list, so the second has nothing to build. An
        /// element without an owner counts as obsolete, and its holder is gone before that Create
        /// returns.
        /// </summary>
        [Fact]
        public void Create_with_nothing_pending_completes_at_once_and_cleans_obsolete_holders()
        {
            var element = new TestElement();
            TestHolder holder = context.RegisterCreation<TestElement, TestHolder>(element);
            context.Create();
            var removed = new List<IContentCreatable>();
            creator.OnItemRemoved += removed.Add;
            element.owner = null;
            var results = new List<bool>();
            context.Create(results.Add);
            Assert.Equal(new[] { true }, results);
            Assert.Same(holder, Assert.Single(removed));
            Assert.True(holder.isReleased);
            Assert.Null(context.Find(element));
        }

        /// <summary>
        /// The owner stays set here: losing the graph context alone is enough to make the element
        /// obsolete.
        /// </summary>
        [Fact]
        public void A_graph_element_taken_out_of_its_graph_loses_its_holder_at_the_next_build()
        {
            var plan = new Tarnobel.Graph.GraphContext();
            var element = new GraphTestElement { owner = TestElement.Owner, context = plan };
            GraphTestHolder holder = context.RegisterCreation<GraphTestElement, GraphTestHolder>(element);
            context.Create();
            Assert.False(holder.isReleased);
            element.context = null;
            context.Create();
            Assert.True(holder.isReleased);
            Assert.Equal(0, context.Count);
        }

        /// <summary>
        /// The first Create leaves four of seven steps undone, so the second one meets a running
        /// build. It adds its callback to that build, and each callback is called exactly once.
        /// </summary>
        [Fact]
        public void Create_during_a_build_joins_it_and_the_build_takes_items_registered_meanwhile()
        {
            context.RegisterCreation(Script(Repeat(StepKind.Status, 7, 4)), false);
            var first = new List<bool>();
            var second = new List<bool>();
            context.Create(first.Add);
            ScriptedCreatable late = Script(Of(StepKind.Done));
            context.RegisterCreation(late, false);
            context.Create(second.Add);
            Frames(4);
            Assert.Equal(new[] { true }, first);
            Assert.Equal(new[] { true }, second);
            Assert.True(late.isCreationDone);
        }

        /// <summary>
        /// Create runs 3 of the 7 steps before the cancel, and the frames after it add none. The
        /// item stays registered with its progress, so the next Create takes steps 4 to 6 and a
        /// frame the seventh. The cancelled callback is not even called with false, so a caller
        /// cannot rely on it to learn of the cancel.
        /// </summary>
        [Fact]
        public void A_cancelled_build_forgets_its_callbacks_and_the_next_build_continues_its_items()
        {
            ScriptedCreatable item = Script(Repeat(StepKind.Status, 7, 4));
            context.RegisterCreation(item, false);
            var cancelled = new List<bool>();
            context.Create(cancelled.Add);
            context.CancelCreation();
            Frames(3);
            Assert.Equal(3, item.stepped);
            Assert.Equal(1, context.registeredItemsCount);
            var resumed = new List<bool>();
            context.Create(resumed.Add);
            Frames(3);
            Assert.Equal(7, item.stepped);
            Assert.Equal(new[] { true }, resumed);
            Assert.Empty(cancelled);
        }

        /// <summary>
        /// The item registered last is stepped first, which is why the earlier one still has 0
        /// steps when the exception comes. The exception does not leave Create: it is logged, and
        /// the untouched item is dropped from the pending list as well.
        /// </summary>
        [Fact]
        public void A_failing_step_ends_the_build_with_false_and_empties_the_pending_list()
        {
            ScriptedCreatable other = Script(Repeat(StepKind.Status, 5, 0));
            context.RegisterCreation(other, false);
            context.RegisterCreation(Script(Of(StepKind.Status), Of(StepKind.Throw)), false);
            var results = new List<bool>();
            context.Create(results.Add);
            Assert.Equal(new[] { false }, results);
            Assert.Equal(0, context.registeredItemsCount);
            Assert.Equal(0, other.stepped);
            Assert.Contains("InvalidOperationException: step failed", log.Texts(LogType.Exception));
            Assert.False(creator.isCreationInProgress);
        }

        /// <summary>
        /// Four steps of 4 ms outlast the first slice, so the second Create joins a running build,
        /// and the third finds nothing pending. Neither changes the flag.
        /// </summary>
        [Fact]
        public void The_in_progress_flag_is_raised_on_change_only()
        {
            var flags = new List<bool>();
            creator.OnCreationInProgress += flags.Add;
            context.RegisterCreation(Script(Repeat(StepKind.Status, 4, 4)), false);
            context.Create();
            context.Create();
            Frames(3);
            context.Create();
            Assert.Equal(new[] { true, false }, flags);
        }

        /// <summary>
        /// While its holder is live, the element's slot hands that holder back, so the second
        /// registration raises no OnItemCreated, yet the pending count grows to 2. After a release,
        /// registering makes a new holder on a new scene object.
        /// </summary>
        [Fact]
        public void Registering_one_element_twice_gives_one_holder_and_queues_it_twice()
        {
            var created = new List<IContentCreatable>();
            creator.OnItemCreated += created.Add;
            var element = new TestElement();
            TestHolder a = context.RegisterCreation<TestElement, TestHolder>(element);
            TestHolder b = context.RegisterCreation<TestElement, TestHolder>(element);
            Assert.Same(a, b);
            Assert.Equal(2, context.registeredItemsCount);
            Assert.Single(created);
            Assert.Same(a, context.Find<TestElement>(element)!.holder);
            a.Release();
            TestHolder c = context.RegisterCreation<TestElement, TestHolder>(element);
            Assert.NotSame(a, c);
            Assert.NotSame(a.sceneObject, c.sceneObject);
            Assert.Equal(2, created.Count);
        }

        /// <summary>
        /// Setup is called directly because RegisterCreation would hand back the first holder. The
        /// clash is only logged, and lookups by element then reach the later holder.
        /// </summary>
        [Fact]
        public void A_second_live_holder_for_one_guid_is_logged_and_takes_the_slot()
        {
            var element = new TestElement();
            context.RegisterCreation<TestElement, TestHolder>(element);
            var second = new Tarnobel.Engine.Scene.SceneObject("second", driver.world).AddComponent<TestHolder>();
            second.Setup(element, context);
            Assert.Equal($"Duplicated Entry : {element.guid}", Assert.Single(log.Texts(LogType.Error)));
            Assert.Same(second, context.Find<TestElement>(element)!.holder);
        }

        [Fact]
        public void Deleting_a_holder_removes_its_slot_and_releases_its_object()
        {
            var element = new TestElement();
            TestHolder holder = context.RegisterCreation<TestElement, TestHolder>(element);
            var removed = new List<IContentCreatable>();
            creator.OnItemRemoved += removed.Add;
            holder.Delete();
            Frames(1);
            Assert.True(holder.isReleased);
            Assert.True(holder.sceneObject.IsDestroyed);
            Assert.Single(removed);
            Assert.Equal(0, context.Count);
        }

        /// <summary>
        /// The context is kept in a local because reading the property after CleanAll gives a
        /// different one. Code that stores a context must fetch it again after this call.
        /// </summary>
        [Fact]
        public void CleanAll_releases_every_holder_and_forgets_the_contexts()
        {
            var element = new TestElement();
            TestHolder holder = context.RegisterCreation<TestElement, TestHolder>(element);
            CreatorContext old = context;
            creator.CleanAll(true);
            Assert.True(holder.isReleased);
            Assert.NotSame(old, context);
            Assert.Empty(creator.EnumerateAllHolders());
        }

        [Fact]
        public void EnumerateAllHolders_walks_the_holders_of_every_context()
        {
            TestHolder a = context.RegisterCreation<TestElement, TestHolder>(new TestElement());
            TestHolder b = creator.GetContext(CreatorContextType.Sub).RegisterCreation<TestElement, TestHolder>(new TestElement());
            Assert.Equal(new IGuidElementHoldable[] { a, b }, creator.EnumerateAllHolders());
            Assert.Equal(new[] { a }, context.EnumerateHolders<TestHolder>());
        }

        /// <summary>
        /// The override wins over the setting, and without either the budget is 10. Otherwise it is
        /// ratio divided by frame rate, but at least the minimum: 0.5 / 60 gives 10, 2000 / 60 =
        /// 33.3 gives 33, and the negative quotient for -1 gives 10. A rate of 0 makes the float
        /// division infinite instead of throwing, and that row expects long.MinValue as the long
        /// value.
        /// </summary>
        [Theory]
        // override, has setting, minimum, ratio, target frame rate, budget
        [InlineData(null, false, 10f, 0.5f, 60, 10L)]
        [InlineData(100L, true, 10f, 0.5f, 60, 100L)]
        [InlineData(null, true, 10f, 0.5f, 60, 10L)]
        [InlineData(null, true, 10f, 0.5f, -1, 10L)]
        [InlineData(null, true, 10f, 2000f, 60, 33L)]
        [InlineData(null, true, 10f, 0.5f, 0, long.MinValue)]
        public void The_budget_comes_from_the_override_the_setting_or_the_default(long? over, bool hasSetting, float min, float ratio, int fps, long budget)
        {
            CreatorContextSetting? setting = hasSetting ? new CreatorContextSetting { timeSpanCreationMin = min, timeSpanCreationRatioFps = ratio } : null;
            driver.world.targetFrameRate = fps;
            var ctx = new CreatorContext(creator, setting, null, null) { timeSpanCreationOverride = over };
            Assert.Equal(budget, ctx.timeSpanCreation);
        }

        /// <summary>
        /// The listener is the key: adding it again replaces its callback, so the first Invoke
        /// raises only b, and after the removal the second Invoke raises nothing.
        /// </summary>
        [Fact]
        public void The_holder_event_keeps_one_callback_per_listener()
        {
            var listener = new TestHolderListener();
            var holderEvent = new HolderEvent();
            int a = 0, b = 0;
            holderEvent.AddListener(listener, () => a++);
            holderEvent.AddListener(listener, () => b++);
            holderEvent.Invoke();
            holderEvent.RemoveListener(listener);
            holderEvent.Invoke();
            Assert.Equal((0, 1), (a, b));
        }

        private sealed class TestHolderListener : IHolderEventListenable
        {
        }
    }
}
