namespace Tarnobel.Utils
{
    /// <summary>An element linked to the element that contains it.</summary>
    public interface IOwnable<T> where T : class
    {
        T root { get; }

        TOwner? FindOwner<TOwner>() where TOwner : class;

        T? owner { get; set; }
    }
}
