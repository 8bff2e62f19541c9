/*
 * Checks how GroupControlHeader.Translate turns a host card into the status of one bubble. Card
 * builds the input with one data item per level, and the tests read which item feeds which part:
 * the first gives the value text, the last gives the icon, the offline look and the second layer.
 */
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;

namespace Tarnobel.Tests.Devices.Chips
{
    public class GroupControlHeaderTests
    {
        private static OvrinChipCardStatus Card(string action, params int[] levels)
        {
            var status = new OvrinChipCardStatus { id = "g1", itemName = "All lights", itemType = "GroupControl", action = action, actionType = "toggle", sortingOrder = 2 };
            for (int i = 0; i < levels.Length; i++)
                status.data.Add(new ThemeChipCardItem { iconType = "ic_light" + i, value = "v" + i, level = levels[i] });
            return status;
        }

        /// <summary>
        /// A last level of -1 gives both the offline look and enableBG1, 0 gives enableBG1 alone,
        /// and 1 gives neither; in { -1, 0 } the leading -1 has no effect.
        /// </summary>
        [Theory]
        [InlineData(new[] { 0, 1, -1 }, true, true)]
        [InlineData(new[] { -1, 0 }, false, true)]
        [InlineData(new[] { 0, 1 }, false, false)]
        [InlineData(new[] { 1 }, false, false)]
        public void The_last_item_decides_the_offline_look_and_the_second_layer(int[] levels, bool offline, bool bg1)
        {
            GroupControlHeader.ChipBubbleStatus status = GroupControlHeader.Translate(Card("run", levels));
            Assert.True(status.enableBubble);
            Assert.Equal(offline, status.isOffline);
            Assert.Equal(bg1, status.enableBG1);
            Assert.Equal("ic_light" + (levels.Length - 1), status.iconKey0?.value);
            Assert.Equal(("All lights", "v0", "g1", 2), (status.text0, status.text1, status.itemId, status.sortingOrder));
        }

        /// <summary>
        /// Null, an empty data list and an empty action each return a status with enableBubble
        /// false, so the result can be read without a null check.
        /// </summary>
        [Fact]
        public void A_card_without_data_or_without_an_action_makes_no_bubble()
        {
            Assert.False(GroupControlHeader.Translate(null).enableBubble);
            Assert.False(GroupControlHeader.Translate(Card("run")).enableBubble);
            Assert.False(GroupControlHeader.Translate(Card("", 1)).enableBubble);
        }
    }
}
