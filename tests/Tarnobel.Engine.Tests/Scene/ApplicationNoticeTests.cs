/*
 * Checks that a World passes pause and focus changes on to its components. Three listeners record
 * what they hear: one active, one disabled and one on an inactive object. The same calls go to the
 * whole world, so differences between the lists come from the listeners' own state.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Scene
{
    public class ApplicationNoticeTests
    {
        private sealed class Listener : Component
        {
            public readonly List<string> heard = new List<string>();

            public override void OnApplicationPause(bool pause) => heard.Add("pause " + pause);

            public override void OnApplicationFocus(bool hasFocus) => heard.Add("focus " + hasFocus);
        }

        [Fact]
        public void Pause_and_focus_reach_active_enabled_components_once_per_change()
        {
            var world = new World();
            Listener on = new SceneObject("on", world).AddComponent<Listener>();
            Listener off = new SceneObject("off", world).AddComponent<Listener>();
            off.enabled = false;
            var hiddenObject = new SceneObject("hidden", world);
            Listener hidden = hiddenObject.AddComponent<Listener>();
            hiddenObject.SetActive(false);

            world.SetApplicationFocus(false);
            // Repeats the current state, so it must add no second "focus False" to the list.
            world.SetApplicationFocus(false);
            world.SetApplicationPaused(true);
            world.SetApplicationPaused(false);
            world.SetApplicationFocus(true);

            // The first entry also shows that a new world starts out focused, since losing focus
            // counted as a change.
            Assert.Equal(new[] { "focus False", "pause True", "pause False", "focus True" }, on.heard);
            Assert.Empty(off.heard);
            Assert.Empty(hidden.heard);
            Assert.True(world.hasApplicationFocus);
            Assert.False(world.isApplicationPaused);
        }
    }
}
