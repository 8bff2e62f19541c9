using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Where a measured frame's time went: the world's step, the scene, the canvases and showing the frame, so a
    /// slow frame's note says which part of it was slow.
    /// </summary>
    internal sealed class FramePhases
    {
        private static readonly string[] Names = { "step", "scene", "canvas", "shown" };
        private readonly double[] milliseconds = new double[Names.Length];
        private readonly Stopwatch clock = new Stopwatch();
        private int next;

        /// <summary>The frame begins: its first phase starts now.</summary>
        public void Begin()
        {
            next = 0;
            clock.Restart();
        }

        /// <summary>The current phase ends now and the next one starts.</summary>
        public void End()
        {
            if (next >= milliseconds.Length) return;
            milliseconds[next++] = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
        }

        /// <summary>The ended phases' times, as "step 1.2 ms, scene 3.4 ms, …".</summary>
        public string Describe()
        {
            var text = new StringBuilder();
            for (int i = 0; i < next; i++)
            {
                if (i > 0) text.Append(", ");
                text.Append(Names[i]).Append(' ').Append(milliseconds[i].ToString("F1", CultureInfo.InvariantCulture)).Append(" ms");
            }
            return text.ToString();
        }
    }
}
