/*
 * Starts the scene once as a development run and once as a normal one, collecting the log lines in
 * between, and checks the filter level the scene chose and how often the notice of the simulated
 * host appears.
 */
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Engine.Logging;
using Tarnobel.Logger;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>The program's scene sets the log up as it wakes: outside a development run info is dropped.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class AppSceneLogTests : AppSceneTestBase
    {
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void The_scene_sets_up_the_log_and_a_stand_alone_start_says_once_that_the_simulated_host_stands_in(bool development)
        {
            // Both values are set before the start because the scene works out its filter as it
            // wakes: Debug stays in a development run, otherwise it becomes Warning.
            Log.isEditor = development;
            Log.filterLogType = LogType.Debug;
            var lines = new List<(LogType type, string text)>();
            void Keep(LogType type, string text, string stackTrace) => lines.Add((type, text));
            Log.MessageReceived += Keep;
            try
            {
                StartToMain();
            }
            finally
            {
                // The event is static, so a handler left behind by a failed start would go on
                // receiving the lines of later tests.
                Log.MessageReceived -= Keep;
            }

            Assert.Single(scene.world.FindAll<LoggingManager>());
            Assert.Equal(development ? LogType.Debug : LogType.Warning, Log.filterLogType);
            Assert.DoesNotContain(lines, l => l.type == LogType.Error || l.type == LogType.Warning || l.type == LogType.Exception);
            Assert.Equal(development ? 1 : 0, lines.FindAll(l => l.text == DummyOvrinApp.StandsInLog).Count);
        }
    }
}
