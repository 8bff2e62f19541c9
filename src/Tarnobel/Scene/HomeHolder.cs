namespace Tarnobel.Builder
{
    /// <summary>Shows one <see cref="Home"/>; the scene construction of that element fills it in.</summary>
    public partial class HomeHolder : GuidElementHolder<Home, HomeHolder>
    {
    }
}
