/*
 * Checks when the engine calls a component's callbacks as objects are made, switched, moved and
 * destroyed, and what look-ups then find. xUnit builds a new instance for each test, so a test has
 * its own World and FrameDriver. Probe components write their callbacks to the Journal; a test
 * acts on the world, runs frames and compares what Journal.Take returns, which also empties the
 * journal for the next step. Some effects come at once and others only inside RunFrames, and the
 * place of the Take calls tells the two apart.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Scene
{
    public class LifecycleTests
    {
        private readonly FrameDriver driver;
        private readonly World world;

        /// <summary>
        /// The journal belongs to the thread, not to the test, so the last Take drops entries that
        /// an earlier test on the same thread left behind.
        /// </summary>
        public LifecycleTests()
        {
            // Frames and fixed steps of the same length: one fixed step per frame.
            world = new World(FrameClock.Deterministic(0.125));
            world.time.fixedDeltaSeconds = 0.125f;
            driver = new FrameDriver(world);
            Journal.Take();
        }

        /// <summary>
        /// Create and Enabled come from within AddComponent, before a frame has run. FirstFrame
        /// comes once, ahead of the first FixedStep, and is missing from the second frame.
        /// </summary>
        [Fact]
        public void Callbacks_run_in_engine_order_from_creation_to_destruction()
        {
            var obj = new SceneObject("a", world);
            obj.AddComponent<Probe>();
            Assert.Equal(new[] { "a.Create", "a.Enabled" }, Journal.Take());

            driver.RunFrames(2);
            Assert.Equal(new[]
            {
                "a.FirstFrame", "a.FixedStep", "a.Frame", "a.LateFrame",
                "a.FixedStep", "a.Frame", "a.LateFrame",
            }, Journal.Take());

            // Destroy only marks the object: it still gets the callbacks of the next frame, and
            // Disabled and Destroyed follow after LateFrame.
            world.Destroy(obj);
            Assert.False(obj.IsDestroyed);
            driver.RunFrames(1);
            Assert.Equal(new[] { "a.FixedStep", "a.Frame", "a.LateFrame", "a.Disabled", "a.Destroyed" }, Journal.Take());
            Assert.True(obj.IsDestroyed);
            Assert.Empty(world.RootObjects);
        }

        /// <summary>
        /// The chain is p &gt; c &gt; g, with g switched off by itself before it gets its probe, so
        /// g has had no callback when the parent is switched.
        /// </summary>
        [Fact]
        public void Deactivating_a_parent_disables_components_below_it_and_reactivating_enables_them_without_a_second_creation()
        {
            var parent = new SceneObject("p", world);
            var child = new SceneObject("c", world);
            child.transform.SetParent(parent.transform);
            var grandchild = new SceneObject("g", world);
            grandchild.transform.SetParent(child.transform);
            grandchild.SetActive(false);
            parent.AddComponent<Probe>();
            child.AddComponent<Probe>();
            grandchild.AddComponent<Probe>();
            driver.RunFrames(1);
            Journal.Take();

            // Disabled runs inside SetActive, parent first. The child's own switch stays on
            // (activeSelf) while its effective state goes off (activeInHierarchy), which is what
            // lets it come back with the parent.
            parent.SetActive(false);
            Assert.Equal(new[] { "p.Disabled", "c.Disabled" }, Journal.Take());
            Assert.False(child.activeInHierarchy);
            Assert.True(child.activeSelf);
            driver.RunFrames(1);
            Assert.Empty(Journal.Take());

            // Coming back gives Enabled alone: no second Create, and no second FirstFrame in the
            // frame after. Callbacks go phase by phase, so both objects get FixedStep before
            // either gets Frame.
            parent.SetActive(true);
            Assert.Equal(new[] { "p.Enabled", "c.Enabled" }, Journal.Take());
            driver.RunFrames(1);
            Assert.Equal(new[] { "p.FixedStep", "c.FixedStep", "p.Frame", "c.Frame", "p.LateFrame", "c.LateFrame" }, Journal.Take());

            // The grandchild was never active: its component comes alive when it is switched on.
            grandchild.SetActive(true);
            Assert.Equal(new[] { "g.Create", "g.Enabled" }, Journal.Take());
        }

        /// <summary>
        /// AddComponent on an inactive object returns a usable component but holds back its
        /// callbacks. SetActive(true) then runs Create and Enabled at once, while FirstFrame waits
        /// for the next frame.
        /// </summary>
        [Fact]
        public void A_component_added_on_an_inactive_object_is_created_when_the_object_comes_alive_and_starts_the_next_frame()
        {
            var obj = new SceneObject("a", world);
            obj.SetActive(false);
            var probe = obj.AddComponent<Probe>();
            driver.RunFrames(1);
            Assert.Empty(Journal.Take());
            Assert.False(probe.isActiveAndEnabled);

            obj.SetActive(true);
            Assert.Equal(new[] { "a.Create", "a.Enabled" }, Journal.Take());
            driver.RunFrames(1);
            Assert.Equal("a.FirstFrame", Journal.Take()[0]);
        }

        /// <summary>
        /// Create depends on the object being active, Enabled and FirstFrame also on the
        /// component's own switch.
        /// </summary>
        [Fact]
        public void A_switched_off_component_is_created_but_gets_its_first_frame_only_once_enabled()
        {
            var obj = new SceneObject("a", world);
            obj.SetActive(false);
            var probe = obj.AddComponent<Probe>();
            // Switched off while the object is still inactive; on an active object AddComponent
            // would already have run Enabled.
            probe.enabled = false;
            obj.SetActive(true);
            driver.RunFrames(2);
            Assert.Equal(new[] { "a.Create" }, Journal.Take());

            probe.enabled = true;
            driver.RunFrames(1);
            Assert.Equal(new[] { "a.Enabled", "a.FirstFrame", "a.FixedStep", "a.Frame", "a.LateFrame" }, Journal.Take());

            probe.enabled = false;
            Assert.Equal(new[] { "a.Disabled" }, Journal.Take());
        }

        /// <summary>
        /// Adds an object from inside a Frame callback. The frame count test limits this to the
        /// first frame, so the second frame shows the callbacks of one late object only.
        /// </summary>
        private sealed class Spawner : Component
        {
            protected override void OnFrame()
            {
                if (world.time.frameCount == 1) new SceneObject("late", sceneObject.world).AddComponent<Probe>();
            }

            private World world => sceneObject.world;
        }

        /// <summary>
        /// In frame 1 the new probe gets Create and Enabled but not that frame's LateFrame,
        /// although it was added before that phase. Its regular callbacks begin in frame 2, with
        /// FirstFrame leading.
        /// </summary>
        [Fact]
        public void A_component_added_during_a_frame_gets_its_first_frame_before_its_first_frame_callback_the_next_frame()
        {
            new SceneObject("s", world).AddComponent<Spawner>();
            driver.RunFrames(1);
            Assert.Equal(new[] { "late.Create", "late.Enabled" }, Journal.Take());
            driver.RunFrames(1);
            Assert.Equal(new[] { "late.FirstFrame", "late.FixedStep", "late.Frame", "late.LateFrame" }, Journal.Take());
        }

        /// <summary>
        /// No frame is run, so all the effects must come from within DestroyImmediate.
        /// </summary>
        [Fact]
        public void Destroying_at_once_takes_the_children_and_hides_the_components()
        {
            var parent = new SceneObject("p", world);
            var child = new SceneObject("c", world);
            child.transform.SetParent(parent.transform);
            // The child gets its probe before the parent does, so the parent-first order expected
            // below must come from the hierarchy and not from the order of adding.
            child.AddComponent<Probe>();
            parent.AddComponent<Probe>();
            Journal.Take();

            world.DestroyImmediate(parent);
            // Both objects are disabled before either is destroyed, so a Destroyed callback finds
            // the whole branch already switched off.
            Assert.Equal(new[] { "p.Disabled", "c.Disabled", "p.Destroyed", "c.Destroyed" }, Journal.Take());
            Assert.True(parent.IsDestroyed);
            Assert.True(child.IsDestroyed);
            Assert.Null(child.GetComponent<Probe>());
            Assert.True(SceneObject.IsNullOrDestroyed(child));
            Assert.Empty(world.RootObjects);
        }

        /// <summary>
        /// Until the frame ends, GetComponent still returns a component marked for destruction.
        /// Afterwards it is gone from its object, and the object itself lives on.
        /// </summary>
        [Fact]
        public void A_component_destroyed_at_the_end_of_the_frame_leaves_its_object()
        {
            var obj = new SceneObject("a", world);
            var probe = obj.AddComponent<Probe>();
            world.Destroy(probe);
            Assert.Same(probe, obj.GetComponent<Probe>());
            driver.RunFrames(1);
            Assert.Null(obj.GetComponent<Probe>());
            Assert.Empty(obj.Components);
            Assert.False(obj.IsDestroyed);
        }

        /// <summary>
        /// The object was inactive from before the probe was added, so Create never ran. Destroyed
        /// is the counterpart of Create and is left out with it, as is Disabled.
        /// </summary>
        [Fact]
        public void A_component_never_created_gets_no_destroy_callback()
        {
            var obj = new SceneObject("a", world);
            obj.SetActive(false);
            obj.AddComponent<Probe>();
            world.DestroyImmediate(obj);
            Assert.Empty(Journal.Take());
        }

        /// <summary>
        /// SetParent changes the effective active state without SetActive being called on the moved
        /// object, and the callbacks run inside SetParent. A null parent makes the object a root
        /// again.
        /// </summary>
        [Fact]
        public void Moving_under_an_inactive_parent_disables_and_moving_out_enables()
        {
            var off = new SceneObject("off", world);
            off.SetActive(false);
            var obj = new SceneObject("a", world);
            obj.AddComponent<Probe>();
            Journal.Take();

            obj.transform.SetParent(off.transform);
            Assert.Equal(new[] { "a.Disabled" }, Journal.Take());
            obj.transform.SetParent(null);
            Assert.Equal(new[] { "a.Enabled" }, Journal.Take());
        }

        /// <summary>
        /// The mark counts for the marked object even below an unmarked one: "kept child" outlives
        /// its destroyed parent and ends up as a root, after "keep".
        /// </summary>
        [Fact]
        public void Loading_a_scene_keeps_only_the_objects_marked_to_stay()
        {
            var keep = new SceneObject("keep", world);
            var parent = new SceneObject("parent", world);
            var keptChild = new SceneObject("kept child", world);
            keptChild.transform.SetParent(parent.transform);
            world.KeepAcrossLoads(keep);
            world.KeepAcrossLoads(keptChild);

            world.LoadScene();
            Assert.True(parent.IsDestroyed);
            Assert.False(keep.IsDestroyed);
            Assert.False(keptChild.IsDestroyed);
            Assert.Equal(new[] { keep, keptChild }, world.RootObjects);
        }

        /// <summary>
        /// Writes its note before throwing, so the journal shows that the callback was reached. The
        /// other callbacks are those of Probe.
        /// </summary>
        private sealed class Thrower : Probe
        {
            protected override void OnFrame()
            {
                Note("Frame");
                throw new InvalidOperationException("boom in frame");
            }
        }

        /// <summary>
        /// Two frames give two logged exceptions, so a component that throws is not switched off
        /// and is called again in the next frame. It also still gets LateFrame in the frame where
        /// it threw, and the object after it misses nothing.
        /// </summary>
        [Fact]
        public void An_exception_in_a_callback_is_logged_and_the_loop_goes_on()
        {
            var bad = new SceneObject("bad", world);
            bad.AddComponent<Thrower>();
            var good = new SceneObject("good", world);
            good.AddComponent<Probe>();
            Journal.Take();

            using var log = new LogCapture();
            driver.RunFrames(2);
            Assert.Equal(2, log.Of(LogType.Exception).Length);
            Assert.Contains("boom in frame", log.Of(LogType.Exception)[0]);
            string[] seen = Journal.Take();
            Assert.Equal(2, Array.FindAll(seen, s => s == "good.LateFrame").Length);
            Assert.Equal(2, Array.FindAll(seen, s => s == "bad.LateFrame").Length);
        }

        /// <summary>
        /// The chain is root &gt; mid &gt; leaf, with a marker on both ends and none on mid.
        /// </summary>
        [Fact]
        public void Look_ups_find_interfaces_and_skip_inactive_objects_when_asked()
        {
            var root = new SceneObject("root", world);
            var mid = new SceneObject("mid", world);
            var leaf = new SceneObject("leaf", world);
            mid.transform.SetParent(root.transform);
            leaf.transform.SetParent(mid.transform);
            // The leaf gets its marker first, so results that list the root's marker first follow
            // the hierarchy and not the order of adding.
            var marker = leaf.AddComponent<Marker>();
            var rootMarker = root.AddComponent<Marker>();

            Assert.Same(marker, leaf.GetComponent<IMarker>());
            Assert.Same(marker, leaf.GetComponent(typeof(IMarker)));
            // The search includes the object it starts from: index 0 is the root's own marker and
            // index 1 the leaf's. Ancestors and Descendants leave the starting object out;
            // Ancestors goes from the nearest upwards.
            Assert.Same(marker, root.GetComponentsInChildren<IMarker>()[1]);
            Assert.Equal(new[] { "mid", "root" }, leaf.Ancestors().Select(o => o.name));
            Assert.Equal(new[] { "mid", "leaf" }, root.Descendants().Select(o => o.name));

            Assert.Equal(new IMarker[] { rootMarker, marker }, world.FindAll<IMarker>());

            // Switching off mid makes leaf inactive too, though leaf's own switch is still on, so
            // the searches below lose it unless they ask for inactive objects.
            mid.SetActive(false);
            Assert.Equal(new IMarker[] { rootMarker }, world.FindAll<IMarker>());
            // This overload adds to the list it is given without clearing it: the marker already
            // there stays in front of the two found.
            var appended = new List<IMarker> { marker };
            world.FindAll(appended, includeInactive: true);
            Assert.Equal(new IMarker[] { marker, rootMarker, marker }, appended);
            Assert.Single(root.GetComponentsInChildren<IMarker>());
            Assert.Equal(2, root.GetComponentsInChildren<IMarker>(includeInactive: true).Count);
            Assert.Empty(root.Descendants(includeInactive: false));
            // The upward search also starts at the object itself. The leaf is inactive and is
            // passed over, so the root's marker is found; with includeInactive the leaf's own
            // marker wins.
            Assert.Same(rootMarker, leaf.GetComponentInParent<IMarker>());
            Assert.Same(marker, leaf.GetComponentInParent<IMarker>(includeInactive: true));
            // The world's search by name does not return the inactive leaf, whereas a path
            // followed from a transform does reach it.
            Assert.Null(world.Find("leaf"));
            Assert.Same(leaf.transform, root.transform.Find("mid/leaf"));
        }

        /// <summary>
        /// Empty on purpose of the look-ups: a component must be found by an interface it
        /// implements, not just by its class.
        /// </summary>
        private interface IMarker
        {
        }

        private sealed class Marker : Component, IMarker
        {
        }

        /// <summary>
        /// 31 is the highest layer accepted. The values just outside the range, 32 and -1, throw
        /// instead of being clamped or wrapped.
        /// </summary>
        [Fact]
        public void Layers_are_0_to_31()
        {
            var obj = new SceneObject("a", world) { layer = 31 };
            Assert.Equal(31, obj.layer);
            Assert.Throws<ArgumentOutOfRangeException>(() => obj.layer = 32);
            Assert.Throws<ArgumentOutOfRangeException>(() => obj.layer = -1);
        }
    }
}
