using System.Collections.Generic;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.UI.Context;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Widgets
{
    /// <summary>A context with an event system, and pointer events over chosen objects.</summary>
    public abstract class MenuTestBase : ContextTestBase
    {
        protected readonly EventSystem events;

        protected MenuTestBase()
        {
            events = new SceneObject("EventSystem", world).AddComponent<EventSystem>();
            driver.RunFrames(1);
        }

        protected SceneObject canvas => context.transform.parent!.sceneObject;

        /// <summary>A pointer event of the first touch over <paramref name="over"/>, topmost first.</summary>
        protected PointerEvent Over(params Component?[] over)
        {
            var e = new PointerEvent(events) { pointerId = 0, button = PointerButton.Left };
            foreach (Component? c in over)
            {
                if (c != null) e.hovered.Add(c.sceneObject);
            }
            return e;
        }

        /// <summary>A new element under the canvas, shown.</summary>
        protected T Shown<T>(string name) where T : UIElement, new()
        {
            T element = UITest.Make<T>(world, name, canvas);
            driver.RunFrames(1);
            return element;
        }

        /// <summary>A closed context menu with entries spawned from a context-menu button template, in the given orders.</summary>
        protected UIContextMenu Menu(List<string> clicks, params int[] orders)
        {
            UIContextMenu menu = UITest.Make<UIContextMenu>(world, "menu", canvas);
            menu.enableAutoSorting = true;
            menu.buttonAsset = TestTemplates.Ready<UIContextMenuButton>("entry");
            menu.Prepare(context, null);
            foreach (int order in orders) menu.Add<UIContextMenuButton>(order, "entry " + order, b => clicks.Add(b.text));
            // Closed until a test opens it, as a pooled menu waits.
            menu.isActive = false;
            driver.RunFrames(1);
            return menu;
        }
    }
}
