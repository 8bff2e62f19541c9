using System.Linq;
using System.Numerics;
using Tarnobel.Appl.Ovrin;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>The item editing mode of the program scene: the resizable item's menu and its handles.</summary>
    [Collection(AppSceneCollection.Name)]
    public class ItemMenuSceneTests : AppSceneTestBase
    {
        [Fact]
        public void The_tables_menu_shows_a_resize_handle_on_each_side_drawn_over_its_row_and_rotate_handle()
        {
            StartToMain();
            host.PushSceneChangeButton("EditItems");
            Assert.True(RunUntil(() => scene.context.setting?.assetKey?.value == "EditItems"));
            RunUntil(() => false, 60);
            // The living room's table in the default home, in screen pixels from the bottom left.
            var table = new Vector2(420f, 515f);
            driver.TouchDown(0, table);
            RunUntil(() => false, 3);
            driver.TouchUp(0, table);
            ItemHandlerResizablePopupMenu? menu = null;
            Assert.True(RunUntil(() => (menu = scene.context.currentTabHandler as ItemHandlerResizablePopupMenu) != null, 200),
                $"no resizable menu ({scene.context.currentTabHandler}); errors: " + string.Join(" | ", errors));
            RunUntil(() => false, 60);

            Assert.Equal(4, menu!.resizersActive.Count);
            Assert.All(menu.resizers, r => Assert.True(r.sceneObject.activeInHierarchy && r.transform.localScale.X > 0f, r.sceneObject.name + " not shown"));
            Engine.Rendering.Rect[] rects = menu.resizers.Select(r => r.rectTransform!.worldRect).ToArray();
            Assert.True(System.MathF.Abs(rects[0].x - rects[1].x) > 20f && System.MathF.Abs(rects[2].y - rects[3].y) > 20f, "the handles do not stand on opposite faces");
            // Children draw in sibling order: the handles' layer must come after the row and the rotate handle.
            Engine.Scene.Transform layer = menu.resizers[0].transform.parent!;
            Assert.All(menu.resizers, r => Assert.Same(layer, r.transform.parent));
            Assert.True(layer.GetSiblingIndex() > menu.rotator!.transform.GetSiblingIndex());
            Assert.True(layer.GetSiblingIndex() > menu.group!.transform.GetSiblingIndex());
        }
    }
}
