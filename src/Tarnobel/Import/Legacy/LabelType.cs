/*
 * Tells region and symbol labels from the rest, which are Default.
 */
namespace Quendral
{
    public enum LabelType
    {
        Default = 0,
        Region = 1,
        Symbol = 2,
    }
}
