using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// Turns a transform through Euler angles in degrees, mixed per component without taking the shorter way
    /// round (350° to 10° turns 340° backwards).
    /// </summary>
    public class UITransitionRotation : UITransitionItem<Transform, Vector3>
    {
        public bool _isLocal;

        public override Vector3 LerpValue(Vector3 value0, Vector3 value1, float t) => value0 + (value1 - value0) * t;

        public override Vector3 CaptureValue(Transform target)
        {
            Vector3 e = Rotations.ToEuler(_isLocal ? target.localRotation : target.rotation);
            return new Vector3(Rotations.Wrap360(e.X), Rotations.Wrap360(e.Y), Rotations.Wrap360(e.Z));
        }

        public override void ApplyValue(Transform target, Vector3 value)
        {
            if (_isLocal) target.localRotation = Rotations.Euler(value);
            else target.rotation = Rotations.Euler(value);
        }

        protected override void OnAssigned(Transform target)
        {
            Vector3 current = CaptureValue(target);
            _value0 = current;
            _value1 = current;
        }
    }
}
