namespace Tarnobel.Builder
{
    /// <summary>Marks a listener of a <see cref="HolderEvent"/>.</summary>
    public interface IHolderEventListenable
    {
    }
}
