/*
 * Numbers the animations one above their names, ANIMATION_1 being 2, which is why ToStringMapped
 * subtracts 1 to build the text.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The animation a device model plays.</summary>
    public enum ProductAnimationState
    {
        UNKNOWN = 0,
        OFF = 1,
        ANIMATION_1 = 2,
        ANIMATION_2 = 3,
        ANIMATION_3 = 4,
        ANIMATION_4 = 5,
        ANIMATION_5 = 6,
        ANIMATION_6 = 7,
        ANIMATION_7 = 8,
        ANIMATION_8 = 9,
        ANIMATION_9 = 10,
    }
}
