namespace Tarnobel.Builder
{
    /// <summary>Shows one <see cref="Contour"/>; the scene construction of that element fills it in.</summary>
    public partial class ContourHolder : GuidElementHolder<Contour, ContourHolder>
    {
    }
}
