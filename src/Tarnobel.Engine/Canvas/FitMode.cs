/*
 * Lists sizing choices: unconstrained, minimum or preferred; the enum's default value is
 * Unconstrained.
 */
namespace Tarnobel.Engine.Canvas
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }
}
