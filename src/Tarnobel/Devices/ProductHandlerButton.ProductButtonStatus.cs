/*
 * Turns a host status record into the values a marker draws and sorts by. Translate sets the
 * general values first and then lets TranslateCase override them for the device's case. The marker
 * keeps the result as its latest status, and the grouping code reads it to order a stack and
 * writes isTopOfGroup into it.
 */
namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductHandlerButton
    {
        /// <summary>What a device view draws of one host status: background, badges, progress, animation and sort priority.</summary>
        public class ProductButtonStatus
        {
            public bool isVisible;
            public string alias = "";
            public bool isBGOn;
            public ProductButtonBadgeType badge0;
            public ProductButtonBadgeType badge1;
            public bool isInProgress;
            public int progressValue;
            public int animationState;
            /// <summary>
            /// Changed by UpdateStatusGroupPartial along with the icon; setting it alone would
            /// leave the button's icon out of step.
            /// </summary>
            public bool isTopOfGroup;
            public bool isFillProgress;
            public string pushNoticeId = "";
            public string pushNoticeTitle = "";
            /// <summary>
            /// A combination of ProductButtonStatusPriority flags; the highest flag set outweighs
            /// all lower ones together.
            /// </summary>
            public int priority;
            public int sortingOrder;

            /// <summary>Fills everything but the view's own parts (visibility, group front, sorting order) from the host record.</summary>
            public void Translate(OvrinDeviceStatus status)
            {
                isBGOn = true;
                // Must start from zero because the flags below are only ever added with an or.
                priority = 0;
                badge0 = ProductButtonBadgeType.None;
                badge1 = ProductButtonBadgeType.None;
                isInProgress = status.showProgress;
                progressValue = status.progress;
                animationState = (int)status.animationType;
                alias = status.name ?? "";
                pushNoticeId = status.pushNoticeId ?? "";
                pushNoticeTitle = status.pushNoticeTitle ?? "";
                // An error hides a pending upgrade in this badge, but the upgrade still adds its
                // flag to the priority.
                badge0 = status.isError ? ProductButtonBadgeType.Error
                    : status.hasUpgradeYn ? ProductButtonBadgeType.Upgrade
                    : ProductButtonBadgeType.None;
                if (status.isNew) badge1 = ProductButtonBadgeType.New;
                // Has to come after the badges above, because the case may replace them: an
                // offline device with an error shows Offline, and onboarding takes the place of
                // New.
                priority |= (int)TranslateCase(status.caseType);
                if (status.isNew) priority |= (int)ProductButtonStatusPriority.New;
                if (status.hasUpgradeYn) priority |= (int)ProductButtonStatusPriority.Upgrade;
                if (status.showProgress) priority |= (int)ProductButtonStatusPriority.InProgress;
                // A suggestion keeps the error flag out, though not the error badge. A device that
                // is on (16) with an error (256) gets 272; with a notice title as well it gets 16
                // + 128 = 144.
                if (!string.IsNullOrEmpty(pushNoticeTitle)) priority |= (int)ProductButtonStatusPriority.Suggestion;
                else if (status.isError) priority |= (int)ProductButtonStatusPriority.Error;
            }

            /// <summary>
            /// A shallow copy is enough: the fields are plain values and strings, so changing the
            /// copy leaves the source alone.
            /// </summary>
            public ProductButtonStatus Clone() => (ProductButtonStatus)MemberwiseClone();

            // The case decides the background, may replace a badge, and gives the one base flag.
            private ProductButtonStatusPriority TranslateCase(CaseType caseType)
            {
                switch (caseType)
                {
                    case CaseType.DISCONNECTED:
                    case CaseType.REGISTER_FAIL:
                    case CaseType.CHANGE_NETWORK_OFFLINE:
                        isBGOn = false;
                        badge0 = ProductButtonBadgeType.Offline;
                        return ProductButtonStatusPriority.Offline;
                    case CaseType.NON_WIFI:
                        return ProductButtonStatusPriority.NonWifi;
                    case CaseType.ON_BOARDING:
                        isBGOn = false;
                        badge1 = ProductButtonBadgeType.Onboarding;
                        return ProductButtonStatusPriority.Off;
                    case CaseType.POWER_OFF:
                    case CaseType.EASY_SETUP_FAIL:
                    case CaseType.EASY_SETUP_RETRY:
                    case CaseType.PAIRING_REQUIRED:
                        isBGOn = false;
                        return ProductButtonStatusPriority.Off;
                    case CaseType.EASY_SETUP:
                        isBGOn = false;
                        badge0 = ProductButtonBadgeType.EasySetup;
                        return ProductButtonStatusPriority.Off;
                    case CaseType.EASY_SETUP_PROGRESS:
                        isBGOn = false;
                        badge0 = ProductButtonBadgeType.EasySetup;
                        isFillProgress = true;
                        return ProductButtonStatusPriority.Off;
                    // A case not listed above counts as on and keeps the background and badges
                    // that Translate chose.
                    default:
                        return ProductButtonStatusPriority.On;
                }
            }
        }
    }
}
