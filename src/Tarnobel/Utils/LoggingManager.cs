using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Logger
{
    /// <summary>
    /// Sets up the engine's log when its object wakes: on a device info is dropped and warnings carry no stack
    /// trace; errors, asserts and exceptions always carry the frames of our own code.
    /// </summary>
    public class LoggingManager : Component
    {
        protected override void OnCreate()
        {
            bool editor = Log.isEditor;
            if (!editor) Log.filterLogType = LogType.Warning;
            StackTraceMode quiet = editor ? StackTraceMode.OwnCode : StackTraceMode.None;
            Log.SetStackTraceMode(LogType.Info, quiet);
            Log.SetStackTraceMode(LogType.Warning, quiet);
            Log.SetStackTraceMode(LogType.Exception, StackTraceMode.OwnCode);
            Log.SetStackTraceMode(LogType.Assert, StackTraceMode.OwnCode);
            Log.SetStackTraceMode(LogType.Error, StackTraceMode.OwnCode);
        }
    }
}
