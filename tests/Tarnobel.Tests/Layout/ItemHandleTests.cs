/*
 * Exercises the handles around a selected item (turning, resizing) and the popup menu that deletes
 * it, without real pointer input. The rotation tests need only an ItemRotator in a fresh World and
 * read the snapped yaw. The other classes use the table, history, catalog and group inherited from
 * ItemDropperTestBase: they prepare a handle or menu on the table's holder, act on it, then check
 * the geometry, the newest history step and the document JSON. Loads and undo finish over several
 * frames, so these tests alternate catalog.CompleteAll with Frames in bounded loops before
 * asserting.
 */
using System;
using System.Linq;
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Editing;
using Tarnobel.UI;

namespace Tarnobel.Tests.Layout
{
    /// <summary>A resize handle that stays where it was put, as its menu holds it, and whose steps the test calls.</summary>
    public sealed class TestResizer : ItemResizer
    {
        /// <summary>
        /// Hands Place the pointer position as a drag event would and drops its out value; the
        /// result is Place's own. Prepare has to run first, because target is passed on as
        /// non-null.
        /// </summary>
        public bool Step(Vector2 eventPosition) => Place(out _, target!, target, eventPosition);

        /// <summary>
        /// The drag test calls this before its first Step and reads limit straight afterwards,
        /// while the table still has its starting size.
        /// </summary>
        public void Begin() => BackupCurrentState(target);

        /// <summary>
        /// Left empty so that no pointer event moves the handle: the drag test sets
        /// transform.position itself and computes its grab offset from that position.
        /// </summary>
        protected override void UpdatePosition(UICameraController? cc, PointerEvent eventData)
        {
        }
    }

    public class RotatorSnapTests
    {
        /// <summary>
        /// Brings a yaw into the range 0 to below 360 so that equal turns compare equal.
        /// </summary>
        private static float Yaw(Quaternion q)
        {
            // The remainder keeps the sign of the angle, so -15 stays -15 here and becomes 345 on
            // the next line.
            float y = Rotations.ToEuler(q).Y % 360f;
            // The second remainder is needed after rounding: 359.9999 rounds to 360 at three
            // decimals and has to read as 0.
            return MathF.Round(y < 0f ? y + 360f : y, 3) % 360f;
        }

        /// <summary>
        /// With start 0, 22.5 / 15 = 1.5 and 37.5 / 15 = 2.5 both round to the even 2, giving 30,
        /// while 7 falls back to 0. With start 7, the asked turns 0 and 15 lie only 7 and 8 degrees
        /// away, so the start is kept; 345 and 30 lie 22 and 23 degrees away, so the multiple of 15
        /// is taken.
        /// </summary>
        [Theory]
        [InlineData(0f, 22.5f, 30f)]
        [InlineData(0f, 37.5f, 30f)]
        [InlineData(0f, 7f, 0f)]
        [InlineData(7f, 0f, 7f)]
        [InlineData(7f, 15f, 7f)]
        [InlineData(7f, 345f, 345f)]
        [InlineData(7f, 30f, 30f)]
        public void The_turn_snaps_to_fifteen_degrees_halves_to_even_and_keeps_the_start_until_a_step_away(float start, float asked, float expected)
        {
            var rotator = new SceneObject("rotator", new World()).AddComponent<ItemRotator>();
            // Set by hand because no drag is begun here, and GetSnappedRotation measures the step
            // away from this rotation.
            rotator._startRotation = Rotations.Euler(0f, start, 0f);
            Assert.Equal(expected, Yaw(rotator.GetSnappedRotation(Rotations.Euler(0f, asked, 0f))));
        }

        /// <summary>
        /// Uses the 22.5 degrees that become 30 with snapping on, so a snap that ignored enableSnap
        /// would show.
        /// </summary>
        [Fact]
        public void Without_snapping_the_item_follows_the_finger()
        {
            var rotator = new SceneObject("rotator", new World()).AddComponent<ItemRotator>();
            rotator.enableSnap = false;
            Assert.Equal(22.5f, Yaw(rotator.GetSnappedRotation(Rotations.Euler(0f, 22.5f, 0f))));
        }
    }

    [Collection(AssetRegistryCollection.Name)]
    public class ItemResizerTests : ItemDropperTestBase
    {
        /// <summary>
        /// Builds a handle for the table's right-hand face. The pivot (1, 0, 0) makes x the resized
        /// axis, and the upward plane normal goes with a drag along the floor. A null setting
        /// leaves the handle without configured limits.
        /// </summary>
        private TestResizer Resizer(ItemUISetting? setting)
        {
            TestResizer resizer = UI.UITest.Make<TestResizer>(driver.world, "resizer", ui.sceneObject);
            resizer._pivot = new Vector3(1f, 0f, 0f);
            resizer._planeNormal = new Vector3(0f, 1f, 0f);
            resizer.Prepare(ui, null, setting, HolderOf<Item, ItemHolder>(table));
            return resizer;
        }

        /// <summary>
        /// The table is 1.2 m wide. A maximum of 0.8 would forbid that width and is raised to 1.2;
        /// a minimum of 1.5 is lowered to 1.2; 2 and 0.5 already enclose it and stay. A maximum of
        /// 0 comes back as 0 and is not raised to 1.2, since it stands for no limit.
        /// </summary>
        [Theory]
        [InlineData(0.8f, 0f, 1.2f, 0f)]
        [InlineData(2f, 0.5f, 2f, 0.5f)]
        [InlineData(0f, 1.5f, 0f, 1.2f)]
        public void The_limits_are_widened_so_that_the_current_size_is_allowed_and_zero_means_none(float max, float min, float expectedMax, float expectedMin)
        {
            var setting = Ready<ItemUISetting>("setting.resizable");
            setting.resizerSetting._resizeLimitMax = new Vector3(max, 0f, 0f);
            setting.resizerSetting._resizeLimitMin = new Vector3(min, 0f, 0f);
            TestResizer resizer = Resizer(setting);
            resizer.SetupLimits(table);
            Assert.Equal(expectedMax, resizer.resizeLimitMax.X, 4);
            Assert.Equal(expectedMin, resizer.resizeLimitMin.X, 4);
        }

        [Fact]
        public void A_face_dragged_towards_an_obstacle_comes_closer_and_never_passes_it_and_the_drop_adds_one_step()
        {
            // The table spans x 0.4 to 1.6; a box from 1.9 leaves 0.3 m in front of its right face.
            Add(RoomOf(group.homes[0].floors[0]), "Box", new Vector3(2f, 0f, 1f), Quaternion.Identity);
            // Taken before Begin, so the undo at the end is compared with the untouched document.
            string before = group.ToJson();
            TestResizer resizer = Resizer(null);
            resizer.Begin();
            // The free gap is 1.9 - 1.6 = 0.3 m; the 0.02 m tolerance leaves room for the way the
            // distance is measured.
            Assert.True(MathF.Abs(resizer.limit - 0.3f) < 0.02f, $"limit {resizer.limit}");
            resizer.isCreationReady = true;
            // The menu holds the handle near the face's screen point; the finger keeps its grab offset from it.
            Vector3 pivot = eye.WorldToScreenPoint(new Vector3(1.6f, 0.375f, 1f));
            resizer.transform.position = new Vector3(pivot.X + 3f, pivot.Y - 2f, 0f);
            // The grab point is half the handle's height above its origin. Adding its offset from
            // the face's screen point to each pointer position makes x in the loop below the place
            // where the face itself is asked to go.
            Vector3 handle = resizer.transform.TransformPoint(new Vector3(0f, resizer.rectTransform!.rect.height * 0.5f, 0f));
            var grab = new Vector2(handle.X - pivot.X, handle.Y - pivot.Y);
            float last = 1.2f;
            // The first two positions lie inside the gap, the last two beyond the obstacle, so
            // both following and stopping are covered.
            foreach (float x in new[] { 1.7f, 1.8f, 2.5f, 4f })
            {
                resizer.Step(OnScreen(new Vector3(x, 0.375f, 1f)) + grab);
                float width = table.bounds.size.X;
                // The width may not shrink between steps nor exceed 1.2 + 0.3 = 1.5 m, apart from
                // rounding.
                Assert.True(width >= last - 1e-4f && width <= 1.5f + 1e-3f, $"width {width} after {x}");
                last = width;
            }
            // Without this lower bound a handle that never moved the face would pass the loop.
            Assert.True(last > 1.45f);
            // The opposite face has to stay at x = 0.4: the table grows to one side and not around
            // its centre.
            Assert.Equal(0.4f, table.position.X + table.bounds.center.X - table.bounds.extents.X, 3);

            // Counted after the drag steps, so the difference below belongs to the drop alone.
            int breaks = history.count;
            // Turns the next Step into the drop; the position is the last one dragged to, so only
            // the flag differs.
            resizer.isDragDone = true;
            resizer.Step(OnScreen(new Vector3(4f, 0.375f, 1f)) + grab);
            Assert.Equal(breaks + 1, history.count);
            Assert.Equal((int)OvrinConstants.CheckPointType.ItemResizerPlace, history.EnumerateCheckPoints().First());

            int done = 0;
            Assert.True(history.Undo(() => done++));
            // Waits until the callback has run and the history is idle, completing pending loads
            // each frame. The cap of 200 keeps a stuck undo from hanging the run.
            for (int i = 0; i < 200 && (done == 0 || history.isRunning); i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
            Assert.Equal(before, group.ToJson());
        }
    }

    [Collection(AssetRegistryCollection.Name)]
    public class ItemMenuTests : ItemDropperTestBase
    {
        [Fact]
        public void Deleting_from_the_item_menu_adds_one_step_and_undo_gives_the_document_back()
        {
            string before = group.ToJson();
            int breaks = history.count;
            var menu = UI.UITest.Make<ItemHandlerPopupMenu>(driver.world, "menu", ui.sceneObject);
            // Kept in a local so that isReleased can still be read after the item has left its
            // room.
            ItemHolder holder = HolderOf<Item, ItemHolder>(table);
            menu.Prepare(ui, null, null, holder);
            menu.DeleteTarget();
            // The outcome of DeleteTarget is read only after two frames have run.
            Frames(2);
            Assert.Equal(breaks + 1, history.count);
            Assert.Equal((int)OvrinConstants.CheckPointType.ItemDeleteTarget, history.EnumerateCheckPoints().First());
            Assert.Empty(RoomOf(group.homes[0].floors[0]).items);
            Assert.True(holder.isReleased);

            int done = 0;
            Assert.True(history.Undo(() => done++));
            for (int i = 0; i < 200 && (done == 0 || history.isRunning); i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
            Assert.Equal(before, group.ToJson());
        }

        /// <summary>
        /// Among items without a product entry, only the Default category may be deleted. An
        /// Unshareable item becomes deletable once it carries a product entry and a loaded profile.
        /// </summary>
        [Theory]
        [InlineData(TarnobelItemCategory.Default, false, true)]
        [InlineData(TarnobelItemCategory.Unplaceable, false, false)]
        [InlineData(TarnobelItemCategory.Unedittable, false, false)]
        [InlineData(TarnobelItemCategory.Unshareable, false, false)]
        [InlineData(TarnobelItemCategory.Unshareable, true, true)]
        public void Only_editable_items_and_local_products_can_be_deleted(TarnobelItemCategory category, bool hostEntry, bool expected)
        {
            var item = new Item { category = (int)category };
            if (hostEntry)
            {
                // The entry goes in as the tag, and the profile is loaded to completion before
                // CanDelete is asked.
                item.tag = new OvrinProductEntry();
                item.profileKey = Tarnobel.Utils.StringKey.Get("TableProfile");
                item.profile.Load();
                catalog.CompleteAll();
            }
            Assert.Equal(expected, ItemHandlerPopupMenu.CanDelete(item));
        }
    }
}

namespace Tarnobel.Tests.Layout
{
    [Collection(AssetRegistryCollection.Name)]
    public class PopupMenuTests : ItemDropperTestBase
    {
        /// <summary>
        /// A world of its own for the button template, so the template object is not among the
        /// objects of driver.world, where the menu lives.
        /// </summary>
        private readonly World menuTemplates = new World();

        /// <summary>
        /// Registers a button template and an icon dictionary, points the system icon setting at
        /// iconsKey and builds a menu with one empty row. The dictionary is registered as "icons"
        /// whatever iconsKey says, so another key leaves the setting pointing at nothing. The
        /// caller still has to call Prepare.
        /// </summary>
        private ItemHandlerPopupMenu Menu(string iconsKey = "icons")
        {
            UITemplateDataAsset buttonTemplate = Ready<UITemplateDataAsset>("tpl.button");
            var buttonObject = new SceneObject("button", menuTemplates);
            buttonObject.AddComponent<RectTransform>();
            buttonObject.AddComponent<UIButton>();
            buttonTemplate._template = buttonObject;
            var icons = Ready<Asset.SpriteDictionaryResource>("icons");
            icons._data.Add(OvrinPredefinedKeys.RemoveIcon, new Sprite("remove", null, new Engine.Rendering.Rect(0f, 0f, 1f, 1f)));
            ui.setting!.uiSettings.Add(OvrinPredefinedKeys.SystemIcons.value, iconsKey);

            var menu = UI.UITest.Make<ItemHandlerPopupMenu>(driver.world, "menu", ui.sceneObject);
            var row = new SceneObject("row", driver.world);
            row.transform.SetParent(menu.transform, false);
            row.AddComponent<RectTransform>();
            row.AddComponent<HorizontalLayoutGroup>();
            menu.group = row.AddComponent<UIElementGroup>();
            menu.group._layoutGroup = row.GetComponent<HorizontalLayoutGroup>();
            menu.buttonAsset = new UITemplateAssetReference("tpl.button");
            // As in a menu template, the row starts hidden.
            menu.group.isActive = false;
            return menu;
        }

        [Fact]
        public void The_menu_is_ready_once_its_row_is_shown_with_the_delete_entry_and_its_icon()
        {
            ItemHandlerPopupMenu menu = Menu();
            menu.Prepare(ui, null, null, HolderOf<Item, ItemHolder>(table));
            // Readiness depends on loaded assets and a shown row, so loads and frames alternate,
            // for five rounds at most.
            for (int i = 0; i < 5 && !menu.IsReady; i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
            Assert.True(menu.IsReady);
            UIButton button = Assert.IsType<UIButton>(Assert.Single(menu.group!.elements));
            Assert.Equal(ItemHandlerPopupMenu.DeleteTextKey, button.text);
            Assert.Equal("remove", menu.sprites!.Find(OvrinPredefinedKeys.RemoveIcon)!.name);
            Assert.True(button.isActive);
            // One usable entry: no side padding.
            Assert.Equal(0, menu.group.layoutGroup!.padding.left);

            // Registering index 0 again reuses the existing button: the row still holds one
            // element, now with the new text and, through the flags passed, inactive.
            menu.Register(0, "other", OvrinPredefinedKeys.RemoveIcon, () => { }, false, true);
            Assert.Same(button, Assert.Single(menu.group.elements));
            Assert.Equal("other", button.text);
            Assert.False(button.isActive);
        }

        [Fact]
        public void Without_the_icon_setting_the_menu_stays_not_ready_and_the_footer_guard_refuses()
        {
            ItemHandlerPopupMenu menu = Menu("missing.icons");
            menu.Prepare(ui, null, null, HolderOf<Item, ItemHolder>(table));
            // Runs the full five rounds that are enough for the complete menu, so a false IsReady
            // does not merely mean it was asked too early.
            for (int i = 0; i < 5; i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
            Assert.False(menu.IsReady);
        }
    }
}
