namespace Tarnobel.Engine.Canvas
{
    /// <summary>What a state does while it plays: applied every frame with the state's normalized time (0 to 1, past 1 for a held end).</summary>
    public interface IAnimatorMotion
    {
        void Apply(Animator animator, float normalizedTime);
    }
}
