/*
 * Keeps a strip of toggles in step with the floors and the selected floor of a home. Prepare takes
 * the settings, subscribes to the home holder and, once the toggle asset is ready, lets UpdateMenu
 * match the toggles to the floors. A tap runs OnToggle, which writes the index to the holder; the
 * holder's event runs OnSelectFloor, which brings the toggle group and the scroll position in line
 * with that index. The holder's index is the reference, and the group only mirrors it. Release
 * undoes the subscription, the toggles and the settings.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The floor selector: one toggle per floor of the home, shown when the home has more than one floor and
    /// scrolling when not all fit; a toggle selects its floor in the home holder and counts the pick.
    /// </summary>
    public class HomeHandlerSelectFloorSegment : UIElementGroupPickableHandler<HomeHolder, UIContextElement>
    {
        public const int LandscapeLeft = 3;
        public const int LandscapeRight = 4;
        public const float SegmentSize = 32f;

        public FloorSegmentSetting _settings = new FloorSegmentSetting();
        public ScrollView? scrollRect;
        public UIToggleGroup? group;
        public RectTransform? selection;
        /// <summary>
        /// Caps the rows visible at once, not the toggles created; further floors are reached by
        /// scrolling.
        /// </summary>
        public int _maxFloorToggles = 5;
        public UITemplateAssetReference toggleAsset = new UITemplateAssetReference();
        public int selectedCount;

        private HomeHolder? _subscribed;
        /// <summary>
        /// Keeps each toggle's delegate, because RemoveListener needs the same instance that was
        /// added.
        /// </summary>
        private readonly Dictionary<UIToggle, Action<bool>> _listeners = new Dictionary<UIToggle, Action<bool>>();

        public int maxFloorToggles => _maxFloorToggles;

        /// <summary>
        /// Its floor toggles live in its toggle group: elements the context places (device markers, panels) go to the
        /// groups meant for them, not into the selector's narrow strip.
        /// </summary>
        public override bool isSuitable(IElement element) => false;

        public int controlGroup => _settings.controlGroup;

        public float rectHeightOffset => _settings.rectHeightOffset;

        public int selectedFloorIndex => target?.selectedFloorIndex ?? -1;

        public int floorCount => target?.floorCount ?? 0;

        /// <summary>Settings of another control group clear the floor selection and the pick count first.</summary>
        public FloorSegmentSetting settings
        {
            get => _settings;
            set
            {
                value ??= new FloorSegmentSetting();
                // Compared before _settings is replaced, since the old control group is needed to
                // detect the change.
                if (value.controlGroup != _settings.controlGroup)
                {
                    selectedCount = 0;
                    if (target != null) target.selectedFloorIndex = -1;
                }
                _settings = value;
            }
        }

        /// <summary>Selects the floor's toggle with its events, as a tap on it would.</summary>
        public void SelectFloor(int floorIndex) => group?.Select(floorIndex, false);

        protected override void OnPrepare()
        {
            base.OnPrepare();
            // Settings are applied before Subscribe, so an index reset made by the setter comes
            // before this subscription.
            if (context?.setting?.GetExtraSetting() is TarnobelUIContextExtraSetting extra) settings = extra.floorSegment;
            Subscribe(target);
            if (toggleAsset.isEmpty) return;
            // The callback reads target when loading ends, not when it began, and UpdateMenu drops
            // the call if this element has been released meanwhile.
            if (toggleAsset.isReady) UpdateMenu(target);
            else toggleAsset.LoadAsync(loaded =>
            {
                if (loaded) UpdateMenu(target);
            });
        }

        protected override void OnRefresh()
        {
            base.OnRefresh();
            UpdateMenu(target);
        }

        protected override void OnRelease()
        {
            Subscribe(null);
            if (scrollRect?.content != null) scrollRect.content.anchoredPosition = Vector2.Zero;
            selectedCount = 0;
            ReleaseToggles(0);
            // Written to the field, not the property, whose setter could clear the floor selection
            // of the home.
            _settings = new FloorSegmentSetting();
            base.OnRelease();
        }

        private void Subscribe(HomeHolder? holder)
        {
            // The old holder is always detached first, so preparing twice with the same holder
            // leaves one subscription.
            if (_subscribed != null) _subscribed.OnSelectFloor -= OnSelectFloor;
            _subscribed = holder;
            if (holder != null) holder.OnSelectFloor += OnSelectFloor;
        }

        /// <summary>One toggle per floor, the selected one on; a home of one floor gets none.</summary>
        public void UpdateMenu(HomeHolder? homeHolder)
        {
            if (isReleased || context == null || homeHolder?.element == null || group == null || !toggleAsset.isReady) return;
            Home home = homeHolder.element;
            int index = homeHolder.selectedFloorIndex;
            if (home.floorsCount < 2)
            {
                ReleaseToggles(0);
                // A single floor can only have index 0, so any other value, including -1, is
                // corrected in the holder.
                if (index != 0)
                {
                    homeHolder.selectedFloorIndex = 0;
                    return;
                }
                Show();
                return;
            }
            // Only surplus toggles go and the rest are reused: with five toggles and three floors,
            // indexes 4 and 3 are released.
            ReleaseToggles(home.floorsCount);
            for (int i = 0; i < home.floorsCount; i++)
            {
                UIToggle? toggle = i < group.elementCount ? group.elements[i] : SpawnToggle(i);
                if (toggle == null) continue;
                string? name = home.floors[i].displayName;
                // A floor without a name is labelled by its position counted from one, so index 0
                // shows "1".
                toggle.text = string.IsNullOrEmpty(name) ? (i + 1).ToString(CultureInfo.InvariantCulture) : name;
            }
            if (index < home.floorsCount)
            {
                group.Select(index, true);
                Show();
            }
            else homeHolder.selectedFloorIndex = home.floorsCount - 1;
        }

        private UIToggle? SpawnToggle(int index)
        {
            UIToggle? toggle = toggleAsset.Spawn<UIToggle>();
            if (toggle == null || group == null) return null;
            toggle.sortingOrder = index;
            // The listener captures the toggle's index for its whole life. This stays correct
            // because ReleaseToggles removes from the end only, so remaining toggles keep their
            // positions.
            Action<bool> listener = on =>
            {
                if (on) OnToggle(index);
            };
            _listeners[toggle] = listener;
            toggle.OnValueChanged.AddListener(listener);
            group.Add(toggle);
            toggle.isActive = true;
            return toggle;
        }

        private void ReleaseToggles(int keep)
        {
            if (group == null) return;
            // Runs backwards so that RemoveAt never shifts an entry still to be visited.
            for (int i = group.elementCount - 1; i >= keep; i--)
            {
                UIToggle toggle = group.elements[i];
                if (_listeners.Remove(toggle, out Action<bool>? listener)) toggle.OnValueChanged.RemoveListener(listener);
                group.elements.RemoveAt(i);
                if (!toggle.isReleased) toggle.Release();
            }
        }

        private void OnToggle(int index)
        {
            HomeHolder? holder = target;
            // A toggle switched on for the floor already selected stops here, so it neither counts
            // as a pick nor writes the index again.
            if (isReleased || holder == null || context == null || holder.selectedFloorIndex == index) return;
            context.pickedObject = null;
            // Counted before the index is written, so whatever reacts to that write already finds
            // the new count.
            selectedCount++;
            holder.selectedFloorIndex = index;
        }

        private void OnSelectFloor(HomeHolder holder, bool selectionChanged)
        {
            if (group == null || group.elementCount == 0) return;
            if (context != null) context.pickedObject = null;
            int index = holder.selectedFloorIndex;
            // After a tap the group usually holds this index already and the block is skipped; an
            // index of -1 leaves the toggles as they are.
            if (index >= 0 && index < group.elementCount && index != group.selectedIndex)
            {
                group.Select(index, true);
                // Select with true does not stand for a tap, unlike the false in SelectFloor, so
                // listeners of the group are told here.
                group.OnToggleSelected.Invoke(group.elements[index]);
            }
            UpdateFloorSegment();
        }

        private void Show()
        {
            // The anchor comes first because it can change the rect whose height
            // UpdateFloorSegment reads.
            UpdateAnchorPosition();
            UpdateFloorSegment();
            isActive = true;
        }

        // Against the parent's edge of the orientation, 32 px wide.
        private void UpdateAnchorPosition()
        {
            RectTransform? rect = rectTransform;
            if (rect == null) return;
            // Without a context the value 1 matches neither landscape constant, so the default
            // edge and alignment apply.
            int orientation = context?.screenOrientation ?? 1;
            bool landscape = orientation == LandscapeLeft || orientation == LandscapeRight;
            var edge = (RectEdge)(landscape ? _settings.edgeLandscape : _settings.edgeDefault);
            rect.SetInsetAndSizeFromParentEdge(edge, 0f, SegmentSize);
            if (group?.layoutGroup != null) group.layoutGroup.childAlignment = (Alignment)(landscape ? _settings.alignmentLandscape : _settings.alignmentDefault);
        }

        private void UpdateFloorSegment()
        {
            HomeHolder? holder = target;
            if (holder == null) return;
            bool several = holder.floorCount > 1;
            if (several && group != null && group.selected != null && scrollRect != null && rectTransform != null)
            {
                RectTransform toggleRect = group.selected.rectTransform!;
                Vector2 size = toggleRect.sizeDelta;
                int count = group.elementCount;
                // Whole rows that fit: height 180, offset 20 and rows of 40 give 4. The next line
                // raises this to at least 2, then caps it by _maxFloorToggles and the count. The
                // floor of 1 on the row height prevents division by zero.
                int visible = (int)MathF.Floor((rectTransform.rect.height - rectHeightOffset) / MathF.Max(size.Y, 1f));
                visible = Math.Min(Math.Max(visible, 2), Math.Min(_maxFloorToggles, count));
                SetSize(scrollRect.viewRect, new Vector2(size.X, size.Y * visible));
                if (group.rectTransform != null) SetSize(group.rectTransform, new Vector2(size.X, size.Y * count));
                bool scrolling = count > _maxFloorToggles || count > visible;
                scrollRect.vertical = scrolling;
                int selected = group.selectedIndex;
                // Offsets grow with the index and point at the middle of a row: index 2 with rows
                // of 40 gives 100.
                if (selection != null) selection.anchoredPosition = new Vector2(0f, size.Y * (selected + 0.5f));
                RectTransform? content = scrollRect.content;
                if (content != null)
                {
                    if (scrolling)
                    {
                        // c is the middle of the selected row and t the upper edge of the view,
                        // both measured from the content's bottom. With seven rows of 40, four
                        // visible and no scroll offset, the view spans 120 to 280, so index 2 at
                        // 100 lies outside it.
                        float c = size.Y * (selected + 1) - size.Y / 2f;
                        float t = content.rect.height - content.anchoredPosition.Y;
                        float span = content.rect.height - visible * size.Y;
                        if ((c > t || c < t - scrollRect.viewRect.rect.height) && span > 0f)
                        {
                            // Centres the selected row: (100 - 80) / 120 is about 0.17. Rows near
                            // an end fall outside 0 to 1 and are clamped, as index 0 gives -0.5
                            // and becomes 0.
                            scrollRect.verticalNormalizedPosition = Math.Clamp((c - visible * size.Y / 2f) / span, 0f, 1f);
                        }
                    }
                    else content.anchoredPosition = Vector2.Zero;
                }
                group.enabled = true;
            }
            // Outside the block above, so that a home with one floor also gets its strip hidden;
            // SetActive is called only on a real change.
            if (scrollRect != null && scrollRect.sceneObject.activeSelf != several) scrollRect.sceneObject.SetActive(several);
        }

        private static void SetSize(RectTransform rect, Vector2 size)
        {
            // Skips writes that change nothing; the limit is a squared distance, so it means
            // 0.00001 in length.
            if (Vector2.DistanceSquared(rect.sizeDelta, size) >= 1e-10f) rect.sizeDelta = size;
        }
    }
}
