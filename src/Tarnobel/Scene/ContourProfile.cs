namespace Tarnobel.Builder
{
    /// <summary>Carries only data; the contour holder does the work.</summary>
    public class ContourProfile : GuidElementProfile<Contour, ContourHolder>
    {
    }
}
