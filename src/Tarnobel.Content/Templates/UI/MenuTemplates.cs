using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using static Tarnobel.Content.Templates.UITemplateParts;

namespace Tarnobel.Content.Templates
{
    /// <summary>The context menu with its entry button, and the toggle menu with the panel it opens.</summary>
    internal static class MenuTemplates
    {
        public const float MenuWidth = 220f;
        public const float EntryHeight = 48f;

        /// <summary>A rounded menu panel whose entries stack from the top; it grows with them.</summary>
        public static UITemplateDataAsset BuildContextMenu()
        {
            SceneObject root = Root(UITemplates.ContextMenuKey, new Vector2(MenuWidth, EntryHeight), new Vector2(0.5f, 0.5f));
            Panel(root, null, Surface, 16f);
            VerticalLayoutGroup layout = root.AddComponent<VerticalLayoutGroup>();
            layout.padding = new RectPadding(6, 6, 6, 6);
            layout.spacing = 2f;
            layout.childControlWidth = true;
            layout.childControlHeight = false;
            layout.childForceExpandHeight = false;
            ContentSizeFilterMinMaxSized fitter = root.AddComponent<ContentSizeFilterMinMaxSized>();
            fitter.verticalFit = FitMode.PreferredSize;
            fitter.minSize = new Vector2(0f, EntryHeight);
            UIContextMenu menu = root.AddComponent<UIContextMenu>();
            menu._layoutGroup = layout;
            menu.enableAutoSorting = true;
            menu.transitionActive = Fade(root);
            // A closed menu goes with its entries: the next long press fills a fresh one.
            menu._releaseWhenDeactivated = true;
            menu.buttonAsset = new UITemplateAssetReference(UITemplates.ContextMenuButtonKey);
            return Template(UITemplates.ContextMenuKey, root);
        }

        /// <summary>One entry: a label over a highlight that shows while it is pressed.</summary>
        public static UITemplateDataAsset BuildContextMenuButton()
        {
            SceneObject root = Root(UITemplates.ContextMenuButtonKey, new Vector2(MenuWidth - 12f, EntryHeight), new Vector2(0.5f, 0.5f));
            Panel(root, null, new Color(1f, 1f, 1f, 0f), 10f);
            SceneObject highlight = Fill("Pressed", root);
            Panel(highlight, null, Pressed, 10f).raycastTarget = false;
            UIContextMenuButton button = root.AddComponent<UIContextMenuButton>();
            button.transitionSelect = Fade(highlight);
            // Entries are written as localization keys.
            LocalizeUtils.LocalizeText label = EditingTemplates.KeyLabel(Fill("Label", root, 14f), 18f);
            label.target!.alignment = Alignment.MiddleLeft;
            button.textLabel = label;
            return Template(UITemplates.ContextMenuButtonKey, root);
        }

        /// <summary>A toggle with a label that opens a small panel above itself while it is on; it hides on a tap elsewhere.</summary>
        public static UITemplateDataAsset BuildToggleMenu()
        {
            SceneObject root = Root(UITemplates.ToggleMenuKey, new Vector2(160f, 48f), new Vector2(0.5f, 0.5f));
            Panel(root, null, Surface, 24f);
            UIToggleMenu toggle = root.AddComponent<UIToggleMenu>();
            toggle.textLabel = Label(Fill("Label", root), "", 18f, Ink, Alignment.MiddleCenter, bold: true);
            toggle._enableAutoHide = true;

            SceneObject panel = Child("Menu", root, new Vector2(200f, 120f), new Vector2(0.5f, 1f), new Vector2(0f, 128f));
            Panel(panel, null, Surface, 16f);
            UIContextElement menu = panel.AddComponent<UIContextElement>();
            menu.transitionActive = Fade(panel);
            toggle.menu = menu;
            return Template(UITemplates.ToggleMenuKey, root);
        }
    }
}
