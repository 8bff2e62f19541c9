namespace Tarnobel.Builder
{
    /// <summary>Something that can measure its own box again.</summary>
    public interface IBoundResettable
    {
        void ResetBounds();
    }
}
