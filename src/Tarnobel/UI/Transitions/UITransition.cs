using System.Collections;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// A two-state tween: it rests inactive or active and, when switched, sweeps its values from where they stand
    /// towards the new state within <see cref="transitionTime"/> seconds of scaled frame time. The state takes its
    /// new value when a sweep starts; <see cref="OnComplete"/> tells when the values arrived.
    /// </summary>
    public abstract class UITransition : Component, IActivatable
    {
        public delegate void TransitionDelegate(UITransition sender, bool direction);

        public float _transitionTime = 0.1f;
        public bool _isActive;

        private TransitionDelegate? _onComplete;
        private Routine? _routine;
        // Bumped by every start and stop, so a sweep that ends inside its own first step is not held afterwards.
        private int _sweepSerial;

        public float transitionTime
        {
            get => _transitionTime;
            set => _transitionTime = value;
        }

        public bool isTransitionInProgress => _routine != null && !_routine.isDone;

        public event TransitionDelegate OnComplete
        {
            add => _onComplete += value;
            remove => _onComplete -= value;
        }

        /// <summary>Switching to another state starts a sweep (or applies at once when it cannot run); the same state does nothing.</summary>
        public virtual bool isActive
        {
            get => _isActive;
            set
            {
                if (_isActive == value) return;
                _isActive = value;
                StopTransition();
                // A routine runs only on an enabled component of an active object; anywhere else the state lands at once.
                if (isActiveAndEnabled && _transitionTime != 0f) StartSweep(value);
                else ApplyImmediate(value);
            }
        }

        /// <summary>Replays the sweep towards <paramref name="isActive"/> even when the tween already rests there.</summary>
        public void ForceTransition(bool isActive)
        {
            _isActive = !isActive;
            this.isActive = isActive;
        }

        /// <summary>Stops any sweep and sets the state without events; applies it at once when asked.</summary>
        public void ResetTransition(bool isActive, bool applyImmediate)
        {
            StopTransition();
            _isActive = isActive;
            if (applyImmediate) ApplyImmediate(isActive);
        }

        public void ResetTransition(bool applyImmediate) => ResetTransition(_isActive, applyImmediate);

        /// <summary>Start, final step and completion in one call; a running sweep is not stopped here.</summary>
        public void ApplyImmediate(bool immediate)
        {
            _isActive = immediate;
            OnTransitionStart(immediate);
            OnTransition(immediate ? 1f : 0f, immediate);
            OnTransitionComplete(immediate);
        }

        /// <summary>Stops a running sweep where it stands: no completion, the state unchanged.</summary>
        public void StopTransition()
        {
            _sweepSerial++;
            Routine? routine = _routine;
            _routine = null;
            if (routine != null) StopRoutine(routine);
        }

        protected abstract void OnTransitionStart(bool direction);

        /// <summary>One step at <paramref name="a"/> (0 inactive, 1 active); true while the sweep must go on.</summary>
        protected abstract bool OnTransition(float a, bool direction);

        protected virtual void OnTransitionComplete(bool direction) => _onComplete?.Invoke(this, direction);

        /// <summary>A sweep cut off by disabling lands at the end of its direction and reports a completion towards active.</summary>
        protected override void OnDisabled()
        {
            if (_routine == null) return;
            StopTransition();
            OnTransition(_isActive ? 1f : 0f, _isActive);
            OnTransitionComplete(true);
        }

        protected override void OnDestroyed()
        {
            _onComplete = null;
        }

        protected override void CopyFrom(Component source)
        {
            _onComplete = null;
            _routine = null;
        }

        private void StartSweep(bool direction)
        {
            int serial = ++_sweepSerial;
            Routine routine = StartRoutine(Sweep(direction, serial));
            // The first step runs inside StartRoutine; when it already ended the sweep nothing is held.
            if (serial == _sweepSerial && !routine.isDone) _routine = routine;
        }

        private IEnumerator Sweep(bool direction, int serial)
        {
            float a = direction ? 0f : 1f;
            float speed = 1f / _transitionTime;
            OnTransitionStart(direction);
            while (true)
            {
                float dt = sceneObject.world.time.deltaSeconds;
                a += direction ? speed * dt : -speed * dt;
                if (a < 0f) a = 0f;
                else if (a > 1f) a = 1f;
                if (!OnTransition(a, direction)) break;
                yield return null;
                if (serial != _sweepSerial) yield break;
            }
            // A switch made from inside the step took over: this sweep reports nothing.
            if (serial != _sweepSerial) yield break;
            _routine = null;
            OnTransitionComplete(direction);
        }
    }
}
