/*
 * Runs transition items, which each write one kind of value to a target, through the sweeps of a
 * UITransitionGroup. Apart from the last test, the path is the same: configure an item, pass it to
 * Tween, which lists and attaches it in a new group, then flip isActive or reset the group and
 * advance frames. Several tests look at the target during the sweep as well as at its end, because
 * an item may treat the two differently. The last test runs no frames and only checks where a
 * copied item points.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI.Transitions
{
    public class TransitionItemTests
    {
        private readonly World world = new World();
        private readonly FrameDriver driver;

        public TransitionItemTests()
        {
            driver = new FrameDriver(world);
        }

        /// <summary>
        /// Callers configure the items before this call and adjust the group itself, for example
        /// its transitionTime, on the returned value before they flip isActive. The group comes
        /// back at rest, with one frame already spent.
        /// </summary>
        private UITransitionGroup Tween(params ITransitionAppliable[] items)
        {
            var tween = new SceneObject("tween", world).AddComponent<UITransitionGroup>();
            tween.targets = new List<ITransitionAppliable?>(items);
            // The tween came alive before it had items: attach them as its creation would have.
            foreach (ITransitionAppliable item in items) item.OnAttach(tween);
            // A frame first: the tween comes alive and the first step of a sweep sees a whole frame time.
            driver.RunFrames(1);
            return tween;
        }

        /// <summary>
        /// Expected values are written in terms of flip. With false, both flags start false, stay
        /// so during the sweep and turn true at the end; with true, they start true and turn false,
        /// so the test name describes the unflipped run.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void Canvas_group_lets_touches_through_until_the_show_arrives(bool flip)
        {
            var group = new SceneObject("panel", world).AddComponent<CanvasGroup>();
            group.alpha = 0f;
            group.interactable = flip;
            group.blocksRaycasts = flip;
            var item = new UITransitionItemCanvasGroup { controlDirectionFlip = flip };
            item.transitionTarget = group;
            UITransitionGroup tween = Tween(item);

            tween.isActive = true;
            driver.RunFrames(2);
            // Proves that the sweep is really under way, since at either end the flag checks below
            // would test a different state.
            Assert.InRange(group.alpha, 0.01f, 0.99f);
            Assert.Equal(flip, group.interactable);
            Assert.Equal(flip, group.blocksRaycasts);
            driver.RunFrames(10);
            Assert.Equal(1f, group.alpha);
            Assert.Equal(!flip, group.interactable);
            Assert.Equal(!flip, group.blocksRaycasts);
        }

        [Fact]
        public void A_resting_graphic_colour_follows_its_palette_entry_at_once_but_not_during_a_sweep()
        {
            var palette = new UIColorPalette();
            StringKey pressed = StringKey.Get("zv.sys.color.test.items.pressed")!;
            var graphic = new SceneObject("g", world).AddComponent<Graphic>();
            graphic.color = Color.white;
            var item = new UITransitionGraphicColor { target = graphic };
            item._value0 = new UIColor(Color.white);
            item._value1 = new UIColor(pressed.value, Color.red) { palette = palette };
            UITransitionGroup tween = Tween(item);

            tween.isActive = true;
            driver.RunFrames(1);
            // The entry changes one frame into the sweep. The graphic must not jump to blue, yet
            // the sweep has to end on blue, so the end colour cannot be frozen at red when the
            // sweep starts.
            palette.FindOrAdd(pressed)!.value = Color.blue;
            Assert.NotEqual(Color.blue, graphic.color);
            driver.RunFrames(10);
            Assert.Equal(Color.blue, graphic.color);

            // No frame runs between this write and the assertion, so a resting graphic has to be
            // recoloured by the palette's change itself.
            palette.FindOrAdd(pressed)!.value = Color.green;
            Assert.Equal(Color.green, graphic.color);
        }

        [Fact]
        public void Colour_alpha_runs_on_its_own_pair_from_the_first_step_of_an_interrupting_hide()
        {
            var graphic = new SceneObject("g", world).AddComponent<Graphic>();
            graphic.color = new Color(0, 0, 0, 0);
            var item = new UITransitionGraphicColorAlpha { target = graphic, _alpha0 = 0f, _alpha1 = 1f };
            item._value0 = new UIColor(new Color(0, 0, 0, 0));
            item._value1 = new UIColor(new Color(1, 1, 1, 1));
            UITransitionGroup tween = Tween(item);
            tween.transitionTime = 0.1f;

            tween.isActive = true;
            driver.RunFrames(2);
            // Red is recorded at the moment of interruption, because the hide has to start from
            // there and not from the full end colour.
            float r = graphic.color.r;
            tween.isActive = false;
            // The hide steps a down from 1 at once: alpha follows a, while r runs back from the half-way colour.
            Assert.True(graphic.color.a > 0.8f);
            // Equality is allowed, as red may not have moved yet, and 1e-6 absorbs float rounding.
            Assert.True(graphic.color.r <= r + 1e-6f);
        }

        [Fact]
        public void An_override_colour_takes_the_end_colour_with_its_binding_after_a_sweep()
        {
            // The end colour below is given no palette, so its key is looked up in the global one.
            // That palette is not created per test, so the key should stay unique to this test.
            UIColorPalette palette = UIGlobalSetting.globalColorPalette;
            StringKey active = StringKey.Get("zv.sys.color.test.items.active")!;
            var obj = new SceneObject("label", world);
            var graphic = obj.AddComponent<Graphic>();
            var over = obj.AddComponent<OverrideGraphic>();
            over.target = graphic;
            var item = new UITransitionOverrideColor();
            item.transitionTarget = over;
            item._value1 = new UIColor(active.value, Color.red);
            UITransitionGroup tween = Tween(item);

            tween.isActive = true;
            driver.RunFrames(12);
            // The key shows that the override took over the binding and not merely the colour.
            // Writing green to the entry must then reach the graphic through the override without
            // another frame.
            Assert.Same(active, over.colorKey);
            palette.FindOrAdd(active)!.value = Color.green;
            Assert.Equal(Color.green, graphic.color);
        }

        [Fact]
        public void Rotation_mixes_angles_the_long_way_and_size_re_arranges_the_parent_layout()
        {
            var obj = new SceneObject("spinner", world);
            // As plain numbers 350 and 10 are 340 apart, but on the circle only 20. The test rests
            // on that difference.
            var turn = new UITransitionRotation { target = obj.transform, _isLocal = true, _value0 = new Vector3(0, 0, 350), _value1 = new Vector3(0, 0, 10), _ignoreTransitionStartValue = true };
            UITransitionGroup spin = Tween(turn);
            spin.ResetTransition(true, true);
            // Angles read back from a quaternion can differ by whole turns, so they are wrapped
            // before the comparison. No frame has run since the reset, which must therefore place
            // the object on the end value directly.
            Assert.Equal(10f, Rotations.Wrap360(Rotations.ToEuler(obj.transform.localRotation).Z), 0.01f);
            spin.transitionTime = 1f;
            spin.isActive = false;
            // Plain mixing gives (10 + 350) / 2 = 180 at the middle, while the short way round
            // would be near 0. The allowed 8 degrees are about 2.4 percent of the 340-degree
            // sweep, so the frame count and transitionTime must be changed together.
            driver.RunFrames(30);
            // Half way back from 10 to 350 the long way round passes 180.
            Assert.Equal(180f, Rotations.Wrap360(Rotations.ToEuler(obj.transform.localRotation).Z), 8f);

            var list = new SceneObject("list", world);
            list.AddComponent<RectTransform>();
            var layout = list.AddComponent<VerticalLayoutGroup>();
            var row = new SceneObject("row", world);
            // The row has to sit under the list before the tween is built, as the item is expected
            // to find the layout group on the row's parent.
            row.transform.SetParent(list.transform, false);
            var rect = row.AddComponent<RectTransform>();
            var grow = new UITransitionSizeDelta();
            grow.transitionTarget = rect;
            grow._value1 = new Vector2(100, 200);
            UITransitionGroup tween = Tween(grow);
            tween.isActive = true;
            // Nothing in the test assigns _group; the item must have found it by the time the
            // tween is switched on, before the sweep's first driven frame.
            Assert.Same(layout, grow._group);
            driver.RunFrames(12);
            Assert.Equal(new Vector2(100, 200), rect.sizeDelta);
        }

        [Fact]
        public void Shape_alpha_item_fades_one_shape_and_asks_for_a_rebuild()
        {
            var obj = new SceneObject("dot", world);
            obj.AddComponent<RectTransform>();
            var graphic = obj.AddComponent<Oval2ShapeGraphic>();
            var fade = new UITransitionShapeGraphicAlpha { _shapeIndex = 1 };
            fade.transitionTarget = graphic;
            fade._value1 = 0f;
            // Read before the tween exists and compared only for growth, so the number of rebuilds
            // during the fade may vary. Shape 0 is the control: its opacity has to stay 1 while
            // shape 1 goes to 0.
            int version = graphic.meshVersion;
            UITransitionGroup tween = Tween(fade);
            tween.isActive = true;
            driver.RunFrames(12);
            Assert.Equal(0f, graphic.GetOpacity(1));
            Assert.Equal(1f, graphic.GetOpacity(0));
            Assert.True(graphic.meshVersion > version);
        }

        [Fact]
        public void A_copied_template_scales_its_own_child_transform()
        {
            var template = new SceneObject("template", world);
            var child = new SceneObject("child", world);
            child.transform.SetParent(template.transform, false);
            var tween = template.AddComponent<UITransitionGroup>();
            tween.targets = new List<ITransitionAppliable?> { new UITransitionScale { target = child.transform, _value1 = new Vector3(2, 2, 2) } };

            // The template's child still exists after copying, so a target carried over unchanged
            // would look valid but scale the template. The reference has to be mapped to the child
            // at the same place in the copy.
            SceneObject copy = world.Instantiate(template);
            var copied = (UITransitionScale)copy.GetComponent<UITransitionGroup>()!.targets![0]!;
            Assert.Same(copy.transform.GetChild(0), copied.target);
        }
    }
}
