using System.Globalization;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Says walls without a previous or an adjacent wall once a build of a creator context: the first such wall with its details, and at
    /// the build's end how many more there were. A document of walls without contours would otherwise print a line for
    /// every wall, thousands of them.
    /// </summary>
    internal sealed class OrphanWallReport
    {
        public const string Line = "Orphan wall : {0}, {1}->{2}, {3}, {4}, {5}";
        public const string MoreLine = "Orphan wall : {0} more walls without a previous or an adjacent wall in this build";

        private readonly object gate = new object();
        private bool said;
        private int more;

        public void Add(string id, string start, string end, bool noPrevious, bool noNext, bool noPair)
        {
            lock (gate)
            {
                if (said)
                {
                    more++;
                    return;
                }
                said = true;
            }
            Log.Error(string.Format(CultureInfo.InvariantCulture, Line, id, start, end, noPrevious, noNext, noPair));
        }

        /// <summary>A build ended: the count of the walls not said, then the next build's first is said again.</summary>
        public void EndBuild()
        {
            int count;
            lock (gate)
            {
                count = more;
                more = 0;
                said = false;
            }
            if (count > 0) Log.Error(string.Format(CultureInfo.InvariantCulture, MoreLine, count));
        }
    }
}
