/*
 * Drives an Animator through hand-built controllers and checks which state is current, how far it
 * has run, and which callbacks it gave. Two builders supply the machines: ShowHide for a panel
 * that fades by a bool and exit times, and DeviceModel for triggers, a timed blend and a float
 * condition. A test sets parameters, then calls Advance, or lets a FrameDriver run frames, because
 * a parameter takes effect when the animator is next advanced. Recorder behaviours and the
 * StateEnded event turn what happened into lists whose order is compared.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Canvas
{
    public class AnimatorTests
    {
        /// <summary>
        /// Builds a ring of four states: Hidden, Showing, Shown, Hiding and back to Hidden. The two
        /// resting states have zero length and wait for the bool, while the two fades last 0.5 and
        /// leave by exit time. No default state is set, and the tests see the machine start in
        /// Hidden, the state added first.
        /// </summary>
        private static AnimatorController ShowHide()
        {
            var c = new AnimatorController("ShowHide");
            c.AddParameter("visible", AnimatorParameterType.Bool);
            AnimatorState hidden = c.AddState("Hidden", 0f, motion: new AlphaMotion(0f, 0f));
            AnimatorState showing = c.AddState("Showing", 0.5f, motion: new AlphaMotion(0f, 1f));
            AnimatorState shown = c.AddState("Shown", 0f, motion: new AlphaMotion(1f, 1f));
            AnimatorState hiding = c.AddState("Hiding", 0.5f, motion: new AlphaMotion(1f, 0f));
            c.AddTransition(hidden, showing).When("visible", AnimatorConditionMode.If);
            c.AddTransition(showing, shown).AfterExitTime();
            c.AddTransition(shown, hiding).When("visible", AnimatorConditionMode.IfNot);
            c.AddTransition(hiding, hidden).AfterExitTime();
            return c;
        }

        /// <summary>
        /// Walks the ring once. A step that takes a transition leaves the new state at its start,
        /// so Advance(0f) enters Showing without using up any of its 0.5. The next 0.25 then gives
        /// 0.25 / 0.5 = 0.5 for both the normalized time and the alpha.
        /// </summary>
        [Fact]
        public void A_show_and_hide_machine_runs_through_its_states_by_a_bool_and_exit_times()
        {
            var world = new World();
            var o = new SceneObject("panel", world);
            var animator = o.AddComponent<Animator>();
            animator.controller = ShowHide();
            var ended = new List<string>();
            animator.StateEnded += (_, s) => ended.Add(s.name);

            Assert.Equal("Hidden", animator.currentStateName);
            animator.SetBool("visible", true);
            animator.Advance(0f);
            Assert.Equal("Showing", animator.currentStateName);
            animator.Advance(0.25f);
            Assert.Equal(0.5f, animator.normalizedTime);
            Assert.Equal(0.5f, o.GetComponent<CanvasGroup>()!.alpha);
            // The second 0.25 brings Showing to its full 0.5, and its exit time takes the machine
            // to Shown within this same step.
            animator.Advance(0.25f);
            Assert.Equal("Shown", animator.currentStateName);
            Assert.Equal(1f, o.GetComponent<CanvasGroup>()!.alpha);

            // Shown stays current while the bool holds, however much time passes, because its way
            // out asks for the bool to be false.
            animator.Advance(1f);
            Assert.Equal("Shown", animator.currentStateName);
            animator.SetBool("visible", false);
            // The first step leaves Shown for Hiding, the 0.6 step runs past Hiding's 0.5 and
            // lands in Hidden, and the empty step lets zero-length Hidden report its end.
            animator.Advance(0.1f);
            animator.Advance(0.6f);
            animator.Advance(0f);
            Assert.Equal("Hidden", animator.currentStateName);
            Assert.Equal(0f, o.GetComponent<CanvasGroup>()!.alpha);
            // Hidden stands at both ends of the list because the ring closes. Shown is there once
            // although it was advanced by 1 and then by 0.1, so a state that does not loop reports
            // its end a single time per visit.
            Assert.Equal(new[] { "Hidden", "Showing", "Shown", "Hiding", "Hidden" }, ended);
        }

        /// <summary>
        /// Here the world's frames supply the time instead of direct calls to Advance. Two frames
        /// are needed for progress above zero, since the frame that takes the transition leaves
        /// Showing at its start. The next 60 must add up to at least the rest of its 0.5.
        /// </summary>
        [Fact]
        public void Frames_advance_the_animator_by_scaled_time()
        {
            var driver = new FrameDriver();
            var animator = new SceneObject("panel", driver.world).AddComponent<Animator>();
            animator.controller = ShowHide();
            animator.SetBool("visible", true);
            driver.RunFrames(2);
            Assert.Equal("Showing", animator.currentStateName);
            Assert.True(animator.normalizedTime > 0f);
            driver.RunFrames(60);
            Assert.Equal("Shown", animator.currentStateName);
        }

        /// <summary>
        /// The trigger's transition hangs on no particular source state, so it can leave Idle
        /// without a link between the two. StateEnded also fires at each completed loop, which is
        /// what the counter measures.
        /// </summary>
        [Fact]
        public void A_trigger_fires_one_any_state_transition_and_is_cleared_by_it_unless_reset_first()
        {
            var c = new AnimatorController();
            c.AddParameter("1", AnimatorParameterType.Trigger);
            c.AddParameter("Progress", AnimatorParameterType.Float);
            c.AddState("Idle", 1f, loop: true);
            AnimatorState one = c.AddState("One", 1f, loop: true);
            c.AddAnyStateTransition(one).When("1", AnimatorConditionMode.If);
            var animator = new SceneObject("icon", new World()).AddComponent<Animator>();
            animator.controller = c;
            var loops = 0;
            animator.StateEnded += (_, _) => loops++;

            // Set and reset with no step between them, the trigger is never seen by the machine.
            // Idle therefore runs on, and 2.5 over a length of 1 completes two loops with half of
            // a third left open.
            animator.SetTrigger("1");
            animator.ResetTrigger("1");
            animator.Advance(2.5f);
            Assert.Equal(("Idle", 2), (animator.currentStateName, loops));

            animator.SetTrigger("1");
            animator.Advance(0.1f);
            Assert.Equal("One", animator.currentStateName);
            // A trigger can be read like a bool, and reads false once the transition has used it
            // up.
            Assert.False(animator.GetBool("1"));
            // One was entered at zero by the step before, whose own 0.1 is not carried over. So
            // this step gives 0.1 and not 0.2, compared to four decimals to allow for float
            // rounding.
            animator.Advance(0.1f);
            Assert.Equal(0.1f, animator.normalizedTime, 4);

            // A parameter can be addressed by name or by the hash of its name, and both reach the
            // same value: it is written by hash here and read back by name.
            Assert.True(animator.HasParameter(Animator.NameToHash("Progress")));
            animator.SetFloat(Animator.NameToHash("Progress"), 0.7f);
            Assert.Equal(0.7f, animator.GetFloat("Progress"));
        }

        /// <summary>
        /// Lists the callbacks of the state it is attached to. Every state of the model gets its
        /// own Recorder, so a list shows the order of calls within one state, not the order between
        /// two states.
        /// </summary>
        private sealed class Recorder : AnimatorStateBehaviour
        {
            public List<string> calls = new List<string>();

            public override void OnStateEnter(Animator animator, AnimatorState state) => calls.Add($"enter {state.name}");

            /// <summary>
            /// The suffix is taken from the animator at the moment of the call, so it tells updates
            /// during a timed transition from those before or after it.
            /// </summary>
            public override void OnStateUpdate(Animator animator, AnimatorState state) =>
                calls.Add($"update {state.name}{(animator.isInTransition ? " blending" : "")}");

            public override void OnStateExit(Animator animator, AnimatorState state) => calls.Add($"exit {state.name}");

            // Each animator records into its own list.
            protected override AnimatorStateBehaviour CreateInstance() => new Recorder();
        }

        /// <summary>
        /// Builds the machine for the behaviour tests. OFF leads to Off with a blend of 0.2, while
        /// ANIMATION_1 leads to Running at once. Running goes on to Done when its exit time has
        /// come and Progress is above 99.
        /// </summary>
        private static AnimatorController DeviceModel()
        {
            var c = new AnimatorController("Device");
            c.AddParameter("OFF", AnimatorParameterType.Trigger);
            c.AddParameter("ANIMATION_1", AnimatorParameterType.Trigger);
            c.AddParameter("Progress", AnimatorParameterType.Float);
            AnimatorState unknown = c.AddState("Unknown", 1f, loop: true);
            AnimatorState off = c.AddState("Off", 1f, loop: true);
            AnimatorState running = c.AddState("Running", 0.5f);
            AnimatorState done = c.AddState("Done", 1f, loop: true);
            // This has to come after the last AddState, because a state added later would have no
            // Recorder and the lookups by state would find nothing.
            foreach (AnimatorState s in c.States) s.AddBehaviour<Recorder>();
            c.AddAnyStateTransition(off).When("OFF", AnimatorConditionMode.If).Over(0.2f);
            c.AddAnyStateTransition(running).When("ANIMATION_1", AnimatorConditionMode.If);
            c.AddTransition(running, done).AfterExitTime().When("Progress", AnimatorConditionMode.Greater, 99f);
            c.defaultState = unknown;
            return c;
        }

        /// <summary>
        /// Follows one blend from Unknown to Off. The step of 0.05 updates Unknown and starts the
        /// blend, the step of 0.1 updates both states while blending, and the last 0.1 completes
        /// the 0.2, so Unknown exits without a third update.
        /// </summary>
        [Fact]
        public void A_timed_transition_keeps_the_source_current_and_tells_both_states_behaviours()
        {
            var animator = new SceneObject("model", new World()).AddComponent<Animator>();
            animator.controller = DeviceModel();
            // The lookup by type alone gives the Recorder of Unknown, as the first entry shows.
            // The one of Off is fetched through nextState, which has to happen while the blend is
            // still running.
            Recorder calls = animator.GetBehaviour<Recorder>()!;
            Assert.Equal(new[] { "enter Unknown" }, calls.calls);

            animator.SetTrigger("OFF");
            animator.Advance(0.05f);
            Assert.True(animator.isInTransition);
            Assert.Equal(("Unknown", "Off"), (animator.currentStateName, animator.nextState?.name));
            Recorder off = (Recorder)animator.GetBehaviours(animator.nextState!)[0];
            Assert.Equal(new[] { "enter Off" }, off.calls);

            animator.Advance(0.1f);
            animator.SetTrigger("ANIMATION_1");
            animator.Advance(0.1f);
            Assert.Equal(new[] { "enter Unknown", "update Unknown", "update Unknown blending", "exit Unknown" }, calls.calls);
            // The trigger set while blending waited for the end; its transition takes no time.
            Assert.Equal(new[] { "enter Off", "update Off blending", "update Off", "exit Off" }, off.calls);
            Assert.False(animator.isInTransition);
            Assert.Equal("Running", animator.currentStateName);
        }

        /// <summary>
        /// Tries each half of the condition alone. With Progress at 100, Running is only at 0.25 of
        /// 0.5. With its time used up, Progress is 50 and not above 99.
        /// </summary>
        [Fact]
        public void A_float_condition_and_an_exit_time_must_both_hold()
        {
            var animator = new SceneObject("model", new World()).AddComponent<Animator>();
            animator.controller = DeviceModel();
            animator.SetTrigger("ANIMATION_1");
            animator.Advance(0f);
            Assert.Equal("Running", animator.currentStateName);

            animator.SetFloat("Progress", 100f);
            animator.Advance(0.25f);
            Assert.Equal("Running", animator.currentStateName);
            animator.SetFloat(Animator.NameToHash("Progress"), 50f);
            animator.Advance(0.5f);
            Assert.Equal("Running", animator.currentStateName);
            // The exit time stays fulfilled once passed, so a step of zero is enough when the
            // float comes right.
            animator.SetFloat("Progress", 100f);
            animator.Advance(0f);
            Assert.Equal("Done", animator.currentStateName);
        }

        /// <summary>
        /// The original is moved to Off before the copy is made, so a copy that took over the
        /// running state would show. The lookup gives the Recorder of Unknown on both sides: the
        /// original has left that state, the copy has just entered it.
        /// </summary>
        [Fact]
        public void Copies_of_an_animated_object_run_their_own_behaviours_from_the_default_state()
        {
            var world = new World();
            var template = new SceneObject("model", world);
            Animator original = template.AddComponent<Animator>();
            original.controller = DeviceModel();
            original.Play("Off");
            Animator copy = world.Instantiate(template).GetComponent<Animator>()!;

            Assert.Equal(("Off", "Unknown"), (original.currentStateName, copy.currentStateName));
            Assert.NotSame(original.GetBehaviour<Recorder>(), copy.GetBehaviour<Recorder>());
            Assert.Equal(new[] { "enter Unknown" }, copy.GetBehaviour<Recorder>()!.calls);
            Assert.Equal(new[] { "enter Unknown", "exit Unknown" }, original.GetBehaviour<Recorder>()!.calls);
        }

        /// <summary>
        /// Without keepStateOnDisable, switching the component off and on brings back both the
        /// default state and the parameter's first value. With it, state and bool survive together.
        /// </summary>
        [Theory]
        [InlineData(false, "Hidden", false)]
        [InlineData(true, "Shown", true)]
        public void Switching_off_starts_over_unless_the_state_is_kept(bool keep, string stateAfter, bool visibleAfter)
        {
            var world = new World();
            var animator = new SceneObject("panel", world).AddComponent<Animator>();
            animator.controller = ShowHide();
            animator.keepStateOnDisable = keep;
            animator.SetBool("visible", true);
            // The empty step enters Showing. The full second then outlasts its 0.5 and reaches
            // Shown.
            animator.Advance(0f);
            animator.Advance(1f);
            Assert.Equal("Shown", animator.currentStateName);

            animator.enabled = false;
            animator.enabled = true;
            Assert.Equal((stateAfter, visibleAfter), (animator.currentStateName, animator.GetBool("visible")));
        }

        [Fact]
        public void Unknown_parameters_and_states_are_logged_and_change_nothing()
        {
            var animator = new SceneObject("panel", new World()).AddComponent<Animator>();
            animator.controller = ShowHide();
            // The capture has to be open before the calls below, or their warnings would go
            // unrecorded.
            using var log = new Support.LogCapture();
            animator.SetTrigger("nope");
            animator.Play("Nowhere");
            Assert.True(log.Has(LogType.Warning, "no parameter 'nope'"));
            Assert.True(log.Has(LogType.Warning, "no state 'Nowhere'"));
            Assert.Equal("Hidden", animator.currentStateName);
            // The second argument is a normalized start time, so 0.5 begins Hiding halfway, which
            // is 0.25 into its length of 0.5.
            animator.Play("Hiding", 0.5f);
            Assert.Equal(("Hiding", 0.5f), (animator.currentStateName, animator.normalizedTime));
        }
    }
}
