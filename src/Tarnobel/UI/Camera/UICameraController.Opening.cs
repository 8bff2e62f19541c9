using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    // The framing the current view opened with. A view the person has not moved away from is framed again as a fresh
    // entry whenever what it frames changes (the screen, the free area, the box), whatever road led to it.
    public partial class UICameraController
    {
        private Vector3 _openingPivot;
        private SphericalVector3 _openingRadPos;

        /// <summary>The movement the current view opened with; none before a mode framed the view, or after a mode that frames nothing.</summary>
        public UICameraControl? openingMovement { get; private set; }

        /// <summary>True while the camera rests at, or is on its way to, the framing its view opened with.</summary>
        public bool isHeadingToOpening =>
            openingMovement != null
            && Vector3.DistanceSquared(targetPivotPosition, _openingPivot) < SameVectorSqr
            && targetRadPos == _openingRadPos;

        /// <summary>Moves by a mode's opening movement and keeps it as the view's opening framing.</summary>
        public void Open(UICameraControl control)
        {
            if (control == null) return;
            openingMovement = control;
            control.Frame(this, out Vector3 pivot, out SphericalVector3 radPos);
            Vector2 shift = control.useResetPosition.z ? resetObliqueFrustrum : targetObliqueFrustrum;
            Record(pivot, radPos);
            MoveTo(pivot, radPos, shift, control.isImmediate);
        }

        /// <summary>The view frames nothing of its own from now on; later changes move only what their callers ask.</summary>
        public void ForgetOpening() => openingMovement = null;

        /// <summary>
        /// Moves to the framing the view opens with, computed from the current reference and free area, with the
        /// projection shift of the current reference. False, moving nothing, when the view has no opening framing.
        /// </summary>
        public bool MoveToOpening(bool immediate)
        {
            UICameraControl? control = openingMovement;
            if (control == null) return false;
            control.Frame(this, out Vector3 pivot, out SphericalVector3 radPos);
            Record(pivot, radPos);
            MoveTo(pivot, radPos, resetObliqueFrustrum, immediate);
            return true;
        }

        private void Record(Vector3 pivot, SphericalVector3 radPos)
        {
            _openingPivot = pivot;
            _openingRadPos = radPos;
        }
    }
}
