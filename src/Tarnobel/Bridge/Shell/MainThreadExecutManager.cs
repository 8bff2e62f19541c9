using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Runs queued actions one after another on the main thread: each frame until 16 ms have passed (finishing the
    /// action that crosses the mark), then on the next frame. An empty queue runs no routine at all.
    /// </summary>
    public class MainThreadExecutManager : Component
    {
        /// <summary>Time the drain may spend per frame, in seconds.</summary>
        public const double FrameBudgetSeconds = 0.016;

        protected readonly ConcurrentQueue<Action> mActionQueue = new ConcurrentQueue<Action>();
        protected Routine? mActionRoutine;
        public Action<Exception>? errorCbAction;

        private bool startingDrain;

        /// <summary>Actions waiting to run.</summary>
        public int queuedCount => mActionQueue.Count;

        /// <summary>True while the drain routine runs.</summary>
        public bool isDraining => mActionRoutine != null && !mActionRoutine.isDone;

        protected override void OnCreate()
        {
            errorCbAction -= HandleErrorCallback;
            errorCbAction += HandleErrorCallback;
        }

        /// <summary>Appends the action and starts the drain when none runs; the first step runs before this returns.</summary>
        public void Enqueue(Action action)
        {
            if (action == null) throw new ArgumentNullException(nameof(action));
            mActionQueue.Enqueue(action);
            // An action that enqueues during the drain's first step is picked up by that same drain.
            if (isDraining || startingDrain) return;
            startingDrain = true;
            try
            {
                Routine routine = StartRoutine(Drain());
                mActionRoutine = routine.isDone ? null : routine;
            }
            finally
            {
                startingDrain = false;
            }
        }

        public void ClearActionQueue() => mActionQueue.Clear();

        /// <summary>Moves the waiting actions, in order, to <paramref name="into"/>.</summary>
        internal void TakeQueued(List<Action> into)
        {
            while (mActionQueue.TryDequeue(out Action? action)) into.Add(action);
        }

        public void Clear() => errorCbAction -= HandleErrorCallback;

        private IEnumerator Drain()
        {
            while (true)
            {
                double stepStart = Now();
                while (true)
                {
                    if (!mActionQueue.TryDequeue(out Action? action))
                    {
                        mActionRoutine = null;
                        yield break;
                    }
                    try
                    {
                        action();
                    }
                    catch (Exception e)
                    {
                        errorCbAction?.Invoke(e);
                    }
                    if (Now() - stepStart >= FrameBudgetSeconds) break;
                }
                yield return null;
            }
        }

        // The world's real-time source: a stopwatch in the program, a deterministic clock in tests.
        private double Now() => sceneObject.world.time.timeSource.now;

        private static void HandleErrorCallback(Exception exception) => Log.Exception(exception);
    }
}
