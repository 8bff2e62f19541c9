namespace Tarnobel.Engine.Canvas
{
    public enum AnimatorParameterType
    {
        Float = 1,
        Int = 3,
        Bool = 4,
        /// <summary>A bool that a transition using it clears when it fires.</summary>
        Trigger = 9,
    }
}
