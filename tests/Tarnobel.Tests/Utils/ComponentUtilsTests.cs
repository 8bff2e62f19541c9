/*
 * Checks helpers that delete an object's children, copy property values between components, and
 * fetch or add a component. Each test builds its own world with scene objects, calls one helper
 * and inspects the objects. Deletion depends on whether the world is playing, so that test also
 * runs a frame through a FrameDriver to let pending destruction finish.
 */
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public sealed class ComponentUtilsTests
    {
        /// <summary>
        /// Offers one property of each kind the copy has to tell apart: public get and set, one to
        /// be excluded by name, getter only, and private setter.
        /// </summary>
        private sealed class Settings : Component
        {
            public int count { get; set; }

            public string label { get; set; } = "";

            public string skipMe { get; set; } = "";

            public int readOnly => count * 2;

            public int privateSet { get; private set; }

            public void SetPrivate(int value) => privateSet = value;
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void DeleteAllChilds_leaves_the_object_active_and_at_once_without_children(bool playing)
        {
            var world = new World { isPlaying = playing };
            var driver = new FrameDriver(world);
            var parent = new SceneObject("parent", world);
            var a = new SceneObject("a", world);
            var b = new SceneObject("b", world);
            a.transform.SetParent(parent.transform);
            b.transform.SetParent(parent.transform);

            // Children must be detached and inactive as soon as this returns, in both modes, so
            // callers can add new ones without seeing the old.
            ComponentUtils.DeleteAllChilds(parent);

            Assert.True(parent.activeSelf);
            Assert.Equal(0, parent.transform.childCount);
            Assert.False(a.activeSelf);
            // Outside play the children are destroyed at once; while playing, destruction waits
            // for the frame run below.
            Assert.Equal(!playing, a.IsDestroyed && b.IsDestroyed);
            driver.RunFrames(1);
            Assert.True(a.IsDestroyed && b.IsDestroyed);
            Assert.False(parent.IsDestroyed);
        }

        [Fact]
        public void CopyComponentProperties_copies_public_read_write_properties_the_pattern_does_not_name()
        {
            var world = new World();
            var source = new SceneObject("source", world).AddComponent<Settings>();
            source.count = 3;
            source.label = "kept";
            source.skipMe = "not copied";
            source.SetPrivate(7);
            source.enabled = false;
            var destination = new SceneObject("destination", world);
            var existing = destination.AddComponent<Settings>();

            // The pattern is a regular expression searched within names: "ip" excludes skipMe by a
            // partial match, while the anchors limit the second part to exactly enabled. The
            // destination already has a Settings, which is filled and returned instead of a second
            // one being added.
            var copy = (Settings)ComponentUtils.CopyComponentProperties(source, destination, "ip|^enabled$");

            Assert.Same(existing, copy);
            Assert.Equal(3, copy.count);
            Assert.Equal("kept", copy.label);
            Assert.Equal("", copy.skipMe);
            // The source holds 7, but a setter that is not public keeps the property out of the
            // copy.
            Assert.Equal(0, copy.privateSet);
            Assert.True(copy.enabled);
        }

        [Fact]
        public void GetComponentOrAdd_adds_only_when_missing()
        {
            var obj = new SceneObject("o", new World());
            Settings added = ComponentUtils.GetComponentOrAdd<Settings>(obj);
            // The overload taking a Type must find the component that the generic one added, so
            // the object ends up with a single one.
            Assert.Same(added, ComponentUtils.GetComponentOrAdd(obj, typeof(Settings)));
            Assert.Single(obj.Components);
        }
    }
}
