/*
 * Checks the UI templates as assets and, for the dialog, as a working copy. Build gets each
 * template from a private catalog holding just the shipped template provider, so the process-wide
 * catalog stays untouched. The theory then checks the root's element and the keys it refers to,
 * and the last test instantiates the dialog and presses its buttons.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;

namespace Tarnobel.Content.Tests.Templates
{
    [Collection(ContentCollection.Name)]
    public class UITemplateTests
    {
        /// <summary>
        /// The type must match exactly, not just by inheritance: the curtain has to carry a plain
        /// UIElement, and a subclass there would fail.
        /// </summary>
        public static TheoryData<string, Type> Kinds() => new TheoryData<string, Type>
        {
            { UITemplates.ContextMenuKey, typeof(UIContextMenu) },
            { UITemplates.ContextMenuButtonKey, typeof(UIContextMenuButton) },
            { UITemplates.ToggleMenuKey, typeof(UIToggleMenu) },
            { UITemplates.WindowGroupKey, typeof(UIWindowGroup) },
            { UITemplates.CurtainKey, typeof(UIElement) },
            { UITemplates.DialogKey, typeof(UIDialog) },
            { UITemplates.SelectionDialogKey, typeof(UISelectionDialog) },
            { UITemplates.InputDialogKey, typeof(UIDialogInputText) },
            { UITemplates.ToastKey, typeof(UIToast) },
            { UITemplates.BottomSheetKey, typeof(UIBottomSheet) },
            { UITemplates.DrawerKey, typeof(UIDrawer) },
            { UITemplates.DrawerItemKey, typeof(UIDragAndDrop) },
        };

        private static UITemplateDataAsset Build(string key)
        {
            var catalog = new ContentCatalog();
            catalog.AddProvider(DefaultContent.CreateTemplates());
            // The result is read straight after the call, so the provider has to finish the load
            // at once.
            return catalog.LoadAsset<UITemplateDataAsset>(key).result!;
        }

        [Theory]
        [MemberData(nameof(Kinds))]
        public void Each_ui_template_carries_its_element_on_a_switched_off_root_and_names_only_shipped_templates(string key, Type kind)
        {
            UITemplateDataAsset asset = Build(key);
            SceneObject root = asset.template!;
            Assert.False(root.activeSelf);
            Assert.IsType(kind, root.GetComponent<UIElement>());
            var provider = DefaultContent.CreateTemplates();
            // An entry is null when the root lacks that component or its key is unset, and the
            // loop passes over it. A key that is set must be the primary key of a shipped
            // template, or the lookup would fail once the element asked for it.
            var named = new List<string?>
            {
                root.GetComponent<UISelectionGroup>()?.buttonAsset.key?.value,
                root.GetComponent<UIWindowGroup>()?.curtainAsset.key?.value,
            };
            foreach (string? other in named)
            {
                if (other != null) Assert.Contains(provider.GetLocations(), l => l.primaryKey == other);
            }
        }

        [Fact]
        public void Panels_are_rounded_shapes_and_the_dialog_buttons_answer_in_a_copy()
        {
            UITemplateDataAsset asset = Build(UITemplates.DialogKey);
            Assert.True(asset.template!.GetComponent<RoundedRectShapeGraphic>()!.shape.radius > 0f);
            // The copy is made in a world of its own, which is made current first.
            var world = new World();
            World.Current = world;
            // Handlers are attached to the copy's dialog, so the answers show that the copied
            // buttons reach the copied dialog and not the template's.
            SceneObject copy = world.Instantiate(asset.template);
            UIDialog dialog = copy.GetComponent<UIDialog>()!;
            var answers = new List<string>();
            dialog.OnConfirm += _ => answers.Add("confirm");
            dialog.OnCancel += _ => answers.Add("cancel");
            dialog.confirmText = "OK";
            // The template's root is switched off, so the search takes in inactive objects;
            // otherwise it could find no buttons and press nothing.
            foreach (UIButton button in copy.GetComponentsInChildren<UIButton>(includeInactive: true)) button._OnClick.Invoke(button);
            // The list follows the order in which the buttons are found, so cancel must come
            // before confirm, and each must answer exactly once.
            Assert.Equal(new[] { "cancel", "confirm" }, answers);
            Assert.Equal("OK", dialog.confirmText);
            Assert.True(dialog.needCurtain);
        }
    }
}
