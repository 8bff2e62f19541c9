/*
 * Builds the simulated host's whole UI tree in code and registers the entry templates its lists
 * refer to. BuildHost creates the root with its DummyOvrinApp first, then the test panels, room
 * label, floor management panel and quantity sheet, and stores each in a field of the host.
 * Buttons reach their target in two ways: test panel buttons call the host, floor panel buttons
 * call the DummyFloorManagementLayout. The lists are built empty and carry only a template key, so
 * Register has to supply those keys before the lists can be filled.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using static Tarnobel.Content.Templates.UITemplateParts;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// The simulated host as one object tree: its component, the entered-room label, the floor management panel,
    /// the quantity sheet and the test panels of the main and editing views, each button wired to the host's test
    /// actions. Its dialogs, room menu, toast and backdrop come from the shared UI templates (HostPanels).
    /// </summary>
    internal static class HostPanelTemplates
    {
        public const string HostKey = "DummyOvrinApp";
        public const string FloorButtonKey = "HostFloorButton";
        public const string FloorToggleKey = "HostFloorToggle";
        public const string SheetButtonKey = "HostSheetButton";
        private static readonly Vector2 Centre = new Vector2(0.5f, 0.5f);
        private static readonly Vector2 Small = new Vector2(150f, 44f);
        private static readonly Color Secondary = new Color(0.92f, 0.93f, 0.95f, 1f);

        public static void Register(TemplateProvider provider)
        {
            // The key is used twice, as the provider's lookup key and as the name of the built
            // template. The tree is built inside the lambda, so registering costs nothing until
            // the provider calls it.
            provider.Register(FloorButtonKey, () => Template(FloorButtonKey, EntryButton<UIButton>(FloorButtonKey)));
            provider.Register(FloorToggleKey, BuildFloorToggle);
            provider.Register(SheetButtonKey, () => Template(SheetButtonKey, EntryButton<UIButton>(SheetButtonKey)));
        }

        /// <summary>The host's tree, switched off: the caller sets the prepared data, then switches it on.</summary>
        public static SceneObject BuildHost()
        {
            SceneObject root = Root(HostKey, Vector2.Zero, Vector2.Zero);
            // Switched off before any component is added, so that the host does not start running
            // on a half-built tree.
            root.SetActive(false);
            Stretch(root);
            // Has to come before the panels: TestPanel looks this component up on the root to wire
            // its buttons and relies on it being there.
            DummyOvrinApp host = root.AddComponent<DummyOvrinApp>();
            host.dummyUIMain = TestPanel(root, "MainPanel", (DummyTexts.Of("편집 ▶"), h => h.PushNextButton()), (DummyTexts.Of("방 보기"), h => h.ClickRoomSelect()),
                (DummyTexts.Of("안 가본 층"), h => h.RequestCheckUnvisitFloor()));
            host.dummyUIEditLayout = TestPanel(root, "EditLayoutPanel", (DummyTexts.Of("◀ 뒤로"), h => h.PushBackButton()), (DummyTexts.Of("다음 ▶"), h => h.PushNextButton()),
                (DummyTexts.Of("제품 배치"), h => h.PushSceneChangeButton("EditProducts")));
            host.dummyUIEditItems = TestPanel(root, "EditItemsPanel", (DummyTexts.Of("◀ 뒤로"), h => h.PushBackButton()), (DummyTexts.Of("다음 ▶"), h => h.PushNextButton()));
            host.roomNameText = RoomName(root);
            host.dummyFloorManagement = FloorPanel(root);
            host.dummyIngredientsSelector = QuantitySheet(root);
            return root;
        }

        /// <summary>
        /// Makes a strip at the top centre whose width follows from the number of buttons, each 150
        /// wide with gaps of 8. Three buttons give 3 * 158 + 8 = 482, with buttons starting at 8,
        /// 166 and 324; the last ends at 474, which leaves the same margin of 8 on the right.
        /// </summary>
        private static UIElement TestPanel(SceneObject root, string name, params (string text, Action<DummyOvrinApp> action)[] buttons)
        {
            SceneObject panel = Child(name, root, new Vector2(buttons.Length * (Small.X + 8f) + 8f, Small.Y + 16f), new Vector2(0.5f, 1f), new Vector2(0f, -12f));
            // Opaque: the editing modes' ground grid would show through.
            Panel(panel, null, new Color(0.9f, 0.91f, 0.93f, 1f), 16f);
            UIElement element = panel.AddComponent<UIElement>();
            element.transitionActive = Fade(panel);
            for (int i = 0; i < buttons.Length; i++)
            {
                (string text, Action<DummyOvrinApp> action) = buttons[i];
                UIButton button = Button<UIButton>("Button" + i, panel, Small, new Vector2(0f, 0.5f), new Vector2(8f + i * (Small.X + 8f), 0f), text, Secondary, Ink);
                // The action is declared inside the loop body, so each listener keeps its own. The
                // host is passed as the listener's target and comes back as h, which is why the
                // button lists in BuildHost can be written before a host variable is in reach.
                button._OnClick.AddWiredListener(root.GetComponent<DummyOvrinApp>()!, (h, _) => action(h));
            }
            return element;
        }

        // The host shows and hides the label itself, so it stands on its own object, light on the dark background.
        private static OverrideTextLabel RoomName(SceneObject root)
        {
            // Placed 84 below the top edge to clear the test panels, which start at 12 and are 60
            // high, so they end at 72.
            SceneObject obj = Child("RoomName", root, new Vector2(300f, 36f), new Vector2(0.5f, 1f), new Vector2(0f, -84f));
            OverrideTextLabel label = Label(obj, "", 20f, Surface, Alignment.MiddleCenter, bold: true);
            obj.SetActive(false);
            return label;
        }

        private static DummyBottomSheetRecipeIngredients QuantitySheet(SceneObject root)
        {
            SceneObject obj = Child("QuantitySheet", root, new Vector2(0f, 320f), new Vector2(0.5f, 0f));
            RectTransform rect = obj.GetComponent<RectTransform>()!;
            // With the anchors on both bottom corners, the width of 0 given above means as wide as
            // the parent, while 320 stays a real height.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = new Vector2(1f, 0f);
            Panel(obj, null, Surface, 24f);
            DummyBottomSheetRecipeIngredients sheet = obj.AddComponent<DummyBottomSheetRecipeIngredients>();
            sheet.transitionActive = Fade(obj);
            sheet._text = Label(Child("Title", obj, new Vector2(480f, 40f), new Vector2(0f, 1f), new Vector2(24f, -20f)), "", 22f, Ink, Alignment.MiddleLeft, bold: true);
            sheet._contentGroup = ButtonColumn(obj, "Entries", SheetButtonKey, 72f);
            return sheet;
        }

        private static DummyFloorManagementLayout FloorPanel(SceneObject root)
        {
            SceneObject obj = Fill("FloorManagement", root);
            DummyFloorManagementLayout panel = obj.AddComponent<DummyFloorManagementLayout>();
            panel.transitionActive = Fade(obj);
            SceneObject frame = Fill("Frame", obj);
            Panel(frame, null, Surface, 24f);
            // The panel gets the frame and its margins as data; here the frame simply fills the
            // panel object.
            panel._rectTarget = frame.GetComponent<RectTransform>();
            panel._rectOffset = new RectPadding(24, 24, 96, 96);
            Label(Child("Title", frame, new Vector2(300f, 40f), new Vector2(0f, 1f), new Vector2(24f, -20f)), DummyTexts.Of("층 관리"), 24f, Ink, Alignment.MiddleLeft, bold: true);
            // The list ends 160 above the frame's bottom because the button row below it starts at
            // 90 and is 44 high, reaching 134.
            panel._editGroup = ButtonColumn(frame, "Floors", FloorButtonKey, 76f, bottom: 160f);
            Wire(Button<UIButton>("Add", frame, Small, new Vector2(0f, 0f), new Vector2(16f, 90f), DummyTexts.Of("층 추가"), Secondary, Ink), panel, p => p.ClickAdd());
            Wire(Button<UIButton>("Delete", frame, Small, new Vector2(0.5f, 0f), new Vector2(0f, 90f), DummyTexts.Of("층 삭제"), Secondary, Ink), panel, p => p.ClickDelete());
            Wire(Button<UIButton>("Back", frame, Small, new Vector2(1f, 0f), new Vector2(-16f, 90f), DummyTexts.Of("완료"), Accent, Surface), panel, p => p.ClickBack());

            // The three strips are created after the button row so that they lie over it: each
            // starts at 84, below the row's 90, and even the 80-high ones reach 164, above the
            // row's 134.
            panel._selectFloorLayout = SubPanel(frame, "SelectFloor", 150f);
            SceneObject select = panel._selectFloorLayout.sceneObject;
            // The order matters to whoever reads the choice by position: entry 0 is above ground,
            // entry 1 below ground.
            panel._dropdown0 = Field(select, "Ground", new Vector2(0f, 1f), new Vector2(16f, -16f), new[] { DummyTexts.Of("지상"), DummyTexts.Of("지하") });
            panel._dropdown1 = Field(select, "Number", new Vector2(1f, 1f), new Vector2(-16f, -16f), Numbers());
            // Unlike the other buttons of this panel, this one is handed over through a field and
            // gets no listener here.
            panel._selectFloorConfirmButton = Button<UIButton>("Confirm", select, Small, new Vector2(1f, 0f), new Vector2(-16f, 16f), DummyTexts.Of("확인"), Accent, Surface);
            Wire(Button<UIButton>("Cancel", select, Small, new Vector2(0f, 0f), new Vector2(16f, 16f), DummyTexts.Of("취소"), Secondary, Ink), panel, p => p.ClickCancel());

            panel._addFloorLayout = SubPanel(frame, "AddFloor", 80f);
            SceneObject add = panel._addFloorLayout.sceneObject;
            // The two ways of adding a floor differ only in the method called: ClickFloorPlan0 for
            // a floor with a plan, ClickFloorPlan1 for an empty one.
            Wire(Button<UIButton>("WithPlan", add, Small, new Vector2(0f, 0.5f), new Vector2(16f, 0f), DummyTexts.Of("도면으로"), Accent, Surface), panel, p => p.ClickFloorPlan0());
            Wire(Button<UIButton>("Empty", add, Small, new Vector2(0.5f, 0.5f), Vector2.Zero, DummyTexts.Of("빈 층"), Secondary, Ink), panel, p => p.ClickFloorPlan1());
            Wire(Button<UIButton>("Cancel", add, Small, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), DummyTexts.Of("취소"), Secondary, Ink), panel, p => p.ClickCancel());

            panel._deleteFloorLayout = SubPanel(frame, "DeleteFloor", 80f);
            SceneObject delete = panel._deleteFloorLayout.sceneObject;
            panel._deleteGroup = ButtonColumn(frame, "DeleteToggles", FloorToggleKey, 76f, bottom: 160f);
            // As a child of the strip, the toggle list is shown and hidden along with the delete
            // step.
            panel._deleteGroup.transform.SetParent(delete.transform, false);
            Wire(Button<UIButton>("Confirm", delete, Small, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), DummyTexts.Of("삭제"), Error, Surface), panel, p => p.ConfirmDelete());
            Wire(Button<UIButton>("Cancel", delete, Small, new Vector2(0f, 0.5f), new Vector2(16f, 0f), DummyTexts.Of("취소"), Secondary, Ink), panel, p => p.ClickCancel());
            return panel;
        }

        /// <summary>
        /// Yields the labels for floors 1 to 10 in order, so a label's position is its floor number
        /// minus one: position 0 reads "1층", position 9 reads "10층".
        /// </summary>
        private static IEnumerable<string> Numbers()
        {
            for (int i = 1; i <= 10; i++) yield return i + DummyTexts.Of("층");
        }

        // A strip along the bottom of the frame, over the panel's own buttons, shown only while its step is open.
        private static DummyUILayout SubPanel(SceneObject frame, string name, float height)
        {
            SceneObject obj = Child(name, frame, new Vector2(0f, height), new Vector2(0.5f, 0f), new Vector2(0f, 84f));
            RectTransform rect = obj.GetComponent<RectTransform>()!;
            // Stretches the strip across the frame; the width of 0 passed to Child then adds
            // nothing to the frame's width, and only the height is fixed.
            rect.anchorMin = new Vector2(0f, 0f);
            rect.anchorMax = new Vector2(1f, 0f);
            Panel(obj, null, new Color(0.97f, 0.97f, 0.98f, 1f), 16f);
            DummyUILayout layout = obj.AddComponent<DummyUILayout>();
            layout.transitionActive = Fade(obj);
            obj.SetActive(false);
            return layout;
        }

        /// <summary>
        /// Puts two components on one object: the engine's Dropdown, which holds the options and
        /// the caption, and the DummyDropdown, which refers to it through control and is what the
        /// floor panel keeps.
        /// </summary>
        private static DummyDropdown Field(SceneObject parent, string name, Vector2 anchor, Vector2 offset, IEnumerable<string> options)
        {
            SceneObject obj = Child(name, parent, new Vector2(200f, 48f), anchor, offset);
            Panel(obj, null, new Color(0.94f, 0.95f, 0.97f, 1f), 10f);
            Dropdown list = obj.AddComponent<Dropdown>();
            list.captionText = Label(Fill("Caption", obj, 14f), "", 18f, Ink, Alignment.MiddleCenter).target;
            list.AddOptions(options);
            DummyDropdown dropdown = obj.AddComponent<DummyDropdown>();
            dropdown.control = list;
            return dropdown;
        }

        /// <summary>
        /// Makes an empty vertical list whose entries come from the template named by buttonKey.
        /// The top and bottom arguments are distances from the parent's edges, with 24 kept free at
        /// either side.
        /// </summary>
        private static UISelectionGroup ButtonColumn(SceneObject parent, string name, string buttonKey, float top, float bottom = 24f)
        {
            SceneObject column = Fill(name, parent, 24f);
            RectTransform rect = column.GetComponent<RectTransform>()!;
            // The upper corner is measured from the parent's upper right, so insets are negative
            // here and positive for the lower corner. The floor list, with 76 and 160, ends up 236
            // shorter than its parent.
            rect.offsetMax = new Vector2(-24f, -top);
            rect.offsetMin = new Vector2(24f, bottom);
            VerticalLayoutGroup layout = column.AddComponent<VerticalLayoutGroup>();
            layout.spacing = 8f;
            layout.childControlWidth = true;
            layout.childForceExpandHeight = false;
            UISelectionGroup group = column.AddComponent<UISelectionGroup>();
            group.buttonAsset = new UITemplateAssetReference(buttonKey);
            return group;
        }

        /// <summary>
        /// Shared by the plain entries and the floor toggle, which is possible because UIToggle
        /// satisfies the UIButton constraint. The label starts empty, since one template serves
        /// every entry of a list. The columns control their children's width, so the 440 here is
        /// only the template's own size.
        /// </summary>
        private static SceneObject EntryButton<T>(string key) where T : UIButton, new()
        {
            SceneObject root = Root(key, new Vector2(440f, 48f), Centre);
            Panel(root, null, Secondary, 12f);
            T button = root.AddComponent<T>();
            button.textLabel = Label(Fill("Label", root, 14f), "", 18f, Ink, Alignment.MiddleLeft);
            return root;
        }

        // A floor toggle: its face turns to the accent colour while it is on.
        private static UITemplateDataAsset BuildFloorToggle()
        {
            SceneObject root = EntryButton<UIToggle>(FloorToggleKey);
            SceneObject on = Fill("On", root);
            Panel(on, null, Pressed, 12f).raycastTarget = false;
            // Finds the toggle that EntryButton added under its type argument; with another type
            // there, this lookup would return null.
            root.GetComponent<UIToggle>()!.transitionValueChanged = Fade(on);
            return Template(FloorToggleKey, root);
        }

        /// <summary>
        /// Passes the panel as the listener's target and hands it back to the action as p, dropping
        /// the second argument, so the calling lines need not capture the panel.
        /// </summary>
        private static void Wire(UIButton button, DummyFloorManagementLayout panel, Action<DummyFloorManagementLayout> action) =>
            button._OnClick.AddWiredListener(panel, (p, _) => action(p));

        /// <summary>
        /// Makes the object match its parent's rectangle: sizeDelta is the difference from the area
        /// between the anchors, so zero with anchors at opposite corners means exactly the parent's
        /// size. BuildHost needs this because it creates the root with size zero.
        /// </summary>
        private static void Stretch(SceneObject obj)
        {
            RectTransform rect = obj.GetComponent<RectTransform>()!;
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.pivot = Centre;
            rect.sizeDelta = Vector2.Zero;
        }
    }
}
