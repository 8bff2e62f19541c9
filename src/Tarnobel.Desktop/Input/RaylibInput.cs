/*
 * Polls raylib for one frame of live mouse and keyboard input and overwrites the caller's
 * InputFrame with it, so the same instance can be reused. Only keys in the map are reported as key
 * changes.
 */
using System.Collections.Generic;
using Raylib_cs;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop
{
    /// <summary>The mouse and the keys the module listens to, read from raylib once a frame.</summary>
    internal static class RaylibInput
    {
        /// <summary>
        /// A key without an entry here never reaches frame.keys, though characters it types still
        /// arrive through frame.typed.
        /// </summary>
        private static readonly Dictionary<Key, KeyboardKey> Keys = new Dictionary<Key, KeyboardKey>
        {
            [Key.F1] = KeyboardKey.F1, [Key.F2] = KeyboardKey.F2, [Key.F3] = KeyboardKey.F3, [Key.F4] = KeyboardKey.F4,
            [Key.F5] = KeyboardKey.F5, [Key.F6] = KeyboardKey.F6, [Key.F7] = KeyboardKey.F7,
            [Key.F8] = KeyboardKey.F8, [Key.F9] = KeyboardKey.F9, [Key.F10] = KeyboardKey.F10, [Key.F11] = KeyboardKey.F11, [Key.F12] = KeyboardKey.F12,
            [Key.Space] = KeyboardKey.Space, [Key.Z] = KeyboardKey.Z,
            [Key.Y] = KeyboardKey.Y, [Key.H] = KeyboardKey.H, [Key.LeftControl] = KeyboardKey.LeftControl, [Key.RightControl] = KeyboardKey.RightControl,
            [Key.Enter] = KeyboardKey.Enter, [Key.Backspace] = KeyboardKey.Backspace, [Key.Delete] = KeyboardKey.Delete,
            [Key.Left] = KeyboardKey.Left, [Key.Right] = KeyboardKey.Right, [Key.Up] = KeyboardKey.Up, [Key.Down] = KeyboardKey.Down,
        };

        public static void Read(InputFrame frame, int screenHeight)
        {
            // The height flips y to the engine's origin: at height 720, a mouse y of 100 becomes
            // 620.
            frame.pointer = PointerState.FromRaylib(Raylib.GetMousePosition(), Raylib.GetMouseDelta(),
                Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.GetMouseWheelMove(), screenHeight);
            frame.ctrlHeld = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
            frame.keys.Clear();
            frame.typed.Clear();
            // Drains raylib's queue of typed characters until it returns 0, so several in one
            // frame all arrive. Code points above U+FFFF become surrogate pairs, which a cast to
            // char would break.
            for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) frame.typed.Append(char.ConvertFromUtf32(c));
            foreach (KeyValuePair<Key, KeyboardKey> pair in Keys)
            {
                // True only in the frame the key goes down, so holding it adds one entry.
                if (Raylib.IsKeyPressed(pair.Value)) frame.keys.Add((pair.Key, true));
                if (Raylib.IsKeyReleased(pair.Value)) frame.keys.Add((pair.Key, false));
            }
        }
    }
}
