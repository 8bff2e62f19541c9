namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Sizes an element offers to the layout pass. A negative value means "no opinion"; among several
    /// elements on one object the highest <see cref="layoutPriority"/> with an opinion wins.
    /// </summary>
    public interface ILayoutElement
    {
        /// <summary>Called bottom up before the horizontal sizes are read.</summary>
        void CalculateLayoutInputHorizontal();

        /// <summary>Called bottom up, after the horizontal layout is set, before the vertical sizes are read.</summary>
        void CalculateLayoutInputVertical();

        float minWidth { get; }

        float preferredWidth { get; }

        float flexibleWidth { get; }

        float minHeight { get; }

        float preferredHeight { get; }

        float flexibleHeight { get; }

        int layoutPriority { get; }
    }
}
