namespace Tarnobel.Builder
{
    /// <summary>Shows one <see cref="FloorPlan"/>; the scene construction of that element fills it in.</summary>
    public partial class FloorPlanHolder : GuidElementHolder<FloorPlan, FloorPlanHolder>
    {
    }
}
