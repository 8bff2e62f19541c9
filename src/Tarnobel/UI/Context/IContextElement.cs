using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>An element a screen mode finds again by its keys.</summary>
    public interface IContextElement
    {
        StringKey? usecaseKey { get; }

        StringKey? contextKey { get; }
    }
}
