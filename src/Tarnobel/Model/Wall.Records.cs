/*
 * Converts a wall to and from two records: the saved one, which holds the profile as text, and the
 * undo snapshot, which holds it by guid. Writing reuses a given record that is still equivalent
 * and otherwise creates one, which FillProxy fills. Reading lets the base import run first, then
 * stores only the values that differ and gathers that in a changed flag for FinishImport, which
 * drops the cached geometry.
 */
using System;
using System.Numerics;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    public partial class Wall : IGuidJsonProxyUsable<WallJsonProxy>, IGuidProxyUsable<WallProxy>
    {
        /// <summary>
        /// The wall implements the proxy interface once per record kind, so the cast picks the
        /// saved one.
        /// </summary>
        public override IJsonProxy GetJsonProxy(GuidContext? context) =>
            Utils.Extensions.CreateProxy<WallJsonProxy>((IGuidProxyUsable<WallJsonProxy>)this, context);

        // ---- saved record

        TProxy IGuidProxyUsable<WallJsonProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            TProxy result;
            if (proxy != null && IsEquivalent(proxy))
            {
                // Reusing the record skips creation, so the wall is registered with the context
                // here.
                guidContext?.AddOrReplace(this);
                result = proxy;
            }
            else
            {
                result = Utils.Extensions.CreateProxy<WallJsonProxy, TProxy>((IGuidProxyUsable<WallJsonProxy>)this, guidContext);
            }
            // Written again so that the profile asset is registered in this pass.
            result.prof = _profile.Write(guidContext);
            return result;
        }

        /// <summary>
        /// The base test comes first, and the record is dereferenced only once that has passed.
        /// Heights match within 1e-5, thickness exactly.
        /// </summary>
        public bool IsEquivalent(WallJsonProxy? proxy) =>
            base.IsEquivalent(proxy) && _profile.IsEquivalentText(proxy!.prof) &&
            Vector2.DistanceSquared(h, proxy.h) < sameHeightSqrDistance && thickness == proxy.thickness;

        /// <summary>
        /// Reading h and thickness stores the defaults on an unset wall, so a record always carries
        /// concrete numbers.
        /// </summary>
        public void FillProxy(WallJsonProxy proxy, GuidContext? guidContext)
        {
            base.FillProxy(proxy, guidContext);
            proxy.prof = _profile.Write(guidContext);
            proxy.h = h;
            proxy.thickness = thickness;
        }

        /// <summary>A record whose bottom lies above its top reads as a zero-height wall at the top.</summary>
        public void ImportFromProxy(WallJsonProxy proxy, GuidContext guidContext)
        {
            base.ImportFromProxy(proxy, guidContext);
            bool changed = flag;
            if (_profile.ImportSaved(ref proxy.prof)) changed = true;
            Vector2 read = proxy.h;
            if (!_h.HasValue || Vector2.DistanceSquared(_h.Value, read) >= sameHeightSqrDistance)
            {
                // For a record of (3, 2) the bottom becomes min(3, 2) = 2, giving h = (2, 2) and
                // height 0.
                float bottom = Math.Min(read.X, read.Y);
                _h = new Vector2(bottom, read.Y);
                // The fields are written past the h setter, so the cached height must be set along
                // with them or it would keep the old value.
                _height = read.Y - bottom;
                changed = true;
            }
            ImportThickness(proxy.thickness, ref changed);
            FinishImport(changed);
        }

        // ---- snapshot record

        TProxy IGuidProxyUsable<WallProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            TProxy result;
            if (proxy != null && IsEquivalent(proxy))
            {
                guidContext?.AddOrReplace(this);
                result = proxy;
            }
            else
            {
                // As with the saved record, but the profile is written as a guid.
                result = Utils.Extensions.CreateProxy<WallProxy, TProxy>((IGuidProxyUsable<WallProxy>)this, guidContext);
            }
            result.prof = _profile.WriteGuid(guidContext);
            return result;
        }

        public bool IsEquivalent(WallProxy? proxy) =>
            base.IsEquivalent(proxy) && _profile.IsEquivalentGuid(proxy!.prof) &&
            Vector2.DistanceSquared(h, proxy.h) < sameHeightSqrDistance && thickness == proxy.thickness;

        public void FillProxy(WallProxy proxy, GuidContext? guidContext)
        {
            base.FillProxy(proxy, guidContext);
            proxy.prof = _profile.WriteGuid(guidContext);
            proxy.h = h;
            proxy.thickness = thickness;
        }

        /// <summary>
        /// Unlike the saved import, heights are taken over exactly as recorded, with no limit on
        /// the bottom.
        /// </summary>
        public void ImportFromProxy(WallProxy proxy, GuidContext guidContext)
        {
            base.ImportFromProxy(proxy, guidContext);
            bool changed = flag;
            if (_profile.Import(proxy.prof)) changed = true;
            if (!_h.HasValue || Vector2.DistanceSquared(_h.Value, proxy.h) >= sameHeightSqrDistance)
            {
                _h = proxy.h;
                _height = proxy.h.Y - proxy.h.X;
                changed = true;
            }
            ImportThickness(proxy.thickness, ref changed);
            FinishImport(changed);
        }

        /// <summary>
        /// An unset thickness counts as changed even if the value equals the default. Writing the
        /// field directly avoids the item refresh that the setter can trigger.
        /// </summary>
        private void ImportThickness(float value, ref bool changed)
        {
            if (_thickness.HasValue && _thickness.Value == value) return;
            _thickness = value;
            changed = true;
        }

        // Items are not refreshed here: the floor refreshes itself after an import that changed anything.
        private void FinishImport(bool changed)
        {
            if (changed)
            {
                // Position and rotation are not covered by ClearJoints, so they are dropped here.
                _position = null;
                _rotation = null;
                flag = true;
            }
            // Joints are cleared even when this wall is unchanged, because they also depend on the
            // neighbouring walls, which may have changed in the same import.
            ClearJoints();
        }
    }
}
