using System;

namespace Tarnobel.Appl.Ovrin
{
    public partial class OvrinRecipeDevice : IComparable<OvrinRecipeDevice>
    {
        /// <summary>By device type read as a decimal number (so 2, 40, 301); a type that is no number is unknown and sorts last.</summary>
        public int CompareTo(OvrinRecipeDevice? other) =>
            other == null ? 1 : SendRecipeResultMsg.ParseDeviceType(deviceType).CompareTo(SendRecipeResultMsg.ParseDeviceType(other.deviceType));
    }
}
