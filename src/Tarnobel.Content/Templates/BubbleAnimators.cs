using Tarnobel.Appl.Ovrin;
using Tarnobel.Content.Templates.Motions;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// The state machines of the device bubble: the action button's pressed and blocked look, the firmware icon
    /// beside the name and the progress indicator, each driven by the triggers the bubble fires.
    /// </summary>
    internal static class BubbleAnimators
    {
        public const string IdleState = "Idle";
        public const string PressedState = "Pressed";
        public const string ReleasedState = "Released";
        /// <summary>The look of a button waiting for the host's answer: pressed in and dimmed.</summary>
        public const float BlockedScale = 0.9f;
        public const float BlockedAlpha = 0.45f;

        /// <summary>Any pressed trigger presses the button in and dims it until "exit" lets it back out.</summary>
        public static AnimatorController ActionButton()
        {
            var controller = new AnimatorController("ActionButton");
            controller.AddParameter(Appl.Ovrin.ActionButton.ExitTrigger, AnimatorParameterType.Trigger);
            controller.AddState(IdleState, 0f, false, new UILookMotion(1f, 1f, 1f, 1f));
            AnimatorState pressed = controller.AddState(PressedState, 0.12f, false, new UILookMotion(1f, BlockedScale, 1f, BlockedAlpha));
            AnimatorState released = controller.AddState(ReleasedState, 0.15f, false, new UILookMotion(BlockedScale, 1f, BlockedAlpha, 1f));
            foreach (ActionButtonType type in System.Enum.GetValues<ActionButtonType>())
            {
                string trigger = ProductBubble.ActionButtonFace(type).trigger;
                if (trigger.Length == 0 || controller.FindParameter(Animator.NameToHash(trigger)) != null) continue;
                controller.AddParameter(trigger, AnimatorParameterType.Trigger);
                controller.AddAnyStateTransition(pressed).When(trigger, AnimatorConditionMode.If);
            }
            controller.AddTransition(pressed, released).When(Appl.Ovrin.ActionButton.ExitTrigger, AnimatorConditionMode.If);
            return controller;
        }

        /// <summary>"1" (downloading) pulses the icon; "2" (downloaded) holds it.</summary>
        public static AnimatorController FirmwareIcon() => Indexed("FirmwareIcon", new UILookMotion(1f, 1f, 0.35f, 1f, pulses: true), 1.2f,
            new UILookMotion(1f, 1f, 1f, 1f), 0f);

        /// <summary>"1" (checking) and "2" (registering) both pulse the indicator, registering a little faster.</summary>
        public static AnimatorController Progress() => Indexed("Progress", new UILookMotion(0.9f, 1.1f, 0.5f, 1f, pulses: true), 1f,
            new UILookMotion(0.9f, 1.1f, 0.5f, 1f, pulses: true), 0.7f);

        private static AnimatorController Indexed(string name, IAnimatorMotion first, float firstSeconds, IAnimatorMotion second, float secondSeconds)
        {
            var controller = new AnimatorController(name);
            controller.AddState(IdleState, 0f);
            AnimatorState one = controller.AddState("1", firstSeconds, firstSeconds > 0f, first);
            AnimatorState two = controller.AddState("2", secondSeconds, secondSeconds > 0f, second);
            controller.AddParameter("1", AnimatorParameterType.Trigger);
            controller.AddParameter("2", AnimatorParameterType.Trigger);
            controller.AddAnyStateTransition(one).When("1", AnimatorConditionMode.If);
            controller.AddAnyStateTransition(two).When("2", AnimatorConditionMode.If);
            return controller;
        }
    }
}
