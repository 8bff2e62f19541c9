namespace Tarnobel.UI
{
    /// <summary>A holder of member elements.</summary>
    public interface IElementGroup
    {
        bool isSuitable(IElement element);

        bool Add(IElement element);

        void Remove(IElement element);
    }
}
