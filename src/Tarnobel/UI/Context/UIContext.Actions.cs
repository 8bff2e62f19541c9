using System;
using System.Collections;
using System.Collections.Concurrent;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    public partial class UIContext
    {
        /// <summary>A frame yields once this many whole milliseconds of actions have run in it.</summary>
        public const long ActionTimeSliceMilliseconds = 15;

        private ConcurrentQueue<ContextAction> _actionQueue = new ConcurrentQueue<ContextAction>();
        private object _lockObj = new object();
        private Routine? _processActionRoutine;
        private bool _actionLock;
        private IStopwatchClock _stopwatchClock = SystemStopwatchClock.instance;
        private bool _listensToLog;

        /// <summary>The clock the queue's time slice is measured with.</summary>
        public IStopwatchClock stopwatchClock
        {
            get => _stopwatchClock;
            set => _stopwatchClock = value ?? SystemStopwatchClock.instance;
        }

        public Routine? processActionRoutine => _processActionRoutine;

        public int queuedActionCount => _actionQueue.Count;

        public bool isActionLocked
        {
            get
            {
                lock (_lockObj) return _actionLock;
            }
        }

        public void SetActionLock(bool value)
        {
            lock (_lockObj) _actionLock = value;
        }

        /// <summary>Queues an action; a queue that is idle starts its routine, which waits one frame first.</summary>
        public void EnqueueAction(Action action, Action<Exception>? errorCallback = null, int frameDelayCount = 0)
        {
            _actionQueue.Enqueue(new ContextAction(action, errorCallback, frameDelayCount));
            StartQueueIfIdle();
        }

        /// <summary>Drops every queued action; one that is running goes on.</summary>
        public void ClearActionQueue()
        {
            while (_actionQueue.TryDequeue(out ContextAction? item)) item.Dispose();
        }

        public void OnActionError(Exception exception)
        {
            Log.Exception(exception);
            if (isActionLocked) SetActionLock(false);
        }

        /// <summary>Runs the queue one action at a time, never while locked, yielding a frame after each time slice.</summary>
        public IEnumerator ProcessActionQueue()
        {
            try
            {
                yield return null;
                while (isActionLocked) yield return null;
                var stopwatch = new StopWatchWrapper(_stopwatchClock);
                stopwatch.Start();
                while (!_actionQueue.IsEmpty)
                {
                    if (isActionLocked)
                    {
                        yield return null;
                        stopwatch.Start();
                        continue;
                    }
                    if (!_actionQueue.TryDequeue(out ContextAction? item)) break;
                    while (item.delayFrameCount > 0)
                    {
                        yield return null;
                        stopwatch.Start();
                        item.delayFrameCount--;
                    }
                    RunAction(item);
                    if (stopwatch.elapsedMilliseconds > ActionTimeSliceMilliseconds)
                    {
                        yield return null;
                        stopwatch.Start();
                    }
                }
            }
            finally
            {
                _processActionRoutine = null;
            }
        }

        private void RunAction(ContextAction item)
        {
            try
            {
                item.action?.Invoke();
            }
            catch (Exception e)
            {
                OnActionError(e);
                try
                {
                    item.errorCallback?.Invoke(e);
                }
                catch (Exception callbackError)
                {
                    // The queue must go on even when the error callback itself fails.
                    Log.Exception(callbackError);
                }
            }
            finally
            {
                item.Dispose();
            }
        }

        // An inactive context cannot run routines: the queue waits until it is enabled again.
        private void StartQueueIfIdle()
        {
            if (_processActionRoutine != null || _actionQueue.IsEmpty || IsDestroyed || !isActiveAndEnabled) return;
            Routine routine = StartRoutine(ProcessActionQueue());
            _processActionRoutine = routine.isDone ? null : routine;
        }

        // Any logged exception or assert frees the queue, so a failure never leaves the UI locked.
        private void OnLogMessage(LogType type, string text, string stackTrace)
        {
            if (type == LogType.Exception || type == LogType.Assert) SetActionLock(false);
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            if (_listensToLog) return;
            Log.MessageReceived += OnLogMessage;
            _listensToLog = true;
        }

        protected override void OnEnabled()
        {
            base.OnEnabled();
            StartQueueIfIdle();
        }

        protected override void OnDestroyed()
        {
            if (_listensToLog) Log.MessageReceived -= OnLogMessage;
            _listensToLog = false;
            base.OnDestroyed();
        }
    }
}
