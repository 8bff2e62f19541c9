/*
 * Checks when HandlerUtils lets a button be pressed: a missing context refuses, a context without
 * a tab handler allows, and a popup menu as handler decides by its IsReady.
 */
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    public class ButtonGuardTests
    {
        /// <summary>
        /// Implements both interfaces because the context holds it as its tab handler while the
        /// readiness comes from the popup menu side. The test flips the ready field directly, and
        /// Prepare does nothing.
        /// </summary>
        private sealed class Menu : IPickableHandler, IPopupMenu
        {
            public bool ready;
            public IPickable? pickable => null;
            public SettingDataAsset? settingContext => null;
            public string? titleText { get; set; }
            public bool IsReady => ready;
            public void Prepare(UIContext? context, StringKey? usecaseKey, SettingDataAsset? settingContext, IPickable? pickable) { }
        }

        [Fact]
        public void Buttons_wait_for_a_popup_menu_to_be_ready()
        {
            var world = new World();
            UIContext context = UI.UITest.Make<UIContext>(world, "context");
            Assert.False(HandlerUtils.CanPressButton(null));
            Assert.True(HandlerUtils.CanPressButton(context));

            var menu = new Menu();
            context.currentTabHandler = menu;
            // The same context allowed the press a moment ago, so the refusal comes from the menu
            // that is not ready yet.
            Assert.False(HandlerUtils.CanPressButton(context));
            menu.ready = true;
            Assert.True(HandlerUtils.CanPressButton(context));
        }
    }
}
