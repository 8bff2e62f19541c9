namespace Tarnobel.Builder
{
    /// <summary>Shows one <see cref="Pillar"/>; the scene construction of that element fills it in.</summary>
    public partial class PillarHolder : GuidElementHolder<Pillar, PillarHolder>
    {
    }
}
