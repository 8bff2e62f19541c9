/*
 * Groups four values that the saved and the snapshot record of a floor both hold as one field,
 * compared by value. Equality, hash code and the JSON visit each list the same four fields, so a
 * new field belongs in all three.
 */
using System;
using Tarnobel.Engine.Json;

namespace Tarnobel.Builder
{
    /// <summary>The host's floor-plan reference of a floor: its id, flip state and index.</summary>
    [Serializable]
    public struct FloorPlanData : IEquatable<FloorPlanData>, IJsonRecord
    {
        public string? id;
        public bool isVerticalFlip;
        public bool isHorizontalFlip;
        public int index;

        public static bool operator ==(FloorPlanData a, FloorPlanData b) => a.Equals(b);

        public static bool operator !=(FloorPlanData a, FloorPlanData b) => !a.Equals(b);

        /// <summary>
        /// Ids compare ordinally, so case counts and two null ids are equal.
        /// </summary>
        public readonly bool Equals(FloorPlanData other) =>
            string.Equals(id, other.id, StringComparison.Ordinal) && isVerticalFlip == other.isVerticalFlip &&
            isHorizontalFlip == other.isHorizontalFlip && index == other.index;

        public override readonly bool Equals(object? obj) => obj is FloorPlanData other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(id, isVerticalFlip, isHorizontalFlip, index);

        /// <summary>
        /// Each field goes by ref, so a visitor can assign it as well as read it.
        /// </summary>
        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("id", ref id);
            fields.Field("isVerticalFlip", ref isVerticalFlip);
            fields.Field("isHorizontalFlip", ref isHorizontalFlip);
            fields.Field("index", ref index);
        }
    }
}
