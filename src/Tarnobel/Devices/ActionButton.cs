/*
 * Gates clicks on the enabled state and a separate block flag, and drives the animator through two
 * triggers, the configurable pressed one and the fixed exit one. A click arms the pressed trigger
 * and then raises the click; DelayedEnableActionButton later fires exit and lifts the block. One
 * field holds the pending wait, so a new click, a new delay or disabling the button cancels it
 * first.
 */
using System.Collections;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The device bubble's action button: a press plays its pressed trigger and blocks it until the re-enable routine or an unblock.</summary>
    public class ActionButton : UIButton
    {
        public const string ExitTrigger = "exit";

        public Image? pressedIcon;
        public Animator? _pressedAnimator;
        public string _pressedAnimatorTrigger = "";
        public bool isInteractionBlocked;

        private Routine? _enableRoutine;

        public Animator? pressedAnimator
        {
            get => _pressedAnimator;
            set => _pressedAnimator = value;
        }

        public string pressedAnimatorTrigger
        {
            get => _pressedAnimatorTrigger;
            set
            {
                value ??= "";
                if (value == _pressedAnimatorTrigger) return;
                // Disarms the old trigger while its name is still known; after the swap nothing
                // here would reset it.
                if (!string.IsNullOrEmpty(_pressedAnimatorTrigger)) _pressedAnimator?.ResetTrigger(_pressedAnimatorTrigger);
                _pressedAnimatorTrigger = value;
            }
        }

        public bool isInteractable
        {
            get => enabled && !isInteractionBlocked;
            // Writes the block flag alone: setting true on a disabled button still reads back
            // false.
            set => isInteractionBlocked = !value;
        }

        public bool isReEnablePending => _enableRoutine != null;

        public void pressedAnimatorReset() => _pressedAnimator?.SetTrigger(ExitTrigger);

        public override void OnPointerClick(PointerEvent eventData)
        {
            if (!enabled || isInteractionBlocked) return;
            _pressedAnimator?.ResetTrigger(ExitTrigger);
            // Cancelled before Click, so an earlier wait cannot lift a block set during this
            // click.
            StopEnableRoutine();
            if (!string.IsNullOrEmpty(_pressedAnimatorTrigger)) _pressedAnimator?.SetTrigger(_pressedAnimatorTrigger);
            Click();
        }

        /// <summary>Unblocks the button after <paramref name="seconds"/> of engine time, replacing a pending re-enable.</summary>
        public void DelayedEnableActionButton(float seconds)
        {
            StopEnableRoutine();
            if (!isActiveAndEnabled) return;
            Routine routine = StartRoutine(EnableAfter(seconds));
            // A routine that finished inside StartRoutine has already cleared the field; storing
            // it would leave isReEnablePending true with nothing waiting.
            if (!routine.isDone) _enableRoutine = routine;
        }

        private IEnumerator EnableAfter(float seconds)
        {
            yield return new WaitSeconds(seconds);
            pressedAnimatorReset();
            isInteractionBlocked = false;
            _enableRoutine = null;
        }

        private void StopEnableRoutine()
        {
            Routine? routine = _enableRoutine;
            _enableRoutine = null;
            if (routine != null) StopRoutine(routine);
        }

        protected override void OnDisabled()
        {
            // Stopping the routine removes the step that would unblock, so the block is lifted
            // here.
            isInteractionBlocked = false;
            StopEnableRoutine();
            base.OnDisabled();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _enableRoutine = null;
        }
    }
}
