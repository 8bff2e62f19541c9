using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The header group of the editor view.</summary>
    public class EditorViewHeader : UIElementGroup<UIContextElement>
    {
    }
}
