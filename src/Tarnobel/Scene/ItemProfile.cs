/*
 * Turns a stored item description into a live object, and keeps that object fitted when the item
 * changes. EnumerateCreation is the main path, run in steps by its caller: it aligns the item with
 * the profile, optionally searches for a pose, waits for the template, spawns it and settles
 * visibility. Spawn and the later UpdateContent both fit the object through
 * UpdateSpawnedTransform, so building and updating follow the same scaling rules. The link between
 * the steps is holder.spawned, which Spawn sets and PrepareRelease clears.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder.Placing;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// How an item is built: its template, nominal box and placement type, default anchor, flip, layer and
    /// visibility mode, the placer that finds a pose when it has none, and special anchors on some owners. Its
    /// creation brings the item in line with the profile, spawns the template under the holder and hands the
    /// holder its owner's visibility.
    /// </summary>
    public class ItemProfile : GuidElementProfile<Item, ItemHolder>
    {
        /// <summary>
        /// Compared with squared distances, so vectors less than about 0.00001 apart count as
        /// equal: a gap of 0.000005 gives 2.5e-11 and passes, while 0.00002 gives 4e-10 and counts
        /// as a change.
        /// </summary>
        private const float SameSqr = 9.9999994e-11f;

        public TemplateAssetReference item = new TemplateAssetReference();
        /// <summary>
        /// The template's unscaled box. UpdateSpawnedTransform divides the wanted size by this one,
        /// so a box that doesn't match the template gives a wrongly scaled object.
        /// </summary>
        public Bounds bounds;
        public ItemPlacementType placementType;
        public AnchorTransform anchorTransform;
        /// <summary>
        /// Takes effect only together with defaultPlacer; without a placer the creation keeps the
        /// stored pose.
        /// </summary>
        public bool enableDefaultPlacementOnSpawn;

        /// <summary>Set in code; placers have no saved form.</summary>
        public ItemPlacer? defaultPlacer;

        public VisibilityControlMode visibilityControlMode = VisibilityControlMode.SceneObject;
        /// <summary>
        /// Given to the holder's object and to the spawned object with its descendants, except
        /// those on the Margin layer.
        /// </summary>
        public int layer = (int)LayerSettings.Type.Item;
        /// <summary>
        /// When true, creation skips AlignWithProfile as a whole, so the item keeps its stored
        /// type, flip setting and anchor too, not just its box.
        /// </summary>
        public bool keepBoundsValuesOnCreation;
        public bool isFlippable;
        public bool isStickableOnWall;
        /// <summary>
        /// Null is allowed and reads as no entries. VisitFields below does not visit this table.
        /// </summary>
        public ProfileKeySerializableDictionary<GuidElementProfile, ItemSpecialEntry>? specialEntries;

        public ItemPlacementType itemPlacementType => placementType;

        public AnchorTransform itemAnchorTransform => anchorTransform;

        public Bounds itemBounds => bounds;

        public int specialEntryCount => specialEntries?.Count ?? 0;

        /// <summary>
        /// A null key or a missing or empty table gives false with a default entry, so the entry is
        /// meaningful only when the result is true.
        /// </summary>
        public bool TryGetSpecialEntry(StringKey? key, out ItemSpecialEntry entry)
        {
            entry = default;
            if (specialEntries == null || specialEntries.Count == 0 || key == null) return false;
            return specialEntries.TryGetValue(key, out entry);
        }

        /// <summary>
        /// Overwrites the item's current anchor along with the original one, so a pose set earlier
        /// is lost; AlignWithProfile therefore calls Apply only for an item that has no original
        /// box yet. A display name that is already set is kept.
        /// </summary>
        public override bool Apply(Item element, GuidAssetContext context)
        {
            bool applied = base.Apply(element, context);
            if (!applied || element == null) return applied;
            if (string.IsNullOrEmpty(element.displayName)) element.displayName = defaultDisplayName;
            element.originalBounds = bounds;
            element.originalAnchorTransform = anchorTransform;
            element.anchorTransform = anchorTransform;
            element.type = placementType;
            element.isFlippable = isFlippable;
            return applied;
        }

        /// <summary>
        /// Only starts the load; the waiting is done in EnumerateCreation.
        /// </summary>
        protected override void PrepareCreationInternal()
        {
            if (!item.isEmpty) item.Load();
        }

        public override void PrepareRelease(ItemHolder holder)
        {
            PooledItem? spawned = holder.spawned;
            if (spawned == null) return;
            // Cleared before the release, so nothing that runs during it can reach the outgoing
            // object through the holder. An object that was already released elsewhere is only
            // forgotten here.
            holder.spawned = null;
            if (!spawned.isReleased) spawned.Release();
        }

        /// <summary>Nothing to measure: the box comes with the template.</summary>
        public virtual void ResetBounds()
        {
        }

        /// <summary>
        /// One status object is yielded throughout and changed in place, so a caller must read
        /// isWaiting at each step rather than keep statuses for later. A holder without an element
        /// ends the sequence before the first yield.
        /// </summary>
        public override IEnumerator<CreationStatus> EnumerateCreation(ItemHolder holder, CreatorContext context)
        {
            var status = new CreationStatus(holder);
            Item? element = holder.element;
            if (element == null) yield break;
            if (!keepBoundsValuesOnCreation) AlignWithProfile(holder, element);
            if (holder.sceneObject.layer != layer) holder.sceneObject.layer = layer;
            if (enableDefaultPlacementOnSpawn && defaultPlacer != null)
            {
                // Started before the search for a pose, so the template can load while the placer
                // is still working.
                if (!item.isEmpty) item.Load();
                yield return status;
                IEnumerator<CreationStatus> placing = EnumeratePlacement(holder, context);
                try
                {
                    while (placing.MoveNext()) yield return status;
                }
                finally
                {
                    // Also reached when the caller drops the creation halfway, which ends the
                    // inner search together with it.
                    placing.Dispose();
                }
            }
            if (!item.isEmpty && !item.isReady)
            {
                status.isWaiting = true;
                // Load is called only from the Init state; a load begun by PrepareCreationInternal
                // or before the placement is just waited for.
                if (item.status == GuidAssetStatus.Init) item.Load();
                foreach (GuidAssetStatus _ in item.EnumerateLoading()) yield return status;
                status.isWaiting = false;
                // A template that failed to load ends the creation here: nothing is spawned and
                // the holder's visibility stays as it was.
                if (!item.isReady) yield break;
            }
            yield return status;
            // Set before Spawn, so the holder is in this state while the object is attached and an
            // IPlaceable is still finding its place. The final state follows only after that.
            holder.visiblityStatus = VisiblityStatus.ColliderOnly;
            PooledItem? spawned = Spawn(holder);
            if (spawned is IPlaceable placeable)
            {
                IEnumerator<CreationStatus> placing = placeable.EnumeratePlacement(holder, context);
                try
                {
                    while (placing.MoveNext())
                    {
                        // Passes on whether the inner placement is waiting; the flag is reset
                        // after the visibility step, since the last inner value may have been
                        // true.
                        status.isWaiting = placing.Current.isWaiting;
                        yield return status;
                    }
                }
                finally
                {
                    placing.Dispose();
                }
            }
            // The holder ends with its owner's value, or Undefined when the owner has no
            // visibility. Where the end value is Undefined, Visible is assigned first, so the
            // holder goes from ColliderOnly through Visible and not straight to Undefined.
            if (holder.ownerHolder is IVisibilityControllable owner)
            {
                if (owner.visiblityStatus == VisiblityStatus.Undefined) holder.visiblityStatus = VisiblityStatus.Visible;
                holder.visiblityStatus = owner.visiblityStatus;
            }
            else
            {
                holder.visiblityStatus = VisiblityStatus.Visible;
                holder.visiblityStatus = VisiblityStatus.Undefined;
            }
            status.isWaiting = false;
            yield return status;
        }

        /// <summary>Places the item with the default placer's first candidate; none leaves the stored pose.</summary>
        public virtual IEnumerator<CreationStatus> EnumeratePlacement(ItemHolder holder, CreatorContext context)
        {
            Item? element = holder.element;
            // An item without a context is not placed, and the stored pose stays.
            if (element == null || element.context == null || defaultPlacer == null) yield break;
            if (holder.sceneObject.activeSelf) holder.sceneObject.SetActive(false);
            var placingContext = new PlacingContext(element, holder.ownerHolder, context);
            using IEnumerator<PlacingCandidate?> candidates = defaultPlacer.EnumerateCandidates(placingContext).GetEnumerator();
            while (candidates.MoveNext())
            {
                PlacingCandidate? candidate = candidates.Current;
                // A null candidate means the placer has no result yet; yielding hands control back
                // between tries. The first non-null candidate is applied and ends the search, so
                // later ones are not examined.
                if (candidate == null)
                {
                    yield return CreationStatus.Empty;
                    continue;
                }
                candidate.Apply(holder, false);
                yield break;
            }
        }

        public override bool UpdateContent(ItemHolder holder)
        {
            PooledItem? spawned = holder.spawned;
            // With nothing spawned, the result tells whether there is a template that could be:
            // true for a set template, false for an empty one.
            if (spawned == null) return !item.isEmpty;
            bool changed = UpdateSpawnedTransform(holder, spawned);
            VisiblityStatus wanted = holder.spawnedVisibility;
            if (spawned.visiblityStatus != wanted)
            {
                spawned.visiblityStatus = wanted;
                changed = true;
            }
            return changed;
        }

        /// <summary>Spawns the template under the holder and fits it; none for an empty template.</summary>
        public virtual PooledItem? Spawn(ItemHolder holder)
        {
            if (item.isEmpty) return null;
            PooledItem? spawned = item.Spawn<PooledItem>();
            if (spawned == null)
            {
                Log.Error(holder.sceneObject.name + ", Can not spawn item " + name + " ," + defaultDisplayName);
                return null;
            }
            // The layers, parent, position and scale are set before the object is activated, so an
            // object that arrives inactive does not become active at a wrong place or size.
            spawned.sceneObject.layer = layer;
            foreach (Engine.Scene.SceneObject child in spawned.sceneObject.Descendants())
            {
                // Clearance boxes keep their own layer, so that only placers that ask for it see them.
                if (child.layer != (int)LayerSettings.Type.Margin) child.layer = layer;
            }
            spawned.transform.SetParent(holder.transform, false);
            holder.spawned = spawned;
            UpdateSpawnedTransform(holder, spawned);
            if (!spawned.sceneObject.activeSelf) spawned.sceneObject.SetActive(true);
            spawned.pickOwner = holder;
            // The mode is set before the visibility value, so that the value is applied under the
            // profile's mode.
            if (spawned.visibilityControlMode != visibilityControlMode) spawned.visibilityControlMode = visibilityControlMode;
            VisiblityStatus wanted = holder.spawnedVisibility;
            if (spawned.visiblityStatus != wanted) spawned.visiblityStatus = wanted;
            return spawned;
        }

        /// <summary>Stretches the object from the profile's box over the holder's box; true when it moved or scaled.</summary>
        public bool UpdateSpawnedTransform(ItemHolder holder, PooledItem spawned)
        {
            bool changed = false;
            if (spawned is IPlaceable placeable)
            {
                // A placeable object fits itself, so box scaling is skipped and the result stays
                // false even if it moved.
                placeable.Place(holder);
            }
            else
            {
                // The holder's own box wins when it has one; otherwise the item's original box is
                // used.
                Bounds target = holder.bounds.hasValue ? holder.bounds.value : holder.originalBounds;
                Vector3 t = target.size;
                Vector3 p = bounds.size;
                // Scales per axis: a profile size of 2 and a target size of 3 give 1.5. A flat
                // axis, with profile size 0, keeps scale 1 to avoid dividing by zero.
                Vector3 scale = Vector3.DistanceSquared(t, p) < SameSqr
                    ? Vector3.One
                    : new Vector3(p.X == 0f ? 1f : t.X / p.X, p.Y == 0f ? 1f : t.Y / p.Y, p.Z == 0f ? 1f : t.Z / p.Z);
                // Scaling also moves the template's centre, so the scaled centre is subtracted.
                // With scale 1.5, a profile centre at x = 1 and a target centre at x = 2, the
                // object goes to 2 - 1.5 = 0.5.
                Vector3 local = target.center - bounds.center * scale;
                if (Vector3.DistanceSquared(spawned.transform.localPosition, local) >= SameSqr)
                {
                    spawned.transform.localPosition = local;
                    changed = true;
                }
                // Compared before SetScale, which would otherwise hide the difference.
                if (Vector3.DistanceSquared(spawned.transform.localScale, scale) >= SameSqr) changed = true;
                spawned.SetScale(scale);
            }
            if (spawned is FlippableItem flippable)
            {
                Item? element = holder.element;
                // Other flip types, or a missing element, leave the flag as it is. A flip alone
                // does not make the result true.
                if (element?.flipType == ItemFlipType.Flipped) flippable.isFlipped = true;
                else if (element?.flipType == ItemFlipType.Flippable) flippable.isFlipped = false;
            }
            return changed;
        }

        // Step 2 of the creation: the stored box, anchor, flip and type follow the profile.
        private void AlignWithProfile(ItemHolder holder, Item element)
        {
            Bounds? natural = element.originalBounds;
            // The anchor is not compared, so a profile that differs only in its default anchor
            // leaves the item untouched.
            if (natural.HasValue && IsSame(natural.Value, bounds) && element.isFlippable == isFlippable && element.type == placementType) return;
            if (!natural.HasValue)
            {
                Apply(element);
            }
            else
            {
                element.originalAnchorTransform = anchorTransform;
                // When the box really changed, the item keeps its anchor except for the size,
                // which comes from the profile. Smaller differences leave a customised size alone.
                if (!natural.Value.IsAlmostSameWith(bounds))
                {
                    AnchorTransform kept = element.anchorTransform;
                    kept.size = anchorTransform.size;
                    element.anchorTransform = kept;
                }
                element.originalBounds = bounds;
                element.isFlippable = isFlippable;
                // True only when exactly one of the old and new types is OnCeiling, because the
                // types must differ.
                bool ceilingChange = element.type != placementType
                    && (element.type == ItemPlacementType.OnCeiling || placementType == ItemPlacementType.OnCeiling);
                if (ceilingChange && element.owner is Room)
                {
                    // The pose is read under the old type and written back under the new one, so
                    // it must be captured before the type changes.
                    var pose = new AnchorTransformData(element);
                    element.type = placementType;
                    element.SetTransform(pose);
                }
                else
                {
                    element.type = placementType;
                }
            }
            holder.CheckAndApplyElementChanges();
            if (element.items == null || element.items.Count == 0) return;
            // A borrowed list, given back at the end of the method; it must not be kept or used
            // after that.
            List<Item> descendants = BuilderUtils.GetItemList();
            BuilderUtils.CollectItems(element, descendants);
            foreach (Item child in descendants)
            {
                // Descendants for which the context finds no item holder are skipped.
                if (holder.context?.Find(child)?.holder is not ItemHolder childHolder) continue;
                if (childHolder.isCreationDone)
                {
                    // A finished child is marked and updated at once, since its creation will not
                    // run again to pick up the change. An unfinished one only takes over its
                    // element's changes, as its content is still to be built.
                    childHolder.needUpdateContent = true;
                    childHolder.UpdateContent();
                }
                else
                {
                    childHolder.CheckAndApplyElementChanges();
                }
            }
            BuilderUtils.Release(descendants);
        }

        /// <summary>
        /// Compares centre and extents separately, each within SameSqr, so a box that moved without
        /// changing size is not the same.
        /// </summary>
        private static bool IsSame(Bounds a, Bounds b) =>
            Vector3.DistanceSquared(a.center, b.center) < SameSqr && Vector3.DistanceSquared(a.extents, b.extents) < SameSqr;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("item", ref item);
            fields.Field("bounds", ref bounds);
            fields.Field("placementType", ref placementType);
            // Null while reading, so a missing field can be told apart from a stored anchor; while
            // writing, the proxy carries the current anchor.
            AnchorTransformJsonProxy? anchor = fields.isReading ? null : (AnchorTransformJsonProxy)anchorTransform.CreateJsonProxy();
            fields.Field("anchorTransform", ref anchor);
            // Needs placementType, which selects the default anchor, so that field must be visited
            // before this one.
            if (fields.isReading) anchorTransform = ReadAnchor(anchor, placementType);
            fields.Field("enableDefaultPlacementOnSpawn", ref enableDefaultPlacementOnSpawn);
            fields.Field("visibilityControlMode", ref visibilityControlMode);
            fields.Field("layer", ref layer);
            fields.Field("keepBoundsValuesOnCreation", ref keepBoundsValuesOnCreation);
            fields.Field("isFlippable", ref isFlippable);
            fields.Field("isStickableOnWall", ref isStickableOnWall);
        }

        // An asset without an anchor starts from the default anchor of its placement type.
        private static AnchorTransform ReadAnchor(AnchorTransformJsonProxy? proxy, ItemPlacementType type)
        {
            // A stored anchor is imported on top of the default for the type, not into a blank
            // value.
            AnchorTransform anchor = BuilderUtils.GetDefaultTransform(type);
            if (proxy != null) anchor.ImportFromProxy(proxy);
            return anchor;
        }
    }
}
