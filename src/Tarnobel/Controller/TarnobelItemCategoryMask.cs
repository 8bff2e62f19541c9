using System;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A set of item categories: bit n stands for the category numbered n.</summary>
    [Flags]
    public enum TarnobelItemCategoryMask
    {
        None = 0,
        Default = 1 << 0,
        Unplaceable = 1 << 1,
        Unedittable = 1 << 2,
        Unshareable = 1 << 3,
        Unknown = 1 << 4,
    }
}
