using System.Collections;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A message that hides itself a fixed real-time duration after each show completes.</summary>
    public class UIToast : UITextIconItem
    {
        public float _durationInSec = 1f;
        private Routine? _hideRoutine;

        public float durationInSec
        {
            get => _durationInSec;
            set => _durationInSec = value;
        }

        /// <summary>A hide timer is running.</summary>
        public bool isTransitionInProgress => _hideRoutine != null;

        public void StopTransition()
        {
            Routine? routine = _hideRoutine;
            _hideRoutine = null;
            if (routine != null) StopRoutine(routine);
        }

        /// <summary>Showing a toast that is still up keeps it up its full duration from now.</summary>
        public override bool isActive
        {
            get => base.isActive;
            set
            {
                bool restart = value && _hideRoutine != null && base.isActive;
                base.isActive = value;
                if (!restart || isReleased) return;
                StopTransition();
                _hideRoutine = StartRoutine(HideAfter(_durationInSec));
            }
        }

        protected override void OnActive(bool isActive)
        {
            base.OnActive(isActive);
            // A timer left from an earlier show would cut a later show short.
            StopTransition();
            if (!isActive || isReleased) return;
            _hideRoutine = StartRoutine(HideAfter(_durationInSec));
        }

        protected override void OnRelease()
        {
            StopTransition();
            base.OnRelease();
        }

        private IEnumerator HideAfter(float seconds)
        {
            yield return new WaitRealSeconds(seconds);
            _hideRoutine = null;
            isActive = false;
        }
    }
}
