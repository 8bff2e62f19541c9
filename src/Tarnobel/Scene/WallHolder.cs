namespace Tarnobel.Builder
{
    /// <summary>Shows one <see cref="Wall"/>; the scene construction of that element fills it in.</summary>
    public partial class WallHolder : GuidElementHolder<Wall, WallHolder>
    {
    }
}
