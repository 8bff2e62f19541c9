using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>Declared here for the creation framework; the home model fills it in.</summary>
    public partial class Home : GuidElement
    {
    }
}
