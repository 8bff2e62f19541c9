/*
 * Drives the demo scene without a window by feeding it made-up pointer states and stepping the
 * world. Rig wires a mouse-to-touch source, a canvas screen size and the scene to one World, and
 * each Mouse call plays one frame. The tests then read the panel's click counter and label, or ask
 * the overlay directly which points it covers.
 */
using System.Numerics;
using Tarnobel.Desktop.Demo;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop.Tests.Demo
{
    /// <summary>The demo canvas without a window: the mouse, turned into touches, reaches the panel through the event system.</summary>
    public class DemoOverlayTests
    {
        /// <summary>
        /// Positions here have y growing upwards from the bottom edge, which is why the title bar
        /// is found by subtracting from Screen.Y.
        /// </summary>
        private static readonly Vector2 Screen = new Vector2(540f, 960f);
        /// <summary>
        /// The middle of the panel: half the screen across, and half the panel's height above its
        /// lower edge.
        /// </summary>
        private static readonly Vector2 OnPanel = new Vector2(Screen.X * 0.5f, DemoOverlay.PanelBottom + DemoOverlay.PanelSize.Y * 0.5f);
        private static readonly Vector2 OnTitleBar = new Vector2(500f, Screen.Y - DemoOverlay.TitleBarHeight * 0.5f);
        private static readonly Vector2 OnScene = Screen * 0.5f;

        private sealed class Rig
        {
            public readonly World world = new World();
            public readonly MouseTouchSource mouse = new MouseTouchSource();
            public readonly DemoScene scene;

            public Rig()
            {
                world.AddInputSource(mouse);
                CanvasScreen.Of(world).SetSize((int)Screen.X, (int)Screen.Y);
                scene = DemoScene.Build(world);
            }

            public void Mouse(Vector2 at, bool left, Vector2 delta = default)
            {
                var pointer = new PointerState(at, delta, left, false, 0f);
                // Scene and touch source get the same pointer state before the world steps, so the
                // step works on this frame's input and not on the last one's.
                scene.Update(pointer);
                mouse.SetFrame(pointer, false, Screen);
                world.Step();
            }

            public void Click(Vector2 at)
            {
                // Press and release need a frame each; the touch source is given one state per
                // step, so a click within a single frame would not be seen.
                Mouse(at, left: true);
                Mouse(at, left: false);
            }
        }

        [Fact]
        public void A_click_on_the_panel_is_counted_and_shown_and_clicks_elsewhere_are_not()
        {
            var rig = new Rig();
            DemoPanelClicks clicks = rig.scene.overlay.clicks;
            rig.Click(OnScene);
            rig.Click(OnTitleBar);
            Assert.Equal(0, clicks.clickCount);

            rig.Click(OnPanel);
            // The second click lands 150 to the right of the middle, at x 420, so the panel must
            // answer across its width and not just at its centre.
            rig.Click(OnPanel + new Vector2(150f, 0f));
            Assert.Equal(2, clicks.clickCount);
            Assert.Equal(DemoPanelClicks.LabelFor(2), clicks.label!.text);
            Assert.Contains("번", clicks.label.text);
        }

        [Fact]
        public void The_overlay_takes_the_pointer_only_where_it_draws()
        {
            var rig = new Rig();
            Assert.True(rig.scene.overlay.IsOverCanvas(OnPanel));
            Assert.True(rig.scene.overlay.IsOverCanvas(OnTitleBar));
            Assert.False(rig.scene.overlay.IsOverCanvas(OnScene));
            // This point is 10 above the panel's lower edge but only 20 from the left of the
            // screen: the strip beside the panel must stay free for the scene.
            Assert.False(rig.scene.overlay.IsOverCanvas(new Vector2(20f, DemoOverlay.PanelBottom + 10f)));
        }
    }
}
