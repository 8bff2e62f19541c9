using System;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Cards sort by room, card id, device count, then devices; equality also looks at the device aliases, so two
    /// cards may share a slot in a sorted list without being equal.
    /// </summary>
    public partial class OvrinActionCard : IComparable<OvrinActionCard>, IEquatable<OvrinActionCard>
    {
        public int CompareTo(OvrinActionCard? other)
        {
            if (other == null) return 1;
            int order = RecordOrdering.CompareText(roomId, other.roomId);
            if (order != 0) return order;
            order = RecordOrdering.CompareText(cardId, other.cardId);
            if (order != 0) return order;
            int count = devices?.Count ?? 0;
            order = count.CompareTo(other.devices?.Count ?? 0);
            return order != 0 ? order : RecordOrdering.ComparePairwise(devices, other.devices, count);
        }

        public bool Equals(OvrinActionCard? other)
        {
            if (other == null) return false;
            if (ReferenceEquals(this, other)) return true;
            int count = devices?.Count ?? 0;
            return count == (other.devices?.Count ?? 0)
                && string.Equals(roomId, other.roomId, StringComparison.Ordinal)
                && string.Equals(cardId, other.cardId, StringComparison.Ordinal)
                && RecordOrdering.EqualPairwise(devices, other.devices, count);
        }

        public override bool Equals(object? obj) => Equals(obj as OvrinActionCard);

        public override int GetHashCode() => HashCode.Combine(roomId, cardId, devices?.Count ?? 0);
    }
}
