/*
 * Shows one recipe as a draggable card and turns touches on it into taps and long presses. Setting
 * diningData drives the display: it fills name and outline, takes over the quantity choices, then
 * sets majorIngredient, which in turn sets quantity. A refresh first swaps the record for the one
 * DiningDataManager holds under the same id, then decides whether the quantity can be picked. The
 * static RecipeCardDisplay does the showing and hiding. Release and copying both leave the card
 * without recipe, choices or tap handlers.
 */
using System;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>One recipe in the sheet: thumbnail, name, quantity button and the cooking outline; a long press drags it.</summary>
    public class RecipeCard : UIDragAndDrop
    {
        public Image? _thumbnail;
        public Image? _favicon;
        public OverrideTextLabel? _nameText;
        public OverrideTextLabel? _quantityText;
        public SceneObject? _blankBG;
        public ShapeGraphic? _backgroundGraphic;
        public UIButton? _quantityButton;
        public UITransitionGroupDownUpClick? _quantityTransitionDownUpClick;

        private RecipeData? _diningData;
        /// <summary>
        /// Kept here because RecipeData splits its text anew at each read.
        /// </summary>
        private string[]? _majorIngredientRepresentList;
        /// <summary>
        /// −1 exactly while there are no choices; otherwise a valid index into
        /// _majorIngredientRepresentList.
        /// </summary>
        private int _majorIngredient = -1;
        private Action? _OnTap;

        /// <summary>Raised by a tap on the card: it opens the recipe's detail page.</summary>
        public event Action? OnTap
        {
            add => _OnTap += value;
            remove => _OnTap -= value;
        }

        public DiningDataManager diningdataManager => DiningDataManager.Instance;

        public DiningResourceManager diningResourceManager => DiningResourceManager.Instance;

        public UIButton? quantityButton => _quantityButton;

        public string[]? majorIngredientRepresentList => _majorIngredientRepresentList;

        public RecipeData? diningData
        {
            get => _diningData;
            set
            {
                _diningData = value;
                RecipeCardDisplay.ShowRecipe(value, _nameText, _backgroundGraphic, _favicon);
                // The choices must be in place before majorIngredient is set, since its setter
                // clamps against them and takes the quantity text from them.
                _majorIngredientRepresentList = value?.majorIngredientRepresentList;
                majorIngredient = value?.majorIngredient ?? -1;
            }
        }

        public int majorIngredient
        {
            get => _majorIngredient;
            set
            {
                // An index outside the choices is clamped: with "1,2,3", 7 becomes 2 and −1
                // becomes 0. The record is not written, so a refresh that finds the stored record
                // goes back to that record's pick.
                _majorIngredient = RecipeCardDisplay.PickChoice(_majorIngredientRepresentList, value, out string? text);
                quantity = text;
            }
        }

        public string? quantity
        {
            get => _quantityText?.text;
            set
            {
                // Null or empty hides the button but leaves the label's former text, which the
                // getter goes on returning.
                bool shown = !string.IsNullOrEmpty(value);
                if (shown && _quantityText != null) _quantityText.text = RecipeSheet.WithoutLineBreaks(value!.Trim());
                if (_quantityButton != null) RecipeCardDisplay.SetShown(_quantityButton.sceneObject, shown);
            }
        }

        public Sprite? thumb
        {
            get => _thumbnail?.sprite;
            set => RecipeCardDisplay.ShowThumb(_thumbnail, _blankBG, value);
        }

        public bool outline
        {
            // No flag is kept: the outline counts as on while the background's opacity at index 1
            // is above 0.
            get => RecipeCardDisplay.IsOutlined(_backgroundGraphic);
            set => RecipeCardDisplay.ShowOutline(_backgroundGraphic, value);
        }

        /// <summary>The favourite mark is never shown on a card.</summary>
        public bool favorite
        {
            get => _favicon != null && _favicon.sceneObject.activeSelf;
            set => RecipeCardDisplay.SetShown(_favicon?.sceneObject, false);
        }

        public string recipeName => _nameText?.text ?? "";

        public event Action<UIButton>? OnClickQuantity
        {
            // Handlers go straight to the button, so one added while _quantityButton is null is
            // not kept.
            add
            {
                if (_quantityButton != null) _quantityButton.OnClick += value;
            }
            remove
            {
                if (_quantityButton != null) _quantityButton.OnClick -= value;
            }
        }

        /// <summary>
        /// Runs on a tap, whatever its name says: OnCreate attaches it to the module's OnTap.
        /// </summary>
        public void OnLongTab(PointerEvent eventData) => _OnTap?.Invoke();

        // The card's own long-press module turns its touches into the tap and the long press; drags that start
        // before the long press pass on to the strip beneath, which scrolls.
        protected override void OnCreate()
        {
            base.OnCreate();
            LongPressInputModule? input = GetComponent<LongPressInputModule>();
            if (input == null) return;
            input.enableBypassDragEvents = true;
            input.Register((ILongPressDownHandler)this);
            input.Register((ILongPressDragHandler)this);
            // Removing before adding keeps one subscription each if this runs again; otherwise one
            // tap would raise OnTap twice.
            input.OnLongPressUp -= OnLongPressUp;
            input.OnLongPressUp += OnLongPressUp;
            input.OnTap -= OnLongTab;
            input.OnTap += OnLongTab;
        }

        protected override void OnRefresh()
        {
            RecipeData? data = _diningData;
            // A recipe the manager does not hold leaves the card, its button and its font size as
            // they are.
            if (data != null && diningdataManager.TryGetValue(data.recipeId, out RecipeData? stored))
            {
                diningData = stored;
                if (_majorIngredient < 0) majorIngredient = 0;
                // Picking needs two or more choices and a recipe that is not cooking: "2,4" makes
                // the button active at font size 13, "2" leaves it inactive at 15.
                bool pickable = (_majorIngredientRepresentList?.Length ?? 0) > 1 && !stored!.cookYn;
                if (_quantityButton != null) _quantityButton.isActive = pickable;
                if (_quantityTransitionDownUpClick != null) _quantityTransitionDownUpClick.enabled = pickable;
                if (_quantityText != null) _quantityText.fontSize = pickable ? RecipeCardDisplay.QuantityFontSize : RecipeCardDisplay.QuantityFontSizeFixed;
            }
            base.OnRefresh();
        }

        protected override void OnRelease()
        {
            _OnTap = null;
            // Going through the properties clears the widgets too: blank background shown, name
            // emptied, quantity button hidden.
            thumb = null;
            diningData = null;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _OnTap = null;
            // Sets the fields rather than the properties, so no widget is touched; list and index
            // are reset together to stay in step.
            _diningData = null;
            _majorIngredientRepresentList = null;
            _majorIngredient = -1;
        }
    }
}
