/*
 * Fills a scrolling strip with one toggle button per item of the owning ProductButtonGroup and
 * keeps item and button paired in _dictionary. Opening through isActive runs PrepareMenu, which
 * reuses, spawns, orders and releases buttons and then sizes the strip with UpdateShape. A button
 * turning on, or a call to Select, goes through GetScrollPosition, whose result is applied
 * directly or handed to scrollTransition. While auto hide is on, the menu holds the event system's
 * selection itself, and losing it starts a routine that may close the menu.
 */
using System.Collections;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The horizontal scrolling menu a group button opens: one device button per member in the group's order, a
    /// switched-on button scrolled into view, hiding itself one frame after the focus left it.
    /// </summary>
    public class ProductButtonGroupMenu : UIContextElement, IAutoHidable, ISelectHandler, IDeselectHandler, IBatchLoadable
    {
        public bool _enableAutoHide = true;
        public UISortableElementGroup<ProductButton>? group;
        public UITemplateAssetReference buttonAsset = new UITemplateAssetReference();
        public ScrollView? scrollRect;
        public UITransitionScrollRectPosition? scrollTransition;
        public float widthDefault = 108f;
        public float widthExtended = 124f;

        private Dictionary<Item, ProductButton> _dictionary = new Dictionary<Item, ProductButton>();
        private Routine? _delayedHide;
        /// <summary>
        /// The button Select wants switched on once the running scroll completes; null when no
        /// switch is waiting.
        /// </summary>
        private ProductButton? _delayedButton;

        public IReadOnlyDictionary<Item, ProductButton> dictionary => _dictionary;

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            yield return buttonAsset;
        }

        public bool enableAutoHide
        {
            // Closing is triggered by OnDeselect, so an open menu must first hold the selection.
            // The setter takes it when nothing else is selected, leaving another object's focus
            // alone.
            get => _enableAutoHide;
            set
            {
                _enableAutoHide = value;
                EventSystem? events = EventSystem.ForWorld(sceneObject.world);
                if (value && isActive && events != null && events.isActiveAndEnabled && !events.alreadySelecting && events.selectedObject == null)
                    events.SetSelectedObject(sceneObject);
            }
        }

        public override bool isActive
        {
            get => base.isActive;
            set
            {
                bool was = base.isActive;
                if (value)
                {
                    // The buttons are built before the base turns the menu on, and only on the
                    // change from closed to open. Setting true again leaves them as they are.
                    if (!was) PrepareMenu();
                    base.isActive = true;
                }
                else
                {
                    if (group != null)
                    {
                        // Loops over a copy, so a toggle handler that changes the group cannot
                        // break the enumeration. Toggle's argument is not the wanted state: true
                        // is passed here to a button that is on, false in Select to one that is
                        // off.
                        foreach (ProductButton button in group.elements.ToArray())
                        {
                            if (button.isOn) button.Toggle(true);
                        }
                    }
                    base.isActive = false;
                    // The group button that opened the menu is switched off with it; the isOn test
                    // keeps an owner that is already off from being flipped back on.
                    if (owner is ProductButtonGroup g && g.isOn) g.Toggle(true);
                }
                EventSystem? events = EventSystem.ForWorld(sceneObject.world);
                // While the event system is in the middle of a selection change, the focus is left
                // as it is, so no second change is nested in the first.
                if (!_enableAutoHide || events == null || !events.isActiveAndEnabled || events.alreadySelecting) return;
                if (value && events.selectedObject != sceneObject) events.SetSelectedObject(sceneObject);
                else if (!value && events.selectedObject == sceneObject) events.SetSelectedObject(null);
            }
        }

        protected override void OnPrepare()
        {
            _enableAutoHide = true;
            if (scrollRect != null) scrollRect.horizontalNormalizedPosition = 0f;
            if (isActive) PrepareMenu();
        }

        protected override void OnRefresh()
        {
            if (isActive) PrepareMenu();
        }

        /// <summary>One button per member with an item, in the owner's order; buttons of items that left are released.</summary>
        public void PrepareMenu()
        {
            // Without a ProductButtonGroup as owner there is no member list to read, so the
            // buttons stay unchanged.
            if (owner is not ProductButtonGroup groupButton || group == null) return;
            // Starts with every known item and loses each one met again below; what remains has
            // left the group. Matching by item lets surviving buttons keep their on state instead
            // of being respawned.
            var stale = new HashSet<Item>(_dictionary.Keys);
            group.enabled = false;
            int i = 0;
            foreach (ProductHandlerButton2 member in groupButton.group)
            {
                Item? item = member.item;
                if (item == null) continue;
                if (_dictionary.TryGetValue(item, out ProductButton? existing))
                {
                    // The index moves on only for a member that has a button. With members A, one
                    // without an item, and B, the orders are 0 and 1, which GetScrollPosition
                    // relies on when it turns sortingOrder into an offset.
                    existing.sortingOrder = i++;
                    stale.Remove(item);
                    continue;
                }
                ProductButton? button = buttonAsset.Spawn<ProductButton>();
                if (button == null) continue;
                button.item = item;
                button.Prepare(context, usecaseKey);
                button.sortingOrder = i++;
                button.suggestionBubbleVisiblityMode = SuggestionBubbleVisiblityMode.ShowWhenSelected;
                button.flipSuggestionBubble = true;
                ProductButton added = button;
                button.OnValueChanged.AddListener(on =>
                {
                    if (on) ScrollTo(added);
                });
                group.Add(button);
                _dictionary[item] = button;
            }
            foreach (Item item in stale)
            {
                ProductButton gone = _dictionary[item];
                // Taken out before the release, so OnRelease(UIElement) finds no entry left to
                // remove.
                _dictionary.Remove(item);
                gone.Release();
            }
            group.enabled = true;
            group.Sort();
            UpdateShape();
        }

        private void UpdateShape()
        {
            // Three buttons give widthDefault and a strip pinned to its start; the fourth switches
            // to widthExtended and elastic scrolling.
            if (isReleased || context == null || scrollRect == null) return;
            int n = _dictionary.Count;
            RectTransform? rect = rectTransform;
            rect?.SetSizeWithCurrentAnchors(RectAxis.Horizontal, n < 4 ? widthDefault : widthExtended);
            if (n < 4)
            {
                scrollRect.movementType = ScrollMovement.Clamped;
                scrollRect.horizontalNormalizedPosition = 0f;
            }
            else scrollRect.movementType = ScrollMovement.Elastic;
        }

        /// <summary>The normalized scroll position that shows the button and half of the next; the current one when it already shows.</summary>
        public float GetScrollPosition(ProductButton button)
        {
            float p = scrollRect?.horizontalNormalizedPosition ?? 0f;
            if (scrollRect == null) return p;
            float w = button.rectTransform?.rect.width ?? 0f;
            var layout = group?.layoutGroup as HorizontalOrVerticalLayoutGroup;
            float s = layout?.spacing ?? 0f;
            float v = scrollRect.viewRect.rect.width;
            int n = _dictionary.Count;
            // Full content width: with w 100, spacing 10, five buttons and no padding, c is 540. A
            // view of 300 leaves r = 240 to scroll, and the normalized position is an offset
            // divided by r. When c fits in v there is nothing to scroll, and returning here also
            // avoids dividing by zero.
            float c = w * n + (n > 0 ? s * (n - 1) : 0f) + (layout != null ? layout.padding.left + layout.padding.right : 0);
            if (c <= v) return p;
            float r = c - v;
            float b = (w + s) * button.sortingOrder;
            // The button starts left of the view, so half of the previous one is shown as well.
            // With the numbers above, order 1 starts at 110 and gives (110 - 50 - 10) / 240, about
            // 0.21.
            if (b < p * r) return System.Math.Clamp((b - w / 2f - s) / r, 0f, 1f);
            // Right edge to reveal, including the gap and half the next button. Order 3 starts at
            // 330, so e is 490; from position 0 the view ends at 300 and the result is (490 - 300)
            // / 240, about 0.79.
            float e = b + w + s + w / 2f;
            if (v + p * r >= e) return p;
            return System.Math.Clamp((e - v) / r, 0f, 1f);
        }

        private void ScrollTo(ProductButton button)
        {
            if (scrollRect == null) return;
            float target = GetScrollPosition(button);
            if (scrollTransition == null) scrollRect.horizontalNormalizedPosition = target;
            else
            {
                // A button that has just turned on replaces one still waiting from Select, which
                // would otherwise switch on when this scroll ends.
                _delayedButton = null;
                scrollTransition.target = target;
            }
        }

        /// <summary>Switches the item's button on, scrolling it into view first.</summary>
        public void Select(Item item)
        {
            if (!_dictionary.TryGetValue(item, out ProductButton? button) || button.isOn || scrollRect == null) return;
            float target = GetScrollPosition(button);
            // Exact comparison works because GetScrollPosition returns the current value untouched
            // when the button already shows; no scroll is then needed and the switch happens at
            // once.
            if (target == scrollRect.horizontalNormalizedPosition) button.Toggle(false);
            else if (scrollTransition == null)
            {
                scrollRect.horizontalNormalizedPosition = target;
                button.Toggle(false);
            }
            else
            {
                _delayedButton = button;
                scrollTransition.target = target;
            }
        }

        private void OnScrollComplete(UITransition sender, bool direction)
        {
            ProductButton? button = _delayedButton;
            _delayedButton = null;
            // The button may have been released, hidden or switched on while the scroll ran, so
            // its state is checked again.
            if (button != null && !button.isReleased && button.isActive && !button.isOn) button.Toggle(false);
        }

        public void OnSelect(CanvasEvent eventData) => StopDelayedHide();

        public void OnDeselect(CanvasEvent eventData)
        {
            EventSystem? events = EventSystem.ForWorld(sceneObject.world);
            if (!_enableAutoHide || !isActive || events == null || !events.isActiveAndEnabled) return;
            if (!enabled)
            {
                isActive = false;
                return;
            }
            StopDelayedHide();
            _delayedHide = StartRoutine(DelayedHide(events));
        }

        private IEnumerator DelayedHide(EventSystem events)
        {
            // Waits a frame so the new selection is settled; a focus that came back to the menu by
            // then keeps it open.
            yield return null;
            _delayedHide = null;
            if (events.selectedObject != sceneObject) isActive = false;
        }

        private void StopDelayedHide()
        {
            Routine? routine = _delayedHide;
            _delayedHide = null;
            if (routine != null) StopRoutine(routine);
        }

        public override void OnRelease(UIElement element)
        {
            // Compares references, so releasing an older button does not remove the entry of a
            // newer one for the same item.
            if (element is ProductButton button && button.item != null && _dictionary.TryGetValue(button.item, out ProductButton? mine) && ReferenceEquals(mine, button))
                _dictionary.Remove(button.item);
            base.OnRelease(element);
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            if (scrollTransition != null) scrollTransition.OnComplete += OnScrollComplete;
        }

        protected override void OnDestroyed()
        {
            if (scrollTransition != null) scrollTransition.OnComplete -= OnScrollComplete;
            base.OnDestroyed();
        }

        protected override void OnRelease()
        {
            StopDelayedHide();
            // Cleared before the transition is reset, so a completion raised by the reset would
            // find no button to switch on.
            _delayedButton = null;
            scrollTransition?.ResetTransition(false, false);
            _dictionary.Clear();
            group?.Clean();
            if (scrollRect != null) scrollRect.horizontalNormalizedPosition = 0f;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The copy needs its own dictionary; sharing one would let either menu drop or release
            // the other's buttons. Pending hide and switch belong to the source alone.
            _dictionary = new Dictionary<Item, ProductButton>();
            _delayedHide = null;
            _delayedButton = null;
        }
    }
}
