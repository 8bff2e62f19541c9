/*
 * Checks the text format of input scripts and how a parsed script plays back, without opening a
 * window. Parse gives either a script or null with an error text; a line that parses but can't be
 * carried out later shows up in script.failure. Playback goes through Step, which asks the script
 * for the input of one frame, so the number of Step calls is the clock in these tests. Lines that
 * aim at elements need script.targets, and a wait for idle needs script.unsettled, both set before
 * the first Step.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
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
        [InlineData("5 down \"unclosed", "line 1")]
        [InlineData("5 down @", "line 1")]
        [InlineData("5 up #  ", "line 1")]
        [InlineData("5 down", "line 1")]
        [InlineData("5 move", "line 1")]
        [InlineData("5 wait 10 \"open", "line 1")]
        public void Refuses_lines_it_can_not_run(string text, string reason)
        {
            Assert.Null(InputScript.Parse(text, out string error));
            Assert.Contains(reason, error);
        }

        [Fact]
        public void A_refused_line_is_quoted_short_with_its_control_characters_escaped()
        {
            // The control characters come first, so they are still in the quote after the million
            // x's have been cut short.
            string line = "7 down \u001b[2J\0" + new string('x', 1_000_000);
            Assert.Null(InputScript.Parse(line, out string error));
            // The limit covers the whole message, not just the quoted part.
            Assert.True(error.Length < 200, $"{error.Length} characters");
            Assert.Contains("\\u001B[2J\\0", error);
            Assert.DoesNotContain('\u001b', error);
            Assert.DoesNotContain('\0', error);
        }

        /// <summary>
        /// In the "\r\n" case the pair must count as one line end, and in the last case blank lines
        /// and a # line must be skipped without a press.
        /// </summary>
        [Theory]
        [InlineData("0 key F1\r1 key F2\r", 2)]
        [InlineData("0 key F1\r\n1 key F2\r\n", 2)]
        [InlineData("0 key F1\n\n# note\n1 key F2", 2)]
        public void Takes_every_line_end(string text, int presses)
        {
            InputScript script = InputScript.Parse(text, out string error)!;
            Assert.True(script != null, error);
            var pressed = new List<Key>();
            // Four frames run two past the last line, so a key pressed twice or late would show up
            // in the list.
            for (int i = 0; i < 4; i++)
            {
                InputFrame frame = Step(script!);
                // A frame's keys carry releases as well as presses; counting both would break the
                // expected list.
                foreach ((Key key, bool down) in frame.keys) if (down) pressed.Add(key);
            }
            Assert.Equal(new[] { Key.F1, Key.F2 }, pressed);
            Assert.Equal(presses, pressed.Count);
        }

        /// <summary>
        /// A wait without a number takes DefaultWaitFrames as its limit; a number after the word
        /// replaces it.
        /// </summary>
        [Theory]
        [InlineData("0 wait never said", ScriptStep.DefaultWaitFrames)]
        [InlineData("0 wait 12 never said", 12)]
        public void A_wait_that_sees_no_line_fails_after_its_limit(string text, long limit)
        {
            InputScript script = InputScript.Parse(text, out _)!;
            // The limit itself is still allowed: with 12, steps 1 to 12 leave failure null and the
            // 13th sets it.
            for (long i = 0; i < limit; i++)
            {
                Step(script);
                Assert.Null(script.failure);
            }
            Step(script);
            Assert.Contains("\"never said\" within " + limit + " frames", script.failure);
        }

        /// <summary>
        /// Frame numbers after a wait count from the frame where it ended. 2147483647 is the
        /// largest int, so adding it to that frame in int arithmetic would wrap to a negative
        /// number and make the quit due at once.
        /// </summary>
        [Fact]
        public void A_step_far_after_a_wait_stays_in_the_future()
        {
            InputScript script = InputScript.Parse("0 wait 5 go\n2147483647 quit", out _)!;
            // This wait is to be met by a logged line, so the script is attached before the line
            // is logged, and the first Step has the wait pending by then.
            script.Attach();
            Step(script);
            Tarnobel.Engine.Logging.Log.Info("go");
            for (int i = 0; i < 10; i++) Step(script);
            Assert.False(script.quitAsked);
        }

        /// <summary>
        /// Escape is taken as a request to quit and is kept out of the frame's keys, while a text
        /// line is typed whole in one frame and not repeated in the next.
        /// </summary>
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

        /// <summary>A 100 by 40 element named "Tile" at (200, 300) on a screen canvas.</summary>
        private static (World world, SceneObject tile, RectTransform rect) TileOnACanvas()
        {
            var world = new World();
            new SceneObject("canvas", world).AddComponent<Canvas>();
            var tile = new SceneObject("Tile", world);
            RectTransform rect = tile.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(100f, 40f);
            rect.anchoredPosition = new Vector2(200f, 300f);
            return (world, tile, rect);
        }

        /// <summary>
        /// The three ways to name a place: @ for an element's name, quotes for a shown text and #
        /// for a room or item.
        /// </summary>
        [Fact]
        public void A_pointer_line_aims_at_the_named_element_or_the_text_shown_where_it_is_when_the_line_runs()
        {
            (World world, SceneObject tile, RectTransform rect) = TileOnACanvas();
            tile.AddComponent<Text>().text = "삭제";
            InputScript script = InputScript.Parse("0 down @Tile\n1 up \"삭제\"\n2 down #거실", out string error)!;
            Assert.True(script != null, error);
            script!.targets = new ScriptTargets(world);

            Assert.Equal(new Vector2(200f, 300f), Step(script).pointer.position);
            // Moved after parsing and after the first line ran, so a position looked up early or
            // remembered would still read (200, 300).
            rect.anchoredPosition = new Vector2(50f, 80f);
            Assert.Equal(new Vector2(50f, 80f), Step(script).pointer.position);
            Step(script);
            // The line parsed well; it fails when it runs, because this world holds no room or
            // item, and the message still gives its line number.
            Assert.Contains("line 3: nothing shown is a room or item named \"거실\"", script.failure);
        }

        [Fact]
        public void A_release_that_names_no_place_lets_go_where_the_press_went_down_though_its_target_moved()
        {
            (World world, SceneObject tile, RectTransform rect) = TileOnACanvas();
            InputScript script = InputScript.Parse("0 down @Tile\n1 up\n2 rdown 10 20\n3 rup", out string error)!;
            Assert.True(script != null, error);
            script!.targets = new ScriptTargets(world);

            Assert.Equal(new Vector2(200f, 300f), Step(script).pointer.position);
            rect.anchoredPosition = new Vector2(50f, 80f);
            PointerState released = Step(script).pointer;
            // The tile is at (50, 80) by now; following it would turn a plain click into a drag.
            Assert.Equal(new Vector2(200f, 300f), released.position);
            Assert.False(released.leftDown);
            Vector2 pressed = Step(script).pointer.position;
            PointerState right = Step(script).pointer;
            // Compared with the press itself, so the test does not depend on which position "10
            // 20" maps to.
            Assert.Equal(pressed, right.position);
            Assert.False(right.rightDown);
        }

        [Fact]
        public void A_wait_for_idle_holds_until_the_module_is_settled_two_frames_running_or_fails_saying_what_moves()
        {
            string? busy = "the camera is moving";
            InputScript script = InputScript.Parse("0 wait 20 idle\n0 key F1", out _)!;
            // The callback returns what is still moving, or null when the module is settled.
            script.unsettled = () => busy;
            for (int i = 0; i < 5; i++) Assert.Empty(Step(script).keys);
            busy = null;
            // The first settled frame still holds the script back; the key goes out on the second
            // one in a row.
            Assert.Empty(Step(script).keys);
            Assert.Contains((Key.F1, true), Step(script).keys);

            InputScript stuck = InputScript.Parse("0 wait 3 idle", out _)!;
            stuck.unsettled = () => "a build is running";
            // Three frames of waiting are allowed and the fourth step fails, quoting the
            // callback's reason.
            for (int i = 0; i < 4; i++) Step(stuck);
            Assert.Equal("line 1: the window did not settle within 3 frames of waiting (a build is running).", stuck.failure);
        }

        [Fact]
        public void A_wait_for_a_target_holds_until_it_shows_or_fails_naming_it()
        {
            var world = new World();
            new SceneObject("canvas", world).AddComponent<Canvas>();
            var bubble = new SceneObject("Bubble", world);
            bubble.AddComponent<RectTransform>().sizeDelta = new Vector2(100f, 40f);
            bubble.SetActive(false);
            InputScript script = InputScript.Parse("0 wait 20 @Bubble\n0 key F1", out string error)!;
            Assert.True(script != null, error);
            script!.targets = new ScriptTargets(world);
            // An inactive element does not count as shown; five steps stay well under the limit of
            // 20.
            for (int i = 0; i < 5; i++) Assert.Empty(Step(script).keys);
            bubble.SetActive(true);
            // Fading in, it is not shown yet.
            CanvasGroup fade = bubble.AddComponent<CanvasGroup>();
            fade.alpha = 0.5f;
            Assert.Empty(Step(script).keys);
            fade.alpha = 1f;
            // Unlike a wait for idle, the first frame that shows the target in full ends the wait
            // and runs the next line.
            Assert.Contains((Key.F1, true), Step(script).keys);

            InputScript stuck = InputScript.Parse("0 wait 3 \"확인\"", out _)!;
            stuck.targets = new ScriptTargets(world);
            for (int i = 0; i < 4; i++) Step(stuck);
            Assert.Equal("line 1: nothing shown was a text reading \"확인\" within 3 frames of waiting.", stuck.failure);
        }

        /// <summary>
        /// Plays one frame into a fresh InputFrame, so whatever a test finds in it came from this
        /// step alone.
        /// </summary>
        private static InputFrame Step(InputScript script)
        {
            var frame = new InputFrame();
            script.Next(frame, 960, new List<string>());
            return frame;
        }
    }
}
