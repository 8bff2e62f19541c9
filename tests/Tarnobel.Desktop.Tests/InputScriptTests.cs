using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop.Tests
{
    public class InputScriptTests
    {
        [Theory]
        [InlineData("5 key 999", "line 1")]
        [InlineData("5 key -1", "line 1")]
        [InlineData("5 key F1, F2", "line 1")]
        [InlineData("5 key None", "line 1")]
        [InlineData("5 keydown 0x10", "line 1")]
        [InlineData("5 wait", "line 1")]
        [InlineData("5 wait 0 Screen mode", "line 1")]
        [InlineData("5 text", "line 1")]
        [InlineData("5 locate", "line 1")]
        [InlineData("5 down 10 NaN", "line 1")]
        [InlineData("1 quit\n0 quit", "before frame 1")]
        [InlineData("1 quit\r2 jump", "line 2")]
        [InlineData("99999999999999999999999 quit", "line 1")]
        public void Refuses_lines_it_can_not_run(string text, string reason)
        {
            Assert.Null(InputScript.Parse(text, out string error));
            Assert.Contains(reason, error);
        }

        [Fact]
        public void A_refused_line_is_quoted_short_with_its_control_characters_escaped()
        {
            string line = "7 down \u001b[2J\0" + new string('x', 1_000_000);
            Assert.Null(InputScript.Parse(line, out string error));
            Assert.True(error.Length < 200, $"{error.Length} characters");
            Assert.Contains("\\u001B[2J\\0", error);
            Assert.DoesNotContain('\u001b', error);
            Assert.DoesNotContain('\0', error);
        }

        [Theory]
        [InlineData("0 key F1\r1 key F2\r", 2)]
        [InlineData("0 key F1\r\n1 key F2\r\n", 2)]
        [InlineData("0 key F1\n\n# note\n1 key F2", 2)]
        public void Takes_every_line_end(string text, int presses)
        {
            InputScript script = InputScript.Parse(text, out string error)!;
            Assert.True(script != null, error);
            var pressed = new List<Key>();
            for (int i = 0; i < 4; i++)
            {
                InputFrame frame = Step(script!);
                foreach ((Key key, bool down) in frame.keys) if (down) pressed.Add(key);
            }
            Assert.Equal(new[] { Key.F1, Key.F2 }, pressed);
            Assert.Equal(presses, pressed.Count);
        }

        [Theory]
        [InlineData("0 wait never said", ScriptStep.DefaultWaitFrames)]
        [InlineData("0 wait 12 never said", 12)]
        public void A_wait_that_sees_no_line_fails_after_its_limit(string text, long limit)
        {
            InputScript script = InputScript.Parse(text, out _)!;
            for (long i = 0; i < limit; i++)
            {
                Step(script);
                Assert.Null(script.failure);
            }
            Step(script);
            Assert.Contains("\"never said\" within " + limit + " frames", script.failure);
        }

        [Fact]
        public void A_step_far_after_a_wait_stays_in_the_future()
        {
            InputScript script = InputScript.Parse("0 wait 5 go\n2147483647 quit", out _)!;
            script.Attach();
            Step(script);
            Tarnobel.Engine.Logging.Log.Info("go");
            for (int i = 0; i < 10; i++) Step(script);
            Assert.False(script.quitAsked);
        }

        [Fact]
        public void Escape_quits_and_text_is_typed()
        {
            InputScript script = InputScript.Parse("0 text Study room\n1 key Escape", out _)!;
            InputFrame first = Step(script);
            Assert.Equal("Study room", first.typed.ToString());
            Assert.False(script.quitAsked);
            InputFrame second = Step(script);
            Assert.Equal("", second.typed.ToString());
            Assert.True(script.quitAsked);
            Assert.DoesNotContain((Key.Escape, true), second.keys);
        }

        private static InputFrame Step(InputScript script)
        {
            var frame = new InputFrame();
            script.Next(frame, 960, new List<string>());
            return frame;
        }
    }
}
