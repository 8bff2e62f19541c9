/*
 * Tests how a draggable item shares the context's single pick and what it forwards to its dropper.
 * The constructor prepares an item with a recording dropper, and the tests call the long-press
 * handlers in gesture order: down, begin drag, drag, end drag, up. After each gesture they compare
 * the dropper's log and check that context.pickedObject was set or given back. The dropper has to
 * hear exactly one end for each pick.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.Tests.Assets;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Widgets
{
    /// <summary>
    /// Shares the collection of the other tests that use the asset registry, so xUnit does not run
    /// them at the same time.
    /// </summary>
    [Collection(AssetRegistryCollection.Name)]
    public sealed class UIDragAndDropTests : MenuTestBase
    {
        private readonly UIDragAndDrop item;
        private readonly TestDropper dropper;
        private int picks;

        public UIDragAndDropTests()
        {
            item = Shown<UIDragAndDrop>("item");
            // Gives the item the context in which it records itself as the picked object.
            item.Prepare(context, null);
            dropper = Shown<TestDropper>("dropper");
            item.dropper = dropper;
            item.OnPick += () => picks++;
        }

        /// <summary>
        /// An event over the item with a chosen pointer id. The tests show that 0 and -1 can pick,
        /// while 1 and -2 are ignored.
        /// </summary>
        private PointerEvent Press(int pointerId = 0)
        {
            PointerEvent e = Over(item);
            e.pointerId = pointerId;
            return e;
        }

        [Theory]
        [InlineData(1)]
        [InlineData(-2)]
        public void A_long_press_of_another_finger_is_ignored(int pointerId)
        {
            item.OnLongPressDown(Press(pointerId));
            Assert.Equal(0, picks);
            Assert.False(item.isPicked);
            Assert.Null(context.pickedObject);
        }

        [Fact]
        public void A_press_released_without_moving_ends_the_dropper_once_and_gives_back_the_pick()
        {
            item.OnLongPressDown(Press(-1));
            Assert.Same(item, context.pickedObject);
            Assert.True(item.isPicked);
            item.OnLongPressUp(Press(-1));
            // No drag began, so the release itself ends the dropper, and it passes its event on:
            // the log says "end" and not "end without event".
            Assert.Equal(new[] { "pick", "end" }, dropper.calls);
            Assert.Null(context.pickedObject);
            Assert.Equal(1, picks);
        }

        [Fact]
        public void A_press_and_drag_ends_the_dropper_once_through_the_drag_and_not_again_on_release()
        {
            item.OnLongPressDown(Press());
            item.OnLongPressBeginDrag(Press());
            item.OnLongPressDrag(Press());
            item.OnLongPressEndDrag(Press());
            // The drag has already ended the dropper, so the release must not add a second "end".
            item.OnLongPressUp(Press());
            Assert.Equal(new[] { "pick", "begin", "drag", "end" }, dropper.calls);
            Assert.Null(context.pickedObject);
            Assert.False(item.isDragging || item.isPicked);
        }

        [Fact]
        public void Another_pick_ends_the_drag_without_an_event_and_a_second_item_cannot_be_picked_meanwhile()
        {
            UIDragAndDrop other = Shown<UIDragAndDrop>("other");
            other.Prepare(context, null);
            item.OnLongPressDown(Press());
            item.OnLongPressBeginDrag(Press());
            // The context already holds an item, so this press is ignored and the first pick
            // stays.
            other.OnLongPressDown(Over(other));
            Assert.Same(item, context.pickedObject);

            // Clearing the pick from outside ends the running drag. There is no pointer event to
            // pass on, so the dropper gets null.
            context.pickedObject = null;
            Assert.Equal(new[] { "pick", "begin", "end without event" }, dropper.calls);
            Assert.False(item.isDragging);
        }

        [Fact]
        public void Releasing_the_item_gives_back_the_pick_and_releases_its_dropper()
        {
            item.OnLongPressDown(Press());
            item.Release();
            Assert.Null(context.pickedObject);
            // The item drops its reference on release, so the dropper is checked through the
            // test's own field.
            Assert.True(dropper.isReleased);
            Assert.Null(item.dropper);
        }
    }
}
