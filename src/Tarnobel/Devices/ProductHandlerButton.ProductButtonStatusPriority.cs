using System;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductHandlerButton
    {
        /// <summary>Sort weight of a device inside a group; a higher value sorts first.</summary>
        [Flags]
        public enum ProductButtonStatusPriority
        {
            NonWifi = 1,
            New = 2,
            Offline = 4,
            Off = 8,
            On = 16,
            Upgrade = 32,
            InProgress = 64,
            Suggestion = 128,
            Error = 256,
        }
    }
}
