using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The recipe sheet along the right edge of a landscape screen.</summary>
    public class RecipeSheetLandscape : RecipeSheet
    {
        public override LayoutMargin CalculateLayoutOffset()
        {
            if (!isActive) return default;
            LayoutMargin margin = BaseLayoutOffset();
            float width = rectTransform?.rect.width ?? 0f;
            margin.right = System.MathF.Max(margin.right, width);
            return margin;
        }
    }
}
