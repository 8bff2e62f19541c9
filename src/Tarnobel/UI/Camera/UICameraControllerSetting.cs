/*
 * Carries a screen mode's gesture limits and opening move onto a UICameraController. Apply only
 * copies values, while ApplyAndReset picks one of two UICameraControl objects and takes one of
 * three branches: open a movement, go to the reset pose, or keep the view and correct its angles.
 * Each branch calls Apply and then RefreshReference before it moves the camera, so that the move
 * runs under this mode's limits, timing and reference distance. VisitFields hands the settings to
 * a JSON visitor by name.
 */
using System;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// A screen mode's camera setting: copies its gesture settings onto the orbit controller, re-frames the
    /// reference and moves the camera, by the initial movement chosen by whether the previous mode belonged to
    /// the same group, or by a reset, or by pulling the current angles into this mode's limits.
    /// </summary>
    public class UICameraControllerSetting : UIElementSettingDataAsset<UICameraController>
    {
        /// <summary>Modes with the same group number count as one group.</summary>
        public int group;
        /// <summary>
        /// Used when the previous mode's group differs from this one; initialMovementForSameGroup
        /// is used when the two are equal. A null in either counts as a default UICameraControl.
        /// </summary>
        public UICameraControl initialMovement = new UICameraControl();
        public UICameraControl initialMovementForSameGroup = new UICameraControl();
        public float transitionTime = 0.5f;
        /// <summary>
        /// Null makes animated moves linear.
        /// </summary>
        public UICurveSetting? transitionCurve;
        // One-finger drags pan in a mode unless its setting says otherwise.
        public ControlMode modeLeftButton = ControlMode.Translation;
        public ControlMode modeRightButton = ControlMode.Rotation;
        public ControlMode modeMiddleButton = ControlMode.Translation;
        public bool enableZoom = true;
        public bool enableAxis = true;
        public bool enablePinchTilt = true;
        public bool enablePinchRotation = true;
        public bool lockPivotHeight = true;
        public bool limitCameraHeight = true;
        public SphericalVector3 sensitivity = new SphericalVector3(1f, 90f, 180f);
        public float sensitivityScroll = 0.1f;
        /// <summary>
        /// A multiple of the controller's referenceDistance.X; at 0 the lower zoom bound is 0
        /// whatever the reference.
        /// </summary>
        public float scrollMinZoomReciproral;
        /// <summary>
        /// A multiple of the controller's referenceDistance.Y: with a fit distance of 12 m, 2 stops
        /// zooming out at 24 m.
        /// </summary>
        public float scrollMaxZoomReciproral = 2f;
        public float halfFovDiagonal = 40f;
        public float translationRefDistance = 2f;
        public float velocityAxisTransition = 10f;
        public float tiltMinAngle;
        public float tiltMaxAngle = 35f;
        public float thresPinchDeltaIsConfident = 2f;
        public float thresPinchRotationDot = 0.9f;
        public float thresPinchRotationDistance = 157f;
        public float referencePixelCount = 32f;

        /// <summary>Copies the gesture settings onto the controller; nothing without one.</summary>
        public override void Apply(UICameraController target)
        {
            if (target == null) return;
            target.transitionTime = transitionTime;
            target.transitionCurve = transitionCurve;
            target.modeLeftButton = modeLeftButton;
            target.modeRightButton = modeRightButton;
            target.modeMiddleButton = modeMiddleButton;
            target.enableZoom = enableZoom;
            target.enableAxis = enableAxis;
            target.enablePinchTilt = enablePinchTilt;
            target.enablePinchRotation = enablePinchRotation;
            target.lockPivotHeight = lockPivotHeight;
            target.limitCameraHeight = limitCameraHeight;
            target.sensitivity = sensitivity;
            target.sensitivityScroll = sensitivityScroll;
            target.scrollMinZoomReciproral = scrollMinZoomReciproral;
            target.scrollMaxZoomReciproral = scrollMaxZoomReciproral;
            // A changed value makes the controller discard its cached pixels-per-distance measure
            // and take it again at the next read; an equal value keeps the cache.
            target.halfFovDiagonal = halfFovDiagonal;
            target.translationRefDistance = translationRefDistance;
            // The only setting whose name differs on the controller: the pivot's speed in m/s
            // under full axis input.
            target.translationVelocityForAxis = velocityAxisTransition;
            target.tiltMinAngle = tiltMinAngle;
            target.tiltMaxAngle = tiltMaxAngle;
            target.thresPinchDeltaIsConfident = thresPinchDeltaIsConfident;
            target.thresPinchRotationDot = thresPinchRotationDot;
            target.thresPinchRotationDistance = thresPinchRotationDistance;
            target.referencePixelCount = referencePixelCount;
        }

        /// <summary>Applies, re-frames and moves for a switch from a mode whose camera setting had <paramref name="groupId"/> (-1 for none).</summary>
        public void ApplyAndReset(UICameraController target, int groupId)
        {
            if (target == null) return;
            // A caller with no previous setting passes -1, which selects initialMovement unless
            // group is itself -1.
            UICameraControl control = (groupId == group ? initialMovementForSameGroup : initialMovement) ?? new UICameraControl();
            if (control.hasMovement)
            {
                Apply(target);
                target.RefreshReference();
                // With both flags set, the reset pose is placed at once, so that Open starts from
                // it and not from where the previous mode left the camera.
                if (control.needReset) target.MoveToReset(control.startFromReset, immediate: true);
                target.Open(control);
                return;
            }
            if (control.needReset)
            {
                Apply(target);
                target.RefreshReference();
                // The reset pose replaces the view, so the framing of an earlier opening must not
                // outlive it.
                target.ForgetOpening();
                target.MoveToReset(control.startFromReset, control.isImmediate);
                return;
            }
            // Only the two angles of this copy are corrected below; the distance r is passed on as
            // it stands.
            SphericalVector3 radPos = target.radPos;
            SphericalVector3 limited = radPos;
            // Math.Clamp throws when its minimum exceeds its maximum, so the upper bound is raised
            // to at least tiltMinAngle. With limits 0 and 35 a tilt of 50 becomes 35; with limits
            // 40 and 35 any tilt becomes 40.
            limited.theta = Math.Clamp(limited.theta, tiltMinAngle, MathF.Max(tiltMinAngle, tiltMaxAngle));
            // Runs after the clamp, so without pinch tilt theta ends at 0 even where tiltMinAngle
            // is higher.
            if (!enablePinchTilt) limited.theta = 0f;
            if (!enablePinchRotation) limited.pi = 0f;
            // Exact comparison is enough, because an angle within its limits comes through the
            // steps above unaltered.
            bool changed = limited.theta != radPos.theta || limited.pi != radPos.pi;
            Apply(target);
            target.RefreshReference();
            // Within a group the view is kept, and with it the framing it opened with.
            if (groupId != group) target.ForgetOpening();
            // Even with the angles unchanged, the limits and the reference distance may be new, so
            // listeners are told directly; otherwise MoveTo brings the camera to the corrected
            // angles.
            if (!changed) target.RaiseOnTransition();
            else target.MoveTo(limited, control.isImmediate);
        }

        /// <summary>
        /// Fields are passed by ref so that a visitor can replace their values. The strings are the
        /// JSON keys: changing one loses the value stored under the old key, while renaming only
        /// the C# field does not.
        /// </summary>
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("group", ref group);
            fields.Field("initialMovement", ref initialMovement);
            fields.Field("initialMovementForSameGroup", ref initialMovementForSameGroup);
            fields.Field("transitionTime", ref transitionTime);
            fields.Field("modeLeftButton", ref modeLeftButton);
            fields.Field("modeRightButton", ref modeRightButton);
            fields.Field("modeMiddleButton", ref modeMiddleButton);
            fields.Field("enableZoom", ref enableZoom);
            fields.Field("enableAxis", ref enableAxis);
            fields.Field("enablePinchTilt", ref enablePinchTilt);
            fields.Field("enablePinchRotation", ref enablePinchRotation);
            fields.Field("lockPivotHeight", ref lockPivotHeight);
            fields.Field("limitCameraHeight", ref limitCameraHeight);
            SphericalRecord.Visit(fields, "sensitivity", ref sensitivity);
            fields.Field("sensitivityScroll", ref sensitivityScroll);
            fields.Field("scrollMinZoomReciproral", ref scrollMinZoomReciproral);
            fields.Field("scrollMaxZoomReciproral", ref scrollMaxZoomReciproral);
            fields.Field("halfFovDiagonal", ref halfFovDiagonal);
            fields.Field("translationRefDistance", ref translationRefDistance);
            fields.Field("velocityAxisTransition", ref velocityAxisTransition);
            fields.Field("tiltMinAngle", ref tiltMinAngle);
            fields.Field("tiltMaxAngle", ref tiltMaxAngle);
            fields.Field("thresPinchDeltaIsConfident", ref thresPinchDeltaIsConfident);
            fields.Field("thresPinchRotationDot", ref thresPinchRotationDot);
            fields.Field("thresPinchRotationDistance", ref thresPinchRotationDistance);
            fields.Field("referencePixelCount", ref referencePixelCount);
        }
    }
}
