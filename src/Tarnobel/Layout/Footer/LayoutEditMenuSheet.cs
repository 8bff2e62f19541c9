using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The sheet that holds the layout edit menu and sizes itself to the screen: wider on a large screen.</summary>
    public class LayoutEditMenuSheet : UIContextLayoutElementGroup, IScreenDimensionListener
    {
        /// <summary>A right screen margin above this many units is a large screen.</summary>
        public const float LargeScreenRightMargin = 73f;

        public int _layoutMask;
        public LayoutMargin defaultMargin = new LayoutMargin(0f, 20f, 0f, 0f);
        public LayoutGroup? menuGroup;
        public Vector2 defaultSizeDelta;
        public Vector2 largeScreenSizeDelta;
        public RectPadding defaultPadding = new RectPadding();
        public RectPadding largeScreenPadding = new RectPadding();
        public ScrollView? scrollRect;

        /// <summary>The sheet holds its menu only: the mode's other elements go elsewhere.</summary>
        public override bool isSuitable(IElement element) => element is LayoutEditMenu && base.isSuitable(element);

        public int layoutMask
        {
            get => _layoutMask;
            set => _layoutMask = value;
        }

        protected override void OnPrepare()
        {
            if (context != null) OnScreenDimensionChanged(context.screenMargin);
            base.OnPrepare();
        }

        public void OnScreenDimensionChanged(LayoutMargin screenMargin)
        {
            RectTransform? rect = rectTransform;
            LayoutMargin margin = screenMargin;
            margin.Encapsulate(defaultMargin);
            if (rect != null) (-margin).Apply(rect, (LayoutMarginMask)_layoutMask);
            bool large = screenMargin.right > LargeScreenRightMargin;
            Vector2 size = large ? largeScreenSizeDelta : defaultSizeDelta;
            if (rect != null) rect.sizeDelta = new Vector2(size.X, rect.sizeDelta.Y);
            if (menuGroup != null)
            {
                if (menuGroup.GetComponent<RectTransform>() is RectTransform groupRect) groupRect.sizeDelta = new Vector2(groupRect.sizeDelta.X, size.Y);
                menuGroup.padding = (large ? largeScreenPadding : defaultPadding).Clone();
            }
            CheckScroll();
        }

        public override void OnRectSizeChanged()
        {
            base.OnRectSizeChanged();
            CheckScroll();
        }

        /// <summary>Scrolling only when the sheet is lower than its default height; otherwise the list rests at its start.</summary>
        public void CheckScroll()
        {
            if (scrollRect == null) return;
            float height = rectTransform?.rect.height ?? 0f;
            bool scroll = height < defaultSizeDelta.Y;
            scrollRect.vertical = scroll;
            if (!scroll) scrollRect.verticalNormalizedPosition = 0f;
        }
    }
}
