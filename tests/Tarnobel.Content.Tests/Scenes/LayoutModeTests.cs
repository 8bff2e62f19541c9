/*
 * Drives the layout editing mode through host buttons and simulated touches, then checks the floor
 * model, the handlers that open and the recorded check points. Each test calls StartToMain, pushes
 * the EditLayout button and waits until that setting is current, and only then looks up a drawer,
 * menu or grid. RunUntil returns whether its condition came true within its limit; given a
 * condition that is never true it serves as a plain wait, so its result is ignored there. The room
 * and flip tests read the model before they act and compare afterwards, so they depend on
 * differences rather than on fixed values of the default home.
 */
using System.Linq;
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Content.Templates;
using Tarnobel.Content.Tests.Scenes;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>The layout editing mode of the program scene: its drawer of new rooms, walls and lines.</summary>
    [Collection(AppSceneCollection.Name)]
    public class LayoutModeTests : AppSceneTestBase
    {
        [Fact]
        public void The_layout_mode_shows_a_drawer_with_a_wall_a_line_and_one_entry_per_room_type()
        {
            StartToMain();
            host.PushSceneChangeButton("EditLayout");
            Assert.True(RunUntil(() => scene.context.setting?.assetKey?.value == "EditLayout"), "no layout mode: " + string.Join(" | ", errors));
            UIDrawer? drawer = null;
            // The drawer can be found before it has entries, so the wait needs both. The lambda
            // keeps its last lookup in the variable, and arguments are evaluated left to right, so
            // the failure message tells a missing drawer ("none") from an empty one (0).
            Assert.True(RunUntil(() => (drawer = scene.context.Find(StringKey.Get("Drawer")) as UIDrawer) != null && drawer.group!.elementCount > 0, 300),
                $"no filled drawer ({(drawer == null ? "none" : drawer.group?.elementCount.ToString())}); errors: " + string.Join(" | ", errors));
            // Only the total is checked: a wall, a line and five room types make 7, so another
            // room type in the drawer changes this number.
            Assert.Equal(7, drawer!.group!.elementCount);
            Assert.True(drawer.sceneObject.activeInHierarchy);
            Assert.True(drawer.isActive);
        }
    
        [Fact]
        public void A_wall_dragged_out_of_the_drawer_onto_a_room_splits_it_with_one_wall_step()
        {
            StartToMain();
            host.PushSceneChangeButton("EditLayout");
            Assert.True(RunUntil(() => scene.context.setting?.assetKey?.value == "EditLayout"));
            UIDrawer? drawer = null;
            Assert.True(RunUntil(() => (drawer = scene.context.Find(StringKey.Get("Drawer")) as UIDrawer) != null && drawer.group!.elementCount > 0, 300));
            RunUntil(() => false, 30);
            var floor = scene.controller.homeGroup!.homes[0].floors[0];
            // The list can hold rooms that are not valid, so the counts before and after both
            // filter on isValid.
            int rooms = floor.rooms.Count(r => r.isValid);
            // The entry with the lowest sortingOrder is taken, and the text check below stops the
            // test if that is no longer the wall tile, before something else is dragged.
            var entry = (UIDragAndDrop)drawer!.group!.elements.OrderBy(e => e.sortingOrder).First();
            Assert.Equal(LayoutTemplates.WallTileText, entry.text);
            // From the tile's middle up into the view, over the living room.
            var start = new Vector2(entry.transform.position.X + 56f, entry.transform.position.Y + 60f);
            var end = start + new Vector2(100f, 300f);
            driver.TouchDown(0, start);
            // The finger rests on the tile before it moves. The entry must have its dropper by the
            // end of this wait, otherwise the moves below would not be dragging a wall.
            RunUntil(() => false, 45);
            Assert.NotNull(entry.dropper);
            // Ten equal moves with a step of the app after each, so the drag is seen as a path and
            // not as one jump: i = 1 gives start + (10, 30), and i = 10 lands exactly on end,
            // where the finger is lifted.
            for (int i = 1; i <= 10; i++)
            {
                driver.TouchMove(0, Vector2.Lerp(start, end, i / 10f));
                RunUntil(() => false, 1);
            }
            driver.TouchUp(0, end);
            RunUntil(() => false, 60);

            Assert.Equal(rooms + 1, floor.rooms.Count(r => r.isValid));
            // Check points are enumerated as plain ints, hence the cast. The split has to be the
            // first one enumerated.
            Assert.Equal((int)OvrinConstants.CheckPointType.Wall, CheckPointManager.GetInstance().EnumerateCheckPoints().First());
            Assert.DoesNotContain(errors, e => !e.Contains("OvrinBridgePlugin"));
        }
    
        [Fact]
        public void A_tap_on_the_wall_between_two_rooms_opens_the_wall_menu_whose_delete_merges_them()
        {
            StartToMain();
            host.PushSceneChangeButton("EditLayout");
            Assert.True(RunUntil(() => scene.context.setting?.assetKey?.value == "EditLayout"));
            RunUntil(() => false, 60);
            FloorPlan floor = scene.controller.homeGroup!.homes[0].floors[0];
            int rooms = floor.rooms.Count(r => r.isValid);
            // Picks the longest edge with a height whose own room and whose pair's room are both
            // valid and differ, since only such a wall has two rooms to merge. An edge without a
            // pair fails the second pattern and drops out. First throws if the default home has no
            // such wall.
            Wall wall = floor.EnumerateEdges().Where(w => w.height > 0f && w.FindOwner<Room>() is Room a && a.isValid
                && w.pair?.FindOwner<Room>() is Room b && b.isValid && !ReferenceEquals(a, b)).OrderByDescending(w => w.length).First();
            var camera = scene.context.cameraController!.targetCamera!;
            Vector3 top = wall.worldCenter + new Vector3(0f, wall.h.Y, 0f);
            // The touch takes screen coordinates, so the world point goes through the scene's own
            // camera and its depth is dropped. The camera must have settled first, which the wait
            // after the mode change allows for.
            Vector3 screen = camera.WorldToScreenPoint(top);
            var at = new Vector2(screen.X, screen.Y);
            driver.TouchDown(0, at);
            RunUntil(() => false, 3);
            driver.TouchUp(0, at);
            WallHandlerPopupMenu? menu = null;
            Assert.True(RunUntil(() => (menu = scene.context.currentTabHandler as WallHandlerPopupMenu) != null && menu.IsReady, 200),
                $"no wall menu ({scene.context.currentTabHandler}); errors: " + string.Join(" | ", errors));
            Assert.NotNull(menu!.n0!.target);
            Assert.NotNull(menu.n1!.target);

            // The menu's delete is called directly; only the opening of the menu goes through
            // touch.
            menu.DeleteTarget();
            RunUntil(() => false, 60);

            Assert.Equal(rooms - 1, floor.rooms.Count(r => r.isValid));
            Assert.Equal((int)OvrinConstants.CheckPointType.RemoveWall, CheckPointManager.GetInstance().EnumerateCheckPoints().First());
        }
    
        [Fact]
        public void A_tap_on_a_room_opens_its_menu_with_a_slide_handle_on_each_of_its_walls()
        {
            StartToMain();
            host.PushSceneChangeButton("EditLayout");
            Assert.True(RunUntil(() => scene.context.setting?.assetKey?.value == "EditLayout"));
            RunUntil(() => false, 60);
            FloorPlan floor = scene.controller.homeGroup!.homes[0].floors[0];
            // The room with the largest area is used, so the tap point near its centre has the
            // most floor around it.
            Room room = floor.rooms.Where(r => r.isValid).OrderByDescending(r => r.area).First();
            var camera = scene.context.cameraController!.targetCamera!;
            Vector3 centre = room.worldBounds.center;
            // The tap aims just above the room's lowest level and a little off its centre: with a
            // centre of (2, 3) in X and Z and a bottom at 0, the point is (2.3, 0.01, 3.3).
            Vector3 screen = camera.WorldToScreenPoint(new Vector3(centre.X + 0.3f, room.worldBounds.min.Y + 0.01f, centre.Z + 0.3f));
            var at = new Vector2(screen.X, screen.Y);
            driver.TouchDown(0, at);
            RunUntil(() => false, 3);
            driver.TouchUp(0, at);
            RoomHandlerPopupMenu2? menu = null;
            // A ready menu is not enough: the wait also needs the first wall handler, because the
            // handlers are counted next.
            Assert.True(RunUntil(() => (menu = scene.context.currentTabHandler as RoomHandlerPopupMenu2) != null && menu.IsReady
                && menu.wallHandlerDictionary.Count > 0, 200), $"no room menu ({scene.context.currentTabHandler}); errors: " + string.Join(" | ", errors));
            // One handler is expected for each edge of the room, whatever the edge's height.
            Assert.Equal(room.EnumerateEdges().Count(), menu!.wallHandlerDictionary.Count);
        }
    
        [Fact]
        public void The_layout_mode_lays_a_tiled_grid_three_times_the_floor_below_the_selected_floor_in_the_palette_grid_colour()
        {
            StartToMain();
            host.PushSceneChangeButton("EditLayout");
            Assert.True(RunUntil(() => scene.context.setting?.assetKey?.value == "EditLayout"));
            FloorPlanHandlerWorldSpace? ground = null;
            // A handler whose grid is disabled does not count, so the wait ends only once a grid
            // is switched on.
            Assert.True(RunUntil(() => (ground = scene.world.FindAll<FloorPlanHandlerWorldSpace>().FirstOrDefault(g => g.grid!.enabled)) != null, 200),
                "no ground grid shown; errors: " + string.Join(" | ", errors));
            FloorPlan floor = scene.controller.homeGroup!.homes[0].floors[0];
            Engine.Rendering.Bounds b = floor.worldBounds;
            Vector3 scale = ground!.grid!.transform.localScale;
            // The longer side decides, so the grid stays square: a floor of 8 by 6 gives 3 × 8 =
            // 24. The last argument compares to three decimals.
            Assert.Equal(3f * System.MathF.Max(b.size.X, b.size.Z), scale.X, 3);
            // The grid lies 0.005 under the floor's lowest point, so the two never share a plane.
            Assert.Equal(b.min.Y - 0.005f, ground.grid.transform.position.Y, 3);

            // One flat unit square scaled to three times the floor; its grid material draws 5 × 5 tiles of finer cells.
            var mesh = ((Engine.Rendering.MeshRenderer)ground.grid).mesh!;
            Assert.Equal(3f * System.MathF.Max(b.size.X, b.size.Z), mesh.bounds.size.X * scale.X, 3);
            Assert.Equal(3f * System.MathF.Max(b.size.X, b.size.Z), mesh.bounds.size.Z * scale.Z, 3);
            Assert.Equal(0f, mesh.bounds.size.Y);
            Assert.Equal("Grid", ground.grid.GetMaterial(0)!.shaderName);
            Assert.True(ground.grid.TryGetDrawVector(0, BuilderConstants.tilingId, out Vector4 tiling));
            // The tile count is fixed whatever the floor's size, so tiles grow with it: a grid 24
            // wide has tiles of 4.8.
            Assert.Equal(new Vector4(5f, 5f, 0f, 0f), tiling);
            Assert.True(ground.grid.TryGetDrawVector(0, Engine.Rendering.ShaderProperty.ToId(LayoutTemplates.GridLinesProperty), out Vector4 lines));
            Assert.Equal(LayoutTemplates.GridCellsPerTile, lines.Z);

            Assert.Equal("grid", ground.colorGrid.key?.value);
            // An empty reference has to fail here, since the comparison below could otherwise
            // match on a colour that no palette supplied.
            Assert.False(ground.colorGrid.colorRef!.isEmpty, "the palette has no grid colour");
            Assert.Equal(ground.colorGrid.value, ground.grid.GetDrawColor(0, Engine.Rendering.Material.ColorId, Engine.Rendering.Color.clear));
        }

        [Fact]
        public void The_layout_edit_menu_taps_flip_and_rotate_the_floor_with_one_step_each_and_the_floor_button_opens_the_host_panel()
        {
            StartToMain();
            host.PushSceneChangeButton("EditLayout");
            Assert.True(RunUntil(() => scene.context.setting?.assetKey?.value == "EditLayout"));
            LayoutEditMenuSheet? sheet = null;
            // Waits for all three buttons, because the loop below taps whatever elements the menu
            // has at that moment.
            Assert.True(RunUntil(() => (sheet = scene.context.Find(StringKey.Get("LayoutEditMenu")) as LayoutEditMenuSheet) != null
                && sheet.elements.FirstOrDefault() is LayoutEditMenu { elementCount: 3 }, 300), "no layout edit menu; errors: " + string.Join(" | ", errors));
            RunUntil(() => false, 30);
            var menu = (LayoutEditMenu)sheet!.elements[0];
            FloorPlan floor = scene.controller.homeGroup!.homes[0].floors[0];
            // The flags are kept because the floor may start out flipped; each must end up
            // changed, even with a rotation among the taps.
            bool horizontal = floor.data.isHorizontalFlip, vertical = floor.data.isVerticalFlip;

            foreach (UIButton button in menu.elements.OrderBy(b => b.sortingOrder)) Tap(button.rectTransform!);

            // Fewer than three recorded steps would give a shorter sequence and fail, so no tap
            // may go unrecorded.
            Assert.Equal(new[] { OvrinConstants.CheckPointType.Rotate, OvrinConstants.CheckPointType.FlipHorizontally, OvrinConstants.CheckPointType.FlipVertically },
                CheckPointManager.GetInstance().EnumerateCheckPoints().Take(3).Select(t => (OvrinConstants.CheckPointType)t));
            Assert.NotEqual(horizontal, floor.data.isHorizontalFlip);
            Assert.NotEqual(vertical, floor.data.isVerticalFlip);

            var floorButton = (FloorMenuActionButton)scene.context.Find(StringKey.Get("FloorButton"))!;
            // The panel must be closed beforehand, or the wait after the tap would prove nothing.
            Assert.False(host.dummyFloorManagement!.isActive);
            // The tap goes to the rectangle of the button's first child, not to that of the button
            // itself.
            Tap(floorButton.transform.GetChild(0).sceneObject.GetComponent<RectTransform>()!);
            Assert.True(RunUntil(() => host.dummyFloorManagement.isActive, 60), "the host's floor panel did not open");
        }

        /// <summary>
        /// Taps the middle of the rectangle as it stands at the call: x = 100 with a width of 40
        /// gives 120. The short wait between down and up makes a press without a drag, and the
        /// longer one afterwards lets the app respond before the next tap.
        /// </summary>
        private void Tap(RectTransform rect)
        {
            Engine.Rendering.Rect r = rect.worldRect;
            var at = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
            driver.TouchDown(0, at);
            RunUntil(() => false, 3);
            driver.TouchUp(0, at);
            RunUntil(() => false, 10);
        }
    }
}
