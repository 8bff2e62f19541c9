/*
 * Places a child box in a parent box, recovers the anchor values from a child already placed, and
 * moves those values to and from records. Evaluate sizes the child's original box, turns it, and
 * positions the turned box; the result is either a box in the parent's frame or a world pose with
 * an unturned box. Estimate sets size and rotation first, then turns the box with the new rotation
 * to solve for position. The JSON methods store only what differs from a default, so the same
 * default is needed to write and to read a record.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Utils
{
    /// <summary>
    /// The placement of a child box in a parent box: size per axis, then one rotation, then position per axis.
    /// Estimating from a placed child recovers the values and keeps every anchor's type.
    /// </summary>
    [Serializable]
    public struct AnchorTransform : IEquatable<AnchorTransform>, IJsonProxyUsable<AnchorTransformJsonProxy>, IProxyUsable<AnchorTransformJsonProxy>
    {
        /// <summary>
        /// Works on the turned box, so its values depend on the rotation and size in force when
        /// they were estimated.
        /// </summary>
        public AnchorPosition3 position;
        /// <summary>
        /// Reading its quaternion fills a cache inside this field, so the Evaluate methods that use
        /// it are not readonly.
        /// </summary>
        public AnchorRotation rotation;
        /// <summary>
        /// Applied to the child's original size, before any turning, so its axes are the child's
        /// own.
        /// </summary>
        public AnchorSize3 size;

        public AnchorTransform(AnchorPosition3 position, AnchorRotation rotation, AnchorSize3 size)
        {
            this.position = position;
            this.rotation = rotation;
            this.size = size;
        }

        // ---- Evaluation ----

        /// <summary>The child's box in the parent's frame.</summary>
        public Bounds Evaluate(Bounds parentBounds, Quaternion parentRotation, Bounds originalBounds)
        {
            // Sizing comes first because the turned box depends on it, and the position depends on
            // the turned box. A 2 x 4 x 1 box turned 90 degrees about z takes up 4 x 2 x 1 in the
            // parent's frame, so the position must work with extents 2, 1 and 0.5.
            Bounds turned = rotation.Evaluate(parentRotation, size.Evaluate(parentBounds, originalBounds));
            // The offset is where the child's origin goes in the parent's frame, not where its
            // centre goes; Placed accounts for the difference.
            Vector3 offset = position.Evaluate(parentBounds, turned);
            return Placed(turned, offset);
        }

        /// <summary>
        /// Follows the same path with each axis limited by its own mask; use an overload with a
        /// result argument to learn whether the child fits.
        /// </summary>
        public Bounds Evaluate(Bounds parentBounds, Quaternion parentRotation, Bounds originalBounds, AnchorPosition3Clamp clampOption)
        {
            Bounds turned = rotation.Evaluate(parentRotation, size.Evaluate(parentBounds, originalBounds));
            Vector3 offset = position.Evaluate(parentBounds, turned, clampOption);
            return Placed(turned, offset);
        }

        /// <summary>
        /// The child's world pose and its sized box in its own frame (resized, not turned).
        /// <paramref name="parentBounds"/> is the parent's box in the parent's own frame.
        /// </summary>
        public void Evaluate(out Vector3 outPosition, out Quaternion outRotation, out Bounds outBounds,
            Vector3 parentPosition, Quaternion parentRotation, Bounds parentBounds, Bounds originalBounds)
        {
            // The box handed back stays unturned because outRotation carries the turn; returning
            // the turned box would apply the rotation twice.
            outBounds = size.Evaluate(parentBounds, originalBounds);
            // The turned box serves only to find the offset and is then dropped.
            Vector3 offset = position.Evaluate(parentBounds, rotation.Evaluate(parentRotation, outBounds));
            Pose(out outPosition, out outRotation, parentPosition, parentRotation, offset);
        }

        /// <summary>As the plain form; <paramref name="result"/> tells per axis whether the centre lies within the parent.</summary>
        public void Evaluate(out Vector3 outPosition, out Quaternion outRotation, out Bounds outBounds, out Vector3Bool result,
            Vector3 parentPosition, Quaternion parentRotation, Bounds parentBounds, Bounds originalBounds)
        {
            outBounds = size.Evaluate(parentBounds, originalBounds);
            // The flags come from the position step and therefore describe the turned box's
            // centre, not the child's origin.
            Vector3 offset = position.Evaluate(parentBounds, rotation.Evaluate(parentRotation, outBounds), out result);
            Pose(out outPosition, out outRotation, parentPosition, parentRotation, offset);
        }

        public void Evaluate(out Vector3 outPosition, out Quaternion outRotation, out Bounds outBounds,
            Vector3 parentPosition, Quaternion parentRotation, Bounds parentBounds, Bounds originalBounds, AnchorPosition3Clamp clampOption) =>
            Evaluate(out outPosition, out outRotation, out outBounds, out _, parentPosition, parentRotation, parentBounds, originalBounds, clampOption);

        /// <summary>Clamped; <paramref name="result"/> tells per axis whether the child fits the parent under the clamp.</summary>
        public void Evaluate(out Vector3 outPosition, out Quaternion outRotation, out Bounds outBounds, out Vector3Bool result,
            Vector3 parentPosition, Quaternion parentRotation, Bounds parentBounds, Bounds originalBounds, AnchorPosition3Clamp clampOption)
        {
            outBounds = size.Evaluate(parentBounds, originalBounds);
            // The fit is judged on the turned box, so a long child may fit the parent at one angle
            // and not at another.
            Vector3 offset = position.Evaluate(parentBounds, rotation.Evaluate(parentRotation, outBounds), clampOption, out result);
            Pose(out outPosition, out outRotation, parentPosition, parentRotation, offset);
        }

        public void Evaluate(out Vector3 outPosition, out Quaternion outRotation, out Bounds outBounds,
            IAnchorTransformable parent, Bounds originalBounds)
        {
            // Checked before the pose is read, so a parent without a transform gives an
            // ArgumentException that names the argument. The parent's offered box is its current
            // one when it holds one, so in a chain of placed objects a parent must be placed
            // before its children.
            Transform parentTransform = RequireTransform(parent, nameof(parent));
            Evaluate(out outPosition, out outRotation, out outBounds,
                parentTransform.position, parentTransform.rotation, OfferedBounds(parent), originalBounds);
        }

        /// <summary>Places <paramref name="item"/>: sets its world pose and its current box.</summary>
        public void Evaluate(IAnchorTransformable parent, IAnchorTransformable item)
        {
            // Both this check and the parent's, made in the call below, run before anything is
            // written, so a missing transform leaves the item as it was.
            Transform itemTransform = RequireTransform(item, nameof(item));
            // Starts from the original box rather than the current one, so placing an item again
            // does not compound: a SelfRelative value of 2 over an original size of 3 gives 6 each
            // time, not 12 on the second call.
            Evaluate(out Vector3 worldPosition, out Quaternion worldRotation, out Bounds sized, parent, item.originalBounds);
            itemTransform.SetPositionAndRotation(worldPosition, worldRotation);
            // Stored in the item's own frame, which is the form OfferedBounds hands on when this
            // item acts as a parent.
            item.bounds.SetBounds(sized);
        }

        // ---- Estimation: only values change, never a type ----

        public void Estimate(Bounds parentBounds, Vector3 parentPosition, Quaternion parentRotation,
            Vector3 itemOriginalSize, Bounds itemBounds, Vector3 itemPosition, Quaternion itemRotation)
        {
            // Needs the original size as the reference, as Evaluate does: a SelfRelative axis with
            // original size 2 and a box now 3 long gets 1.5. Passing the current size instead
            // would always give 1 for a non-zero size.
            size.SetValue(itemBounds.size, parentBounds.size, itemOriginalSize);
            // Must come before the box is turned, since the next step reads the angles set here.
            rotation.SetValue(itemRotation, parentRotation);
            Bounds turned = rotation.Evaluate(parentRotation, itemBounds);
            // Reverses Pose: the world offset from the parent is turned back into the parent's
            // frame. With the parent at (10, 0, 0) turned 90 degrees about z, an item at (10, 2,
            // 0) has the world offset (0, 2, 0) and the local one (2, 0, 0).
            Vector3 local = Vector3.Transform(itemPosition - parentPosition, Quaternion.Inverse(parentRotation));
            position.SetValue(local, parentBounds, turned);
        }

        /// <summary>As the pose form; the transform's own conversion to local space also undoes the parent's scale.</summary>
        public void Estimate(Bounds parentBounds, Transform parentTransform,
            Vector3 itemOriginalSize, Bounds itemBounds, Vector3 itemPosition, Quaternion itemRotation)
        {
            size.SetValue(itemBounds.size, parentBounds.size, itemOriginalSize);
            rotation.SetValue(itemRotation, parentTransform.rotation);
            // Uses the rotation just stored, so that the position is solved against the same
            // turned box that Evaluate will build from it.
            Bounds turned = rotation.Evaluate(parentTransform.rotation, itemBounds);
            // Takes the item's world position as it is; the transform subtracts the parent's
            // position itself.
            Vector3 local = parentTransform.InverseTransformPoint(itemPosition);
            position.SetValue(local, parentBounds, turned);
        }

        /// <summary>
        /// Measures against the box the parent offers at this moment, so the parent's own box
        /// should be settled before its children are estimated.
        /// </summary>
        public void Estimate(IAnchorTransformable parent,
            Vector3 itemOriginalSize, Bounds itemBounds, Vector3 itemPosition, Quaternion itemRotation) =>
            Estimate(OfferedBounds(parent), RequireTransform(parent, nameof(parent)), itemOriginalSize, itemBounds, itemPosition, itemRotation);

        public void Estimate(IAnchorTransformable parent, IAnchorTransformable item)
        {
            Transform itemTransform = RequireTransform(item, nameof(item));
            // An item that holds no current box offers its original one; its size then equals the
            // reference, so a Self axis comes out as 0 and a SelfRelative axis over a non-zero
            // size as 1.
            Estimate(parent, item.originalBounds.size, OfferedBounds(item), itemTransform.position, itemTransform.rotation);
        }

        // ---- Comparison ----

        public static bool operator ==(AnchorTransform a, AnchorTransform b) =>
            a.position == b.position && a.size == b.size && a.rotation == b.rotation;

        public static bool operator !=(AnchorTransform a, AnchorTransform b) => !(a == b);

        /// <summary>
        /// Goes through ==, so angles that differ by less than AnchorRotation's tolerance count as
        /// equal, while size values must match exactly.
        /// </summary>
        public readonly bool Equals(AnchorTransform other) => this == other;

        public override readonly bool Equals(object? obj) => obj is AnchorTransform other && this == other;

        public override readonly int GetHashCode() => HashCode.Combine(position, rotation, size);

        public override readonly string ToString() => $"position:{position}, rotation:{rotation}, size:{size}";

        // ---- Records ----

        public readonly IJsonProxy CreateJsonProxy() => Extensions.CreateProxy<AnchorTransformJsonProxy>(this);

        /// <summary>
        /// Compares whole anchors, with the angle tolerance that brings; the overload with a
        /// default record compares angles exactly. A null record never matches.
        /// </summary>
        public readonly bool IsEquivalent(AnchorTransformJsonProxy? proxy) =>
            proxy != null && proxy.position == position && proxy.rotation == rotation && proxy.size == size;

        /// <summary>
        /// Copies the three anchors whole, with no default involved, so ImportFromProxy needs
        /// nothing but the record to restore them.
        /// </summary>
        public readonly void FillProxy(AnchorTransformJsonProxy proxy)
        {
            proxy.position = position;
            proxy.rotation = rotation;
            proxy.size = size;
        }

        public void ImportFromProxy(AnchorTransformJsonProxy proxy)
        {
            position = proxy.position;
            rotation = proxy.rotation;
            size = proxy.size;
        }

        /// <summary>Writes each member as its text where the field differs from <paramref name="def"/>, else "".</summary>
        public readonly void FillJsonProxy(AnchorTransformJsonProxy proxy, AnchorTransform def)
        {
            // An empty member means "same as the default", not zero: a value of 0 over a default
            // of 3 is written out, and a value of 3 is left empty.
            proxy.px = FloatDiff(position.x.v, def.position.x.v);
            proxy.py = FloatDiff(position.y.v, def.position.y.v);
            proxy.pz = FloatDiff(position.z.v, def.position.z.v);
            proxy.tx = IntDiff((int)position.x.type, (int)def.position.x.type);
            proxy.ty = IntDiff((int)position.y.type, (int)def.position.y.type);
            proxy.tz = IntDiff((int)position.z.type, (int)def.position.z.type);
            // Stores the angles in degrees; the quaternion is left out because it can be rebuilt
            // from them.
            Vector3 angles = rotation.v, defAngles = def.rotation.v;
            proxy.rx = FloatDiff(angles.X, defAngles.X);
            proxy.ry = FloatDiff(angles.Y, defAngles.Y);
            proxy.rz = FloatDiff(angles.Z, defAngles.Z);
            proxy.rt = IntDiff((int)rotation.type, (int)def.rotation.type);
            proxy.sx = FloatDiff(size.x.v, def.size.x.v);
            proxy.sy = FloatDiff(size.y.v, def.size.y.v);
            proxy.sz = FloatDiff(size.z.v, def.size.z.v);
            // Types are written as their numbers, for example 3 for ParentX, so renumbering an
            // enum member would change the meaning of stored records.
            proxy.vx = IntDiff((int)size.x.type, (int)def.size.x.type);
            proxy.vy = IntDiff((int)size.y.type, (int)def.size.y.type);
            proxy.vz = IntDiff((int)size.z.type, (int)def.size.z.type);
            // Comes after the last member is written, so that nothing the record worked out from
            // its earlier text outlives the change.
            proxy.ClearCaches();
        }

        /// <summary><paramref name="def"/> overlaid with the record's non-empty members.</summary>
        public void ImportFromJsonProxy(AnchorTransformJsonProxy proxy, AnchorTransform def)
        {
            // Drops all current values first, so a member that is empty in the record ends up with
            // the default's value and not with what this struct held before.
            this = def;
            if (Has(proxy.px)) position.x.v = AnchorTransformJsonProxy.ReadFloat(proxy.px);
            if (Has(proxy.py)) position.y.v = AnchorTransformJsonProxy.ReadFloat(proxy.py);
            if (Has(proxy.pz)) position.z.v = AnchorTransformJsonProxy.ReadFloat(proxy.pz);
            if (Has(proxy.tx)) { AnchorPosition.TryParse(proxy.tx, out AnchorPositionType t); position.x.type = t; }
            if (Has(proxy.ty)) { AnchorPosition.TryParse(proxy.ty, out AnchorPositionType t); position.y.type = t; }
            if (Has(proxy.tz)) { AnchorPosition.TryParse(proxy.tz, out AnchorPositionType t); position.z.type = t; }
            // The angles are gathered in a local because v is a property that returns a copy; its
            // components cannot be set in place.
            Vector3 angles = def.rotation.v;
            if (Has(proxy.rx)) angles.X = AnchorTransformJsonProxy.ReadFloat(proxy.rx);
            if (Has(proxy.ry)) angles.Y = AnchorTransformJsonProxy.ReadFloat(proxy.ry);
            if (Has(proxy.rz)) angles.Z = AnchorTransformJsonProxy.ReadFloat(proxy.rz);
            // One assignment lets the setter drop the cached quaternion at most once; if the
            // angles are within its tolerance of the default's, the default's are kept.
            rotation.v = angles;
            // The order relative to the angles does not matter, since the cached quaternion
            // depends on the angles alone. Unreadable text gives Relative, not the default's type.
            if (Has(proxy.rt)) { AnchorRotation.TryParse(proxy.rt, out AnchorRotationType t); rotation.type = t; }
            if (Has(proxy.sx)) size.x.v = AnchorTransformJsonProxy.ReadFloat(proxy.sx);
            if (Has(proxy.sy)) size.y.v = AnchorTransformJsonProxy.ReadFloat(proxy.sy);
            if (Has(proxy.sz)) size.z.v = AnchorTransformJsonProxy.ReadFloat(proxy.sz);
            // The returned flag is not used: unreadable text sets Self, even where the default has
            // another type.
            if (Has(proxy.vx)) { AnchorSize.TryParse(proxy.vx, out AnchorSizeReferenceType t); size.x.type = t; }
            if (Has(proxy.vy)) { AnchorSize.TryParse(proxy.vy, out AnchorSizeReferenceType t); size.y.type = t; }
            if (Has(proxy.vz)) { AnchorSize.TryParse(proxy.vz, out AnchorSizeReferenceType t); size.z.type = t; }
        }

        /// <summary>
        /// Whether reading <paramref name="proxy"/> over the default record <paramref name="def"/> gives exactly
        /// this anchor transform (angles compared exactly here).
        /// </summary>
        public readonly bool IsEquivalent(AnchorTransformJsonProxy? proxy, AnchorTransformJsonProxy def)
        {
            if (proxy == null) return false;
            // Each anchor is read from the records once, up front, and then compared member by
            // member. The default record must not be null.
            AnchorPosition3 p = proxy.position, dp = def.position;
            AnchorSize3 s = proxy.size, ds = def.size;
            AnchorRotation r = proxy.rotation, dr = def.rotation;
            Vector3 angles = rotation.v;
            // Applies the same rule as ImportFromJsonProxy, so a member added there needs a line
            // here too. With an empty px and a default of 3, this holds only if position.x.v is
            // exactly 3.
            return Pick(proxy.px, p.x.v, dp.x.v) == position.x.v
                && Pick(proxy.py, p.y.v, dp.y.v) == position.y.v
                && Pick(proxy.pz, p.z.v, dp.z.v) == position.z.v
                && Pick(proxy.tx, p.x.type, dp.x.type) == position.x.type
                && Pick(proxy.ty, p.y.type, dp.y.type) == position.y.type
                && Pick(proxy.tz, p.z.type, dp.z.type) == position.z.type
                && Pick(proxy.sx, s.x.v, ds.x.v) == size.x.v
                && Pick(proxy.sy, s.y.v, ds.y.v) == size.y.v
                && Pick(proxy.sz, s.z.v, ds.z.v) == size.z.v
                && Pick(proxy.vx, s.x.type, ds.x.type) == size.x.type
                && Pick(proxy.vy, s.y.type, ds.y.type) == size.y.type
                && Pick(proxy.vz, s.z.type, ds.z.type) == size.z.type
                && Pick(proxy.rx, r.v.X, dr.v.X) == angles.X
                && Pick(proxy.ry, r.v.Y, dr.v.Y) == angles.Y
                && Pick(proxy.rz, r.v.Z, dr.v.Z) == angles.Z
                && Pick(proxy.rt, r.type, dr.type) == rotation.type;
        }

        /// <summary>
        /// The record's text only decides which side counts; the value itself comes from the
        /// anchors already read, so one method serves floats and enum types.
        /// </summary>
        private static T Pick<T>(string? member, T fromProxy, T fromDefault) => Has(member) ? fromProxy : fromDefault;

        /// <summary>
        /// Null and empty text both mean that the member was not written.
        /// </summary>
        private static bool Has(string? member) => !string.IsNullOrEmpty(member);

        /// <summary>
        /// Compares exactly, without a tolerance, so even a tiny difference from the default is
        /// written.
        /// </summary>
        private static string FloatDiff(float value, float def) => value == def ? "" : ParseUtils.ToSimpleString(value);

        private static string IntDiff(int value, int def) => value == def ? "" : ParseUtils.ToSimpleString(value);

        private static Bounds Placed(Bounds turned, Vector3 offset)
        {
            Bounds result = turned;
            // The turned box's centre is measured from the child's origin, so adding the origin's
            // place gives the centre in the parent's frame: centre (0, 1, 0) with offset (3, 0, 0)
            // gives (3, 1, 0).
            result.center = turned.center + offset;
            return result;
        }

        private void Pose(out Vector3 outPosition, out Quaternion outRotation, Vector3 parentPosition, Quaternion parentRotation, Vector3 offset)
        {
            // The offset is in the parent's frame and must be turned with the parent before it is
            // added: (2, 0, 0) under a parent at (10, 0, 0) turned 90 degrees about z lands at
            // (10, 2, 0).
            outPosition = parentPosition + Vector3.Transform(offset, parentRotation);
            // A Relative anchor gives the parent's rotation times its own; a World anchor ignores
            // the parent's.
            outRotation = rotation.Evaluate(parentRotation);
        }

        /// <summary>The box a placeable offers: its current box when it holds one, else its original box.</summary>
        private static Bounds OfferedBounds(IAnchorTransformable placeable) =>
            placeable.bounds.hasValue ? placeable.bounds.value : placeable.originalBounds;

        /// <summary>
        /// The argument name is passed in so that the exception points at the caller's parameter,
        /// parent or item, and not at this helper's.
        /// </summary>
        private static Transform RequireTransform(IAnchorTransformable placeable, string argument) =>
            placeable.transform ?? throw new ArgumentException("The object has no transform to place by.", argument);
    }
}
