/*
 * Checks two helpers of UIUtils without any input playing: the search of a hovered list by owner,
 * and the copying of a pointer event. Both tests build their objects by hand and call the helper
 * directly.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI
{
    public class UIUtilsTests
    {
        [Fact]
        public void FindFromList_answers_the_first_hovered_element_of_the_given_owner()
        {
            var world = new World();
            var menu = new SceneObject("Menu", world).AddComponent<UIElement>();
            var other = new SceneObject("Other", world).AddComponent<UIElement>();
            var a = new SceneObject("A", world).AddComponent<UIElement>();
            var b = new SceneObject("B", world).AddComponent<UIElement>();
            a.owner = other;
            b.owner = menu;
            var hovered = new List<SceneObject> { a.sceneObject, b.sceneObject };

            // The first entry belongs to another owner and is passed over. Asking for the owner a
            // finds nothing although a is itself in the list, because the owner is compared and
            // not the element. A null list gives null and does not throw.
            Assert.Same(b, UIUtils.FindFromList<UIElement>(hovered, menu));
            Assert.Null(UIUtils.FindFromList<UIElement>(hovered, a));
            Assert.Null(UIUtils.FindFromList<UIElement>(null, menu));
        }

        [Fact]
        public void Clone_copies_the_event_and_its_used_mark()
        {
            var e = new PointerEvent(null) { pointerId = 3, position = new Vector2(1f, 2f), pressPosition = new Vector2(0f, 1f) };
            // The event is marked used before cloning, so the copy must carry the mark over.
            e.Use();
            PointerEvent copy = UIUtils.Clone(e);
            Assert.NotSame(e, copy);
            Assert.Equal(3, copy.pointerId);
            Assert.Equal(e.pressPosition, copy.pressPosition);
            Assert.True(copy.used);
        }
    }
}
