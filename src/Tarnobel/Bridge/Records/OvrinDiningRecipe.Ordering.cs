/*
 * Orders and compares recipes through the RecordOrdering helpers, which walk both device lists by
 * index and so need equal lengths settled first.
 */
using System;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Recipes sort by recipe id, device count, then devices; equal when those all match.</summary>
    public partial class OvrinDiningRecipe : IComparable<OvrinDiningRecipe>, IEquatable<OvrinDiningRecipe>
    {
        public int CompareTo(OvrinDiningRecipe? other)
        {
            if (other == null) return 1;
            int order = RecordOrdering.CompareText(recipeId, other.recipeId);
            if (order != 0) return order;
            // A null list counts as 0, the same as an empty one.
            int count = deviceList?.Count ?? 0;
            order = count.CompareTo(other.deviceList?.Count ?? 0);
            // Reached with equal counts only: 2 devices against 3 already gives -1 above. At count
            // 0 the loop never touches a list that may be null.
            return order != 0 ? order : RecordOrdering.ComparePairwise(deviceList, other.deviceList, count);
        }

        public bool Equals(OvrinDiningRecipe? other)
        {
            if (other == null) return false;
            if (ReferenceEquals(this, other)) return true;
            int count = deviceList?.Count ?? 0;
            // The count test must stay ahead of EqualPairwise, which indexes both lists up to
            // count.
            return count == (other.deviceList?.Count ?? 0)
                && string.Equals(recipeId, other.recipeId, StringComparison.Ordinal)
                && RecordOrdering.EqualPairwise(deviceList, other.deviceList, count);
        }

        public override bool Equals(object? obj) => Equals(obj as OvrinDiningRecipe);

        /// <summary>
        /// Leaves out the devices themselves: recipes with the same id and count share a hash, and
        /// Equals tells them apart.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(recipeId, deviceList?.Count ?? 0);
    }
}
