using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Turns the mouse into touches: a left drag is one finger; a right drag, or a left drag with Ctrl held, is two
    /// fingers, one under the mouse and one mirroring it about the screen centre, so moving toward or away from the
    /// centre pinches and moving around it twists (both fingers circle, as a twist needs). The wheel passes through
    /// as wheel steps.
    /// </summary>
    internal sealed class MouseTouchSource : IInputSource
    {
        public const int FirstFingerId = 0;
        public const int SecondFingerId = 1;

        private enum Gesture { None, OneFinger, TwoFingers }

        private Gesture gesture;
        private PointerState pointer;
        private bool ctrlHeld;
        private Vector2 screenCentre;

        /// <summary>The mouse of the coming frame, in engine screen coordinates.</summary>
        public void SetFrame(PointerState pointer, bool ctrlHeld, Vector2 screenSize)
        {
            this.pointer = pointer;
            this.ctrlHeld = ctrlHeld;
            screenCentre = screenSize * 0.5f;
        }

        public void FeedFrame(InputState input)
        {
            input.MovePointer(pointer.position);
            if (pointer.wheel != 0f) input.AddWheel(pointer.wheel);

            Gesture wanted = Wanted();
            if (wanted != gesture)
            {
                // A finger lifted and put down again in one frame would lose its lift: switch over two frames.
                if (gesture != Gesture.None) End(input);
                else Begin(input, wanted);
            }
            else if (gesture != Gesture.None)
            {
                input.TouchMove(FirstFingerId, gesture == Gesture.OneFinger ? pointer.position : Mirrored());
                if (gesture == Gesture.TwoFingers) input.TouchMove(SecondFingerId, pointer.position);
            }
        }

        private Vector2 Mirrored() => screenCentre * 2f - pointer.position;

        private Gesture Wanted()
        {
            if (pointer.rightDown || (pointer.leftDown && ctrlHeld)) return Gesture.TwoFingers;
            return pointer.leftDown ? Gesture.OneFinger : Gesture.None;
        }

        private void Begin(InputState input, Gesture wanted)
        {
            gesture = wanted;
            if (wanted == Gesture.OneFinger)
            {
                input.TouchDown(FirstFingerId, pointer.position);
            }
            else if (wanted == Gesture.TwoFingers)
            {
                input.TouchDown(FirstFingerId, Mirrored());
                input.TouchDown(SecondFingerId, pointer.position);
            }
        }

        private void End(InputState input)
        {
            if (gesture == Gesture.OneFinger)
            {
                input.TouchUp(FirstFingerId, pointer.position);
            }
            else if (gesture == Gesture.TwoFingers)
            {
                input.TouchUp(SecondFingerId, pointer.position);
                input.TouchUp(FirstFingerId, Mirrored());
            }
            gesture = Gesture.None;
        }
    }
}
