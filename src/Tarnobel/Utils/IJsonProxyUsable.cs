namespace Tarnobel.Utils
{
    /// <summary>A value that makes its own JSON record.</summary>
    public interface IJsonProxyUsable
    {
        IJsonProxy CreateJsonProxy();
    }
}
