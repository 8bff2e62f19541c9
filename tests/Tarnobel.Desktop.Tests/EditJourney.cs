using System.Collections.Generic;
using System.Linq;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// Script steps of an edit in the layout mode, as a person makes it: open the mode and read the document, press,
    /// drag and let go, then read the document, undo with the footer and read it again. Each part takes the frame it
    /// starts at, and a part that waits restarts the count.
    /// </summary>
    internal static class EditJourney
    {
        public const int UndoX = 76, UndoY = 692;

        /// <summary>The footer's undo button in a landscape window: it keeps to the bottom left corner.</summary>
        public static int UndoYIn(int width, int height) => width > height ? height - 50 : UndoY;
        public const int DrawerTileY = 860;

        /// <summary>The layout mode opened and its document read.</summary>
        public static string[] Begin(string modeKey = "F2", string mode = "EditLayout") => new[]
        {
            "0 wait Screen mode: Main", $"40 key {modeKey}", $"41 wait Screen mode: {mode}",
            "50 key F6", "51 wait " + HomeDocument.LogPrefix,
        };

        /// <summary>A press at (x, y), pressed at frame at, held, dragged by (dx, dy) in steps and let go there; the document is asked for after the rebuild.</summary>
        public static string[] Drag(int at, int x, int y, int dx, int dy)
        {
            var lines = new List<string> { $"{at} down {x} {y}" };
            for (int i = 1; i <= 4; i++) lines.Add($"{at + 36 + 4 * i} move {x + dx * i / 4} {y + dy * i / 4}");
            lines.Add($"{at + 60} up {x + dx} {y + dy}");
            lines.Add($"{at + 140} key F6");
            return lines.ToArray();
        }

        /// <summary>A long press on a drawer tile, out of the drawer and onto (x, y), let go there; the document is asked for after the rebuild.</summary>
        public static string[] DragFromDrawer(int at, int tileX, int x, int y) => DragFromDrawer(at, tileX, DrawerTileY, x, y);

        /// <summary>The same from a tile at (tileX, tileY), which in landscape stands in the panel at the right; the drag leaves it sideways.</summary>
        public static string[] DragFromDrawer(int at, int tileX, int tileY, int x, int y) => new[]
        {
            $"{at} down {tileX} {tileY}",
            tileY == DrawerTileY ? $"{at + 40} move {tileX} {tileY - 40}" : $"{at + 40} move {tileX - 40} {tileY}",
            $"{at + 44} move {(tileX + x) / 2} {(tileY + y) / 2}",
            $"{at + 48} move {x} {y + 20}",
            $"{at + 52} move {x} {y}",
            $"{at + 56} move {x} {y}",
            $"{at + 60} up {x} {y}",
            $"{at + 140} key F6",
        };

        /// <summary>Waits (from frame at) for the edit's document, then undoes with the footer and reads the document again.</summary>
        public static string[] UndoAfter(int at) => new[]
        {
            $"{at} wait " + HomeDocument.LogPrefix,
            $"20 down {UndoX} {UndoY}", $"23 up {UndoX} {UndoY}",
            "80 key F6", "81 wait " + HomeDocument.LogPrefix, "82 quit",
        };

        /// <summary>
        /// Waits (from frame at) for the edit's document, undoes with the footer at (undoX, undoY) and reads the
        /// document, then leaves the mode for item editing and comes back; the next part starts at frame 0 there.
        /// </summary>
        public static string[] UndoAndReturn(int at, int undoX, int undoY) => new[]
        {
            $"{at} wait " + HomeDocument.LogPrefix,
            $"20 down {undoX} {undoY}", $"23 up {undoX} {undoY}",
            "80 key F6", "81 wait " + HomeDocument.LogPrefix,
            "20 key F3", "21 wait Screen mode: EditItems", "60 key F2", "61 wait Screen mode: EditLayout",
        };

        /// <summary>Waits (from frame at) for the edit's document, undoes with the footer at (undoX, undoY), reads the document again and ends the run.</summary>
        public static string[] UndoAfter(int at, int undoX, int undoY) => new[]
        {
            $"{at} wait " + HomeDocument.LogPrefix,
            $"20 down {undoX} {undoY}", $"23 up {undoX} {undoY}",
            "80 key F6", "81 wait " + HomeDocument.LogPrefix, "82 quit",
        };

        public static string[] Join(params string[][] parts) => parts.SelectMany(p => p).ToArray();
    }
}
