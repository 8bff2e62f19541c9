/*
 * Runs a stack of iterators until one yields something to wait for, then records that wait in
 * fields and returns. The scheduler's passes ask the IsReady methods whether the wait is over and
 * call Resume if so. During Resume a wait instruction is armed with the routine and the clock, and
 * the WaitFor methods set the matching fields. A started routine ends through End, which marks it
 * done, takes it off its owner's list and tells the scheduler.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Scene
{
    /// <summary>
    /// Handle of a running routine: a C# iterator stepped once per frame. Yielding another iterator runs it as
    /// a nested routine at once, and the outer one goes on, in the same step, when it ends; yielding a handle
    /// waits until that routine is done. An exception thrown by a step is logged and ends the routine.
    /// </summary>
    public sealed class Routine
    {
        /// <summary>
        /// Slack in seconds for rounding in summed times: with a deadline of 2.0, a clock at
        /// 1.9999995 already counts as there.
        /// </summary>
        private const double TimeTolerance = 1e-6;

        // Innermost iterator last.
        private readonly List<IEnumerator> frames = new List<IEnumerator>(2);
        private readonly World? world;
        /// <summary>
        /// True only while MoveNext runs. C# leaves disposing an iterator in that state
        /// unspecified, so Stop puts the disposal off until it returns.
        /// </summary>
        private bool stepping;
        private bool disposePending;

        private RoutineWait wait;
        /// <summary>
        /// A point on the scaled or the real clock, depending on the wait kind, not a duration.
        /// </summary>
        private double deadline;
        private Func<bool>? condition;
        private bool conditionTarget;
        private Routine? awaited;
        /// <summary>
        /// Fixed step count when the wait was set; only a higher count ends the wait.
        /// </summary>
        private long armedFixedStep;
        /// <summary>
        /// Frame of the latest step. It starts at -1 so that frame 0 can still step the routine.
        /// </summary>
        private int lastStepFrame = -1;

        internal Routine(Component owner, IEnumerator body, World world)
        {
            this.owner = owner;
            this.world = world;
            frames.Add(body);
        }

        /// <summary>
        /// Born done, with no world and no iterators; Stop and Resume return on isDone before they
        /// would need either.
        /// </summary>
        private Routine(Component owner)
        {
            this.owner = owner;
            isDone = true;
        }

        internal static Routine Finished(Component owner) => new Routine(owner);

        /// <summary>The component the routine belongs to.</summary>
        public Component owner { get; }

        public bool isDone { get; private set; }

        public bool isRunning => !isDone;

        internal RoutineWait waitKind => wait;

        /// <summary>Ends the routine; its iterators are disposed, innermost first, so their finally blocks run.</summary>
        public void Stop()
        {
            if (isDone) return;
            // A routine stopping itself from inside its own step: dispose once that step has returned.
            if (stepping) disposePending = true;
            End(dispose: !stepping);
        }

        internal bool IsReadyInFramePass(int frame, FrameClock clock)
        {
            // Keeps the frame pass from stepping a routine twice in a frame: one started or
            // resumed by a fixed step in frame 12 is next ready here in frame 13.
            if (isDone || lastStepFrame >= frame) return false;
            switch (wait)
            {
                case RoutineWait.NextFrame: return true;
                case RoutineWait.ScaledTime: return clock.secondsSinceStartPrecise >= deadline - TimeTolerance;
                case RoutineWait.RealTime: return clock.realSecondsSinceStartPrecise >= deadline - TimeTolerance;
                case RoutineWait.OtherRoutine: return awaited == null || awaited.isDone;
                case RoutineWait.Condition:
                    try
                    {
                        // The test runs on each frame pass that reaches it, so it should be cheap;
                        // a throwing test ends the routine like a throwing step.
                        return condition!() == conditionTarget;
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                        Stop();
                        return false;
                    }
                // FixedStep and EndOfFrame waits are left to their own passes.
                default: return false;
            }
        }

        /// <summary>
        /// A wait set while the count is 7 is not over in a pass at 7, but is at 8.
        /// </summary>
        internal bool IsReadyAfterFixedStep(long fixedStep) => !isDone && wait == RoutineWait.FixedStep && fixedStep > armedFixedStep;

        internal bool IsReadyAtEndOfFrame() => !isDone && wait == RoutineWait.EndOfFrame;

        internal void WaitForScaledTime(double mark)
        {
            wait = RoutineWait.ScaledTime;
            deadline = mark;
        }

        internal void WaitForRealTime(double mark)
        {
            wait = RoutineWait.RealTime;
            deadline = mark;
        }

        internal void WaitForCondition(Func<bool> test, bool target)
        {
            wait = RoutineWait.Condition;
            condition = test;
            conditionTarget = target;
        }

        internal void WaitForPhase(RoutineWait phase)
        {
            wait = phase;
            armedFixedStep = world?.time.fixedStepCount ?? 0;
        }

        /// <summary>Runs the routine up to its next wait (or its end).</summary>
        internal void Resume(int frame)
        {
            if (isDone) return;
            lastStepFrame = frame;
            // Resets to NextFrame before the step, which also lets go of the old condition and
            // awaited routine.
            ClearWait();
            while (true)
            {
                IEnumerator top = frames[frames.Count - 1];
                bool moved;
                stepping = true;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    stepping = false;
                    Log.Exception(e);
                    // The exception is not passed on to an outer iterator; the whole stack is
                    // disposed with the one that threw.
                    End(dispose: true);
                    return;
                }
                stepping = false;
                // The step called Stop on its own routine. End has already run, so only the
                // disposal is left, and whatever was yielded is ignored.
                if (disposePending)
                {
                    disposePending = false;
                    DisposeFrames();
                    return;
                }
                if (!moved)
                {
                    // With an outer and a nested iterator on the stack, the end of the nested one
                    // leaves the outer on top, and the loop steps it next.
                    frames.RemoveAt(frames.Count - 1);
                    DisposeQuietly(top);
                    if (frames.Count == 0)
                    {
                        End(dispose: false);
                        return;
                    }
                    continue;
                }
                switch (top.Current)
                {
                    case WaitInstruction instruction:
                        instruction.Arm(this, world!.time);
                        return;
                    case Routine other:
                        // A finished routine needs no wait, and waiting for itself would never
                        // end, so both go straight on to the next step.
                        if (other.isDone || other == this) continue;
                        wait = RoutineWait.OtherRoutine;
                        awaited = other;
                        return;
                    case IEnumerator nested:
                        frames.Add(nested);
                        continue;
                    // Null and any value of another type wait one frame.
                    default:
                        wait = RoutineWait.NextFrame;
                        return;
                }
            }
        }

        private void ClearWait()
        {
            wait = RoutineWait.NextFrame;
            condition = null;
            awaited = null;
        }

        private void End(bool dispose)
        {
            // Set before the iterators are disposed, so a finally block that calls Stop returns at
            // once instead of ending the routine twice.
            isDone = true;
            ClearWait();
            owner.routines?.Remove(this);
            world?.routines.OnEnded();
            if (dispose) DisposeFrames();
        }

        private void DisposeFrames()
        {
            for (int i = frames.Count - 1; i >= 0; i--) DisposeQuietly(frames[i]);
            frames.Clear();
        }

        private static void DisposeQuietly(IEnumerator iterator)
        {
            if (iterator is not IDisposable disposable) return;
            // Caught for each iterator, so a throwing finally block does not keep the outer ones
            // from being disposed.
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        public override string ToString() => $"Routine of {owner}{(isDone ? " (done)" : "")}";
    }
}
