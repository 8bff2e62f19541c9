namespace Tarnobel.UI
{
    /// <summary>A selectable that a pick flips on and off.</summary>
    public interface IToggleable : ISelectable
    {
        /// <summary>Flips the selected state, firing change events unless <paramref name="skipEvent"/>.</summary>
        void Toggle(bool skipEvent);
    }
}
