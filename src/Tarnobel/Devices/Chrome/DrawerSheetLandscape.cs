using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The landscape drawer: a side panel on the right whose column count follows the screen width.</summary>
    public class DrawerSheetLandscape : UIBottomSheet, IScreenDimensionListener
    {
        public const float WideScreenWidth = 980f;
        public const float MinRemainingWidth = 240f;

        public GridLayoutGroup? _contentGroup;

        /// <summary>The panel holds its drawer only: the mode's other elements stay beside it.</summary>
        public override bool isSuitable(IElement element) => element is UIDrawer && base.isSuitable(element);

        protected override void OnPrepare()
        {
            OnScreenDimensionChanged(context?.screenMargin ?? default);
            base.OnPrepare();
        }

        /// <summary>
        /// The panel width for a screen <paramref name="screenWidth"/> wide: four columns from 980 up, else three;
        /// one fewer when the rest of the screen would be narrower than the panel, and one more fewer when it would
        /// be narrower than 240.
        /// </summary>
        public static float CalculateWidth(float screenWidth, float screenLeft, float cellWidth, float spacing, float paddingLeft, float paddingRight,
            out int columns)
        {
            columns = screenWidth >= WideScreenWidth ? 4 : 3;
            float width = cellWidth * columns + spacing * (columns - 1) + paddingLeft + paddingRight;
            if (screenWidth - screenLeft - width < width)
            {
                width -= cellWidth + spacing;
                columns--;
            }
            if (screenWidth - screenLeft - width < MinRemainingWidth)
            {
                width -= cellWidth + spacing;
                columns--;
            }
            return width;
        }

        public void OnScreenDimensionChanged(LayoutMargin screenMargin)
        {
            TriggerRecalculateLayoutMargin();
            RectTransform? screen = context?.rectTransform;
            RectTransform? own = rectTransform;
            if (screen == null || own == null || _contentGroup == null) return;
            RectPadding padding = layoutGroup?.padding ?? _contentGroup.padding;
            float width = CalculateWidth(screen.rect.width, screenMargin.left, _contentGroup.cellSize.X, _contentGroup.spacing.X, padding.left, padding.right,
                out int columns);
            own.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
            _contentGroup.constraint = GridConstraint.FixedColumnCount;
            _contentGroup.constraintCount = columns;
        }

        public override LayoutMargin CalculateLayoutOffset()
        {
            if (!isActive) return default;
            RectTransform? own = rectTransform;
            float right = (context?.screenMargin.right ?? 0f) + (own?.rect.width ?? 0f);
            return new LayoutMargin(0f, right, 0f, 0f);
        }
    }
}
