/*
 * Runs a canvas screen manager in a small world and records its dimension and orientation events
 * as strings, so that one list shows both their count and their order. Manager builds the canvas
 * and attaches the listeners before anything starts. Tests then change the screen, run frames and
 * compare the reports. Device model and orientation requester are static, so the test that sets
 * them also restores them.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI
{
    // The orientation requester and the device model are process-wide.
    [Collection("CanvasScreenManager statics")]
    public class CanvasScreenManagerTests
    {
        private readonly World world = new World();
        private readonly FrameDriver driver;
        private readonly List<string> reports = new List<string>();

        public CanvasScreenManagerTests()
        {
            driver = new FrameDriver(world);
        }

        private CanvasScreen screen => CanvasScreen.Of(world);

        /// <summary>
        /// Builds the canvas inactive and activates it last. The listeners are then in place before
        /// the manager starts, and the reports sent at start are recorded too.
        /// </summary>
        private CanvasScreenManager Manager(float dpi = 100f)
        {
            screen.dpi = dpi;
            new SceneObject("events", world).AddComponent<EventSystem>();
            var canvasObject = new SceneObject("canvas", world);
            canvasObject.SetActive(false);
            canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<CanvasScaler>();
            var manager = canvasObject.AddComponent<CanvasScreenManager>();
            manager.OnScreenDimensionChanged.AddListener(m => reports.Add("dimension " + m.left));
            manager.OnScreenOrientationChanged.AddListener(o => reports.Add("orientation " + o));
            canvasObject.SetActive(true);
            return manager;
        }

        [Fact]
        public void A_context_wired_after_the_start_report_still_takes_the_screen_orientation()
        {
            CanvasScreenManager manager = Manager();
            driver.RunFrames(1);
            // This context did not exist when the start report went out, so it has to take the
            // orientation from the manager it is wired to.
            var context = new SceneObject("context", world).AddComponent<UIContext>();
            context.screenManager = manager;
            driver.RunFrames(1);
            Assert.Equal(1, context.screenOrientation);
        }

        /// <summary>
        /// The threshold is 10 at 100 dpi and scales with density: 22.5 rounds down to the even 22
        /// and 27.5 rounds up to the even 28.
        /// </summary>
        [Theory]
        [InlineData(225f, 22)]
        [InlineData(275f, 28)]
        [InlineData(100f, 10)]
        public void The_drag_threshold_is_the_density_scaled_threshold_rounded_half_to_even(float dpi, int expected)
        {
            Manager(dpi);
            driver.RunFrames(1);
            Assert.Equal(expected, EventSystem.ForWorld(world)!.pixelDragThreshold);
            Assert.Equal(dpi / 100f, world.FindFirst<Canvas>()!.scaleFactor, 5);
        }

        [Fact]
        public void Both_reports_go_out_once_at_start_and_then_only_on_change()
        {
            CanvasScreenManager manager = Manager();
            // Three frames but one report of each kind, as nothing changes after the first.
            driver.RunFrames(3);
            Assert.Equal(new[] { "dimension 20", "orientation 1" }, reports);
            Assert.Equal(new LayoutMargin(20, 20, 0, 0), manager.largeScreenMargin);
        }

        [Fact]
        public void A_safe_area_change_alone_is_a_dimension_change_reported_in_the_next_frame()
        {
            CanvasScreenManager manager = Manager();
            driver.RunFrames(1);
            reports.Clear();
            screen.safeArea = new Rect(0, 0, 540, 900);
            // Assigning the new info only marks it as changed; the event follows with the next
            // frame. The orientation is the same as before, so just the dimension is reported.
            manager.screenInfo = ScreenInfo.Get(screen);
            Assert.True(manager.screenInfoChanged);
            driver.RunFrames(2);
            Assert.Equal(new[] { "dimension 20" }, reports);
        }

        [Fact]
        public void A_rotation_seen_with_a_size_change_reports_the_dimension_first()
        {
            Manager();
            driver.RunFrames(1);
            reports.Clear();
            // Swapping width and height changes size and orientation at once, and listeners get
            // the new dimension before the new orientation.
            screen.SetSize(960, 540);
            driver.RunFrames(3);
            Assert.Equal(new[] { "dimension 20", "orientation 3" }, reports);
        }

        [Theory]
        [InlineData("QT-X700 tablet", 1)]
        [InlineData("Desktop", 0)]
        public void Only_the_listed_tablet_frees_its_orientation_on_resize_while_a_resume_always_does(string model, int onResize)
        {
            var requests = new List<int>();
            CanvasScreenManager.orientationRequester = requests.Add;
            // Set before the manager is built, so the model is in place when the manager starts.
            CanvasScreenManager.deviceModel = model;
            try
            {
                CanvasScreenManager manager = Manager();
                driver.RunFrames(1);
                // The new size is still portrait, so the resize alone has to trigger the request.
                screen.SetSize(600, 1000);
                driver.RunFrames(2);
                Assert.Equal(onResize, requests.Count);
                manager.OnApplicationPause(true);
                // The pause and resume pair adds exactly one request, whichever the model.
                manager.OnApplicationPause(false);
                Assert.Equal(onResize + 1, requests.Count);
                Assert.All(requests, r => Assert.Equal(-1, r));
            }
            finally
            {
                // Runs even when an assertion fails; otherwise the static values would leak into
                // later tests of the collection.
                CanvasScreenManager.orientationRequester = null;
                CanvasScreenManager.deviceModel = "";
            }
        }
    }
}
