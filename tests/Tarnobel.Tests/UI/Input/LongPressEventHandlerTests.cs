/*
 * Checks how gestures found by the long-press module reach the pickable element under the pointer,
 * and how a separate drag grip reports its own drags. The module passes each gesture to the event
 * handler on the same surface, which looks up the element hit and forwards the call to its pick
 * root. Here the element is a button whose relay points to a target elsewhere in the world. The
 * target writes each call to the fixture's journal, so tests compare the order of calls as a list
 * of words.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI
{
    public class LongPressEventHandlerTests
    {
        /// <summary>
        /// The button covers 50 to 250 on both axes, so this point is its centre and the next one
        /// lies outside it.
        /// </summary>
        private static readonly Vector2 OnButton = new Vector2(150f, 150f);
        private static readonly Vector2 Elsewhere = new Vector2(400f, 800f);

        private readonly InputFixture f = new InputFixture();
        private readonly Target target;

        public LongPressEventHandlerTests()
        {
            var module = f.surface.AddComponent<LongPressInputModule>();
            var handler = f.surface.AddComponent<LongPressEventHandler>();
            // Each cast registers the same handler for another kind of gesture. The release is not
            // registered but subscribed to as an event.
            module.Register((ITapHandler)handler);
            module.Register((ILongPressDownHandler)handler);
            module.Register((ILongPressDragHandler)handler);
            module.OnLongPressUp += handler.OnLongPressUp;

            // A pickable element whose picks resolve, through the relay on its child, to the target.
            var owner = new SceneObject("Owner", f.world);
            target = owner.AddComponent<Target>();
            // Replaces the target's own list with the fixture's, so that its calls and the
            // fixture's notes land in one sequence.
            target.journal = f.journal;
            var button = new SceneObject("Button", f.world);
            button.transform.SetParent(f.surface.transform, false);
            var rect = button.AddComponent<RectTransform>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.Zero;
            // With anchors and pivot all at zero, anchoredPosition is the lower left corner in
            // screen pixels, which makes the button's area easy to read off.
            rect.pivot = Vector2.Zero;
            rect.sizeDelta = new Vector2(200f, 200f);
            rect.anchoredPosition = new Vector2(50f, 50f);
            button.AddComponent<Graphic>();
            // The target has no graphic and is no parent of the button, so this reference is the
            // only way from the touched button to it.
            button.AddComponent<PickableRelay>().pickOwner = target;
            f.driver.RunFrames(1);
        }

        [Fact]
        public void A_tap_reaches_the_pick_root_under_the_pointer_and_a_tap_elsewhere_reaches_nothing()
        {
            f.driver.Tap(0, OnButton);
            // This tap hits the surface but no pickable, so it must add nothing to the journal.
            f.driver.Tap(0, Elsewhere);
            f.driver.RunUntilIdle();
            Assert.Equal(new[] { "tap" }, f.journal);
        }

        [Fact]
        public void A_long_press_sends_its_drag_and_release_to_the_element_it_started_on()
        {
            f.driver.TouchDown(0, OnButton);
            f.driver.RunFrames(40);
            // The finger leaves the button here, yet the target keeps receiving the gesture,
            // because it is bound to the element pressed and not to the one now below. This first
            // move yields both "begin" and "drag".
            f.driver.TouchMove(0, Elsewhere);
            f.driver.TouchMove(0, Elsewhere + new Vector2(10f, 0f));
            f.driver.TouchUp(0, Elsewhere);
            f.driver.RunUntilIdle();
            // The release comes back by 10 px: that last move is a drag too.
            Assert.Equal(new[] { "down", "begin", "drag", "drag", "drag", "end" }, f.journal);

            f.journal.Clear();
            f.driver.TouchDown(0, OnButton);
            f.driver.RunFrames(40);
            f.driver.TouchUp(0, OnButton);
            f.driver.RunUntilIdle();
            // A press that never moves ends with "up", whereas the dragged one above ended with
            // "end" and no "up".
            Assert.Equal(new[] { "down", "up" }, f.journal);
        }

        [Fact]
        public void A_relay_without_an_owner_takes_the_nearest_pickable_above_it()
        {
            var parent = new SceneObject("Parent", f.world);
            Target above = parent.AddComponent<Target>();
            var child = new SceneObject("Child", f.world);
            child.transform.SetParent(parent.transform, false);
            // No owner is assigned, so the relay has to find one by going up its parents.
            var relay = child.AddComponent<PickableRelay>();
            f.driver.RunFrames(1);
            Assert.Same(above, relay.pickOwner);
            // The owner found has no owner of its own, so the chain ends there and it is the root
            // too.
            Assert.Same(above, ((IPickable)relay).pickRoot);
        }

        [Fact]
        public void The_drag_grip_republishes_its_drag_and_recolours_only_on_a_real_change()
        {
            var grip = new SceneObject("Grip", f.world);
            grip.transform.SetParent(f.surface.transform, false);
            var rect = grip.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(100f, 100f);
            var image = grip.AddComponent<Image>();
            var handler = grip.AddComponent<DragEventHandler>();
            handler.image = image;
            // The flag is noted inside the callbacks to pin down its timing: already true when the
            // begin event is raised, and already false when the end event is.
            handler.OnBeginDrag += e => f.Note("begin:" + handler.isOnDrag);
            handler.OnDrag += e => f.Note("drag");
            handler.OnEndDrag += e => f.Note("end:" + handler.isOnDrag);
            f.driver.RunFrames(1);
            // The path starts at the centre of the 540 x 960 screen, on the grip and clear of the
            // button, so the journal holds only the grip's notes. Two steps give two drags.
            f.driver.Drag(0, new Vector2(270f, 480f), new Vector2(270f, 600f), steps: 2);
            f.driver.RunUntilIdle();
            Assert.Equal(new[] { "begin:True", "drag", "drag", "end:False" }, f.journal);

            var red = new Color(1f, 0f, 0f, 1f);
            handler.color = red;
            Assert.Equal(red, image.color);
            // This alpha is a different float from 1, but the gap of about 0.000001 is too small
            // to count, so the image keeps the earlier colour exactly.
            handler.color = new Color(1f, 0f, 0f, 1f - 1e-6f);
            Assert.Equal(red, image.color);
        }

        /// <summary>
        /// Stands at the end of the pick chain and turns each gesture call into one word.
        /// </summary>
        private sealed class Target : Component, IPickable, ITapHandler, ILongPressDownHandler, ILongPressUpHandler, ILongPressDragHandler
        {
            public List<string> journal = new List<string>();

            /// <summary>
            /// Having no owner makes the target its own pick root, so gestures are not passed on
            /// any further.
            /// </summary>
            public IPickable? pickOwner => null;

            public void OnTap(PointerEvent eventData) => journal.Add("tap");
            public void OnLongPressDown(PointerEvent eventData) => journal.Add("down");
            public void OnLongPressUp(PointerEvent eventData) => journal.Add("up");
            public void OnLongPressBeginDrag(PointerEvent eventData) => journal.Add("begin");
            public void OnLongPressDrag(PointerEvent eventData) => journal.Add("drag");
            public void OnLongPressEndDrag(PointerEvent eventData) => journal.Add("end");
        }
    }
}
