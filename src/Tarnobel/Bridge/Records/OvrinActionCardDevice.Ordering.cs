/*
 * Orders devices by id but tests equality by id and alias. Two devices with id "a" and aliases "x"
 * and "y" therefore share a sort position without being equal.
 */
using System;

namespace Tarnobel.Appl.Ovrin
{
    public partial class OvrinActionCardDevice : IComparable<OvrinActionCardDevice>, IEquatable<OvrinActionCardDevice>
    {
        /// <summary>By device id; every device sorts after none.</summary>
        public int CompareTo(OvrinActionCardDevice? other) => other == null ? 1 : RecordOrdering.CompareText(deviceId, other.deviceId);

        /// <summary>Same device id and alias.</summary>
        public bool Equals(OvrinActionCardDevice? other) =>
            other != null && (ReferenceEquals(this, other) || (string.Equals(deviceId, other.deviceId, StringComparison.Ordinal)
                && string.Equals(deviceAlias, other.deviceAlias, StringComparison.Ordinal)));

        /// <summary>
        /// An object of another type becomes null in the cast, which gives false.
        /// </summary>
        public override bool Equals(object? obj) => Equals(obj as OvrinActionCardDevice);

        /// <summary>
        /// Uses the same two fields as Equals, so equal devices have equal hashes.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(deviceId, deviceAlias);
    }
}
