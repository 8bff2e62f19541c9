/*
 * Checks the platform bit masks that decide whether a font group applies. Platform number n
 * corresponds to bit n, a zero mask means any platform, and the same masks are tested for
 * matching, for printing and for single-bit or whole-mask queries.
 */
using LocalizeUtils;

namespace Tarnobel.Tests.Assets.Fonts
{
    [Collection(FontChainCollection.Name)]
    public class PlatformMaskTests
    {
        [Theory]
        [InlineData((PlatformMask)0, true)]
        [InlineData(PlatformMask.IPhonePlayer, false)]
        [InlineData(PlatformMask.Android, true)]
        [InlineData(PlatformMask.IPhonePlayer | PlatformMask.Android, true)]
        [InlineData(PlatformMask.LinuxPlayer | PlatformMask.WindowsPlayer, false)]
        public void AGroupMatchesWhenItsMaskIsZeroOrHoldsThePhonePlatform(PlatformMask mask, bool matches)
        {
            // The expected results hold only while the running platform is Android, so this
            // premise is checked first.
            Assert.Equal(LocalizeFontAsset.AndroidPlatformNumber, LocalizeFontAsset.runningPlatform);
            Assert.Equal(matches, new LocalizeFontAsset { platformMask = mask }.IsMatchedPlatform());
        }

        /// <summary>
        /// For example 2304 is 256 + 2048, bits 8 and 11, which print as IPhonePlayer and Android.
        /// In the last case two bits are set but one name comes out, since a bit without a member
        /// is left out.
        /// </summary>
        [Theory]
        [InlineData((PlatformMask)0, "AnyPlatform")]
        [InlineData((PlatformMask)2304, "IPhonePlayer,Android")]
        [InlineData(PlatformMask.WSAPlayerARM | PlatformMask.OSXEditor, "OSXEditor,WSAPlayerARM")]
        [InlineData((PlatformMask)(1 << 20 | 1 << 3), "WSAPlayerARM")]
        public void NamesTheMembersInAscendingOrder(PlatformMask mask, string expected) => Assert.Equal(expected, mask.ParseToString());

        [Fact]
        public void PlatformNumbersAreTakenModulo32AndMasksNeedEveryBit()
        {
            Assert.True(PlatformMask.Android.IsSet(11));
            // 43 modulo 32 is 11, so it asks for the same bit as the line above.
            Assert.True(PlatformMask.Android.IsSet(11 + 32));
            Assert.False(PlatformMask.Android.IsSet(8));
            Assert.True((PlatformMask.Android | PlatformMask.IPhonePlayer).IsSet(PlatformMask.Android));
            // The mask overload wants all the bits asked for; sharing just the Android bit is not
            // enough.
            Assert.False(PlatformMask.Android.IsSet(PlatformMask.Android | PlatformMask.IPhonePlayer));
        }
    }
}
