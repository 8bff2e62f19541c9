using System;
using System.Numerics;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>A camera movement of a screen mode: an optional reset part first, then a framing of the region of interest.</summary>
    [Serializable]
    public class UICameraControl : IJsonRecord
    {
        /// <summary>This record moves the camera to a framing.</summary>
        public bool hasMovement;

        /// <summary>Reset first: x the pivot, y the spherical position, z the projection shift.</summary>
        public Vector3Bool startFromReset;

        public bool isImmediate;

        /// <summary>Take x the relative pivot, y the relative spherical position, z the projection shift from the controller's reset values.</summary>
        public Vector3Bool useResetPosition;

        /// <summary>Pivot as a fraction of the framed box per axis.</summary>
        public Vector3 relativePivotPosition;

        /// <summary>Spherical position; <c>r</c> is a multiple of the box's fit distance.</summary>
        public SphericalVector3 relativeRadPos;

        /// <summary>Cap the distance at the one where a metre spans the controller's reference pixel count.</summary>
        public bool isRadPosRelativeToPixelMatchDistance;

        public bool needReset => startFromReset.x || startFromReset.y || startFromReset.z;

        /// <summary>Frames the controller's region of interest (else its reset view bounds) and moves there.</summary>
        public void Apply(UICameraController cc)
        {
            if (cc == null) return;
            Frame(cc, out Vector3 pivot, out SphericalVector3 radPos);
            Vector2 shift = useResetPosition.z ? cc.resetObliqueFrustrum : cc.targetObliqueFrustrum;
            cc.MoveTo(pivot, radPos, shift, isImmediate);
        }

        /// <summary>Where this movement takes the controller's pivot and spherical position, framed from its current reference.</summary>
        public void Frame(UICameraController cc, out Vector3 pivot, out SphericalVector3 radPos)
        {
            Vector3 rho = useResetPosition.x ? cc.resetBoundRelativePivotPosition : relativePivotPosition;
            SphericalVector3 omega = useResetPosition.y ? cc.resetBoundRelativeRadPos : relativeRadPos;
            cc.CalcBoundRelativePosition(rho, omega, out pivot, out radPos);
            if (isRadPosRelativeToPixelMatchDistance)
            {
                radPos.r = MathF.Min(cc.pixelsPerReciproralDistance / cc.referencePixelCount, radPos.r);
            }
        }

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("hasMovement", ref hasMovement);
            BoolTriple.Visit(fields, "startFromReset", ref startFromReset);
            fields.Field("isImmediate", ref isImmediate);
            BoolTriple.Visit(fields, "useResetPosition", ref useResetPosition);
            fields.Field("relativePivotPosition", ref relativePivotPosition);
            SphericalRecord.Visit(fields, "relativeRadPos", ref relativeRadPos);
            fields.Field("isRadPosRelativeToPixelMatchDistance", ref isRadPosRelativeToPixelMatchDistance);
        }
    }
}
