namespace Tarnobel.UI
{
    /// <summary>Something that can be emptied of what it holds.</summary>
    public interface ICleanable
    {
        void Clean();
    }
}
