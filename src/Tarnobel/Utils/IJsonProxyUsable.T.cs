namespace Tarnobel.Utils
{
    /// <summary>A value with a JSON record of type <typeparamref name="T"/>.</summary>
    public interface IJsonProxyUsable<T> : IJsonProxyUsable, IProxyUsable<T> where T : IJsonProxy
    {
    }
}
