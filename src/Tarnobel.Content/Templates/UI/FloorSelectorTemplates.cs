/*
 * Registers two factories with the TemplateProvider, one for the floor selector and one for a
 * single floor toggle, handing over the build methods without running them. The selector tree
 * contains no toggles of its own: it only refers to the toggle template through ToggleKey, so both
 * registrations belong together. The selector component receives the scroll view, the toggle group
 * and the fade from the tree built around it.
 */
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using static Tarnobel.Content.Templates.UITemplateParts;

namespace Tarnobel.Content.Templates
{
    /// <summary>The floor selector the screen modes give the home: a column of floor toggles with a marker behind the chosen one.</summary>
    internal static class FloorSelectorTemplates
    {
        public const string SelectorKey = "FloorSelector";
        public const string ToggleKey = "FloorSegmentToggle";
        private static readonly Vector2 ToggleSize = new Vector2(56f, 44f);

        public static void Register(TemplateProvider provider)
        {
            provider.Register(SelectorKey, BuildSelector);
            provider.Register(ToggleKey, BuildToggle);
        }

        private static HomeHandlerDataAsset BuildSelector()
        {
            var root = new SceneObject(SelectorKey, templates);
            RectTransform rect = root.AddComponent<RectTransform>();
            rect.anchorMin = new Vector2(1f, 0f);
            rect.anchorMax = new Vector2(1f, 1f);
            rect.pivot = new Vector2(1f, 0.5f);
            // The anchors span the full height of the right edge, so the size is relative to the
            // parent vertically: 56 + 16 = 72 wide and 240 shorter than the parent, which leaves
            // 120 free above and below.
            rect.sizeDelta = new Vector2(ToggleSize.X + 16f, -240f);
            HomeHandlerSelectFloorSegment selector = root.AddComponent<HomeHandlerSelectFloorSegment>();
            selector.transitionActive = Fade(root);
            selector.toggleAsset = new UITemplateAssetReference(ToggleKey);

            // Hung from the top of its strip: the column of round view buttons stands at the middle and bottom of that edge.
            SceneObject view = Child("Scroll", root, new Vector2(ToggleSize.X, ToggleSize.Y * 2f), new Vector2(1f, 1f), new Vector2(-8f, 0f));
            Panel(view, null, new Color(1f, 1f, 1f, 0.9f), 22f);
            // The view is 56 by 88, room for two toggles of 44, so the mask cuts off further
            // floors and vertical scrolling reaches them.
            view.AddComponent<RectMask>();
            ScrollView scroll = view.AddComponent<ScrollView>();
            scroll.horizontal = false;
            selector.scrollRect = scroll;

            // Floors listed from the top; the chosen one lights up itself, so no separate marker is needed.
            SceneObject toggles = Child("Toggles", view, ToggleSize, new Vector2(0.5f, 1f));
            VerticalLayoutGroup layout = toggles.AddComponent<VerticalLayoutGroup>();
            layout.childControlWidth = true;
            layout.childForceExpandHeight = false;
            UIToggleGroup group = toggles.AddComponent<UIToggleGroup>();
            group.layoutGroup = layout;
            selector.group = group;
            scroll.content = toggles.GetComponent<RectTransform>();

            root.SetActive(false);
            return new HomeHandlerDataAsset { _assetKey = SelectorKey, name = SelectorKey, _template = root };
        }

        private static UITemplateDataAsset BuildToggle()
        {
            SceneObject root = Root(ToggleKey, ToggleSize, new Vector2(0.5f, 0.5f));
            Panel(root, null, new Color(1f, 1f, 1f, 0f), 20f);
            SceneObject on = Fill("On", root, 2f);
            // The lit face covers the toggle, so it must not take pointer hits; they go to the
            // root, where the UIToggle sits.
            Panel(on, null, Accent, 18f).raycastTarget = false;
            UIToggle toggle = root.AddComponent<UIToggle>();
            toggle.transitionValueChanged = Fade(on);
            toggle.textLabel = Label(Fill("Label", root), "", 18f, Ink, Alignment.MiddleCenter, bold: true);
            return Template(ToggleKey, root);
        }
    }
}
