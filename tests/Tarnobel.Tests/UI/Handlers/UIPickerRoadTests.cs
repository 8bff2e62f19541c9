/*
 * Drives simulated touches through the whole chain, from a full-screen input surface to the
 * handler that opens for the element hit. The input module recognises a tap or long press and
 * passes it to the picker, which casts a ray into the scene using the layer mask of the current
 * mode. The context then picks the element found and opens the handler that its profile names for
 * that use. The constructor wires the chain, switches to the mode and runs a frame before it
 * projects the chair's position into the touch point that the tests share.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.UI.Context;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Handlers
{
    /// <summary>The road of one touch: input module, picker ray cast, context, handler UI.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class UIPickerRoadTests : ContextTestBase
    {
        private readonly UIContextSetting main;
        private readonly UIPicker picker;
        private readonly LongPressInputModule input;
        private readonly FakeHolder chair;
        /// <summary>
        /// The chair stands at the world origin, so this is the projection of (0, 0, 0). It holds
        /// only as long as neither the camera nor the chair moves.
        /// </summary>
        private readonly Vector2 chairOnScreen;

        public UIPickerRoadTests()
        {
            new SceneObject("EventSystem", world).AddComponent<EventSystem>();
            var eye = new SceneObject("Camera", world);
            eye.transform.position = new Vector3(0f, 0f, -10f);
            Camera camera = eye.AddComponent<Camera>();

            var canvas = new SceneObject("InputCanvas", world);
            canvas.AddComponent<Engine.Canvas.Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            var surface = new SceneObject("Surface", world);
            surface.transform.SetParent(canvas.transform, false);
            var rect = surface.AddComponent<RectTransform>();
            // Anchors at opposite corners with a zero sizeDelta stretch the surface over its whole
            // parent, so a touch anywhere lands on the input module.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            surface.AddComponent<Graphic>();
            input = surface.AddComponent<LongPressInputModule>();

            picker = UITest.Make<UIPicker>(world, "picker");
            // Picker and context refer to each other, and both links are set before the mode is
            // switched, after which the picker's mask follows the mode.
            picker.context = context;
            context.picker = picker;
            picker.Connect(context);
            // The casts choose which kind of gesture is registered, since the one picker serves
            // all three. The release of a long press arrives through an event instead and needs
            // its own subscription.
            input.Register((ITapHandler)picker);
            input.Register((ILongPressDownHandler)picker);
            input.Register((ILongPressDragHandler)picker);
            input.OnLongPressUp += picker.OnLongPressUp;

            var cube = new SceneObject("chair", world);
            cube.AddComponent<BoxCollider>();
            chair = cube.AddComponent<FakeHolder>();
            chair.profileKey = K("profile.chair");

            main = Mode("mode.main");
            // A mask of 1 has only bit 0 set, so only objects on layer 0 can be hit.
            main._pickerMask = 1;
            // The setting and both templates are in place before Switch, so the mode finds all it
            // refers to when it becomes current.
            Ready<TestElementSetting>("setting.chair")
                .Handler(main.GetKey(UIContextUsecaseType.OnTab), "tpl.bubble")
                .Handler(main.GetKey(UIContextUsecaseType.OnLongPress), "tpl.dropper");
            main.supportedItems.Add("profile.chair", "setting.chair");
            Template<UIPickableHandlerDataAsset<Builder.ItemHolder>, TestHandler>("tpl.bubble");
            Template<UIPickableHandlerDataAsset<Builder.ItemHolder>, TestHandler>("tpl.dropper");
            Switch(main);
            driver.RunFrames(1);
            Vector3 p = camera.WorldToScreenPoint(Vector3.Zero);
            chairOnScreen = new Vector2(p.X, p.Y);
        }

        [Fact]
        public void A_tap_on_the_element_opens_its_bubble_and_a_tap_beside_it_closes_it()
        {
            Assert.Equal(1, picker.layerMask);
            driver.Tap(0, chairOnScreen);
            driver.RunFrames(3);
            Assert.Same(chair, context.pickedObject);
            var bubble = (TestHandler)context.currentTabHandler!;
            Assert.Equal("tpl.bubble", bubble.profileKey!.value);

            // 200 pixels to the side the ray misses the cube, which the context treats as a tap on
            // empty space.
            driver.Tap(0, chairOnScreen + new Vector2(200f, 0f));
            driver.RunFrames(3);
            Assert.Null(context.pickedObject);
            Assert.True(bubble.isReleased);
        }

        [Fact]
        public void A_long_press_on_the_element_spawns_its_dropper_which_receives_the_rest_of_the_gesture()
        {
            driver.TouchDown(0, chairOnScreen);
            // The finger rests for 40 frames, long enough to be recognised as a long press; the
            // dropper must exist before the finger lifts to receive the release.
            driver.RunFrames(40);
            var dropper = (TestHandler)context.currentLongPressHandler!;
            Assert.Equal("tpl.dropper", dropper.profileKey!.value);
            Assert.Same(chair, picker.longPressed);

            driver.TouchUp(0, chairOnScreen);
            driver.RunFrames(2);
            Assert.Equal("down", dropper.gestures[0]);
            Assert.Contains("up", dropper.gestures);
        }

        [Fact]
        public void An_element_off_the_mode_layers_is_not_hit()
        {
            // Layer 3 is bit value 8, and 8 & 1 is 0, so the ray passes the chair although the
            // touch is right on it.
            chair.sceneObject.layer = 3;
            driver.Tap(0, chairOnScreen);
            driver.RunFrames(3);
            Assert.Null(context.pickedObject);
        }
    }
}
