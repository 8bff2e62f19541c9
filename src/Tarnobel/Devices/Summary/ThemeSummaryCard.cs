using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// What the summary cards of the theme modes share: the mode's chip setting, the "summary" chip card they
    /// follow, the landscape inset and the chip action they send on a tap.
    /// </summary>
    public abstract class ThemeSummaryCard<TStatus> : UIContextElement where TStatus : class
    {
        public float leftMarginLandscape = 48f;

        private ThemeChipSetting? _themeChipSetting;
        private TStatus? _latestStatus;
        private SpriteDictionaryResource? _sprites;

        public ThemeChipSetting? themeChipSetting
        {
            get => _themeChipSetting;
            set
            {
                if (ReferenceEquals(value, _themeChipSetting)) return;
                _themeChipSetting = value;
                _latestStatus = null;
                if (value == null) ChipCardStatusManager.Instance.UnregisterListener(ChipCardStatusManager.SummaryKey, UpdateChipCardStatus);
            }
        }

        public TStatus? latestStatus
        {
            get => _latestStatus;
            protected set => _latestStatus = value;
        }

        public SpriteDictionaryResource? sprites
        {
            get => _sprites;
            protected set => _sprites = value;
        }

        /// <summary>A setting with summary items and a chip.</summary>
        public virtual bool IsThemeChipValid(ThemeChipSetting? setting) =>
            setting != null && setting.needSummary && !string.IsNullOrEmpty(setting.chipId);

        /// <summary>Whether the card waits for the "SystemIcons" sprites before it listens.</summary>
        protected virtual bool needsSprites => true;

        /// <summary>Whether the sprites are loaded also when the setting is not valid.</summary>
        protected virtual bool loadsSpritesWithoutSetting => false;

        protected override void OnPrepare()
        {
            ThemeChipSetting? setting = ChipActions.FindThemeChipSetting(context);
            bool valid = IsThemeChipValid(setting);
            themeChipSetting = valid ? setting : null;
            if (!valid && !loadsSpritesWithoutSetting) return;
            if (!needsSprites)
            {
                Listen();
                return;
            }
            context?.FindSettingAsync<SpriteDictionaryResource>(OvrinPredefinedKeys.SystemIcons, found =>
            {
                if (isReleased || found == null) return;
                UpdateMargins();
                _sprites = found;
                if (_themeChipSetting != null) Listen();
            });
        }

        private void Listen()
        {
            UpdateMargins();
            ChipCardStatusManager store = ChipCardStatusManager.Instance;
            store.UnregisterListener(ChipCardStatusManager.SummaryKey, UpdateChipCardStatus);
            store.RegisterListener(ChipCardStatusManager.SummaryKey, UpdateChipCardStatus);
            UpdateChipCardStatus(store.GetData(ChipCardStatusManager.SummaryKey));
        }

        /// <summary>The card's lower-left offset: the landscape inset, else none.</summary>
        public void UpdateMargins()
        {
            RectTransform? rect = rectTransform;
            if (rect == null) return;
            int orientation = context?.screenOrientation ?? 0;
            bool landscape = orientation == 3 || orientation == 4;
            rect.offsetMin = new Vector2(landscape ? leftMarginLandscape : 0f, 0f);
        }

        protected override void OnRefresh()
        {
            base.OnRefresh();
            UpdateMargins();
        }

        public abstract TStatus? Translate(OvrinChipCardStatus? status);

        /// <summary>Applies the changed parts of <paramref name="next"/> against the last status; true when a shown part changed.</summary>
        protected abstract bool Apply(TStatus? previous, TStatus next);

        /// <summary>Whether an update replays the show transition when something changed.</summary>
        protected virtual bool replaysOnChange => true;

        public void UpdateChipCardStatus(OvrinChipCardStatus? status)
        {
            TStatus? next = Translate(status);
            if (next == null)
            {
                isActive = false;
                return;
            }
            bool changed = Apply(_latestStatus, next);
            if (!sceneObject.activeSelf) sceneObject.SetActive(true);
            if (!isActive) isActive = true;
            else if (changed && replaysOnChange) transitionActive?.ForceTransition(true);
            _latestStatus = next;
        }

        /// <summary>The chip action of the card for the home; nothing is sent without a home.</summary>
        protected void SendAction(string? action, string? actionType) => ChipActions.SendThemeChipAction(context, action, actionType, null);

        /// <summary>Empties what the card shows.</summary>
        protected abstract void ClearShown();

        protected override void OnRelease()
        {
            ClearShown();
            ChipCardStatusManager.Instance.UnregisterListener(ChipCardStatusManager.SummaryKey, UpdateChipCardStatus);
            themeChipSetting = null;
            _sprites = null;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _themeChipSetting = null;
            _latestStatus = null;
            _sprites = null;
        }

        /// <summary>Writes a label and shows its object exactly when the text is not empty.</summary>
        protected static void WriteText(OverrideTextLabel? label, string? text)
        {
            if (label == null) return;
            label.text = text ?? "";
            bool shown = !string.IsNullOrEmpty(text);
            if (label.sceneObject.activeSelf != shown) label.sceneObject.SetActive(shown);
        }
    }
}
