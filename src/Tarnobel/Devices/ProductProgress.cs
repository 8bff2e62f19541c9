/*
 * Keeps a progress value on a ring graphic and, while rotation is enabled, turns its own transform
 * a little each frame through a scene routine. The _rotation field holds the running routine and
 * doubles as the spinning flag: the enableRotation setter and OnEnabled start a routine only while
 * it is null, and StopTransition, also called on disable, clears it.
 */
using System.Collections;
using System.Numerics;
using Tarnobel.Engine.Scene;
using Tarnobel.UI.Shapes;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The progress ring of device markers and buttons: a share of a circle that can spin for progress of unknown extent.</summary>
    public class ProductProgress : Component
    {
        public CircularProgressShapeGraphic? progress;
        public bool _enableRotation;
        public float _rotationDegreePerSec;

        private Routine? _rotation;

        public float progressValue
        {
            get => progress?.shape.progress ?? 0f;
            set
            {
                CircularProgressShapeGraphic? graphic = progress;
                // Without a graphic the value is dropped and the getter reports 0; an equal value
                // returns early, so the vertices are not marked dirty for nothing.
                if (graphic == null || graphic.shape.progress == value) return;
                graphic.shape.progress = value;
                graphic.SetVerticesDirty();
            }
        }

        public float rotationDegreePerSec
        {
            get => _rotationDegreePerSec;
            set => _rotationDegreePerSec = value;
        }

        public bool enableRotation
        {
            get => _enableRotation;
            set
            {
                if (_enableRotation == value) return;
                _enableRotation = value;
                if (!value) StopTransition();
                else if (isActiveAndEnabled && _rotation == null) StartRotation();
            }
        }

        public bool isTransitionInProgress => _rotation != null;

        public void ResetRotation() => transform.localRotation = Quaternion.Identity;

        public void StopTransition()
        {
            Routine? routine = _rotation;
            _rotation = null;
            if (routine != null) StopRoutine(routine);
        }

        protected override void OnEnabled()
        {
            if (_enableRotation && _rotation == null) StartRotation();
        }

        protected override void OnDisabled() => StopTransition();

        /// <summary>
        /// A copied routine reference would belong to the source and keep OnEnabled from starting
        /// one here.
        /// </summary>
        protected override void CopyFrom(Component source) => _rotation = null;

        private void StartRotation()
        {
            Routine routine = StartRoutine(Rotate());
            // A routine already done on return is not stored, since a non-null field would block
            // later starts.
            if (!routine.isDone) _rotation = routine;
        }

        private IEnumerator Rotate()
        {
            while (_enableRotation)
            {
                // The speed is read each frame, so a change acts on the next step: 90 degrees per
                // second over 0.02 s turns 1.8 degrees.
                float degrees = sceneObject.world.time.deltaSeconds * _rotationDegreePerSec;
                transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (System.MathF.PI / 180f));
                yield return null;
            }
            _rotation = null;
        }
    }
}
