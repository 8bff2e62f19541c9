namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The pillar dropper under the name a pillar's handler template may carry.</summary>
    public class PillarHandler : PillarDropper
    {
    }
}
