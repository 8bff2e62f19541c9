/*
 * Checks calls made by name: World.SendMessage looks up an active object by its name, then a
 * method by its name that takes one string, and calls it. The Receiver keeps what arrived, so a
 * test can tell a real call from a mere true result. Failures are reported through the log and the
 * return value, which LogCapture makes visible. No frames are run, as the call happens at once.
 */
using System;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Scene
{
    public class SendMessageTests
    {
        private readonly World world = new World();

        private sealed class Receiver : Component
        {
            /// <summary>
            /// Stays null until a call gets through, which the test with the inactive object relies
            /// on.
            /// </summary>
            public string? got;

            public void sendToModule(string envelope) => got = envelope;

            public void Explode(string text) => throw new InvalidOperationException("receiver failed: " + text);

            /// <summary>
            /// Has a name that can be found but the wrong number of parameters, so a look-up by
            /// name alone would pick it.
            /// </summary>
            public void TwoArgs(string a, string b) => got = a + b;
        }

        private readonly Receiver receiver;

        public SendMessageTests()
        {
            receiver = new SceneObject("@Managers", world).AddComponent<Receiver>();
        }

        [Fact]
        public void Calls_the_named_method_with_the_argument()
        {
            Assert.True(world.SendMessage("@Managers", "sendToModule", "{\"msgId\":1}"));
            Assert.Equal("{\"msgId\":1}", receiver.got);
        }

        /// <summary>
        /// The object and the method are looked up in turn, and each failure has its own warning
        /// text. All of them return false and none throws.
        /// </summary>
        [Theory]
        [InlineData("nobody", "sendToModule", "no active object named 'nobody'")]
        [InlineData("@Managers", "missing", "has no method missing(string)")]
        [InlineData("@Managers", "TwoArgs", "has no method TwoArgs(string)")]
        public void Unknown_objects_and_methods_are_warnings(string objectName, string method, string expected)
        {
            using var log = new LogCapture();
            Assert.False(world.SendMessage(objectName, method, "x"));
            Assert.Contains(expected, Assert.Single(log.Of(LogType.Warning)));
        }

        [Fact]
        public void An_inactive_object_is_not_reached()
        {
            receiver.sceneObject.SetActive(false);
            using var log = new LogCapture();
            Assert.False(world.SendMessage("@Managers", "sendToModule", "x"));
            Assert.Null(receiver.got);
        }

        /// <summary>
        /// True means that a method was found and called, not that it succeeded; the failure shows
        /// only in the log.
        /// </summary>
        [Fact]
        public void An_exception_in_the_method_is_logged_not_thrown()
        {
            using var log = new LogCapture();
            Assert.True(world.SendMessage("@Managers", "Explode", "x"));
            Assert.Contains("receiver failed: x", Assert.Single(log.Of(LogType.Exception)));
        }
    }
}
