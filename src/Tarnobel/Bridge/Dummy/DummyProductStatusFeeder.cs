using System.Collections;
using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>
    /// Stand-alone runs: after a quiet start, plays a list of device statuses into the device status store, one
    /// every <see cref="_intervalSeconds"/>, over and over, as a host reports devices switching, working, going
    /// offline and warning.
    /// </summary>
    public class DummyProductStatusFeeder : Component
    {
        public List<OvrinDeviceStatus> _steps = new List<OvrinDeviceStatus>();
        public float _intervalSeconds = 2f;
        /// <summary>Quiet time before the first report, so the home first shows as the host reported it.</summary>
        public float _startDelaySeconds = 6f;

        private int _next;

        /// <summary>The step the next report plays.</summary>
        public int nextStep => _next;

        protected override void OnEnabled() => StartRoutine(Feed());

        /// <summary>Reports the next step now; false when there are none.</summary>
        public bool FeedNext()
        {
            if (_steps.Count == 0) return false;
            OvrinDeviceStatus status = _steps[_next % _steps.Count];
            _next = (_next + 1) % _steps.Count;
            if (status != null && !string.IsNullOrEmpty(status.deviceId)) DeviceStatusManager.Instance.Update(status.deviceId, status);
            return true;
        }

        /// <summary>A device the host no longer holds gets no more reports.</summary>
        public void Forget(string deviceId)
        {
            _steps.RemoveAll(s => s?.deviceId == deviceId);
            if (_next >= _steps.Count) _next = 0;
        }

        private IEnumerator Feed()
        {
            if (_startDelaySeconds > 0f) yield return new WaitSeconds(_startDelaySeconds);
            while (true)
            {
                yield return new WaitSeconds(_intervalSeconds > 0f ? _intervalSeconds : 1f);
                if (!FeedNext()) yield break;
            }
        }
    }
}
