using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;

namespace Tarnobel.Engine.Scene
{
    /// <summary>
    /// Runs a world without a window: frames on demand, "until idle", and injected input. Injected events are
    /// delivered in the order given, one change per finger or key per frame: an event for a finger or key
    /// that already changed in the frame being filled goes to the frame after it. Positions are screen pixels,
    /// origin bottom left, y up.
    /// </summary>
    public sealed class FrameDriver : IInputSource
    {
        public const int DefaultFrameCap = 10_000;

        private readonly List<List<InputEvent>> pendingFrames = new List<List<InputEvent>>();

        /// <summary>Drives <paramref name="world"/>, or a new world with the deterministic clock; either becomes <see cref="World.Current"/>.</summary>
        public FrameDriver(World? world = null)
        {
            this.world = world ?? new World(FrameClock.Deterministic());
            this.world.AddInputSource(this);
            World.Current = this.world;
        }

        public World world { get; }

        /// <summary>No routine running, no destruction or first-frame callback waiting, no injected input left.</summary>
        public bool isIdle => world.runningRoutineCount == 0 && world.pendingDestroyCount == 0
            && world.pendingStartCount == 0 && pendingFrames.Count == 0;

        public void RunFrames(int count)
        {
            for (int i = 0; i < count; i++) world.Step();
        }

        /// <summary>Runs frames until <see cref="isIdle"/>; answers how many ran. Throws, naming what still runs, when the cap is reached first.</summary>
        public int RunUntilIdle(int maxFrames = DefaultFrameCap) => RunWhile(() => !isIdle, maxFrames, null);

        /// <summary>
        /// Runs frames until <paramref name="condition"/> holds; answers how many ran. Throws, naming <paramref name="what"/>
        /// and what still runs, when the cap is reached first.
        /// </summary>
        public int RunUntil(Func<bool> condition, int maxFrames, string what) => RunWhile(() => !condition(), maxFrames, what);

        private int RunWhile(Func<bool> busy, int maxFrames, string? what)
        {
            int frames = 0;
            while (busy())
            {
                if (frames >= maxFrames) throw new InvalidOperationException(what == null ? DescribeBusy(maxFrames) : "Waited for " + what + ": " + DescribeBusy(maxFrames));
                world.Step();
                frames++;
            }
            return frames;
        }

        public void TouchDown(int touchId, Vector2 position) => Queue(InputEvent.Touch(InputKind.TouchDown, touchId, position));

        public void TouchMove(int touchId, Vector2 position) => Queue(InputEvent.Touch(InputKind.TouchMove, touchId, position));

        public void TouchUp(int touchId, Vector2 position) => Queue(InputEvent.Touch(InputKind.TouchUp, touchId, position));

        /// <summary>Down in one frame, up in the next.</summary>
        public void Tap(int touchId, Vector2 position)
        {
            TouchDown(touchId, position);
            TouchUp(touchId, position);
        }

        /// <summary>Down at <paramref name="from"/>, <paramref name="steps"/> even moves (one a frame) to <paramref name="to"/>, then up.</summary>
        public void Drag(int touchId, Vector2 from, Vector2 to, int steps = 5)
        {
            if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), "A drag has at least one move.");
            TouchDown(touchId, from);
            for (int i = 1; i <= steps; i++) TouchMove(touchId, Vector2.Lerp(from, to, i / (float)steps));
            TouchUp(touchId, to);
        }

        /// <summary>
        /// Two fingers (ids <paramref name="firstTouchId"/> and the next) come down around <paramref name="center"/>,
        /// spread from <paramref name="startDistance"/> to <paramref name="endDistance"/> and turn from
        /// <paramref name="startAngle"/> to <paramref name="endAngle"/> degrees (the line from the first finger
        /// to the second) in <paramref name="steps"/> frames, then lift.
        /// </summary>
        public void Pinch(Vector2 center, float startDistance, float endDistance, int steps = 5,
            float startAngle = 0f, float endAngle = 0f, int firstTouchId = 0)
        {
            if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), "A pinch has at least one move.");
            int second = firstTouchId + 1;
            var (a0, b0) = FingerPair(center, startDistance, startAngle);
            TouchDown(firstTouchId, a0);
            TouchDown(second, b0);
            Vector2 a = a0;
            Vector2 b = b0;
            for (int i = 1; i <= steps; i++)
            {
                float t = i / (float)steps;
                (a, b) = FingerPair(center, startDistance + (endDistance - startDistance) * t, startAngle + (endAngle - startAngle) * t);
                TouchMove(firstTouchId, a);
                TouchMove(second, b);
            }
            TouchUp(firstTouchId, a);
            TouchUp(second, b);
        }

        public void Wheel(float steps) => Queue(new InputEvent(InputKind.Wheel, 0, Vector2.Zero, steps, Key.None));

        public void MovePointer(Vector2 position) => Queue(new InputEvent(InputKind.Pointer, 0, position, 0f, Key.None));

        public void KeyDown(Key key) => Queue(new InputEvent(InputKind.KeyDown, 0, Vector2.Zero, 0f, key));

        public void KeyUp(Key key) => Queue(new InputEvent(InputKind.KeyUp, 0, Vector2.Zero, 0f, key));

        /// <summary>Down in one frame, up in the next.</summary>
        public void KeyPress(Key key)
        {
            KeyDown(key);
            KeyUp(key);
        }

        void IInputSource.FeedFrame(InputState input)
        {
            if (pendingFrames.Count == 0) return;
            List<InputEvent> frame = pendingFrames[0];
            pendingFrames.RemoveAt(0);
            foreach (InputEvent e in frame)
            {
                switch (e.kind)
                {
                    case InputKind.TouchDown: input.TouchDown(e.id, e.position); break;
                    case InputKind.TouchMove: input.TouchMove(e.id, e.position); break;
                    case InputKind.TouchUp: input.TouchUp(e.id, e.position); break;
                    case InputKind.Wheel: input.AddWheel(e.amount); break;
                    case InputKind.Pointer: input.MovePointer(e.position); break;
                    case InputKind.KeyDown: input.KeyDown(e.key); break;
                    case InputKind.KeyUp: input.KeyUp(e.key); break;
                }
            }
        }

        // An event never goes before one queued earlier: it joins the last frame being filled unless its
        // finger or key already changed there.
        private void Queue(InputEvent e)
        {
            if (pendingFrames.Count == 0 || pendingFrames[pendingFrames.Count - 1].Exists(other => other.channel == e.channel))
            {
                pendingFrames.Add(new List<InputEvent>());
            }
            pendingFrames[pendingFrames.Count - 1].Add(e);
        }

        private static (Vector2, Vector2) FingerPair(Vector2 center, float distance, float angleDegrees)
        {
            float rad = angleDegrees * Rotations.Deg2Rad;
            Vector2 half = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (distance * 0.5f);
            return (center - half, center + half);
        }

        private string DescribeBusy(int maxFrames)
        {
            var sb = new StringBuilder();
            sb.Append("The world is not idle after ").Append(maxFrames).Append(" frames:");
            if (world.runningRoutineCount > 0)
            {
                sb.Append(' ').Append(world.runningRoutineCount).Append(" routine(s) running (");
                int shown = 0;
                foreach (Routine r in world.RunningRoutines())
                {
                    if (shown == 5) { sb.Append(", ..."); break; }
                    if (shown > 0) sb.Append(", ");
                    sb.Append(r.owner);
                    shown++;
                }
                sb.Append(')');
            }
            if (world.pendingDestroyCount > 0) sb.Append(' ').Append(world.pendingDestroyCount).Append(" destruction(s) waiting");
            if (world.pendingStartCount > 0) sb.Append(' ').Append(world.pendingStartCount).Append(" component(s) waiting for their first frame");
            if (pendingFrames.Count > 0) sb.Append(' ').Append(pendingFrames.Count).Append(" frame(s) of injected input left");
            sb.Append('.');
            return sb.ToString();
        }

        private enum InputKind
        {
            TouchDown,
            TouchMove,
            TouchUp,
            Wheel,
            Pointer,
            KeyDown,
            KeyUp,
        }

        private readonly struct InputEvent
        {
            public InputEvent(InputKind kind, int id, Vector2 position, float amount, Key key)
            {
                this.kind = kind;
                this.id = id;
                this.position = position;
                this.amount = amount;
                this.key = key;
            }

            public static InputEvent Touch(InputKind kind, int touchId, Vector2 position) => new InputEvent(kind, touchId, position, 0f, Key.None);

            public InputKind kind { get; }
            public int id { get; }
            public Vector2 position { get; }
            public float amount { get; }
            public Key key { get; }

            // Events on one channel change the same finger, key, wheel or pointer.
            public (int group, int id) channel => kind switch
            {
                InputKind.TouchDown or InputKind.TouchMove or InputKind.TouchUp => (0, id),
                InputKind.KeyDown or InputKind.KeyUp => (1, (int)key),
                InputKind.Wheel => (2, 0),
                _ => (3, 0),
            };
        }
    }
}
