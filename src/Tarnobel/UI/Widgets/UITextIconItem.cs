using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// An element that shows a text and an icon, each optional; the text object shows only with text and the
    /// icon object only with a sprite. Released, it shows its template text and icon again.
    /// </summary>
    public class UITextIconItem : UIContextElement
    {
        public OverrideTextLabel? _text;
        public Image? icon;
        public string? defaultText;
        public Sprite? defaultSprite;

        // Panels made in code carry no text component; their label is kept here so it still reads back.
        private string _looseText = "";

        public OverrideTextLabel? textLabel
        {
            get => _text;
            set => _text = value;
        }

        public virtual string text
        {
            get => _text != null ? _text.text ?? "" : _looseText;
            set
            {
                OverrideTextLabel? label = _text;
                if (label == null)
                {
                    _looseText = value ?? "";
                    return;
                }
                label.text = value;
                SetObjectActive(label.sceneObject, !string.IsNullOrEmpty(value));
            }
        }

        public bool isTextShown => !string.IsNullOrEmpty(text);

        public Sprite? iconSprite
        {
            get => icon?.sprite;
            set
            {
                Image? image = icon;
                if (image == null) return;
                if (!ReferenceEquals(image.sprite, value))
                {
                    image.sprite = value;
                    image.SetVerticesDirty();
                }
                SetObjectActive(image.sceneObject, value != null);
            }
        }

        public Color iconColor
        {
            get => icon?.color ?? new Color(0f, 0f, 0f, 0f);
            set
            {
                if (icon != null) icon.color = value;
            }
        }

        public StringKey? textColorKey
        {
            get => _text?.colorKey;
            set
            {
                OverrideTextLabel? label = _text;
                if (label == null) return;
                label.colorKey = value;
                SetObjectActive(label.sceneObject, value != null);
            }
        }

        public UIColor? text0Color
        {
            get => _text?.color;
            set
            {
                OverrideTextLabel? label = _text;
                if (label == null) return;
                if (value != null) label.color = value;
                SetObjectActive(label.sceneObject, value != null);
            }
        }

        public override void OnSpawn(UITemplateDataAsset? profile)
        {
            base.OnSpawn(profile);
            defaultText = text;
            defaultSprite = iconSprite;
            if (_text != null) SetObjectActive(_text.sceneObject, !string.IsNullOrEmpty(defaultText));
            if (icon != null && defaultSprite == null && icon.sceneObject.activeSelf) icon.sceneObject.SetActive(false);
        }

        protected override void OnRelease()
        {
            text = defaultText ?? "";
            iconSprite = defaultSprite;
            base.OnRelease();
        }

        /// <summary>Switches the object only when it differs, and never the item's own object.</summary>
        private void SetObjectActive(SceneObject obj, bool active)
        {
            if (obj == sceneObject || obj.activeSelf == active) return;
            obj.SetActive(active);
        }
    }
}
