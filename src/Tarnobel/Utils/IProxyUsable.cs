namespace Tarnobel.Utils
{
    /// <summary>A value without identity that can be written to and read from a record of type <typeparamref name="T"/>.</summary>
    public interface IProxyUsable<T>
    {
        /// <summary>Whether the record already holds what <see cref="FillProxy"/> would write; never for no record.</summary>
        bool IsEquivalent(T? proxy);

        void FillProxy(T proxy);

        void ImportFromProxy(T proxy);
    }
}
