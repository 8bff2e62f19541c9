namespace Tarnobel.Utils
{
    /// <summary>A persistent element that can be written to and read from a record of type <typeparamref name="T"/>.</summary>
    public interface IGuidProxyUsable<T> where T : class
    {
        /// <summary><paramref name="proxy"/> itself when still equivalent (shared, never changed afterwards), else a new record.</summary>
        TProxy CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : T, new();

        bool IsEquivalent(T? proxy);

        /// <summary>Writes the whole state the record carries; with a context, registers this element in it.</summary>
        void FillProxy(T proxy, GuidContext? guidContext);

        /// <summary>Reads the record; references to other elements are resolved through the context.</summary>
        void ImportFromProxy(T proxy, GuidContext guidContext);
    }
}
