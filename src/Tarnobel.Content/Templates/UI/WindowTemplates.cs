using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using static Tarnobel.Content.Templates.UITemplateParts;

namespace Tarnobel.Content.Templates
{
    /// <summary>The window group over the whole screen with its dimming curtain, and the message, selection and input dialogs.</summary>
    internal static class WindowTemplates
    {
        public static readonly Vector2 DialogSize = new Vector2(440f, 260f);
        private static readonly Vector2 Centre = new Vector2(0.5f, 0.5f);
        private static readonly Vector2 ButtonSize = new Vector2(184f, 52f);

        public static UITemplateDataAsset BuildWindowGroup()
        {
            var root = new SceneObject(UITemplates.WindowGroupKey, templates);
            RectTransform rect = root.AddComponent<RectTransform>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            UIWindowGroup group = root.AddComponent<UIWindowGroup>();
            group.curtainAsset = new UITemplateAssetReference(UITemplates.CurtainKey);
            return Template(UITemplates.WindowGroupKey, root);
        }

        /// <summary>A dimming layer over the whole screen that also keeps touches from what lies below.</summary>
        public static UITemplateDataAsset BuildCurtain()
        {
            var root = new SceneObject(UITemplates.CurtainKey, templates);
            RectTransform rect = root.AddComponent<RectTransform>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            Image dim = root.AddComponent<Image>();
            dim.color = Dim;
            UIElement curtain = root.AddComponent<UIElement>();
            curtain.transitionActive = Fade(root);
            return Template(UITemplates.CurtainKey, root);
        }

        public static UITemplateDataAsset BuildDialog()
        {
            SceneObject root = Frame(UITemplates.DialogKey, out UIDialog dialog, out SceneObject body);
            dialog._message = Label(body, "", 18f, Muted, Alignment.UpperLeft);
            return Template(UITemplates.DialogKey, root);
        }

        /// <summary>A dialog whose chosen candidate shows in a field; a tap on the field offers every candidate in a list over it.</summary>
        public static UITemplateDataAsset BuildSelectionDialog()
        {
            SceneObject root = Frame(UITemplates.SelectionDialogKey, out UISelectionDialog dialog, out SceneObject body);
            dialog._message = Label(Child("Message", body, new Vector2(392f, 40f), new Vector2(0.5f, 1f)), "", 18f, Muted, Alignment.UpperLeft);
            SceneObject field = Child("Candidates", body, new Vector2(392f, 48f), new Vector2(0.5f, 0f));
            Panel(field, null, Field, 10f);
            Dropdown list = field.AddComponent<Dropdown>();
            list.captionText = PlainText(Fill("Caption", field, 14f), 18f, Ink);
            // The mark that says the field holds a choice: a tap opens the candidates.
            Text mark = PlainText(Child("Mark", field, new Vector2(32f, 48f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f)), 14f, Muted);
            mark.text = "▼";
            mark.alignment = Alignment.MiddleCenter;
            CandidateList(root, list);
            dialog.dropdown = list;
            return Template(UITemplates.SelectionDialogKey, root);
        }

        public const float CandidateRowHeight = 44f;
        private const float CandidateListPadding = 6f;

        /// <summary>From the dialog's top to the top of its candidate field, where the offered list opens over the field.</summary>
        public const float CandidateFieldTop = 124f;

        private static readonly Color Field = new Color(0.94f, 0.95f, 0.97f, 1f);

        // The offered candidates: the dialog's last child, so they lie over its buttons, one row each from the field's top down.
        private static void CandidateList(SceneObject root, Dropdown list)
        {
            SceneObject border = Child("Offered", root, new Vector2(392f, CandidateRowHeight), new Vector2(0.5f, 1f), new Vector2(0f, -CandidateFieldTop));
            Panel(border, null, new Color(0.78f, 0.8f, 0.84f, 1f), 12f);
            Panel(Fill("Face", border, 1f), null, Surface, 11f);
            SceneObject row = Child("Candidate", border, new Vector2(384f, CandidateRowHeight), new Vector2(0.5f, 1f));
            Panel(row, null, Surface, 8f);
            DropdownOption option = row.AddComponent<DropdownOption>();
            // The chosen candidate's row is tinted behind its text.
            SceneObject chosen = Fill("Chosen", row);
            Panel(chosen, null, Pressed, 8f).raycastTarget = false;
            SceneObject words = Fill("Text", row);
            RectTransform wordsRect = words.GetComponent<RectTransform>()!;
            wordsRect.offsetMin = new Vector2(14f, 0f);
            wordsRect.offsetMax = new Vector2(-14f, 0f);
            option.label = PlainText(words, 18f, Ink);
            option.mark = chosen;
            row.SetActive(false);
            border.SetActive(false);
            list.list = border.GetComponent<RectTransform>();
            list.optionTemplate = option;
            list.listPadding = CandidateListPadding;
        }

        /// <summary>A text field with its guide text, an error line that fades in, and a confirm button that can hide.</summary>
        public static UITemplateDataAsset BuildInputDialog()
        {
            SceneObject root = Frame(UITemplates.InputDialogKey, out UIDialogInputText dialog, out SceneObject body);
            SceneObject field = Child("Field", body, new Vector2(392f, 52f), new Vector2(0.5f, 1f));
            Panel(field, null, Field, 10f);
            InputField input = field.AddComponent<InputField>();
            input.textComponent = PlainText(Fill("Text", field, 14f), 20f, Ink);
            input.placeholder = PlainText(Fill("Guide", field, 14f), 20f, Muted);
            dialog.inputField = input;
            SceneObject error = Child("Error", body, new Vector2(392f, 28f), new Vector2(0.5f, 0f));
            dialog._errorText = Label(error, "", 16f, Error, Alignment.MiddleLeft);
            dialog.transitionError = Fade(error);
            return Template(UITemplates.InputDialogKey, root);
        }

        // The shared frame: a rounded panel with the title on top, a body in the middle and the two answer buttons below.
        private static SceneObject Frame<T>(string key, out T window, out SceneObject body) where T : UIWindow, new()
        {
            SceneObject root = Root(key, DialogSize, Centre);
            Panel(root, null, Surface, 24f);
            window = root.AddComponent<T>();
            window.needCurtain = true;
            window.enableAutoClosing = false;
            window.transitionActive = Fade(root);
            window.textLabel = Label(Child("Title", root, new Vector2(392f, 36f), new Vector2(0.5f, 1f), new Vector2(0f, -24f)), "", 22f, Ink, Alignment.MiddleLeft, bold: true);
            body = Child("Body", root, new Vector2(392f, 104f), new Vector2(0.5f, 1f), new Vector2(0f, -68f));
            UIButton cancel = AnswerButton("Cancel", root, new Vector2(0f, 0f), new Vector2(24f, 20f), CancelKey, new Color(0.92f, 0.93f, 0.95f, 1f), Ink);
            UIButton confirm = AnswerButton("Confirm", root, new Vector2(1f, 0f), new Vector2(-24f, 20f), ConfirmKey, Accent, Surface);
            cancel._OnClick.AddWiredListener(window, (w, _) => w.Cancel());
            confirm._OnClick.AddWiredListener(window, (w, _) => w.Confirm());
            if (window is UIDialog dialog)
            {
                dialog._confirmText = confirm.textLabel;
                dialog._cancelText = cancel.textLabel;
            }
            if (window is UIDialogInputText input) input._confirmButton = confirm;
            return root;
        }

        /// <summary>Captions of the answer buttons until a request names its own.</summary>
        public const string CancelKey = "@yx_v1_0_3_100007";
        public const string ConfirmKey = "@yx_tarnobel_host_100001";

        // An answer button whose caption is a localization key, or a text a request writes.
        private static UIButton AnswerButton(string name, SceneObject parent, Vector2 anchor, Vector2 offset, string key, Color face, Color ink)
        {
            SceneObject obj = Child(name, parent, ButtonSize, anchor, offset);
            Panel(obj, null, face, 12f);
            UIButton button = obj.AddComponent<UIButton>();
            SceneObject caption = Fill("Label", obj);
            LocalizeUtils.LocalizeText label = EditingTemplates.KeyLabel(caption, 18f);
            label.target!.fontStyle = FontStyle.Bold;
            label.color = new UIColor(ink);
            label._text = key;
            button.textLabel = label;
            return button;
        }

        // A text that its owner writes itself (a field's caption or typed text), with no label component to rewrite it.
        private static Text PlainText(SceneObject obj, float size, Color color)
        {
            Text text = obj.AddComponent<Text>();
            text.fontSize = size;
            text.alignment = Alignment.MiddleLeft;
            text.raycastTarget = false;
            text.color = color;
            return text;
        }
    }
}
