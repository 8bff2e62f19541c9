/*
 * Splits each energy figure into a number label and a unit label, where the parent formats both
 * into one string. It overrides the fill steps that the parent's Translate calls and extends Apply
 * to write the units; taps, the info dialog and analytics are inherited. Since text0 and text1
 * hold the bare values here, analytics gets them without a unit.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The energy card laid out with separate unit texts and two icons.</summary>
    public class EnergyChipCard2 : EnergyChipCard
    {
        public OverrideTextLabel? _unit0;
        public OverrideTextLabel? _unit1;
        public OverrideImage? _icon0;
        public OverrideImage? _icon1;

        public EnergyChipCard2()
        {
            // The parent's constructor has already set 52, so this assignment brings the inset
            // back to 48.
            leftMarginLandscape = 48f;
        }

        public string unit0
        {
            get => _unit0?.text ?? "";
            set => WriteText(_unit0, value);
        }

        public string unit1
        {
            get => _unit1?.text ?? "";
            set => WriteText(_unit1, value);
        }

        public Sprite? icon0Sprite
        {
            get => _icon0?.sprite;
            set
            {
                if (_icon0 != null) _icon0.sprite = value;
            }
        }

        public Sprite? icon1Sprite
        {
            get => _icon1?.sprite;
            set
            {
                if (_icon1 != null) _icon1.sprite = value;
            }
        }

        /// <summary>
        /// A null is ignored and the current colour stays.
        /// </summary>
        public UIColor? icon0Color
        {
            set
            {
                if (_icon0 != null && value != null) _icon0.color = value;
            }
        }

        public UIColor? icon1Color
        {
            set
            {
                if (_icon1 != null && value != null) _icon1.color = value;
            }
        }

        protected override bool needsSprites => true;

        /// <summary>
        /// Sprites are fetched even without a valid setting, but the base still listens for updates
        /// only when there is one.
        /// </summary>
        protected override bool loadsSpritesWithoutSetting => true;

        protected override void FillUse(EnergyChipCardStatus next, ThemeChipCardItem item)
        {
            next.text0 = item.value;
            next.unit0 = item.unit;
        }

        protected override void FillPayment(EnergyChipCardStatus next, ThemeChipCardItem item)
        {
            next.text1 = item.value;
            next.unit1 = item.unit;
        }

        protected override bool Apply(EnergyChipCardStatus? previous, EnergyChipCardStatus next)
        {
            // The parent's result is kept, so a change in either a number or a unit is reported.
            bool changed = base.Apply(previous, next);
            if (previous == null || previous.unit0 != next.unit0)
            {
                unit0 = next.unit0 ?? "";
                changed = true;
            }
            if (previous == null || previous.unit1 != next.unit1)
            {
                unit1 = next.unit1 ?? "";
                changed = true;
            }
            return changed;
        }

        protected override void OnRelease()
        {
            sprites = null;
            base.OnRelease();
        }
    }
}
