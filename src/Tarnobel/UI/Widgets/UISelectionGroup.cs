using System;

namespace Tarnobel.UI
{
    /// <summary>A sorted group of buttons spawned on demand from one button template, each with an order and a click action.</summary>
    public class UISelectionGroup : UISortableElementGroup<UIButton>
    {
        public UITemplateAssetReference _buttonAsset = new UITemplateAssetReference();

        public UITemplateAssetReference buttonAsset
        {
            get => _buttonAsset;
            set => _buttonAsset = value ?? new UITemplateAssetReference();
        }

        protected override void OnPrepare()
        {
            if (!_buttonAsset.isEmpty) _buttonAsset.Load();
            base.OnPrepare();
        }

        /// <summary>
        /// Spawns a <typeparamref name="T"/> from the button template (at once when it is loaded, else after its load):
        /// <paramref name="onSpawn"/> sees it before it is prepared, <paramref name="onClick"/>, when given, replaces
        /// its run-time click listeners.
        /// </summary>
        public void Add<T>(int order, Action<T>? onSpawn, Action<UIButton>? onClick) where T : UIButton, new() =>
            _buttonAsset.SpawnAsync<T>(button => Complete(button, order, onSpawn, null, onClick));

        /// <summary>The same, with the button's text set in place of a spawn action.</summary>
        public void Add<T>(int order, string? text, Action<UIButton>? onClick) where T : UIButton, new() =>
            _buttonAsset.SpawnAsync<T>(button => Complete<T>(button, order, null, text, onClick));

        private void Complete<T>(T? button, int order, Action<T>? onSpawn, string? text, Action<UIButton>? onClick) where T : UIButton
        {
            if (button == null) return;
            if (isReleased)
            {
                button.Release();
                return;
            }
            button.sortingOrder = order;
            if (onSpawn != null) onSpawn(button);
            else if (text != null) button.text = text;
            if (onClick != null)
            {
                button.RemoveAllListeners();
                button.OnClick += onClick;
            }
            button.Prepare(context, null);
            UITransition? transition = button.transitionActive;
            if (!button.isActive && transition != null) transition.ResetTransition(true, true);
            Add(button);
        }

        /// <summary>Releases every member and empties the list.</summary>
        public override void Clean()
        {
            if (isEmpty) return;
            UIButton[] members = elements.ToArray();
            elements.Clear();
            foreach (UIButton member in members)
            {
                if (!member.isReleased) member.Release();
            }
        }
    }
}
