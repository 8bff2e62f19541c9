/*
 * Builds and places the shortcut panel of an apartment record, taken from the tag of the target's
 * element. Bind is the entry point on prepare and on a changed record: it follows the camera,
 * loads the button template and lets PrepareMenu fill the group. After that each camera transition
 * runs OnTransition, which decides visibility and calls UpdateShape to fit the panel to its owner.
 * The shown list and name are remembered so that OnRefresh can choose between a full Bind and a
 * mere resize. Taps are logged and then sent to the host as a page request.
 */
using System.Collections.Generic;
using System.Numerics;
using OvrinBridge.Interface;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The panel of an apartment-complex item: the complex's name and a row of shortcut buttons, shown only while
    /// the camera is zoomed out far enough; the panel and each shortcut open a page of the host app.
    /// </summary>
    public class HomeIotHandler : UIElementPickableHandler<ItemHolder>
    {
        private const float ButtonPitch = 56f;
        private const float ContentPadding = 20f;
        private const float LandscapeMargin = 48f;

        public OverrideTextLabel? text;
        public UIElementGroup? group;
        public UITemplateAssetReference buttonAsset = new UITemplateAssetReference();
        public ScrollView? scrollRect;
        public Vector2 minSizeDelta = new Vector2(335f, 128f);
        /// <summary>
        /// Both thresholds are inclusive, and reaching either one is enough to show the panel.
        /// </summary>
        public float thresVisiblePixelsPerUnit = 32f;
        public float thresVisibleZoomReciproral = 0.9f;

        private UICameraController? _camera;
        private bool _isCovered;
        // What the panel shows, so that a refresh after the host's sync can tell the record changed.
        private List<OvrinHomeIotShortcut>? _shownShortcuts;
        private string? _shownName;

        private OvrinHomeIoT? homeIoT => target?.element?.tag as OvrinHomeIoT;

        protected override void OnPrepare()
        {
            base.OnPrepare();
            Bind();
        }

        private void Bind()
        {
            OvrinHomeIoT? record = homeIoT;
            if (record?.shortcutList == null || record.shortcutList.Count == 0)
            {
                // No shortcuts, no panel; a record that lost them takes the panel away.
                Follow(null);
                // This also forgets the shown list and name, so shortcuts that come back later
                // count as a change and are built again.
                ReleaseButtons();
                if (isActive) isActive = false;
                return;
            }
            Follow(context?.cameraController);
            if (buttonAsset.isEmpty || group == null) return;
            ItemHolder? holder = target;
            // The holder is captured here, and PrepareMenu checks it again because the panel may
            // be released or the record gone by the time the template arrives.
            buttonAsset.GetAsync(_ => PrepareMenu(holder), null, false);
        }

        private void Follow(UICameraController? camera)
        {
            // Leaving the previous camera first keeps one subscription at most, however often Bind
            // runs; passing null just stops following.
            if (_camera != null) _camera.OnTransition -= OnTransition;
            _camera = camera;
            if (camera != null) camera.OnTransition += OnTransition;
        }

        public void PrepareMenu(ItemHolder? holder)
        {
            if (isReleased || holder?.element?.tag is not OvrinHomeIoT record || group == null) return;
            if (text != null) text.text = record.aptName;
            _shownName = record.aptName;
            var shortcuts = record.shortcutList ?? new List<OvrinHomeIotShortcut>();
            // A sync hands over a new list: its buttons are made again even when the count stays.
            if (shortcuts.Count != group.elementCount || !ReferenceEquals(record.shortcutList, _shownShortcuts))
            {
                _shownShortcuts = record.shortcutList;
                // The group stays disabled while its members are swapped and is enabled again
                // below, after the last button is in.
                group.enabled = false;
                group.Clean();
                group.EnsureCapacity(shortcuts.Count);
                var setting = settingContext as ItemUISetting;
                foreach (OvrinHomeIotShortcut shortcut in shortcuts)
                {
                    UIButton? button = buttonAsset.Spawn<UIButton>();
                    if (button == null) continue;
                    button.text = shortcut.title;
                    button.iconSprite = setting?.FindSprite(StringKey.Get(shortcut.type));
                    OvrinHomeIotShortcut s = shortcut;
                    button.OnClick += _ => OnShortcutClicked(s);
                    group.Add(button);
                    button.isActive = true;
                }
            }
            group.enabled = true;
            UpdateShape();
            // The panel may have become due while the template was loading, so visibility is
            // decided now and doesn't wait for the next camera move.
            OnTransition(context?.cameraController);
        }

        /// <summary>As wide as its shortcuts (56 each and 20 more), at least the minimum and at most the owner's width less the landscape margin.</summary>
        public void UpdateShape()
        {
            // With a minimum of 335, five shortcuts need 5 * 56 + 20 = 300 and get 335, while six
            // need 356 and get 356. In landscape with an owner 390 wide the cap is 390 - 48 = 342,
            // so those six have to scroll.
            RectTransform? rect = rectTransform;
            if (rect == null || group == null) return;
            int count = group.elementCount;
            float content = count * ButtonPitch + ContentPadding;
            bool landscape = context != null && (context.screenOrientation == 3 || context.screenOrientation == 4);
            float side = landscape ? LandscapeMargin : 0f;
            // An owner of unknown width counts as unlimited, so neither the cap nor the landscape
            // shift below applies.
            float ownerWidth = (owner as UIElement)?.rectTransform?.rect.width ?? float.MaxValue;
            float width = System.MathF.Min(System.MathF.Max(minSizeDelta.X, content), ownerWidth - side);
            var size = new Vector2(width, minSizeDelta.Y);
            // The squared distance skips size changes below 0.00001 units, and an empty group
            // keeps its old size.
            if (Vector2.DistanceSquared(size, rect.sizeDelta) >= 1e-10f && count > 0)
            {
                // When all buttons fit with room to spare, the row goes back to its start, since a
                // leftover scroll offset could no longer be dragged away once scrolling is off.
                if (width > content && scrollRect != null) scrollRect.horizontalNormalizedPosition = 0f;
                if (scrollRect != null) scrollRect.horizontal = content >= width;
                rect.sizeDelta = size;
            }
            // The shift applies only when less than twice the margin is left free. For width 342
            // in an owner of 390, 48 is below 96 and x becomes 48 + (342 - 390) / 2 = 24.
            float x = landscape && ownerWidth - width < 2f * side ? side + (width - ownerWidth) / 2f : 0f;
            if (rect.anchoredPosition.X != x) rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
        }

        /// <summary>Another panel (the list of unplaced devices) stands where this one would: it stays hidden meanwhile.</summary>
        public bool isCovered
        {
            get => _isCovered;
            set
            {
                if (value == _isCovered) return;
                _isCovered = value;
                if (value && isActive) isActive = false;
                else if (!value) OnTransition(_camera);
            }
        }

        /// <summary>Shown while zoomed out: few pixels per metre at the pivot, or a far zoom; never while covered.</summary>
        public void OnTransition(UICameraController? camera)
        {
            if (camera == null) return;
            // The pixel threshold is multiplied by the camera's distance, which avoids dividing by
            // it: at a distance of 10 the limit is 32 * 10 = 320.
            bool visible = !_isCovered && (camera.pixelsPerReciproralDistance <= thresVisiblePixelsPerUnit * camera.radPos.r
                || camera.zoomReciproral >= thresVisibleZoomReciproral);
            if (isActive != visible) isActive = visible;
            // The owner's width or the orientation may have changed while the panel was hidden, so
            // the shape is computed again on each visible transition.
            if (visible) UpdateShape();
        }

        public void OnBubbleClicked()
        {
            if (homeIoT is not OvrinHomeIoT record) return;
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboTopClickButton { button_name = "homeiot" });
            ShowPage(record.deeplink);
        }

        public void OnShortcutClicked(OvrinHomeIotShortcut? shortcut)
        {
            if (shortcut == null) return;
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboClickHomeIot { homeiot_device_type = shortcut.type });
            ShowPage(shortcut.deeplink);
        }

        private static void ShowPage(string deeplink) =>
            MessageBridge.GetInstance().Request<MessageRequestShowDetailPage, MessageResponseShowDetailPage>(
                nameof(OvrinMessageType.MSG_OVRIN_SHOW_DETAIL_PAGE),
                new MessageRequestShowDetailPage { type = DetailPageType.HOME_IOT, value = deeplink ?? "" }, false);

        protected override void OnRefresh()
        {
            if (owner == null) return;
            OvrinHomeIoT? record = homeIoT;
            // The list is compared by reference, so edits made inside the same list object don't
            // trigger a rebuild; a new list or a new name does.
            if (record != null && (!ReferenceEquals(record.shortcutList, _shownShortcuts) || record.aptName != _shownName)) Bind();
            else UpdateShape();
        }

        private void ReleaseButtons()
        {
            group?.Clean();
            if (group != null) group.enabled = false;
            _shownShortcuts = null;
            _shownName = null;
            _isCovered = false;
        }

        protected override void OnRelease()
        {
            ReleaseButtons();
            if (text != null) text.text = "";
            Follow(null);
            _isCovered = false;
            base.OnRelease();
        }

        /// <summary>
        /// A copy starts with no camera and nothing shown, so its own first Bind subscribes its own
        /// handler and builds its own buttons.
        /// </summary>
        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _camera = null;
            _shownShortcuts = null;
            _shownName = null;
        }
    }
}
