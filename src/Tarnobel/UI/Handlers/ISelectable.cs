namespace Tarnobel.UI
{
    /// <summary>A pickable that shows whether it is selected.</summary>
    public interface ISelectable
    {
        bool isSelected { get; set; }
    }
}
