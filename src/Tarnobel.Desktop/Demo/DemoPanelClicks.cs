/*
 * A click raises clickCount before anything reads it, so the log line and the label both show the
 * new total.
 */
using System.Globalization;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop.Demo
{
    /// <summary>Counts clicks on the demo panel, logs each and shows the count on the panel's label.</summary>
    internal sealed class DemoPanelClicks : Component, IPointerClickHandler
    {
        public Text? label { get; set; }

        public int clickCount { get; private set; }

        public void OnPointerClick(PointerEvent eventData)
        {
            clickCount++;
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Demo panel clicked at {eventData.position.X:0},{eventData.position.Y:0} ({clickCount} so far)."));
            // The label is optional: without one, clicks are still counted and logged.
            if (label != null) label.text = LabelFor(clickCount);
        }

        /// <summary>
        /// Zero gives the invitation; 1 gives "Clicked 1 time" and 2 "Clicked 2 times", while the
        /// Korean line keeps one form.
        /// </summary>
        public static string LabelFor(int clicks) => clicks == 0
            ? "Click this panel\n패널을 눌러 보세요"
            : string.Create(CultureInfo.InvariantCulture, $"Clicked {clicks} {(clicks == 1 ? "time" : "times")}\n{clicks}번 눌렀어요");
    }
}
