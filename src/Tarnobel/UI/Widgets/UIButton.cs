using System;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A text-icon item that raises <see cref="OnClick"/> when clicked while its component is enabled.</summary>
    public class UIButton : UITextIconItem, IPointerClickHandler
    {
        public UIEvent<UIButton> _OnClick = new UIEvent<UIButton>();

        /// <summary>Listeners added at run time; those wired in the template live in <see cref="_OnClick"/>.</summary>
        public event Action<UIButton>? OnClick
        {
            add
            {
                if (value != null) _OnClick.AddListener(value);
            }
            remove
            {
                if (value != null) _OnClick.RemoveListener(value);
            }
        }

        /// <summary>Raises the click; a disabled button does nothing.</summary>
        public virtual void Click()
        {
            if (!enabled) return;
            _OnClick.Invoke(this);
        }

        /// <summary>Removes the run-time click listeners; template-wired ones stay.</summary>
        public virtual void RemoveAllListeners() => _OnClick.RemoveAllListeners();

        public virtual void OnPointerClick(PointerEvent eventData) => Click();

        protected override void OnRelease()
        {
            RemoveAllListeners();
            base.OnRelease();
        }

        protected override void OnDestroyed()
        {
            _OnClick.RemoveAllListeners();
            base.OnDestroyed();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _OnClick = ((UIButton)source)._OnClick.CopyForInstance(c => MapToCopy(c));
        }
    }
}
