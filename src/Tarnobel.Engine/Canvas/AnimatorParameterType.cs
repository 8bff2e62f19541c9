namespace Tarnobel.Engine.Canvas
{
    public enum AnimatorParameterType
    {
        Float = 0,
        Int = 1,
        Bool = 2,
        /// <summary>A bool that a transition using it clears when it fires.</summary>
        Trigger = 3,
    }
}
