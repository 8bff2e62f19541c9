/*
 * Converts an item to and from two records: ItemJsonProxy for the saved document and ItemProxy for
 * undo snapshots. Each CreateProxy hands back the record it was given when the item still matches
 * it, and otherwise produces another one, so older holders keep what they recorded. The saved side
 * compares part by part and also by written text, since shortened numbers do not read back
 * exactly; the snapshot side compares values through IsEquivalent. Both imports run the base
 * import first, share ImportOwner to relink the item, write the pose fields directly, then clear
 * the cached pose and store in flag whether a change was noticed.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    public partial class Item : IGuidJsonProxyUsable<ItemJsonProxy>, IGuidProxyUsable<ItemProxy>
    {
        /// <summary>
        /// The cast picks the saved record, as the item can produce both kinds.
        /// </summary>
        public override IJsonProxy GetJsonProxy(GuidContext? context) =>
            Utils.Extensions.CreateProxy<ItemJsonProxy>((IGuidProxyUsable<ItemJsonProxy>)this, context);

        private string? ownerIdText => owner?.guidBase64;

        // ---- saved record

        TProxy IGuidProxyUsable<ItemJsonProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            if (proxy == null) return Utils.Extensions.CreateProxy<ItemJsonProxy, TProxy>((IGuidProxyUsable<ItemJsonProxy>)this, guidContext);
            BoundsWrapperJsonProxy bnd = proxy.bnd != null && _originalBounds.IsEquivalent(proxy.bnd)
                ? proxy.bnd
                : _originalBounds.CreateProxy<BoundsWrapperJsonProxy>();
            // Built even when the old record may be kept, because its texts are needed for the
            // comparison.
            AnchorTransformJsonProxy freshOnc = _originalAnchorTransform.CreateProxy<AnchorTransformJsonProxy>();
            AnchorTransformJsonProxy onc = proxy.onc != null &&
                (_originalAnchorTransform.IsEquivalent(proxy.onc) || HasSameTexts(proxy.onc, freshOnc))
                ? proxy.onc
                : freshOnc;
            // The anchor is written against the default anchor, so its texts mean something only
            // together with onc. That is why they are compared only when the old onc is kept: the
            // same texts against another default would give another anchor.
            var freshAnc = new AnchorTransformJsonProxy();
            _anchorTransform.FillJsonProxy(freshAnc, _originalAnchorTransform);
            AnchorTransformJsonProxy anc;
            // Numbers are written in short form, so a record read back may differ from the value in the last
            // digits; what would be written again is compared as well.
            if (proxy.anc != null && proxy.onc != null &&
                (_anchorTransform.IsEquivalent(proxy.anc, proxy.onc) ||
                 (ReferenceEquals(onc, proxy.onc) && HasSameTexts(proxy.anc, freshAnc))))
            {
                anc = proxy.anc;
            }
            else
            {
                // Filling a clone leaves the old record's anchor untouched for whoever still holds
                // it.
                anc = proxy.anc != null ? (AnchorTransformJsonProxy)proxy.anc.Clone() : new AnchorTransformJsonProxy();
                _anchorTransform.FillJsonProxy(anc, _originalAnchorTransform);
            }
            if (ReferenceEquals(bnd, proxy.bnd) && ReferenceEquals(onc, proxy.onc) && ReferenceEquals(anc, proxy.anc) &&
                _profile.IsEquivalentText(proxy.prof) && proxy.placementType == _type && proxy.category == category &&
                string.Equals(proxy.owner, ownerIdText, StringComparison.Ordinal) && proxy.ownerType == ownerType &&
                proxy.flipType == _flip)
            {
                // Nothing is filled on this path, so the item has to be entered in the context
                // here, and the profile is still written with that context.
                guidContext?.AddOrReplace(this);
                proxy.prof = _profile.Write(guidContext);
                return proxy;
            }
            // Something differs, so the given record stays as it is and a clone takes the current
            // values. Parts found unchanged are shared between the two records, so a bnd, onc or
            // anc must not be edited in place.
            var copy = (TProxy)proxy.Clone();
            FillProxy((GuidJsonProxy)copy, guidContext);
            copy.placementType = _type;
            copy.ownerType = ownerType;
            copy.category = category;
            copy.owner = ownerIdText;
            copy.flipType = _flip;
            copy.bnd = bnd;
            copy.onc = onc;
            copy.anc = anc;
            copy.prof = _profile.Write(guidContext);
            return copy;
        }

        /// <summary>
        /// Compares the sixteen number texts of two anchors, that is, what the document would show
        /// and not the exact values.
        /// </summary>
        private static bool HasSameTexts(AnchorTransformJsonProxy a, AnchorTransformJsonProxy b) =>
            Same(a.px, b.px) && Same(a.py, b.py) && Same(a.pz, b.pz) && Same(a.tx, b.tx) && Same(a.ty, b.ty) &&
            Same(a.tz, b.tz) && Same(a.rx, b.rx) && Same(a.ry, b.ry) && Same(a.rz, b.rz) && Same(a.rt, b.rt) &&
            Same(a.sx, b.sx) && Same(a.sy, b.sy) && Same(a.sz, b.sz) && Same(a.vx, b.vx) && Same(a.vy, b.vy) &&
            Same(a.vz, b.vz);

        /// <summary>
        /// Null and empty count as equal, because empty members are removed from the saved document
        /// and so are missing when it is read back.
        /// </summary>
        private static bool Same(string? a, string? b) => string.Equals(a ?? "", b ?? "", StringComparison.Ordinal);

        /// <summary>Not supported: saved records are reused through <c>CreateProxy</c> only.</summary>
        public bool IsEquivalent(ItemJsonProxy? proxy) =>
            throw new NotImplementedException("Items compare with saved records through CreateProxy only");

        public void FillProxy(ItemJsonProxy proxy, GuidContext? guidContext)
        {
            // The cast selects the base overload; without it the call would bind to this method
            // and recurse without end.
            FillProxy((GuidJsonProxy)proxy, guidContext);
            proxy.prof = _profile.Write(guidContext);
            proxy.placementType = _type;
            proxy.ownerType = ownerType;
            proxy.category = category;
            proxy.owner = ownerIdText;
            proxy.flipType = _flip;
            proxy.bnd = _originalBounds.CreateProxy<BoundsWrapperJsonProxy>();
            proxy.onc = _originalAnchorTransform.CreateProxy<AnchorTransformJsonProxy>();
            var anc = new AnchorTransformJsonProxy();
            _anchorTransform.FillJsonProxy(anc, _originalAnchorTransform);
            proxy.anc = anc;
        }

        /// <summary>
        /// Reads the record after the floor has made every element it names; the owner is found by id in the pass
        /// and adds the item, and an owner that is no item owner leaves the item without one.
        /// </summary>
        public void ImportFromProxy(ItemJsonProxy proxy, GuidContext guidContext)
        {
            ImportFromProxy((GuidJsonProxy)proxy, guidContext);
            // Starts from what the base import left in flag; the steps below can only raise it,
            // and it is written back at the end.
            bool changed = flag;
            if (_profile.ImportSaved(ref proxy.prof)) changed = true;
            if (proxy.placementType != _type)
            {
                _type = proxy.placementType;
                changed = true;
            }
            // An id that is missing from the context gives null here, which leaves the item
            // without an owner.
            ImportOwner(guidContext.Find(proxy.owner), ref changed);
            if (proxy.category != category)
            {
                category = proxy.category;
                changed = true;
            }
            if (proxy.flipType != _flip)
            {
                _flip = proxy.flipType;
                changed = true;
            }
            // A missing box or default anchor leaves the current one in place.
            if (proxy.bnd != null) _originalBounds.ImportFromProxy(proxy.bnd);
            if (proxy.onc != null) _originalAnchorTransform.ImportFromProxy(proxy.onc);
            // Must follow the default anchor's import, since the saved anchor is read relative to
            // it. A record without an anchor means the item sits at its default.
            if (proxy.anc != null) _anchorTransform.ImportFromJsonProxy(proxy.anc, _originalAnchorTransform);
            else _anchorTransform = _originalAnchorTransform;
            // The fields above were written without their property setters, so a cached pose would
            // still belong to the old values.
            ClearPose();
            flag = changed;
        }

        /// <summary>
        /// Relinks the item to the element found in the import context, or to nothing. It sets
        /// changed when the owner differs from the stored one and never resets it.
        /// </summary>
        private void ImportOwner(GuidElement? found, ref bool changed)
        {
            if (found == null)
            {
                if (storedOwner != null) changed = true;
                owner = null;
                return;
            }
            if (!ReferenceEquals(found, storedOwner)) changed = true;
            // The owner's item list was emptied by the floor: drop the link alone and let the owner add the item.
            base.owner = null;
            // The link had to be cleared first even for the same owner: HomeGroup.AddItem, for
            // one, returns at once when an item without a context still links to it, and the item
            // would be missing from the list.
            if (found is ItemOwnable itemOwner) itemOwner.AddItem(this);
            else owner = null;
        }

        // ---- snapshot record

        TProxy IGuidProxyUsable<ItemProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            // The record is reused only on a full match; any difference gives a new record, and
            // the old one is not touched.
            if (proxy != null && IsEquivalent(proxy))
            {
                guidContext?.AddOrReplace(this);
                return proxy;
            }
            return Utils.Extensions.CreateProxy<ItemProxy, TProxy>((IGuidProxyUsable<ItemProxy>)this, guidContext);
        }

        /// <summary>
        /// An item without an owner never matches, so it gets a new record each time. The box is
        /// compared within the distance limit even when the flag says it is unset, as the record
        /// keeps both.
        /// </summary>
        public bool IsEquivalent(ItemProxy? proxy)
        {
            // The base comparison has to reject null, because the record is read without a check
            // right after it.
            if (!IsEquivalent((GuidProxy?)proxy)) return false;
            GuidElement? currentOwner = owner;
            return _profile.IsEquivalentGuid(proxy!.prof) && string.Equals(displayName, proxy.displayName, StringComparison.Ordinal) &&
                sortingOrder == proxy.sortingOrder && highlighted == proxy.highlighted && touched == proxy.touched &&
                _type == proxy.placementType && _flip == proxy.flipType && category == proxy.category &&
                currentOwner != null && currentOwner.guid == proxy.owner &&
                _originalBounds.hasValue == proxy.bndHasValue && IsSame(_originalBounds.value, proxy.bnd) &&
                _originalAnchorTransform == proxy.onc && _anchorTransform == proxy.anc;
        }

        public void FillProxy(ItemProxy proxy, GuidContext? guidContext)
        {
            FillProxy((GuidProxy)proxy, guidContext);
            proxy.prof = _profile.WriteGuid(guidContext);
            proxy.placementType = _type;
            // Guid.Empty stands for no owner, and the import turns it back into null without a
            // lookup.
            proxy.owner = owner?.guid ?? Guid.Empty;
            proxy.category = category;
            proxy.bndHasValue = _originalBounds.hasValue;
            proxy.bnd = _originalBounds.value;
            proxy.onc = _originalAnchorTransform;
            proxy.anc = _anchorTransform;
            // Display name, sorting order, highlighted and touched are written to the snapshot but
            // not by the saved record's FillProxy above.
            proxy.displayName = displayName;
            proxy.sortingOrder = sortingOrder;
            proxy.flipType = _flip;
            proxy.highlighted = highlighted;
            proxy.touched = touched;
        }

        public void ImportFromProxy(ItemProxy proxy, GuidContext guidContext)
        {
            ImportFromProxy((GuidProxy)proxy, guidContext);
            bool changed = flag;
            if (_profile.Import(proxy.prof)) changed = true;
            if (proxy.placementType != _type)
            {
                _type = proxy.placementType;
                changed = true;
            }
            // The owner must already be in the context, otherwise the item ends up without one.
            ImportOwner(proxy.owner == Guid.Empty ? null : guidContext.Find(proxy.owner), ref changed);
            Bounds current = _originalBounds.value;
            // The same limit as in IsSame, so a box that IsEquivalent accepts is not reported as a
            // change here.
            if (Vector3.DistanceSquared(current.center, proxy.bnd.center) >= sameSqrDistance ||
                Vector3.DistanceSquared(current.extents, proxy.bnd.extents) >= sameSqrDistance)
            {
                _originalBounds.SetBounds(proxy.bnd);
                changed = true;
            }
            // Restored after the box so that the recorded flag has the last word, whatever
            // SetBounds does to it.
            if (_originalBounds.hasValue != proxy.bndHasValue)
            {
                _originalBounds.hasValue = proxy.bndHasValue;
                changed = true;
            }
            if (_originalAnchorTransform != proxy.onc)
            {
                _originalAnchorTransform = proxy.onc;
                changed = true;
            }
            // Assigned whole, as a snapshot keeps the anchor itself and not its difference from
            // the default; the order of the two anchors does not matter here.
            if (_anchorTransform != proxy.anc)
            {
                _anchorTransform = proxy.anc;
                changed = true;
            }
            if (category != proxy.category) { category = proxy.category; changed = true; }
            if (sortingOrder != proxy.sortingOrder) { sortingOrder = proxy.sortingOrder; changed = true; }
            if (!string.Equals(displayName, proxy.displayName, StringComparison.Ordinal)) { displayName = proxy.displayName; changed = true; }
            if (_flip != proxy.flipType) { _flip = proxy.flipType; changed = true; }
            if (touched != proxy.touched) { touched = proxy.touched; changed = true; }
            if (highlighted != proxy.highlighted) { highlighted = proxy.highlighted; changed = true; }
            ClearPose();
            flag = changed;
        }
    }
}
