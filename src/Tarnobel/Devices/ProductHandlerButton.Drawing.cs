/*
 * Static drawing helpers for a marker's badge and progress display, working only on the objects
 * passed in and keeping no state. UpdateBadge maps a badge type to sprites and colour keys.
 * UpdateProgress picks either the ring or the fill graphic and hides the other, using StopRing to
 * end a spin and SetActive to switch scene objects.
 */
using Tarnobel.Asset;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductHandlerButton
    {
        /// <summary>Draws one badge from the option icon dictionary; None hides it, any other type replays its appearance.</summary>
        public static void UpdateBadge(UIBadge? badge, ProductButtonBadgeType type, SpriteDictionaryResource? sprites)
        {
            if (badge == null) return;
            if (type == ProductButtonBadgeType.None)
            {
                badge.isActive = false;
                return;
            }
            (StringKey? icon, StringKey? iconColor, StringKey? bg, StringKey? bgColor) = type switch
            {
                ProductButtonBadgeType.Upgrade => (null, OvrinPredefinedKeys.Invisible, OvrinPredefinedKeys.BadgeUpgradCenter, OvrinPredefinedKeys.Visible),
                ProductButtonBadgeType.Error => (null, OvrinPredefinedKeys.Invisible, OvrinPredefinedKeys.BadgeWarning, OvrinPredefinedKeys.Visible),
                ProductButtonBadgeType.Offline => (null, OvrinPredefinedKeys.Invisible, OvrinPredefinedKeys.BadgeOffline, OvrinPredefinedKeys.Visible),
                ProductButtonBadgeType.EasySetup => (null, OvrinPredefinedKeys.Invisible, OvrinPredefinedKeys.BadgeSmartDiagnostics, OvrinPredefinedKeys.Visible),
                ProductButtonBadgeType.New => (null, OvrinPredefinedKeys.Invisible, null, OvrinPredefinedKeys.BadgeTypeNewColor),
                _ => ((StringKey?)OvrinPredefinedKeys.BadgeOnboardingTag, (StringKey?)OvrinPredefinedKeys.Visible, (StringKey?)null, (StringKey?)OvrinPredefinedKeys.Invisible),
            };
            // A null key clears the sprite left by the previous type. New, for instance, has
            // neither sprite and is drawn by its background colour key alone; types not listed
            // above get the onboarding tag.
            badge.iconSprite = icon != null ? sprites?.Find(icon) : null;
            badge.iconColorKey = iconColor;
            badge.bgSprite = bg != null ? sprites?.Find(bg) : null;
            badge.bgColorKey = bgColor;
            badge.isActive = true;
            badge.transitionActive?.ForceTransition(true);
        }

        /// <summary>Drives the ring, or the fill graphic for fill-style progress; <paramref name="progressValue"/> is the share (percent / 100).</summary>
        public static void UpdateProgress(ProductProgress? progress, IProgressShapeGraphic? fillProgress, bool isInProgress, float progressValue, bool isFillProgress)
        {
            // Fill style needs a fill graphic; when none is given, the ring below is used instead.
            if (fillProgress != null && isFillProgress)
            {
                // Written only while in progress, so the fill keeps its last value when it is
                // hidden.
                if (isInProgress) fillProgress.progressValue = progressValue;
                if (progress != null)
                {
                    StopRing(progress);
                    SetActive(progress.sceneObject, false);
                }
                SetActive(fillProgress.sceneObject, isInProgress);
                return;
            }
            if (progress != null)
            {
                if (isInProgress)
                {
                    // Progress of unknown extent: a quarter arc that spins.
                    bool unknown = progressValue < 0f;
                    // A value of -1 gives the spinning quarter arc; 0.4 stops any spin first and
                    // then stands at 40 percent.
                    progress.progressValue = unknown ? 0.25f : progressValue;
                    if (!unknown) StopRing(progress);
                    progress.enableRotation = unknown;
                }
                else
                {
                    StopRing(progress);
                }
                SetActive(progress.sceneObject, isInProgress);
            }
            if (fillProgress != null) SetActive(fillProgress.sceneObject, false);
        }

        private static void StopRing(ProductProgress progress)
        {
            // A ring that neither spins nor is in transition is left alone, so repeated status
            // updates do not reset it each time.
            if (!progress.enableRotation && !progress.isTransitionInProgress) return;
            progress.enableRotation = false;
            progress.ResetRotation();
        }

        private static void SetActive(SceneObject obj, bool active)
        {
            // Skips the call when the object already has the wanted state, so repeated updates do
            // not switch it again.
            if (obj.activeSelf != active) obj.SetActive(active);
        }
    }
}
