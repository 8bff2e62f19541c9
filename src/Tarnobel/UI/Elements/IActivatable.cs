namespace Tarnobel.UI
{
    /// <summary>Something shown and hidden through one flag.</summary>
    public interface IActivatable
    {
        bool isActive { get; set; }
    }
}
