/*
 * Passes each text straight to the engine log at the matching level, reached through an alias
 * because a plain Log inside the class would mean its own method.
 */
using EngineLog = Tarnobel.Engine.Logging.Log;

/// <summary>Log wrappers; the assert and timing forms are switched off.</summary>
public static class LoggingUtil
{
    public static void Log(string text) => EngineLog.Info(text);

    public static void LogWarning(string text) => EngineLog.Warning(text);

    public static void LogError(string text) => EngineLog.Error(text);

    public static void LogAssert(string text)
    {
    }

    /// <summary>
    /// No editor check is made here; it logs wherever it is called, just like Log.
    /// </summary>
    public static void EditorLog(string text) => EngineLog.Info(text);

    public static void EditorLogWarning(string text) => EngineLog.Warning(text);

    public static void EditorLogError(string text) => EngineLog.Error(text);

    public static void EditorLogAssert(string text)
    {
    }

    public static void PerfLog(string text)
    {
    }
}
