namespace Tarnobel.UI
{
    /// <summary>A holder of member elements of one kind.</summary>
    public interface IElementGroup<T>
    {
        bool Add(T element);

        void Remove(T element);
    }
}
