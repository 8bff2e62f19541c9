namespace Tarnobel.Utils
{
    /// <summary>A persistent element with a JSON record of type <typeparamref name="T"/>.</summary>
    public interface IGuidJsonProxyUsable<T> : IGuidProxyUsable<T> where T : class, IJsonProxy
    {
        IJsonProxy GetJsonProxy(GuidContext? context);
    }
}
