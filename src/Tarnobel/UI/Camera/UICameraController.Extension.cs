using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI
{
    // A box that the reset view takes in beside a given base box (a floor and what stands in front of it).
    public partial class UICameraController
    {
        private Bounds? _extensionBase;
        private Bounds _extension;

        /// <summary>The base box the extension belongs to; none when no extension is set.</summary>
        public Bounds? referenceExtensionBase => _extensionBase;

        public Bounds referenceExtension => _extension;

        /// <summary>
        /// From now on a reference computed from a box equal to <paramref name="baseBounds"/> frames that box together
        /// with <paramref name="extension"/>. True when this changed anything.
        /// </summary>
        public bool SetReferenceExtension(Bounds baseBounds, Bounds extension)
        {
            if (_extensionBase != null && SameBox(_extensionBase.Value, baseBounds) && SameBox(_extension, extension)) return false;
            _extensionBase = baseBounds;
            _extension = extension;
            return true;
        }

        /// <summary>Forgets the extension set for <paramref name="baseBounds"/> (any when none given). True when one was set.</summary>
        public bool ClearReferenceExtension(Bounds? baseBounds = null)
        {
            if (_extensionBase == null) return false;
            if (baseBounds != null && !SameBox(_extensionBase.Value, baseBounds.Value)) return false;
            _extensionBase = null;
            return true;
        }

        /// <summary>The box a reference from <paramref name="viewBounds"/> frames: it with the extension when it is the extension's base.</summary>
        public Bounds FramedBounds(Bounds viewBounds)
        {
            if (_extensionBase == null || !SameBox(_extensionBase.Value, viewBounds)) return viewBounds;
            Bounds framed = viewBounds;
            framed.Encapsulate(_extension);
            return framed;
        }

        /// <summary>
        /// Recomputes the reference; a camera at (or on its way to) its view's opening framing goes on to the new
        /// one; else one at (or on its way to) its reset pivot or spherical position goes on to the new one, and
        /// always to the new projection shift.
        /// </summary>
        public void RefreshReferenceKeepingCourse()
        {
            if (isHeadingToOpening)
            {
                RefreshReference();
                MoveToOpening(false);
                return;
            }
            bool towardsResetPivot = Vector3.DistanceSquared(targetPivotPosition, resetPivotPosition) < SameVectorSqr;
            bool towardsResetRadPos = targetRadPos == resetRadPos;
            RefreshReference();
            MoveToReset(towardsResetPivot, towardsResetRadPos, true, false);
        }

        private static bool SameBox(Bounds a, Bounds b) =>
            Vector3.DistanceSquared(a.center, b.center) < SameVectorSqr && Vector3.DistanceSquared(a.extents, b.extents) < SameVectorSqr;
    }
}
