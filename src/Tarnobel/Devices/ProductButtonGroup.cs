/*
 * Keeps the markers of one overlap group in _group and presents them through two ProductButtons, a
 * "+n" badge and a menu. Setting groupOwner adds the first marker and TryAdd brings the others;
 * UpdateShape, run on every refresh, sorts them, binds the first two to the buttons and points
 * each marker's pickOwner at the control that answers for it. Buttons and menu are spawned when
 * first asked for and given back in OnRelease. While one of the buttons is on, the owner marker is
 * raised above its siblings. A valid theme chip takes the place of the buttons' suggestion
 * bubbles.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Stands in for an overlap group of grouping markers: the two most important devices as device buttons, "+n"
    /// for the others and a wider collider from three members; toggling it opens the menu of all members.
    /// </summary>
    public partial class ProductButtonGroup : UIToggle, IPickable, IPickListener, IBatchLoadable
    {
        public const string EnergyChipId = "ThemeChipEnergy";
        public const string UseAmountType = "useAmount";
        /// <summary>
        /// Used by UpdateShape for up to two members; the wide size makes room for the badge from
        /// three on.
        /// </summary>
        public static readonly Vector2 NarrowColliderSize = new Vector2(67f, 40f);
        public static readonly Vector2 WideColliderSize = new Vector2(90f, 40f);

        public IPickable? _pickOwner;
        public Transform? buttonPivot0;
        public Transform? buttonPivot1;
        public CapsuleCollider2D? collider;
        public PhysicsBody2D? _rigidbody;
        public OverrideTextLabel? badgeText;
        public UITransition? expandTransition;
        public UITemplateAssetReference buttonAsset = new UITemplateAssetReference();
        public UITemplateAssetReference menuAsset = new UITemplateAssetReference();

        private ThemeChipSetting? _themeChipSetting;
        private SpriteDictionaryResource? _sprites;
        private ProductButton? _button0;
        private ProductButton? _button1;
        /// <summary>
        /// The owner marker's place among its siblings before it was raised; null while it is not
        /// raised.
        /// </summary>
        private int? _siblingIndex;
        private ProductHandlerButton2? _groupOwner;
        private List<ProductHandlerButton2> _group = new List<ProductHandlerButton2>();
        private UIContextElement? _menu;
        private ProductHandlerButton.ProductButtonChipStatus? _latestChipStatus;

        public IPickable? pickOwner
        {
            get => _pickOwner;
            set => _pickOwner = value;
        }

        public System.Type GetPickableType() => typeof(ProductButton);

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            yield return buttonAsset;
            yield return menuAsset;
        }

        public int groupCount => _group.Count;

        public IReadOnlyList<ProductHandlerButton2> group => _group;

        public ThemeChipSetting? themeChipSetting => _themeChipSetting;

        public SpriteDictionaryResource? sprites => _sprites;

        public ProductHandlerButton.ProductButtonChipStatus? latestChipStatus => _latestChipStatus;

        public UIContextElement? menuIfAny => _menu;

        public override bool isActive
        {
            get => base.isActive;
            set
            {
                // Compares the scene object too, because the flag and the object's own state can
                // differ; returning on the flag alone would leave such a mismatch standing.
                if (base.isActive == value && sceneObject.activeSelf == value) return;
                base.isActive = value;
                // The body takes part in physics only while the group is both shown and owned, so
                // an unused group overlaps nothing.
                SetPhysics(value && _groupOwner != null);
            }
        }

        public ProductHandlerButton2? groupOwner
        {
            get => _groupOwner;
            set
            {
                if (ReferenceEquals(value, _groupOwner)) return;
                ProductHandlerButton2? previous = _groupOwner;
                _groupOwner = value;
                owner = value;
                if (value == null)
                {
                    // Only clearing the owner takes it out of the group; replacing it by another
                    // marker leaves the former one a member.
                    if (previous != null) Remove(previous);
                }
                else TryAdd(value);
                if (isActive) SetPhysics(value != null);
            }
        }

        private void SetPhysics(bool simulated)
        {
            if (_rigidbody != null && _rigidbody.simulated != simulated) _rigidbody.simulated = simulated;
        }

        public bool TryAdd(ProductHandlerButton2? marker)
        {
            // Null and duplicates are refused, so a marker counts once in the badge and in the
            // energy sum. The buttons and badge follow at the next UpdateShape.
            if (marker == null || _group.Contains(marker)) return false;
            _group.Add(marker);
            UpdateChipCardStatus();
            return true;
        }

        public bool Remove(ProductHandlerButton2? marker)
        {
            if (marker == null || !_group.Remove(marker)) return false;
            // Without this, picks on the marker would still be sent to a group it has left.
            marker.pickOwner = null;
            UpdateChipCardStatus();
            return true;
        }

        public static bool IsThemeChipValid(ThemeChipSetting? setting) => setting != null && setting.needFiltering && !string.IsNullOrEmpty(setting.chipId);

        /// <summary>
        /// Reading the property spawns the button, so code that only wants to look at an existing
        /// one uses the field. A failed spawn stores null and is tried again at the next read.
        /// </summary>
        public ProductButton? button0 => _button0 ??= SpawnButton(buttonPivot0, 2, OnValueChange0, true);

        public ProductButton? button1 => _button1 ??= SpawnButton(buttonPivot1, 1, OnValueChange1, false);

        private ProductButton? SpawnButton(Transform? pivot, int siblingIndex, System.Action<bool> onValueChange, bool flip)
        {
            ProductButton? button = buttonAsset.Spawn<ProductButton>();
            if (button == null) return null;
            // An emptied button is only deactivated and may be bound again, so it must not return
            // to its pool by itself; ReleaseButton reverses this.
            button.releaseWhenDeactivated = false;
            button.owner = this;
            Transform parent = pivot ?? transform;
            button.transform.SetParent(parent, false);
            button.transform.localPosition = Vector3.Zero;
            // Orders the pivots, not the buttons: pivot 0 rests at 2 and pivot 1 at 1, so the more
            // important device is drawn later.
            pivot?.SetSiblingIndex(siblingIndex);
            button.OnValueChanged.AddListener(onValueChange);
            button.flipSuggestionBubble = flip;
            button.attachSuggestionBubble = true;
            // Lets the owner marker sink back once the buttons are off; ReleaseButton has to
            // remove the same handler.
            if (button.transitionValueChanged != null) button.transitionValueChanged.OnComplete += TransitionToggle_OnComplete;
            return button;
        }

        public UIContextElement? menu
        {
            get
            {
                // Spawns the menu on the first read and hands out the same one until it is
                // released; menuIfAny looks without spawning.
                if (_menu != null) return _menu;
                ProductButtonGroupMenu? spawned = menuAsset.Spawn<ProductButtonGroupMenu>();
                if (spawned == null) return null;
                UIContext? ctx = context;
                IElement? parent = ctx?.FindParent(spawned, null);
                if (parent is Component p) spawned.transform.SetParent(p.transform, false);
                // Makes this group the menu's owner; OnRelease(UIElement) is where the group then
                // forgets a released menu.
                spawned.owner = this;
                spawned.transform.position = transform.position;
                _menu = spawned;
                return spawned;
            }
        }

        /// <summary>Only a group of more than two devices opens its menu.</summary>
        public override void Toggle(bool skipEvent)
        {
            if (_group.Count > 2) base.Toggle(skipEvent);
        }

        protected override void OnToggle(bool on)
        {
            if (on)
            {
                UIContextElement? m = menu;
                if (m != null)
                {
                    // The menu is prepared before it is shown, so that it has its context when it
                    // becomes active.
                    m.Prepare(context, usecaseKey);
                    m.isActive = true;
                }
                // The open menu lists the members, so the bubbles of the two buttons and the chip
                // are put away meanwhile.
                SetSuggestionModes(SuggestionBubbleVisiblityMode.Hide, SuggestionBubbleVisiblityMode.Hide);
                if (_chipBubble != null) _chipBubble.isActive = false;
                return;
            }
            if (_menu != null) _menu.isActive = false;
            // Brings back the suggestion modes and the chip that opening the menu had hidden.
            UpdateShape();
        }

        private void SetSuggestionModes(SuggestionBubbleVisiblityMode mode0, SuggestionBubbleVisiblityMode mode1)
        {
            if (_button0 != null) _button0.suggestionBubbleVisiblityMode = mode0;
            if (_button1 != null) _button1.suggestionBubbleVisiblityMode = mode1;
        }

        /// <summary>Sorts the members, binds the two device buttons, redirects picks and sets the badge and collider.</summary>
        public void UpdateShape()
        {
            // Released markers go first: they must neither take a button nor count in the badge.
            _group.RemoveAll(m => m == null || m.isReleased);
            _group.Sort(ProductHandlerButton2.GroupOrderCompare);
            // Uses the properties, which spawn the buttons, so that the fields read in the loop
            // below are filled.
            BindButton(button0, _group.Count > 0 ? _group[0] : null);
            BindButton(button1, _group.Count > 1 ? _group[1] : null);
            // With four members, the first two answer through their buttons and the other two
            // through the group, whose badge then reads "+2". With two members the text is empty
            // and the badge is hidden.
            for (int i = 0; i < _group.Count; i++)
                _group[i].pickOwner = i == 0 ? _button0 : i == 1 ? _button1 : this;
            int n = _group.Count;
            string text = n >= 3 ? string.Format(CultureInfo.InvariantCulture, "+{0}", n - 2) : "";
            if (badgeText != null)
            {
                badgeText.text = text;
                if (badgeText.sceneObject.activeSelf != (text.Length > 0)) badgeText.sceneObject.SetActive(text.Length > 0);
            }
            if (expandTransition != null) expandTransition.isActive = n >= 3;
            if (collider != null) collider.size = n >= 3 ? WideColliderSize : NarrowColliderSize;
            if (_chipBubble != null && _latestChipStatus != null) FillChipBubble(_chipBubble, _latestChipStatus, false);
            if (isActive && !isOn)
            {
                // Suggestions are shown only without a theme chip, as the two would compete for
                // the same space, and only while the menu is closed.
                if (_themeChipSetting == null) SetSuggestionModes(SuggestionBubbleVisiblityMode.ShowAlways, SuggestionBubbleVisiblityMode.ShowWhenDeselected);
                else SetSuggestionModes(SuggestionBubbleVisiblityMode.Hide, SuggestionBubbleVisiblityMode.Hide);
            }
        }

        private void BindButton(ProductButton? button, ProductHandlerButton2? member)
        {
            if (button == null) return;
            Item? item = member?.item;
            // UpdateShape runs on every refresh; an unchanged item returns here, so the button is
            // not prepared and loaded again.
            if (ReferenceEquals(button.item, item)) return;
            // The item must come before Prepare, because the button's OnPrepare requests the
            // setting that belongs to its item.
            button.item = item;
            button.Prepare(context, usecaseKey);
            if (item == null) button.isActive = false;
        }

        private void OnValueChange0(bool on)
        {
            if (on) RememberOwnerOrder();
            // Index 2 is this pivot's place whether on or off; setting it also pushes pivot 1 down
            // if that one had been raised.
            buttonPivot0?.SetSiblingIndex(2);
        }

        private void OnValueChange1(bool on)
        {
            if (on) RememberOwnerOrder();
            // Switched on, this button takes the upper place from pivot 0 so the other does not
            // cover it; switched off, it returns to 1.
            buttonPivot1?.SetSiblingIndex(on ? 2 : 1);
        }

        private void RememberOwnerOrder()
        {
            // Remembers the place once. If the second button goes on while the marker is already
            // raised, storing again would save the raised place and lose the old one.
            if (_siblingIndex.HasValue || _groupOwner == null) return;
            _siblingIndex = _groupOwner.transform.GetSiblingIndex();
            _groupOwner.transform.SetAsLastSibling();
        }

        private void TransitionToggle_OnComplete(UITransition sender, bool direction)
        {
            // Waits for the end of switching off, so the marker does not drop behind its
            // neighbours during the animation.
            if (direction || !_siblingIndex.HasValue || _groupOwner == null) return;
            // Switching from one button to the other keeps the marker raised; it sinks when
            // neither is on.
            if ((_button0 != null && _button0.isOn) || (_button1 != null && _button1.isOn)) return;
            _groupOwner.transform.SetSiblingIndex(_siblingIndex.Value);
            _siblingIndex = null;
        }

        public void OnTabPick(IPickable? picked) => SelectInMenu(picked);

        public void OnLongPressDownPick(IPickable? picked) => SelectInMenu(picked);

        private void SelectInMenu(IPickable? picked)
        {
            // Picks count only while the menu is open and only when they hit something that holds
            // an Item.
            if (_menu is ProductButtonGroupMenu { isActive: true } open && picked is ItemHolder { element: Item item }) open.Select(item);
        }

        public override void OnRelease(UIElement element)
        {
            if (ReferenceEquals(element, _menu))
            {
                _menu = null;
                // Covers a menu that was released by itself. The base is called because this
                // class's Toggle ignores groups of two or fewer, and the members may have dwindled
                // while the menu was open.
                if (isOn) base.Toggle(true);
                UIContext? ctx = context;
                if (ctx != null && ReferenceEquals(ctx.pickedObject, this)) ctx.Tap(null);
            }
            base.OnRelease(element);
        }

        protected override void OnPrepare()
        {
            base.OnPrepare();
            TarnobelUIContextExtraSetting? extra = context?.setting?.GetExtraSetting() as TarnobelUIContextExtraSetting;
            ThemeChipSetting? chip = extra?.themeChip;
            SetThemeChipSetting(IsThemeChipValid(chip) ? chip : null);
            context?.FindSettingAsync<SpriteDictionaryResource>(OvrinPredefinedKeys.ProductOptionIcons, dictionary =>
            {
                if (!isReleased) _sprites = dictionary;
            });
            // A group prepared again starts closed, so no menu from its former context stays open.
            if (isOn) Toggle(false);
        }

        private void SetThemeChipSetting(ThemeChipSetting? setting)
        {
            if (ReferenceEquals(setting, _themeChipSetting)) return;
            // Removed before it may be added below, so there is one handler at most; with a null
            // setting the group simply stops listening.
            ChipCardStatusManager.Instance.OnUpdate -= OnChipCardUpdate;
            _themeChipSetting = setting;
            if (setting != null) ChipCardStatusManager.Instance.OnUpdate += OnChipCardUpdate;
            // Also clears up: with a null setting this drops the status and releases the chip
            // bubble, which OnRelease relies on.
            UpdateChipCardStatus();
        }

        private void OnChipCardUpdate(string key, OvrinChipCardStatus? status)
        {
            // The status handed in is not used; the sum is built anew from the manager's data for
            // all members.
            if (key == OvrinPredefinedKeys.ChipCardItemName.value) UpdateChipCardStatus();
        }

        protected override void OnRefresh()
        {
            UpdateShape();
            // Compares squared distance, so 1e-10 stands for a shift of 0.00001 units. A smaller
            // one counts as rounding; from there on the menu is moved along and closed.
            if (_menu != null && Vector3.DistanceSquared(_menu.transform.position, transform.position) >= 1e-10f)
            {
                _menu.transform.position = transform.position;
                _menu.isActive = false;
            }
        }

        protected override void OnRelease()
        {
            // The manager is shared and outlives the group, so its event must be unhooked or it
            // would go on calling a released group.
            SetThemeChipSetting(null);
            _flagSpawnChipBubble = false;
            _siblingIndex = null;
            expandTransition?.ResetTransition(false, true);
            ReleaseButton(ref _button0, OnValueChange0);
            ReleaseButton(ref _button1, OnValueChange1);
            if (badgeText != null) badgeText.text = "";
            SetPhysics(false);
            // The field is cleared directly; the property would call Remove and compute the chip
            // once more in the middle of the release.
            _groupOwner = null;
            foreach (ProductHandlerButton2 member in _group) member.pickOwner = null;
            _group.Clear();
            UIContextElement? m = _menu;
            // Cleared before the release, so that OnRelease(UIElement) does not recognise the menu
            // and toggle a group that is being taken down.
            _menu = null;
            m?.Release();
            _sprites = null;
            _latestChipStatus = null;
            base.OnRelease();
        }

        private void ReleaseButton(ref ProductButton? button, System.Action<bool> listener)
        {
            ProductButton? b = button;
            button = null;
            if (b == null) return;
            b.OnValueChanged.RemoveListener(listener);
            if (b.transitionValueChanged != null) b.transitionValueChanged.OnComplete -= TransitionToggle_OnComplete;
            // Restores what SpawnButton had changed, so the button's next user gets it with its
            // usual behaviour.
            b.releaseWhenDeactivated = true;
            b.Release();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // A list of its own: sharing the source's would make members added to one group appear
            // in the other.
            _group = new List<ProductHandlerButton2>();
            _button0 = _button1 = null;
            _menu = null;
        }
    }
}
