/*
 * Gives the history tests a small model and two kinds of record, so undo and redo can be checked
 * without a floor plan or a scene. RecordBase starts a history, and Record then asks for a new
 * value record and a new selection record and closes the step with a break. Applying a record
 * writes its number back into the shared TestState and hands the callback to Complete, which runs
 * it at once or queues it for Pump.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Builder;

namespace Tarnobel.Tests.Model.CheckPoints
{
    /// <summary>A tiny model the history is tested on: a value (snapshotted) and a selection (self-applied).</summary>
    internal sealed class TestState
    {
        public int value;
        public int selection;

        /// <summary>When set, checkpoints call back only when <see cref="Pump"/> runs, as a scene rebuild would.</summary>
        public bool deferred;

        public readonly Queue<Action> pending = new Queue<Action>();

        public void Complete(Action? callback)
        {
            if (callback == null) return;
            if (deferred) pending.Enqueue(callback);
            else callback();
        }

        /// <summary>
        /// Reads the count again after each callback, so callbacks queued while it drains run in
        /// the same call.
        /// </summary>
        public void Pump()
        {
            while (pending.Count > 0) pending.Dequeue()();
        }
    }

    internal sealed class ValueCheckPoint : CheckPoint<ValueCheckPoint>
    {
        private readonly TestState state;
        /// <summary>
        /// Not readonly, because Create sets it on the new record after base.Create has made it.
        /// </summary>
        private int recorded;

        public ValueCheckPoint(TestState state)
        {
            this.state = state;
            recorded = state.value;
        }

        public int value => recorded;

        /// <summary>None when the value did not change, as a group snapshot that gives its previous record back.</summary>
        public override ValueCheckPoint? Create()
        {
            // Compared with this record's own number: with 3 recorded, a live 3 gives null, while
            // a live 4 gives a new record holding 4.
            if (state.value == recorded) return null;
            ValueCheckPoint? next = base.Create();
            next!.recorded = state.value;
            return next;
        }

        public override void Apply(Action? callback)
        {
            state.value = recorded;
            state.Complete(callback);
        }
    }

    internal sealed class SelectionCheckPoint : MonoCheckPoint<SelectionCheckPoint>
    {
        private readonly TestState state;
        private int recorded;

        public SelectionCheckPoint(TestState state)
        {
            this.state = state;
            recorded = state.selection;
        }

        /// <summary>
        /// Unlike ValueCheckPoint, gives a record even when nothing changed.
        /// </summary>
        public override SelectionCheckPoint? Create()
        {
            SelectionCheckPoint? next = base.Create();
            next!.recorded = state.selection;
            return next;
        }

        protected override void ApplyInternal(Action? callback)
        {
            state.selection = recorded;
            state.Complete(callback);
        }
    }

    internal static class HistoryExtensions
    {
        public static void RecordBase(this CheckPointManager manager, TestState state)
        {
            manager.Flush();
            manager.Add(new ValueCheckPoint(state), null);
            manager.Attach(new SelectionCheckPoint(state));
            manager.AddBreak(0);
        }

        public static void Record(this CheckPointManager manager, int type)
        {
            manager.Add<ValueCheckPoint>();
            manager.Attach<SelectionCheckPoint>();
            manager.AddBreak(type);
        }

        /// <summary>
        /// Tells whether the callback ran before Undo returned, not whether the undo was accepted:
        /// with a deferred state it gives false although the step is under way.
        /// </summary>
        public static bool UndoNow(this CheckPointManager manager)
        {
            bool called = false;
            manager.Undo(() => called = true);
            return called;
        }

        public static bool RedoNow(this CheckPointManager manager)
        {
            bool called = false;
            manager.Redo(() => called = true);
            return called;
        }
    }
}
