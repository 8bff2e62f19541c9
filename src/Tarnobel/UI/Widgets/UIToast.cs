namespace Tarnobel.UI
{
    /// <summary>A text shown briefly; showing it displays its current text.</summary>
    public class UIToast : UITextIconItem
    {
    }
}
