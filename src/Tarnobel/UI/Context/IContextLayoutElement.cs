namespace Tarnobel.UI
{
    /// <summary>A UI piece that covers part of the screen and reserves that band as a margin.</summary>
    public interface IContextLayoutElement : IElement
    {
        LayoutMargin layoutMargin { get; }

        LayoutMarginMask layoutMarginMask { get; }

        /// <summary>Drops the cached margin; with <paramref name="refreshParent"/> the nearest layout owner updates too.</summary>
        void UpdateLayoutMargin(bool refreshParent);
    }
}
