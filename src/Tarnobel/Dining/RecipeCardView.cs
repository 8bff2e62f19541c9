/*
 * Draws the copy of a recipe card that RecipeDropper moves with the finger. CopyFrom takes
 * thumbnail and record from the card; setting the record fills name, outline and choices, and
 * through majorIngredient the quantity text. The refresh that follows sets only the quantity
 * button's state and font size. It shares the display rules of RecipeCardDisplay with RecipeCard,
 * but handles no input and raises no events.
 */
using System;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The look of a recipe card without its drag behaviour: the copy that follows the finger during a drag.</summary>
    public class RecipeCardView : UIElement
    {
        public Image? _thumbnail;
        public Image? _favicon;
        public OverrideTextLabel? _nameText;
        public OverrideTextLabel? _quantityText;
        public SceneObject? _blankBG;
        public ShapeGraphic? _backgroundGraphic;
        public UIElement? _quantityButton;

        private RecipeData? _diningData;
        private string[]? _majorIngredientRepresentList;
        /// <summary>
        /// −1 exactly while there are no choices.
        /// </summary>
        private int _majorIngredient = -1;

        public RecipeData? diningData
        {
            get => _diningData;
            set
            {
                _diningData = value;
                RecipeCardDisplay.ShowRecipe(value, _nameText, _backgroundGraphic, _favicon);
                // Set before majorIngredient, whose setter looks the index up in this list;
                // without a recipe the list is null and the index becomes −1.
                _majorIngredientRepresentList = value?.majorIngredientRepresentList;
                majorIngredient = value?.majorIngredient ?? -1;
            }
        }

        public string[]? majorIngredientRepresentList => _majorIngredientRepresentList;

        public int majorIngredient
        {
            get => _majorIngredient;
            set
            {
                // With a single choice, any index gives 0 and the localized single-choice text;
                // without choices the text is null, which hides the button.
                _majorIngredient = RecipeCardDisplay.PickChoice(_majorIngredientRepresentList, value, out string? text);
                quantity = text;
            }
        }

        public string? quantity
        {
            get => _quantityText?.text;
            set
            {
                // Null leaves the label's old text and an empty string clears it; both hide the
                // button.
                if (value != null && _quantityText != null) _quantityText.text = RecipeSheet.WithoutLineBreaks(value.Trim());
                if (_quantityButton != null) RecipeCardDisplay.SetShown(_quantityButton.sceneObject, !string.IsNullOrEmpty(value));
            }
        }

        public Sprite? thumb
        {
            get => _thumbnail?.sprite;
            set => RecipeCardDisplay.ShowThumb(_thumbnail, _blankBG, value);
        }

        public bool outline
        {
            get => RecipeCardDisplay.IsOutlined(_backgroundGraphic);
            set => RecipeCardDisplay.ShowOutline(_backgroundGraphic, value);
        }

        public bool favorite
        {
            get => _favicon != null && _favicon.sceneObject.activeSelf;
            // The given value is ignored: setting this only ever hides the mark.
            set => RecipeCardDisplay.SetShown(_favicon?.sceneObject, false);
        }

        public string recipeName => _nameText?.text ?? "";

        /// <summary>Takes the card's thumbnail and recipe, then refreshes.</summary>
        public void CopyFrom(RecipeCard? card)
        {
            // A null card clears both thumbnail and recipe. The quantity shown follows the
            // record's majorIngredient, not the index held by the card.
            thumb = card?.thumb;
            diningData = card?.diningData;
            Refresh();
        }

        protected override void OnRefresh()
        {
            RecipeData? data = _diningData;
            // Judges the record as it was handed over, with no lookup in DiningDataManager;
            // without a record the quantity is not pickable and its font size is 15.
            bool pickable = data != null && (_majorIngredientRepresentList?.Length ?? 0) > 1 && !data.cookYn;
            if (_quantityButton != null) _quantityButton.isActive = pickable;
            if (_quantityText != null) _quantityText.fontSize = pickable ? RecipeCardDisplay.QuantityFontSize : RecipeCardDisplay.QuantityFontSizeFixed;
            base.OnRefresh();
        }

        protected override void OnRelease()
        {
            // Shows the blank background again and empties name and quantity, so the view keeps
            // nothing of the last card.
            thumb = null;
            diningData = null;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _diningData = null;
            _majorIngredientRepresentList = null;
            _majorIngredient = -1;
        }
    }
}
