namespace Tarnobel.UI
{
    /// <summary>A holder of one value, such as a colour that may follow a palette entry.</summary>
    public interface IValueWrappable<T>
    {
        T value { get; set; }
    }
}
