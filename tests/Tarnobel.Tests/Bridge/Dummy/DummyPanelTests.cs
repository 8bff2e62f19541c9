/*
 * Drives the floor management panel and the quantity sheet directly, with no DummyOvrinApp in
 * between. Panel wires up a floor panel while its object is inactive, and Group gives each list
 * the button template its entries are made from. Floor lists leave the panel on the
 * RequestApplyFloorData channel, where applied records them; the tests feed in a list with
 * SetData, click through the panel and then read applied.last.
 */
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.UI.Widgets;
using Tarnobel.UI;

namespace Tarnobel.Tests.Bridge.Dummy
{
    [Collection(BridgeCollection.Name)]
    public sealed class DummyPanelTests : BridgeTestBase
    {
        private readonly FrameDriver driver = new FrameDriver();
        private readonly ChannelRecorder<MessageRequestDataApplyFloorData, MessageResponseDataApplyFloorData> applied;

        public DummyPanelTests()
        {
            applied = new ChannelRecorder<MessageRequestDataApplyFloorData, MessageResponseDataApplyFloorData>(OvrinMessageType.RequestApplyFloorData);
        }

        /// <summary>
        /// Each part gets a scene object of its own in the driver's world and is not placed under
        /// the panel.
        /// </summary>
        private T Part<T>(string name) where T : Component, new() => new SceneObject(name, driver.world).AddComponent<T>();

        // Entries come from the group's button template; the delete list's are toggles.
        private UISelectionGroup Group(string name)
        {
            UISelectionGroup group = Part<UISelectionGroup>(name);
            group.buttonAsset = TestTemplates.Ready<UIToggle>(name + "Button");
            return group;
        }

        private DummyFloorManagementLayout Panel()
        {
            var obj = new SceneObject("floors", driver.world);
            // Inactive until all parts are assigned, so the panel does not wake with half of its
            // fields missing.
            obj.SetActive(false);
            DummyFloorManagementLayout panel = obj.AddComponent<DummyFloorManagementLayout>();
            panel._addFloorLayout = Part<DummyUILayout>("add");
            panel._deleteFloorLayout = Part<DummyUILayout>("delete");
            panel._selectFloorLayout = Part<DummyUILayout>("select");
            panel._editGroup = Group("edit");
            panel._deleteGroup = Group("toggles");
            panel._selectFloorConfirmButton = Part<UIButton>("confirm");
            panel._dropdown0 = Part<DummyDropdown>("ground");
            panel._dropdown1 = Part<DummyDropdown>("number");
            panel._dorvex = TextAsset.FromText("plan", "PLAN");
            obj.SetActive(true);
            return panel;
        }

        /// <summary>
        /// The id is made from the starting number, as in "f4", so a floor can still be recognised
        /// after it is renumbered.
        /// </summary>
        private static List<TarnobelFloorData> Floors(params int[] indexes) =>
            new List<int>(indexes).ConvertAll(i => new TarnobelFloorData { index = i, id = "f" + i });

        private static List<string> Labels(UISelectionGroup group) => group.elements.ConvertAll(b => b.text);

        [Fact]
        public void Floors_are_listed_by_number_with_their_labels_and_back_sends_them_sorted()
        {
            DummyFloorManagementLayout panel = Panel();
            panel.SetData(Floors(2, -1, 1));
            Assert.Equal(new[] { "지하 1층", "1층", "2층" }, Labels(panel._editGroup!));

            // Going back sends the list first, then empties and hides the panel; the sent data
            // must survive that emptying.
            panel.ClickBack();
            Assert.Equal(new[] { -1, 1, 2 }, applied.last.data!.ConvertAll(f => f.index));
            Assert.Empty(panel._data);
            Assert.False(panel.isActive);
        }

        /// <summary>
        /// The first dropdown is 0 above ground and 1 below; the second is the floor number less
        /// one. Highest -3 proposes -2, shown as (1, 1), and 2 proposes 3, shown as (0, 2). After
        /// -1 comes 1, as there is no floor 0, and an empty list also starts at 1.
        /// </summary>
        [Theory]
        [InlineData(new[] { -2, -1 }, 0, 0, 1)]
        [InlineData(new[] { -3 }, 1, 1, -2)]
        [InlineData(new[] { 1, 2 }, 0, 2, 3)]
        [InlineData(new int[0], 0, 0, 1)]
        public void Add_proposes_the_floor_after_the_highest(int[] floors, int ground, int number, int proposed)
        {
            DummyFloorManagementLayout panel = Panel();
            panel.SetData(Floors(floors));
            panel.ClickAdd();
            Assert.Equal((ground, number, proposed), (panel._dropdown0!.value, panel._dropdown1!.value, panel.selectedIndex));
        }

        [Fact]
        public void Floors_added_with_plan_take_consecutive_floorplan_ids()
        {
            DummyFloorManagementLayout panel = Panel();
            panel.SetData(Floors(1));
            panel.ClickAdd();
            panel._selectFloorConfirmButton!.Click();
            Assert.True(panel._addFloorLayout!.isActive);
            // Choosing a plan sends the list at once, without going back first.
            panel.ClickFloorPlan0();
            TarnobelFloorData added = applied.last.data![1];
            Assert.Equal((2, "PLAN", "560"), (added.index, added.dorvexData, added.floorplanId));

            panel.isActive = true;
            panel.SetData(Floors(1, 2));
            panel.ClickAdd();
            panel.ClickFloorPlan0();
            // The new list carries no floorplan ids, yet the next floor gets 561 and not 560
            // again.
            Assert.Equal("561", applied.last.data![2].floorplanId);
        }

        [Fact]
        public void Renumbering_and_deleting_change_the_list_sent_at_back()
        {
            DummyFloorManagementLayout panel = Panel();
            panel.SetData(Floors(1, 2, 3, 4));
            panel._editGroup!.elements[3].Click();
            Assert.Equal(3, panel._dropdown1!.value);
            // Switching only the ground dropdown turns floor 4 into -4, which moves it to the top
            // of the list.
            panel._dropdown0!.value = 1;
            panel._selectFloorConfirmButton!.Click();
            Assert.Equal(new[] { "지하 4층", "1층", "2층", "3층" }, Labels(panel._editGroup));

            panel.ClickDelete();
            // The toggles follow the sorted order f4, f1, f2, f3, so entries 0 and 2 are f4 and
            // f2, which leaves f1 and f3.
            List<UIButton> toggles = panel._deleteGroup!.elements;
            ((UIToggle)toggles[0]).isOn = true;
            ((UIToggle)toggles[2]).isOn = true;
            panel.ConfirmDelete();
            panel.ClickBack();
            Assert.Equal(new[] { "f1", "f3" }, applied.last.data!.ConvertAll(f => f.id));
        }

        /// <summary>
        /// Closing empties the sheet's data, so the click has to be reported first for a listener
        /// to look up the picked amount. SetData returns false for an empty list.
        /// </summary>
        [Fact]
        public void Quantity_click_reports_its_index_before_the_sheet_closes_and_empties()
        {
            DummyBottomSheetRecipeIngredients sheet = Part<DummyBottomSheetRecipeIngredients>("sheet");
            sheet._contentGroup = Group("content");
            var events = new List<string>();
            Assert.False(sheet.SetData(new List<string>()));
            Assert.True(sheet.SetData(new[] { "1인분", "2인분", "3인분" }));
            sheet.onClick += i => events.Add("click " + i);
            sheet.OnClose += () => events.Add("close");

            sheet._contentGroup.elements[1].Click();
            Assert.Equal(new[] { "click 1", "close" }, events);
            Assert.Empty(sheet._data);
            Assert.True(sheet._contentGroup.isEmpty);
        }
    }
}
