namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A menu over a picked element; its buttons only work once its row is shown.</summary>
    public interface IPopupMenu
    {
        string? titleText { get; set; }

        bool IsReady { get; }
    }
}
