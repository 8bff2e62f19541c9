namespace Tarnobel.Builder
{
    /// <summary>Declared here for the creation framework; the home model fills it in, its graph base included.</summary>
    public partial class FloorPlan
    {
    }
}
