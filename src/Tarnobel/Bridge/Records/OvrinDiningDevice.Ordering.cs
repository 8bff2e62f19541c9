/*
 * Orders dining devices and decides their equality by deviceId alone; deviceType and sendData play
 * no part.
 */
using System;

namespace Tarnobel.Appl.Ovrin
{
    public partial class OvrinDiningDevice : IComparable<OvrinDiningDevice>, IEquatable<OvrinDiningDevice>
    {
        /// <summary>
        /// A null sorts before any device; the id order follows the current culture.
        /// </summary>
        public int CompareTo(OvrinDiningDevice? other) => other == null ? 1 : RecordOrdering.CompareText(deviceId, other.deviceId);

        public bool Equals(OvrinDiningDevice? other) =>
            other != null && (ReferenceEquals(this, other) || string.Equals(deviceId, other.deviceId, StringComparison.Ordinal));

        public override bool Equals(object? obj) => Equals(obj as OvrinDiningDevice);

        /// <summary>
        /// Built from the one field Equals compares. deviceId is mutable, so changing it while the
        /// device is a hash key makes the entry unfindable.
        /// </summary>
        public override int GetHashCode() => deviceId?.GetHashCode(StringComparison.Ordinal) ?? 0;
    }
}
