using System;

namespace Tarnobel.UI
{
    /// <summary>A sheet with a text that raises its close event whenever it is hidden, before the hide is processed.</summary>
    public class UIBottomSheet : UIContextLayoutElementGroup<UIContextElement>
    {
        public OverrideTextLabel? _text;
        public string? _defaultText;

        public event Action? OnClose;

        /// <summary>The label's text; none without the label.</summary>
        public string? text
        {
            get => _text?.text;
            set
            {
                if (_text != null) _text.text = value;
            }
        }

        public string? defaultText => _defaultText;

        public override void OnSpawn(UITemplateDataAsset? profile)
        {
            base.OnSpawn(profile);
            _defaultText = text;
        }

        protected override void OnActive(bool isActive)
        {
            if (!isActive) OnClose?.Invoke();
            base.OnActive(isActive);
        }

        protected override void OnRelease()
        {
            text = _defaultText;
            base.OnRelease();
        }

        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            OnClose = null;
        }
    }
}
