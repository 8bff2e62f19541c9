/*
 * Checks how a text input field and a drop-down answer input. Every test builds its elements as
 * boxes in a fresh CanvasFixture. The input field gets its input through frames: a typist source
 * hands over characters and the fixture's driver sends taps and keys, so frames must run before
 * the result can be read. The drop-down tests call OnPointerClick directly and need no frames.
 * Change handlers collect into lists, which show both what is reported and how often.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Canvas
{
    public class TextFieldTests
    {
        /// <summary>Types its text in the next frame, as the window hands over the characters of one frame.</summary>
        private sealed class Typist : IInputSource
        {
            /// <summary>
            /// Holds text for one frame only: FeedFrame empties it after handing it over, so a test
            /// sets it again before the frame that should receive it.
            /// </summary>
            public string next = "";

            public void FeedFrame(InputState input)
            {
                if (next.Length > 0) input.TypeText(next);
                next = "";
            }
        }

        [Fact]
        public void A_clicked_field_takes_typed_characters_and_backspace_and_reports_each_change_while_selected()
        {
            var f = new CanvasFixture();
            var typist = new Typist();
            f.world.AddInputSource(typist);
            SceneObject box = f.Box("field", 0, 0, 200, 40);
            InputField field = box.AddComponent<InputField>();
            field.placeholder = f.Box("guide", 0, 0, 200, 40, box).AddComponent<Text>();
            var changes = new List<string>();
            field.onValueChanged += changes.Add;
            // Set from code after the handler is attached, yet "ab" is missing from the changes
            // checked below: this assignment raises no report.
            field.text = "ab";
            Assert.False(field.placeholder.sceneObject.activeSelf);

            // The field has not been tapped yet, so this character is dropped, not kept for later;
            // otherwise the final text would contain an x.
            typist.next = "x";
            f.driver.RunFrames(1);
            Assert.Equal("ab", field.text);

            f.driver.Tap(0, new Vector2(100, 20));
            f.driver.RunFrames(2);
            Assert.True(field.isFocused);
            typist.next = "cd";
            f.driver.RunFrames(1);
            f.driver.KeyPress(Key.Backspace);
            f.driver.RunFrames(2);
            Assert.Equal("abc", field.text);
            // "cd" arrives in one frame and gives one report, "abcd", not one for each character;
            // the backspace gives the second.
            Assert.Equal(new[] { "abcd", "abc" }, changes);

            field.text = "";
            Assert.True(field.placeholder.sceneObject.activeSelf);
        }

        [Fact]
        public void A_drop_down_shows_its_chosen_option_and_a_click_moves_to_the_next_one_round_to_the_first()
        {
            var f = new CanvasFixture();
            SceneObject box = f.Box("list", 0, 0, 200, 40);
            Dropdown list = box.AddComponent<Dropdown>();
            list.captionText = f.Box("caption", 0, 0, 200, 40, box).AddComponent<Text>();
            list.AddOptions(new[] { "거실", "주방" });
            // Past the end of two options, so the value is held to the last index, 1. With no list
            // object assigned, the click below steps from 1 round to 0.
            list.value = 5;
            Assert.Equal((1, "주방"), (list.value, list.captionText.text));
            list.OnPointerClick(new PointerEvent(f.eventSystem));
            Assert.Equal((0, "거실"), (list.value, list.captionText.text));
        }

        [Fact]
        public void A_drop_down_with_a_list_offers_every_option_with_the_chosen_one_marked_and_a_row_click_chooses_it()
        {
            var f = new CanvasFixture();
            SceneObject box = f.Box("list", 0, 0, 200, 40);
            Dropdown list = box.AddComponent<Dropdown>();
            list.captionText = f.Box("caption", 0, 0, 200, 40, box).AddComponent<Text>();
            SceneObject offered = f.Box("offered", 0, 0, 200, 40);
            list.list = offered.GetComponent<RectTransform>();
            SceneObject row = f.Box("row", 0, 0, 200, 30, offered);
            DropdownOption template = row.AddComponent<DropdownOption>();
            template.label = f.Box("text", 0, 0, 200, 30, row).AddComponent<Text>();
            template.mark = f.Box("mark", 0, 0, 10, 10, row);
            // The template row is hidden, so it does not count among the rows offered later.
            row.SetActive(false);
            offered.SetActive(false);
            list.optionTemplate = template;
            var changes = new List<int>();
            list.onValueChanged += changes.Add;

            // The second round refills the options and opens the same list again; finding exactly
            // three rows then shows that rows from the first opening do not pile up.
            for (int round = 0; round < 2; round++)
            {
                list.ClearOptions();
                list.AddOptions(new[] { "방", "거실", "침실" });
                list.value = 2;
                // Forgets whatever the refill and the assignment reported, so that the list ends
                // up holding the row click alone.
                changes.Clear();
                list.OnPointerClick(new PointerEvent(f.eventSystem));
                Assert.True(list.isListShown);
                Assert.Equal(2, list.value);
                var rows = offered.GetComponentsInChildren<DropdownOption>();
                Assert.Equal(new[] { "방", "거실", "침실" }, rows.ConvertAll(r => r.label!.text));
                Assert.Equal(new[] { false, false, true }, rows.ConvertAll(r => r.mark!.activeSelf));
                // Three rows of the template's height, 3 * 30 = 90: opening fits the list's height
                // to its options.
                Assert.Equal(90f, list.list!.sizeDelta.Y);
                rows[1].OnPointerClick(new PointerEvent(f.eventSystem));
                Assert.False(list.isListShown);
                Assert.Equal((1, "거실"), (list.value, list.captionText.text));
                Assert.Equal(new[] { 1 }, changes);
            }
            // Fewer options the next time: the spare rows stay hidden.
            list.ClearOptions();
            list.AddOptions(new[] { "a" });
            list.OnPointerClick(new PointerEvent(f.eventSystem));
            Assert.Single(offered.GetComponentsInChildren<DropdownOption>());
        }
    }
}
