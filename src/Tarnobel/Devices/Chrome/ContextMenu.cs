using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The context menu kind the content's "ContextMenu" element setting spawns.</summary>
    public class ContextMenu : UIContextMenu
    {
    }
}
