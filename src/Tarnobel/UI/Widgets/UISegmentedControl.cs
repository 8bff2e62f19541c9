/*
 * Keeps an optional highlight matched to the selected toggle. Turning a toggle on sends the
 * highlight to it with the one-argument SetTarget; a refresh or size change passes true as well,
 * and only when no transition is running, so neither disturbs a slide in progress. ShowHighlight
 * hides it while nothing is selected.
 */
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A toggle group whose highlight slides to, and takes the size of, the selected segment.</summary>
    public class UISegmentedControl : UIToggleGroup
    {
        public UITransitionMatchRectTransform? selection;

        protected override void OnRefresh()
        {
            UITransitionMatchRectTransform? highlight = selection;
            if (highlight != null)
            {
                ShowHighlight(highlight);
                if (!highlight.isTransitionInProgress) highlight.SetTarget(selected, true);
            }
            base.OnRefresh();
        }

        protected override void OnToggleSelectedSub(UIToggle toggle)
        {
            base.OnToggleSelectedSub(toggle);
            UITransitionMatchRectTransform? highlight = selection;
            // A toggle that went off is ignored; the highlight follows only the one that is on.
            if (!toggle.isOn || highlight == null) return;
            ShowHighlight(highlight);
            highlight.SetTarget(toggle);
        }

        public override void OnRectSizeChanged()
        {
            base.OnRectSizeChanged();
            UITransitionMatchRectTransform? highlight = selection;
            // A layout change can move or resize the selected segment without a new selection, so
            // the target is set again, but only for a visible highlight at rest.
            if (highlight == null || selected == null || !highlight.sceneObject.activeInHierarchy || highlight.isTransitionInProgress) return;
            highlight.SetTarget(selected, true);
        }

        protected override void OnRelease()
        {
            // Left off on release; the next refresh or selection turns it on again.
            if (selection != null && selection.sceneObject.activeSelf) selection.sceneObject.SetActive(false);
            base.OnRelease();
        }

        private void ShowHighlight(UITransitionMatchRectTransform highlight)
        {
            SceneObject obj = highlight.sceneObject;
            bool wanted = selected != null;
            if (obj.activeInHierarchy != wanted) obj.SetActive(wanted);
        }
    }
}
