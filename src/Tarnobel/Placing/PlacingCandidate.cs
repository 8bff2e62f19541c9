/*
 * Holds one scored pose for an item, from the test of its space to its use. TryCreate checks the
 * box against physics layers before building the candidate, CompareTo and AddToSorted keep a list
 * in ascending order, and Apply moves an item to the pose under its new owner. The position is
 * that of the pivot, not of the box centre; IsBlocked works out the centre for both TryCreate and
 * CheckBox.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>One pose a placer offers: world position and rotation of the pivot, the box at world size, the parent holder, and a score (lower first).</summary>
    public class PlacingCandidate : IComparable<PlacingCandidate>
    {
        public float score;
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
        public Bounds bounds;
        public IGuidElementHoldable? parent;

        public PlacingCandidate()
        {
        }

        public PlacingCandidate(Vector3 position, Quaternion rotation, Bounds bounds, IGuidElementHoldable? parent, float score)
        {
            this.position = position;
            this.rotation = rotation;
            this.bounds = bounds;
            this.parent = parent;
            this.score = score;
        }

        /// <summary>A candidate unless something on the mask blocks its box; mask 0 blocks nothing.</summary>
        public static bool TryCreate(out PlacingCandidate? candidate, Vector3 position, Quaternion rotation, Bounds bounds,
            IGuidElementHoldable? parent, float score, int layerMask,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide)
        {
            // Mask 0 skips the physics query altogether, so the candidate is created wherever it
            // stands.
            if (layerMask != 0 && IsBlocked(position, rotation, bounds, layerMask, queryTriggerInteraction))
            {
                candidate = null;
                return false;
            }
            candidate = new PlacingCandidate(position, rotation, bounds, parent, score);
            return true;
        }

        /// <summary>
        /// True means blocked. Unlike TryCreate, this passes a mask of 0 on to the query.
        /// </summary>
        public bool CheckBox(int layerMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide) =>
            IsBlocked(position, rotation, bounds, layerMask, queryTriggerInteraction);

        /// <summary>Smaller scores first; NaN before every number.</summary>
        public int CompareTo(PlacingCandidate? other)
        {
            if (other == null) return 1;
            bool a = float.IsNaN(score);
            bool b = float.IsNaN(other.score);
            // NaN gets a fixed place, equal to itself and below all numbers, because AddToSorted
            // needs a consistent order to halve by.
            if (a || b) return a == b ? 0 : a ? -1 : 1;
            return score.CompareTo(other.score);
        }

        /// <summary>Inserts into an ascending list by halving; an equal score goes before the equal element met.</summary>
        public void AddToSorted(List<PlacingCandidate> candidates)
        {
            // Needs a list already sorted by CompareTo. Inserting 4 into 1, 3, 5 compares with 3,
            // then with 5, and ends with lo at 2, between them.
            int lo = 0;
            int hi = candidates.Count - 1;
            while (lo <= hi)
            {
                int i = lo + (hi - lo) / 2;
                int c = candidates[i].CompareTo(this);
                if (c == 0)
                {
                    // The equal element met need not be the first of its run: a 2 added to 2, 2, 2
                    // goes in at index 1.
                    candidates.Insert(i, this);
                    return;
                }
                if (c < 0) lo = i + 1;
                else hi = i - 1;
            }
            candidates.Insert(lo, this);
        }

        public void Apply(ItemHolder holder, bool skipSyncTransform) => Apply(holder, position, rotation, bounds, parent, skipSyncTransform);

        /// <summary>Moves the item under the parent's element at the pose, updates and shows its holder.</summary>
        public static void Apply(ItemHolder holder, Vector3 position, Quaternion rotation, Bounds bounds, IGuidElementHoldable? parent,
            bool skipSyncTransform)
        {
            // A holder without an element is left untouched, without an error.
            Item? element = holder.element;
            if (element == null) return;
            GuidElement? owner = parent?.raw;
            // An owner that can hold items takes the item through AddItem; for other owners, or
            // none, the owner is set directly, and a null parent clears it.
            if (owner is ItemOwnable ownable) ownable.AddItem(element);
            else element.owner = owner;
            // Comes after the change of owner, so the pose is set on an item that already belongs
            // to its new parent.
            element.SetTransform(position, rotation, bounds);
            parent?.RefreshHolderReferences();
            holder.UpdateContent();
            if (!holder.sceneObject.activeSelf) holder.sceneObject.SetActive(true);
            // Read after the references and content are refreshed; the item then takes on the
            // visibility of the holder it now belongs to.
            IGuidElementHoldable? ownerHolder = holder.ownerHolder;
            if (ownerHolder is IVisibilityControllable visible) holder.visiblityStatus = visible.visiblityStatus;
            // A caller that skips this, for instance to move several items in a row, has to
            // synchronize before relying on physics queries.
            if (!skipSyncTransform) PhysicsQueries.SynchronizeTransforms();
        }

        /// <summary>
        /// The box centre is an offset from the pivot and turns with it: centre (0, 1, 0) at (2, 0,
        /// 3) without rotation is tested at (2, 1, 3). No scale is applied, as the box has world
        /// size.
        /// </summary>
        private static bool IsBlocked(Vector3 position, Quaternion rotation, Bounds bounds, int layerMask, QueryTriggerInteraction mode) =>
            PhysicsUtils.CheckBox(position + Vector3.Transform(bounds.center, rotation), bounds.extents, rotation, layerMask, mode);

        public override string ToString() => $"{score} at {position}";
    }
}
