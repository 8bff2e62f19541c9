using Tarnobel.Engine.Scene;

namespace LocalizeUtils
{
    /// <summary>Marks a content object as belonging to the per-platform group when the content is built; no behaviour at run time.</summary>
    public class PlatformContentGroup : Component
    {
    }
}
