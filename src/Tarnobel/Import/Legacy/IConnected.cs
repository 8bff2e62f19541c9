namespace Quendral
{
    /// <summary>A link in a chain of segments.</summary>
    public interface IConnected<T>
    {
        T? next { get; set; }

        T? prev { get; set; }

        void Link(T? borderOut);

        bool IsConnected(T segment);
    }
}
