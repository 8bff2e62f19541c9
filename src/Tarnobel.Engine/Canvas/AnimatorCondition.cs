/*
 * Tests one animator parameter, whose value arrives as a float with a set bool or trigger as 1 and
 * a clear one as 0; a transition fires only when all its conditions hold.
 */
namespace Tarnobel.Engine.Canvas
{
    public enum AnimatorConditionMode
    {
        /// <summary>The bool or trigger is set.</summary>
        If = 1,
        /// <summary>The bool is clear.</summary>
        IfNot = 2,
        Greater = 3,
        Less = 4,
        Equals = 6,
        NotEqual = 7,
    }

    /// <summary>A test of one parameter that a transition needs.</summary>
    public readonly struct AnimatorCondition
    {
        public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
        {
            this.parameter = parameter;
            this.mode = mode;
            this.threshold = threshold;
        }

        public string parameter { get; }

        public AnimatorConditionMode mode { get; }

        public float threshold { get; }

        /// <summary>
        /// Comparisons are strict and exact: with a threshold of 0.5, neither Greater nor NotEqual
        /// holds at 0.5. A mode outside the listed ones never holds.
        /// </summary>
        public bool Holds(float value) => mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > threshold,
            AnimatorConditionMode.Less => value < threshold,
            AnimatorConditionMode.Equals => value == threshold,
            AnimatorConditionMode.NotEqual => value != threshold,
            _ => false,
        };
    }
}
