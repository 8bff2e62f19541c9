/*
 * Applies one flip or rotation to the floor, undoes it and redoes it, and compares how many
 * renderers each room's holder has after both with the counts taken at the start. Blocks left over
 * from an earlier build, or lost in a rebuild, would change a count. Each comparison waits for the
 * history's callback and for the creation pipeline to run empty.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>Undoing and redoing a floor transform in the layout mode rebuilds each room with its own blocks only.</summary>
    [Collection(AppSceneCollection.Name)]
    public class LayoutUndoTests : AppSceneTestBase
    {
        [Theory]
        [InlineData("flip_horizontal")]
        [InlineData("flip_vertical")]
        [InlineData("rotate_right")]
        public void A_transform_undone_and_redone_leaves_every_room_holder_with_its_own_renderers(string step)
        {
            StartToMain();
            host.PushSceneChangeButton("EditLayout");
            Assert.True(RunUntil(() => scene.context.setting?.assetKey?.value == "EditLayout"));
            LayoutEditMenuSheet? sheet = null;
            Assert.True(RunUntil(() => (sheet = scene.context.Find(StringKey.Get("LayoutEditMenu")) as LayoutEditMenuSheet) != null
                && sheet.elements.FirstOrDefault() is LayoutEditMenu { elementCount: 3 }, 300), "no layout edit menu; errors: " + string.Join(" | ", errors));
            RunUntil(() => false, 30);
            var menu = (LayoutEditMenu)sheet!.elements[0];
            Dictionary<Room, int> before = RendererCounts();
            // Guards against an empty pass: if no room had renderers yet, all later comparisons
            // would match on zeros.
            Assert.Contains(before.Values, n => n > 0);

            Transform(menu, step);
            RunUntil(() => false, 30);
            CheckPointManager history = CheckPointManager.GetInstance();
            bool undone = false;
            Assert.True(history.Undo(() => undone = true));
            // The callback alone is not enough, as rooms may still be queued or under
            // construction, and counting then would see half-built holders.
            Assert.True(RunUntil(() => undone && !controller.creator!.context.isCreationRegistered && !controller.creator.context.isCreationInProgress, 300), "the undo did not finish");
            RunUntil(() => false, 10);
            // Sorting by guid pairs the counts room by room, whatever order the holders come in. A
            // room that kept its old 12 renderers beside 12 new ones would show 24.
            Assert.Equal(before.OrderBy(p => p.Key.guid).Select(p => p.Value), RendererCounts().OrderBy(p => p.Key.guid).Select(p => p.Value));

            bool redone = false;
            Assert.True(history.Redo(() => redone = true));
            Assert.True(RunUntil(() => redone && !controller.creator!.context.isCreationRegistered && !controller.creator.context.isCreationInProgress, 300), "the redo did not finish");
            RunUntil(() => false, 10);
            Assert.Equal(before.OrderBy(p => p.Key.guid).Select(p => p.Value), RendererCounts().OrderBy(p => p.Key.guid).Select(p => p.Value));
        }

        /// <summary>
        /// Any name other than the two flips rotates, so a new InlineData step needs its own case
        /// here.
        /// </summary>
        private static void Transform(LayoutEditMenu menu, string step)
        {
            switch (step)
            {
                case "flip_horizontal": menu.FlipHorizontally(); break;
                case "flip_vertical": menu.FlipVertically(); break;
                default: menu.Rotate(); break;
            }
        }

        /// <summary>
        /// Holders without an element are skipped, as a null cannot be a key. ToDictionary throws
        /// if two holders share a room, so each room must have a single holder.
        /// </summary>
        private Dictionary<Room, int> RendererCounts() => controller.creator!.context.EnumerateHolders<RoomHolder>()
            .Where(h => h.element != null)
            .ToDictionary(h => h.element!, h => h.sceneObject.GetComponentsInChildren<Renderer>(true).Count);
    }
}
