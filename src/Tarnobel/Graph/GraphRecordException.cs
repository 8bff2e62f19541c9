using System;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Graph
{
    /// <summary>
    /// A graph record that names no element, or an element of the wrong kind, where an element is required.
    /// Thrown before the import changes anything, so the caller's import boundary sees the plan as it was.
    /// </summary>
    public class GraphRecordException : Exception
    {
        public GraphRecordException(string message)
            : base(message)
        {
        }

        /// <summary>Logs the refusal at error level and hands back the exception for the caller to throw.</summary>
        internal static GraphRecordException Refuse(string message)
        {
            Log.Error(message);
            return new GraphRecordException(message);
        }
    }
}
