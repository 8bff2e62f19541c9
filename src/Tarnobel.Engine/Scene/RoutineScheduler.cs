/*
 * Starts routines and resumes them in three passes: after a fixed step, after the frame callbacks
 * and at the end of the frame. Each pass walks a snapshot and asks every routine, at its turn,
 * whether the wait that pass serves is over. Ended routines report through OnEnded but stay in the
 * list until the next snapshot drops them, so the list can hold more than runningCount.
 */
using System.Collections;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Scene
{
    /// <summary>The routines of one world, in start order, and the passes of the frame that resume them.</summary>
    internal sealed class RoutineScheduler
    {
        private readonly World world;
        private readonly List<Routine> routines = new List<Routine>();
        /// <summary>
        /// Shared by the passes and reused to avoid an allocation each time; only the first
        /// entries, up to the returned count, belong to the current pass.
        /// </summary>
        private Routine[] snapshot = new Routine[16];
        private int endedSinceCompaction;

        public RoutineScheduler(World world)
        {
            this.world = world;
        }

        public int runningCount { get; private set; }

        public Routine Start(Component owner, IEnumerator body)
        {
            if (!owner.isActiveAndEnabled)
            {
                Log.Warning($"Routine not started: {owner} is not active and enabled.");
                return Routine.Finished(owner);
            }
            var routine = new Routine(owner, body, world);
            (owner.routines ??= new List<Routine>()).Add(routine);
            routines.Add(routine);
            runningCount++;
            // Runs the body up to its first wait before returning, so the handle may already be
            // done.
            routine.Resume(world.time.frameCount);
            return routine;
        }

        public void OnEnded()
        {
            runningCount--;
            endedSinceCompaction++;
        }

        /// <summary>
        /// Walks the live list lazily; starting a routine during the walk changes the list and
        /// makes the enumeration throw.
        /// </summary>
        public IEnumerable<Routine> Running()
        {
            foreach (Routine r in routines)
            {
                if (!r.isDone) yield return r;
            }
        }

        /// <summary>Resumes routines whose wait is over, after the frame callbacks.</summary>
        public void FramePass()
        {
            int count = TakeSnapshot();
            int frame = world.time.frameCount;
            for (int i = 0; i < count; i++)
            {
                Routine r = snapshot[i];
                // Cleared so the reused array does not keep ended routines alive.
                snapshot[i] = null!;
                // Checked at its turn, so a routine waiting for one earlier in the order can go on
                // in the same pass, while one waiting for a later routine goes on next frame.
                if (r.IsReadyInFramePass(frame, world.time)) r.Resume(frame);
            }
        }

        public void FixedStepPass()
        {
            int count = TakeSnapshot();
            long step = world.time.fixedStepCount;
            int frame = world.time.frameCount;
            for (int i = 0; i < count; i++)
            {
                Routine r = snapshot[i];
                snapshot[i] = null!;
                // Passing the frame marks the routine as stepped, so if it now waits for the next
                // frame, this frame's pass skips it.
                if (r.IsReadyAfterFixedStep(step)) r.Resume(frame);
            }
        }

        public void EndOfFramePass()
        {
            int count = TakeSnapshot();
            int frame = world.time.frameCount;
            for (int i = 0; i < count; i++)
            {
                Routine r = snapshot[i];
                snapshot[i] = null!;
                // A routine that waits for the end of the frame again is not revisited here, as
                // the snapshot holds it once.
                if (r.IsReadyAtEndOfFrame()) r.Resume(frame);
            }
        }

        // Routines started during a pass wait for the next one; the snapshot keeps them out.
        private int TakeSnapshot()
        {
            if (endedSinceCompaction > 0)
            {
                routines.RemoveAll(r => r.isDone);
                endedSinceCompaction = 0;
            }
            // Grows to twice the need: 17 routines replace the 16 slots with 34.
            if (snapshot.Length < routines.Count) snapshot = new Routine[routines.Count * 2];
            routines.CopyTo(snapshot);
            return routines.Count;
        }
    }
}
