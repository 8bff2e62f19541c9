/*
 * Checks how waking a LoggingManager configures the process-wide Log, depending on whether
 * Log.isEditor is set, and what the LoggingUtil wrappers write. Each configuration test sets Log
 * first, then calls Wake, and only then opens a CapturedLog to inspect the entries. As these
 * settings are shared by the whole process, the constructor and Dispose save and restore them
 * around each test.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;
using Tarnobel.Logger;

namespace Tarnobel.Tests.Utils
{
    [Collection(LogCaptureCollection.Name)]
    public sealed class LoggingManagerTests : IDisposable
    {
        /// <summary>
        /// Stack trace modes are saved and restored for these types only; a type missing here would
        /// keep a changed mode after the test.
        /// </summary>
        private static readonly LogType[] AllTypes = { LogType.Error, LogType.Assert, LogType.Warning, LogType.Info, LogType.Exception };

        /// <summary>
        /// xUnit builds a new instance for each test, so these initializers read the values as they
        /// were before the test body changes them.
        /// </summary>
        private readonly LogType savedFilter = Log.filterLogType;
        private readonly bool savedEditor = Log.isEditor;
        private readonly Dictionary<LogType, StackTraceMode> savedModes = new Dictionary<LogType, StackTraceMode>();

        public LoggingManagerTests()
        {
            foreach (LogType type in AllTypes) savedModes[type] = Log.GetStackTraceMode(type);
        }

        public void Dispose()
        {
            Log.filterLogType = savedFilter;
            Log.isEditor = savedEditor;
            foreach (var pair in savedModes) Log.SetStackTraceMode(pair.Key, pair.Value);
        }

        /// <summary>
        /// Adding the component is what applies the settings, so Log.isEditor must be set before
        /// this call.
        /// </summary>
        private static void Wake() => new SceneObject("Logging", new World()).AddComponent<LoggingManager>();

        [Fact]
        public void OnADeviceInfoIsDroppedAndOnlyErrorsCarryOwnFrames()
        {
            Log.isEditor = false;
            // Filter and Warning mode start at values the manager has to change, so the assertions
            // below cannot pass on leftovers.
            Log.filterLogType = LogType.Info;
            Log.SetStackTraceMode(LogType.Warning, StackTraceMode.Full);
            Wake();

            using var log = new CapturedLog();
            Log.Info("info line");
            Log.Warning("warning line");
            Log.Error("error line");
            Log.Exception(new InvalidOperationException("exception line"));

            // Four calls leave three entries because Info is filtered out; the warning arrives
            // with an empty trace despite the Full mode set above.
            Assert.Equal(3, log.entries.Count);
            Assert.Equal((LogType.Warning, "warning line", ""), log.entries[0]);
            Assert.Equal("error line", log.entries[1].text);
            // The trace must contain this test's own frame but none from the System namespaces.
            Assert.Contains(nameof(OnADeviceInfoIsDroppedAndOnlyErrorsCarryOwnFrames), log.entries[1].stackTrace);
            Assert.DoesNotContain("System.", log.entries[1].stackTrace);
            Assert.Equal(StackTraceMode.OwnCode, Log.GetStackTraceMode(LogType.Exception));
            Assert.Equal(StackTraceMode.OwnCode, Log.GetStackTraceMode(LogType.Assert));
        }

        [Fact]
        public void InTheEditorInfoIsWrittenWithOwnFrames()
        {
            Log.isEditor = true;
            Log.filterLogType = LogType.Info;
            Wake();

            using var log = new CapturedLog();
            Log.Info("editor info");
            Log.Warning("editor warning");

            // In the editor the filter stays at Info, and both lines carry a trace.
            Assert.Equal(LogType.Info, Log.filterLogType);
            Assert.Equal(2, log.entries.Count);
            Assert.Contains(nameof(InTheEditorInfoIsWrittenWithOwnFrames), log.entries[0].stackTrace);
            Assert.Contains(nameof(InTheEditorInfoIsWrittenWithOwnFrames), log.entries[1].stackTrace);
        }

        [Fact]
        public void UtilWrappersReachTheLogAndAssertFormsAreSilent()
        {
            using var log = new CapturedLog();
            LoggingUtil.LogError("util error");
            LoggingUtil.EditorLogWarning("util warning");
            LoggingUtil.LogAssert("util assert");
            LoggingUtil.EditorLogAssert("util assert");
            LoggingUtil.PerfLog("util perf");
            Assert.Equal(new[] { "util error" }, log.Texts(LogType.Error));
            Assert.Equal(new[] { "util warning" }, log.Texts(LogType.Warning));
            Assert.Empty(log.Texts(LogType.Assert));
            // The total also rules out output from PerfLog or the assert forms under some other
            // log type.
            Assert.Equal(2, log.entries.Count);
        }
    }
}
