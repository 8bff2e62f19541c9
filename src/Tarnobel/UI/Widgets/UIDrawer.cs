/*
 * Fills a group from a setting that is looked up asynchronously and keeps an empty-list message in
 * step with it. OnPrepare clears the group, hides the message, resets the scroll position and asks
 * the context for the setting; the callback applies it, stores it and shows the drawer. OnRefresh
 * applies the stored setting again. Adding an item, releasing one or writing the message runs
 * UpdateTextStatus.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// A scrolling list of items filled by the drawer setting stored under its profile key in the current mode, with a
    /// message shown while the list is empty.
    /// </summary>
    public class UIDrawer : UIContextElement
    {
        public ScrollView? _scrollView;
        public UIElementGroup? _group;
        public OverrideTextLabel? _text;
        public OverrideTextLabel? _title;
        private UIElementSettingDataAsset<UIDrawer>? _setting;

        public ScrollView? scrollView
        {
            get => _scrollView;
            set => _scrollView = value;
        }

        public UIElementGroup? group
        {
            get => _group;
            set
            {
                _group = value;
                // A group that already has an owner keeps it.
                if (value != null && value.owner == null) value.owner = this;
            }
        }

        public UIElementSettingDataAsset<UIDrawer>? setting => _setting;

        public string? title
        {
            get => _title?.text;
            set
            {
                if (_title != null) _title.text = value;
            }
        }

        /// <summary>The empty-list message; writing it updates whether it shows.</summary>
        public string? text
        {
            get => _text?.text;
            set
            {
                if (_text == null) return;
                _text.text = value;
                UpdateTextStatus();
            }
        }

        /// <summary>The message shows exactly while the group is empty and the message is not empty.</summary>
        public void UpdateTextStatus()
        {
            OverrideTextLabel? label = _text;
            // A label on the drawer's own scene object is left alone, since turning that object
            // off would hide the whole drawer.
            if (label == null || label.sceneObject == sceneObject) return;
            // No group counts as an empty one. With a message set, zero items show it and the
            // first AddItem hides it.
            bool shown = (_group == null || _group.isEmpty) && !string.IsNullOrEmpty(label.text);
            if (label.sceneObject.activeSelf != shown) label.sceneObject.SetActive(shown);
        }

        public void AddItem(UIElement element)
        {
            _group?.Add(element);
            UpdateTextStatus();
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            // Covers a group stored in the field directly, which has not passed through the
            // setter.
            if (_group != null && _group.owner == null) _group.owner = this;
        }

        protected override void OnPrepare()
        {
            _group?.Clean();
            // Hidden while the setting is being looked up, so the cleared list does not announce
            // itself as empty before it could be filled.
            HideText();
            // Forgotten before the lookup, so a refresh that comes before the answer does not
            // apply the previous setting.
            _setting = null;
            if (_scrollView != null)
            {
                _scrollView.verticalNormalizedPosition = 1f;
                _scrollView.horizontalNormalizedPosition = 0f;
            }
            UIContext? ownContext = context;
            if (ownContext == null) return;
            ownContext.FindSettingAsync<UIElementSettingDataAsset<UIDrawer>>(profileKey, found =>
            {
                // The answer can come after the drawer was released, and filling it then would add
                // items that nobody cleans up. With no setting found, the drawer keeps its current
                // visibility.
                if (isReleased || found == null) return;
                found.Apply(this);
                _setting = found;
                if (!sceneObject.activeSelf) sceneObject.SetActive(true);
                // A drawer with a show transition rests hidden until it is shown.
                if (!isActive) isActive = true;
            });
        }

        protected override void OnRefresh()
        {
            // The message returns only if applying the setting leads to UpdateTextStatus, by
            // AddItem or by writing text.
            HideText();
            _setting?.Apply(this);
        }

        public override void OnRelease(UIElement element)
        {
            // The element may have been the last one, in which case the message has to show.
            UpdateTextStatus();
            base.OnRelease(element);
        }

        protected override void OnRelease()
        {
            // Cleared before the group, so items released by Clean do not bring the message up on
            // a drawer that is going away.
            text = null;
            _setting = null;
            _group?.Clean();
            base.OnRelease();
        }

        private void HideText()
        {
            if (_text != null && _text.sceneObject != sceneObject && _text.sceneObject.activeSelf) _text.sceneObject.SetActive(false);
        }
    }
}
