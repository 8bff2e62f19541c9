/*
 * Names the badges of a device button; ProductButtonStatus carries up to two, in badge0 and
 * badge1.
 */
namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductHandlerButton
    {
        public enum ProductButtonBadgeType
        {
            None = 0,
            Upgrade = 1,
            Error = 2,
            Offline = 3,
            EasySetup = 4,
            New = 5,
            Onboarding = 6,
        }
    }
}
