using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>Overrides the sizes an object offers to layout groups; -1 leaves a size to the other elements.</summary>
    public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
    {
        public bool ignoreLayout { get; set; }

        public float minWidth { get; set; } = -1f;

        public float preferredWidth { get; set; } = -1f;

        public float flexibleWidth { get; set; } = -1f;

        public float minHeight { get; set; } = -1f;

        public float preferredHeight { get; set; } = -1f;

        public float flexibleHeight { get; set; } = -1f;

        public int layoutPriority { get; set; } = 1;

        public void CalculateLayoutInputHorizontal() { }

        public void CalculateLayoutInputVertical() { }
    }
}
