/*
 * Checks the button that gathers several device markers: the summed energy chip, the count badge
 * with its collider, and the order of members. SumEnergy is static and works on cards made by
 * Energy, while the shape test adds markers to a ProductButtonGroup and calls UpdateShape once all
 * are in. The markers are ProductHandlerButton2 objects with just a toggle, without the trigger,
 * badges and ring that MakeMarker adds. Apply gives them a status where the order of members
 * matters.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.Devices
{
    public class GroupButtonTests : DeviceTestBase
    {
        /// <summary>
        /// The amount travels as text in an item of type "useAmount", with the unit beside it.
        /// </summary>
        private static OvrinChipCardStatus Energy(string value, string unit) => new OvrinChipCardStatus
        {
            chipCardId = "ThemeChipEnergy", action = "a",
            data = new List<ThemeChipCardItem> { new ThemeChipCardItem { type = "useAmount", value = value, unit = unit } },
        };

        /// <summary>
        /// 1.5 kWh + 300 Wh = 1800 Wh is shown as 1.8 kWh, while 550 and 700 stay in Wh. An empty
        /// unit counts as Wh, "KWh" is read like "kWh", and a value that is not a number adds
        /// nothing.
        /// </summary>
        [Theory]
        [InlineData("1.5", "kWh", "300", "Wh", "1.8 kWh")]
        [InlineData("250", "Wh", "300", "Wh", "550 Wh")]
        [InlineData("250", "", "300", "Wh", "550 Wh")]
        [InlineData("0.7", "KWh", "not a number", "Wh", "700 Wh")]
        public void The_energy_of_the_members_is_summed_in_watt_hours(string v0, string u0, string v1, string u1, string text)
        {
            var setting = new ThemeChipCardItemSetting { iconKeyPerLevels = new[] { "ic_energy" } };
            // The null card in the middle is skipped. When no card has an amount, the result is
            // null and not a chip showing zero.
            ProductHandlerButton.ProductButtonChipStatus? chip = ProductButtonGroup.SumEnergy(new[] { Energy(v0, u0), null, Energy(v1, u1) }, setting);
            Assert.Equal(text, chip!.text0);
            Assert.Equal("ic_energy", chip.iconKey0?.value);
            Assert.True(chip.enableBubble);
            Assert.Null(ProductButtonGroup.SumEnergy(new OvrinChipCardStatus?[] { null, new OvrinChipCardStatus() }, setting));
        }

        private ProductButtonGroup MakeGroupButton()
        {
            var obj = new SceneObject("group", world);
            obj.AddComponent<RectTransform>();
            ProductButtonGroup group = obj.AddComponent<ProductButtonGroup>();
            group.collider = obj.AddComponent<CapsuleCollider2D>();
            var badge = new SceneObject("badge", world);
            badge.transform.SetParent(obj.transform, false);
            group.badgeText = badge.AddComponent<OverrideTextLabel>();
            return group;
        }

        /// <summary>
        /// Needs no collider of its own, because members are added through TryAdd and not found by
        /// physics.
        /// </summary>
        private ProductHandlerButton2 MakeMarker2(string name)
        {
            var obj = new SceneObject(name, world);
            obj.AddComponent<RectTransform>();
            ProductHandlerButton2 marker = obj.AddComponent<ProductHandlerButton2>();
            var button = new SceneObject(name + " button", world);
            button.transform.SetParent(obj.transform, false);
            button.AddComponent<RectTransform>();
            marker._item = button.AddComponent<UIToggle>();
            return marker;
        }

        /// <summary>
        /// Two members fill the two device buttons and need no badge; five leave 5 - 2 = 3, shown
        /// as "+3", and the collider grows from 67 to 90 while its height stays 40.
        /// </summary>
        [Theory]
        [InlineData(2, "", 67f)]
        [InlineData(5, "+3", 90f)]
        public void The_badge_counts_the_devices_beyond_two_and_three_widen_the_collider(int count, string badge, float width)
        {
            ProductButtonGroup group = MakeGroupButton();
            for (int i = 0; i < count; i++) group.TryAdd(MakeMarker2("m" + i));
            group.UpdateShape();
            Assert.Equal(badge, group.badgeText!.text);
            Assert.Equal(badge.Length > 0, group.badgeText.sceneObject.activeSelf);
            Assert.Equal(new Vector2(width, 40f), group.collider!.size);
            // The argument is not the wanted state: with five members the group is on after this
            // call, with two it stays off.
            group.Toggle(false);
            Assert.Equal(count > 2, group.isOn);
            // Picks of members beyond the two device buttons land on the group button.
            if (count > 2) Assert.Same(group, group.group[4].pickOwner);
        }

        /// <summary>
        /// The push marker comes first despite the highest item order, 5, because its notice raises
        /// its priority. The other two have equal priority, so 1 goes before 3.
        /// </summary>
        [Fact]
        public void Grouping_markers_order_by_priority_then_item_order()
        {
            ProductHandlerButton2 on = MakeMarker2("on"), push = MakeMarker2("push"), later = MakeMarker2("later");
            Apply(on, new OvrinDeviceStatus(), 1);
            Apply(push, new OvrinDeviceStatus { pushNoticeId = "n", pushNoticeTitle = "t" }, 5);
            Apply(later, new OvrinDeviceStatus(), 3);
            var list = new List<ProductHandlerButton2> { later, on, push };
            list.Sort(ProductHandlerButton2.GroupOrderCompare);
            Assert.Equal(new[] { push, on, later }, list);
        }

        /// <summary>
        /// Works like Show in the base class but also sets the item order, and leaves isTopOfGroup
        /// at its default.
        /// </summary>
        private static void Apply(ProductHandlerButton2 marker, OvrinDeviceStatus status, int sortingOrder)
        {
            var next = new ProductHandlerButton.ProductButtonStatus();
            next.Translate(status);
            next.isVisible = true;
            next.sortingOrder = sortingOrder;
            marker.UpdateStatus(next);
        }
    }
}
