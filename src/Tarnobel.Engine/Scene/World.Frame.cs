using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Scene
{
    public sealed partial class World
    {
        private readonly List<IInputSource> inputSources = new List<IInputSource>();
        private Component[] frameSnapshot = new Component[64];
        private bool stepping;

        /// <summary>Raised after the input of the frame is in <see cref="input"/>, before any component runs.</summary>
        public event Action? InputReady;

        /// <summary>Raised at the end of each frame, after end-of-frame routines and before destruction.</summary>
        public event Action? FrameEnding;

        public void AddInputSource(IInputSource source)
        {
            if (source == null) throw new ArgumentNullException(nameof(source));
            if (!inputSources.Contains(source)) inputSources.Add(source);
        }

        public void RemoveInputSource(IInputSource source) => inputSources.Remove(source);

        /// <summary>
        /// Runs one frame: input; first-frame callbacks; the fixed steps that fall due (each: fixed-step
        /// callbacks, then routines waiting for it); first-frame callbacks of components enabled meanwhile;
        /// per-frame callbacks; routines; late callbacks; end-of-frame routines and hooks; then the deferred
        /// destructions. Drawing comes after, outside the world.
        /// </summary>
        public void Step()
        {
            if (stepping) throw new InvalidOperationException("World.Step called from inside a frame.");
            stepping = true;
            Current = this;
            try
            {
                clock.BeginFrame();
                ReadInput();
                RunStartPass();
                while (clock.TryBeginFixedStep())
                {
                    try
                    {
                        DispatchToStarted(LifecycleCallback.FixedStep);
                        routines.FixedStepPass();
                        StepPhysics2D();
                    }
                    finally
                    {
                        clock.EndFixedStep();
                    }
                }
                RunStartPass();
                DispatchToStarted(LifecycleCallback.Frame);
                routines.FramePass();
                DispatchToStarted(LifecycleCallback.LateFrame);
                routines.EndOfFramePass();
                Raise(FrameEnding);
                FlushDestroyed();
            }
            finally
            {
                stepping = false;
            }
        }

        // Trigger overlaps of 2D colliders (screen markers) are reported once per fixed step.
        private void StepPhysics2D()
        {
            try
            {
                Physics.PhysicsQueries2D.Step(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        private void ReadInput()
        {
            input.BeginFrame();
            foreach (IInputSource source in inputSources.ToArray())
            {
                try
                {
                    source.FeedFrame(input);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            Raise(InputReady);
        }

        // Components made during a pass wait for the next frame; those destroyed or switched off are skipped.
        private void DispatchToStarted(LifecycleCallback callback)
        {
            List<Component> components = frameHandlers.For(callback);
            int count = components.Count;
            if (frameSnapshot.Length < count) frameSnapshot = new Component[count * 2];
            components.CopyTo(frameSnapshot);
            for (int i = 0; i < count; i++)
            {
                Component c = frameSnapshot[i];
                frameSnapshot[i] = null!;
                if (!c.destroyed && c.started && c.isActiveAndEnabled) Dispatch(c, callback);
            }
        }

        private static void Raise(Action? handlers)
        {
            if (handlers == null) return;
            foreach (Delegate d in handlers.GetInvocationList())
            {
                try
                {
                    ((Action)d)();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }
}
