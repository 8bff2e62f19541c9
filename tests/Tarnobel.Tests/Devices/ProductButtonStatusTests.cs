/*
 * Checks how ProductButtonStatus.Translate derives background, badges and priority from a device's
 * case and flags. The case picks one state bit and the flags add further bits, so a single number
 * holds what the group order compares. Badges are chosen separately from the priority, and the two
 * may disagree: a bit can be set without its badge, and a badge can be shown without its bit.
 */
using Tarnobel.Appl.Ovrin;
using static Tarnobel.Appl.Ovrin.ProductHandlerButton;

namespace Tarnobel.Tests.Devices
{
    public class ProductButtonStatusTests
    {
        /// <summary>
        /// Each bit outweighs all lower ones together (128 &gt; 64 + 32 + 16 + 8 + 4 + 2 + 1 =
        /// 127), so comparing the sums ranks by the highest flag first.
        /// </summary>
        private const int Error = 256, Suggestion = 128, InProgress = 64, Upgrade = 32, On = 16, Off = 8, Offline = 4, New = 2, NonWifi = 1;

        /// <summary>
        /// The offline badge takes the first slot ahead of error and upgrade, yet their bits stay:
        /// DISCONNECTED with an error gives 4 + 256 = 260. The second slot holds New, or Onboarding
        /// for ON_BOARDING, where the New bit is still set. NON_WIFI keeps the background on
        /// without the On bit, and a case value outside the enum is treated like DEFAULT.
        /// </summary>
        [Theory]
        [InlineData(CaseType.DEFAULT, false, false, false, true, ProductButtonBadgeType.None, ProductButtonBadgeType.None, On)]
        [InlineData(CaseType.CHECKING, true, false, false, true, ProductButtonBadgeType.Error, ProductButtonBadgeType.None, On | Error)]
        [InlineData(CaseType.DISCONNECTED, true, false, false, false, ProductButtonBadgeType.Offline, ProductButtonBadgeType.None, Offline | Error)]
        [InlineData(CaseType.REGISTER_FAIL, false, true, false, false, ProductButtonBadgeType.Offline, ProductButtonBadgeType.None, Offline | Upgrade)]
        [InlineData(CaseType.CHANGE_NETWORK_OFFLINE, false, false, true, false, ProductButtonBadgeType.Offline, ProductButtonBadgeType.New, Offline | New)]
        [InlineData(CaseType.NON_WIFI, false, true, false, true, ProductButtonBadgeType.Upgrade, ProductButtonBadgeType.None, NonWifi | Upgrade)]
        [InlineData(CaseType.ON_BOARDING, false, false, true, false, ProductButtonBadgeType.None, ProductButtonBadgeType.Onboarding, Off | New)]
        [InlineData(CaseType.POWER_OFF, false, false, false, false, ProductButtonBadgeType.None, ProductButtonBadgeType.None, Off)]
        [InlineData(CaseType.PAIRING_REQUIRED, true, false, false, false, ProductButtonBadgeType.Error, ProductButtonBadgeType.None, Off | Error)]
        [InlineData(CaseType.EASY_SETUP, false, false, false, false, ProductButtonBadgeType.EasySetup, ProductButtonBadgeType.None, Off)]
        [InlineData((CaseType)99, false, false, false, true, ProductButtonBadgeType.None, ProductButtonBadgeType.None, On)]
        public void The_case_and_flags_give_background_badges_and_priority(CaseType caseType, bool isError, bool upgrade, bool isNew,
            bool bgOn, ProductButtonBadgeType badge0, ProductButtonBadgeType badge1, int priority)
        {
            var status = new ProductButtonStatus();
            status.Translate(new OvrinDeviceStatus { caseType = caseType, isError = isError, hasUpgradeYn = upgrade, isNew = isNew });
            Assert.Equal(bgOn, status.isBGOn);
            Assert.Equal(badge0, status.badge0);
            Assert.Equal(badge1, status.badge1);
            Assert.Equal(priority, status.priority);
            Assert.False(status.isFillProgress);
        }

        /// <summary>
        /// The notice replaces the error bit, 256, with 128, so the sum is 16 + 64 + 128 = 208.
        /// Unknown progress is passed on as -1 and not changed to zero.
        /// </summary>
        [Fact]
        public void A_push_notice_carries_suggestion_instead_of_error_while_the_error_badge_stays()
        {
            var status = new ProductButtonStatus();
            status.Translate(new OvrinDeviceStatus
            {
                isError = true, showProgress = true, progress = -1, pushNoticeId = "p1", pushNoticeTitle = "Filter", name = "Washer",
                animationType = ProductAnimationState.ANIMATION_2,
            });
            Assert.Equal(On | InProgress | Suggestion, status.priority);
            Assert.Equal(ProductButtonBadgeType.Error, status.badge0);
            Assert.True(status.isInProgress);
            Assert.Equal(-1, status.progressValue);
            Assert.Equal("Washer", status.alias);
            Assert.Equal((int)ProductAnimationState.ANIMATION_2, status.animationState);
            Assert.Equal("Filter", status.pushNoticeTitle);
        }

        /// <summary>
        /// The setup case counts as off, so the priority is 8 + 64 = 72 even though the device is
        /// busy.
        /// </summary>
        [Fact]
        public void Easy_setup_in_progress_draws_the_fill_and_a_clone_is_independent()
        {
            var status = new ProductButtonStatus();
            status.Translate(new OvrinDeviceStatus { caseType = CaseType.EASY_SETUP_PROGRESS, showProgress = true, progress = 30 });
            Assert.True(status.isFillProgress);
            Assert.Equal(ProductButtonBadgeType.EasySetup, status.badge0);
            Assert.Equal(Off | InProgress, status.priority);

            ProductButtonStatus copy = status.Clone();
            // Changed on the copy alone; a marker's next status can therefore be prepared from its
            // latest one without altering it.
            copy.isVisible = true;
            Assert.False(status.isVisible);
            Assert.Equal(status.priority, copy.priority);
        }
    }
}
