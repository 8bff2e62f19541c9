namespace Tarnobel.Builder
{
    /// <summary>Carries only data; the pillar holder does the work.</summary>
    public class PillarProfile : GuidElementProfile<Pillar, PillarHolder>
    {
    }
}
