using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>What a recipe card and its dragged copy show alike: thumbnail, name, quantity and the cooking outline.</summary>
    internal static class RecipeCardDisplay
    {
        public const string SingleChoiceKey = "@yx_dining_100022";
        public const float QuantityFontSize = 13f;
        public const float QuantityFontSizeFixed = 15f;

        public static void ShowThumb(Image? thumbnail, SceneObject? blank, Sprite? sprite)
        {
            if (thumbnail != null)
            {
                thumbnail.sprite = sprite;
                SetShown(thumbnail.sceneObject, sprite != null);
            }
            SetShown(blank, sprite == null);
        }

        /// <summary>True when the outline changed, so the graphic was redrawn.</summary>
        public static bool ShowOutline(ShapeGraphic? background, bool value)
        {
            if (background == null || (background.GetOpacity(1) > 0f) == value) return false;
            background.SetOpacity(value ? 1f : 0f, 1);
            background.SetVerticesDirty();
            return true;
        }

        public static bool IsOutlined(ShapeGraphic? background) => background != null && background.GetOpacity(1) > 0f;

        /// <summary>The name, outline and (hidden) favourite mark of a recipe, or of none.</summary>
        public static void ShowRecipe(RecipeData? recipe, OverrideTextLabel? name, ShapeGraphic? background, Image? favicon)
        {
            ShowOutline(background, recipe != null && recipe.cookYn);
            SetShown(favicon?.sceneObject, false);
            if (name != null) name.text = recipe?.recipeName ?? "";
        }

        /// <summary>The picked choice kept within the choices, with its quantity text; −1 and none without choices.</summary>
        public static int PickChoice(string[]? choices, int index, out string? quantity)
        {
            if (choices == null || choices.Length == 0)
            {
                quantity = null;
                return -1;
            }
            int picked = System.Math.Clamp(index, 0, choices.Length - 1);
            quantity = QuantityOf(choices, picked);
            return picked;
        }

        /// <summary>The quantity text a choice index shows: the single-choice text for one choice, else the choice itself.</summary>
        public static string? QuantityOf(string[]? choices, int index)
        {
            if (choices == null || choices.Length == 0) return null;
            if (choices.Length == 1) return LocalizeUtils.LocalizeManager.Instance.GetLocalizeToken(SingleChoiceKey);
            return choices[index];
        }

        public static void SetShown(SceneObject? obj, bool shown)
        {
            if (obj != null && obj.activeSelf != shown) obj.SetActive(shown);
        }
    }
}
