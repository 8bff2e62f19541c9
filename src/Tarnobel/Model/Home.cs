using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>One home of the group: its floors in order.</summary>
    public partial class Home : GuidElement
    {
    }
}
