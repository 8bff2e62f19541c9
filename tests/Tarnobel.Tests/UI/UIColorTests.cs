/*
 * Checks UIColor, which is either bound by key to a palette entry or stands on its own fixed
 * colour, and the text labels that paint with it. Bound supplies a colour tied to the test's own
 * palette; tests then write to the entry or the colour and watch its value, key and notices. The
 * label tests make their own world and run no frames, so a label must be repainted within the
 * setter.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI
{
    public class UIColorTests
    {
        private static readonly Color Fixed = new Color(0.1f, 0.2f, 0.3f);
        private static readonly Color Scheme = new Color(0.9f, 0.8f, 0.7f);
        private readonly UIColorPalette palette = new UIColorPalette();
        private readonly StringKey ink = StringKey.Get("zv.sys.color.test.palette.ink")!;

        /// <summary>
        /// Each call gives a new colour object, but they all follow the same entry. Until a test
        /// writes to that entry, the colour shows Fixed.
        /// </summary>
        private UIColor Bound() => new UIColor(ink.value, Fixed) { palette = palette };

        [Fact]
        public void A_bound_colour_shows_its_fixed_colour_until_the_entry_is_set_and_then_follows_it()
        {
            UIColor color = Bound();
            var told = new List<Color>();
            color.OnColorChanged += told.Add;
            // The handler is added a second time, yet one change must produce one notice. Each
            // told.Add makes a new delegate, but delegates with the same target and method compare
            // equal, which lets the colour recognise the repeat.
            color.OnColorChanged += told.Add;
            Assert.Equal(Fixed, color.value);
            Assert.Same(ink, color.key);

            palette.FindOrAdd(ink)!.value = Scheme;
            // Blue differs from the previous value by a tiny float step. This has to count as no
            // change, so the list keeps its single entry.
            palette.FindOrAdd(ink)!.value = new Color(0.9f, 0.8f, 0.7f + 1e-7f);
            Assert.Equal(new[] { Scheme }, told);
            Assert.Equal(Scheme, color.value);

            // One removal must be enough after two additions: the palette's notice below may not
            // lengthen the list.
            color.OnColorChanged -= told.Add;
            palette.NotifyUpdate();
            Assert.Single(told);
        }

        [Fact]
        public void Writing_a_value_unbinds_the_colour_from_later_scheme_changes()
        {
            UIColor color = Bound();
            palette.FindOrAdd(ink)!.value = Scheme;
            Assert.Equal(Scheme, color.value);

            // The fixed colour is still the authored one: writing it must unbind all the same.
            color.value = Fixed;
            palette.FindOrAdd(ink)!.value = Color.red;
            Assert.Equal(Fixed, color.value);
            Assert.Null(color.key);

            var told = new List<Color>();
            color.OnColorChanged += told.Add;
            // The colour is already unbound and holds this value, so neither the value nor the
            // binding changes and no notice is due.
            color.value = Fixed;
            Assert.Empty(told);
        }

        [Fact]
        public void Copying_takes_the_binding_or_the_fixed_colour_and_none_clears()
        {
            UIColor source = Bound();
            var copy = new UIColor(Color.green);
            var told = new List<Color>();
            copy.OnColorChanged += told.Add;

            copy.CopyFrom(source);
            // The copy shares the entry object itself and does not take a snapshot, which is why
            // the write below reaches it.
            Assert.Same(source.colorRef, copy.colorRef);
            palette.FindOrAdd(ink)!.value = Scheme;
            Assert.Equal(Scheme, copy.value);
            // Bound to an entry that is still empty, the copy shows its own fixed colour.
            Assert.Equal(new[] { Color.green, Scheme }, told);

            // Copying from an unbound colour must also drop the binding taken earlier; otherwise
            // the red written next would show through.
            copy.CopyFrom(new UIColor(Color.blue));
            Assert.Equal(Color.blue, copy.value);
            palette.FindOrAdd(ink)!.value = Color.red;
            Assert.Equal(Color.blue, copy.value);

            copy.CopyFrom(null);
            Assert.Equal(default, copy.value);
        }

        [Fact]
        public void The_stored_form_is_its_key_and_fixed_colour()
        {
            string json = JsonRecordSerializer.ToJson(new UIColor(ink.value, Fixed));
            UIColor read = JsonRecordSerializer.FromJson<UIColor>(json);
            // The palette is given again after reading. Its ink entry has no colour, so the value
            // returned is the stored fixed one.
            read.palette = palette;
            Assert.Same(ink, read.key);
            Assert.Equal(Fixed, read.value);
        }

        [Fact]
        public void A_text_label_applies_a_changed_text_once_and_keeps_its_graphic_alpha_when_asked()
        {
            var world = new World();
            var o = new SceneObject("label", world);
            Text label = o.AddComponent<Text>();
            var counter = o.AddComponent<CountingLabel>();
            counter.target = label;
            // The count is compared as a difference, so calls made while the label was being set
            // up do not matter.
            int before = counter.applied;
            counter.text = "a";
            counter.text = "a";
            Assert.Equal(("a", 1), (label.text, counter.applied - before));
            counter.text = null;
            Assert.Equal("", label.text);

            label.color = new Color(1f, 1f, 1f, 0.25f);
            counter.disableOverrideAlpha = true;
            counter.colorValue = Scheme;
            Assert.Equal(Scheme.WithAlpha(0.25f), label.color);
            // Explicit alpha wins over the 0.25 kept from the label, although disableOverrideAlpha
            // is still set.
            counter.alpha = 0.5f;
            Assert.Equal(Scheme.WithAlpha(0.5f), label.color);
        }

        [Fact]
        public void A_copied_label_colours_its_own_text_with_a_colour_of_its_own()
        {
            var world = new World();
            var template = new SceneObject("label", world);
            Text label = template.AddComponent<Text>();
            var original = template.AddComponent<OverrideTextLabel>();
            original.target = label;
            original.colorValue = Scheme;

            SceneObject copy = world.Instantiate(template);
            var copied = copy.GetComponent<OverrideTextLabel>()!;
            Assert.Same(copy.GetComponent<Text>(), copied.target);
            Assert.Equal(Scheme, copied.target!.color);
            // With one colour object shared by both labels, writing Fixed to the copy would also
            // recolour the template, which the last assertion rules out.
            Assert.NotSame(original.color, copied.color);

            copied.colorValue = Fixed;
            Assert.Equal(Fixed, copied.target.color);
            Assert.Equal(Scheme, label.color);
        }

        public sealed class CountingLabel : OverrideTextLabel
        {
            public int applied;

            /// <summary>
            /// Counts before passing the text on, so the counter shows how often the text property
            /// let a value through. Setting the same text twice must add one.
            /// </summary>
            public override void SetText(string? text)
            {
                applied++;
                base.SetText(text);
            }
        }
    }
}
