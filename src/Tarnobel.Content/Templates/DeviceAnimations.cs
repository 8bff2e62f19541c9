using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Content.Templates.Motions;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// The animators of the device models. The markers set the trigger of the device's animation ("UNKNOWN",
    /// "OFF", "ANIMATION_1" …) and, for the grouping markers, the float "Progress"; each controller knows
    /// every trigger so none is refused, and moves one named part: the light's shade and the TV's screen
    /// light up, the air conditioner's vane swings, the washer's drum turns while it runs and spins fast
    /// near the end of a cycle.
    /// </summary>
    public static class DeviceAnimations
    {
        public const string ShadePart = "Shade";
        public const string ScreenPart = "Screen";
        public const string VanePart = "Vane";
        public const string DrumPart = "Drum";

        public const string OnState = "On";
        public const string OffState = "Off";
        public const string IdleState = "Idle";
        public const string RunState = "Run";
        public const string SpinState = "Spin";

        /// <summary>From this percentage on a running washer spins.</summary>
        public const float SpinFrom = 80f;

        // Moving parts have colours of their own: the window merges still parts of one colour into one draw,
        // and a moving part would break up the merge of every part sharing its colour. The looks reuse the
        // item colours for the same reason.
        internal static readonly Color DrumColor = new Color(0.3f, 0.32f, 0.36f);
        internal static readonly Color VaneColor = new Color(0.7f, 0.72f, 0.75f);
        private static readonly Color ShadeLit = ItemTemplates.Shade;
        private static readonly Color ShadeDark = ItemTemplates.Steel;
        private static readonly Color ScreenLit = ItemTemplates.Fabric;
        private static readonly Dictionary<string, AnimatorController> Controllers = new Dictionary<string, AnimatorController>();

        private static readonly string[] Triggers = BuildTriggerNames();

        /// <summary>Adds the kind's animator to its template root; kinds without moving parts get none. Runs under the template lock.</summary>
        internal static void Attach(ItemTemplates.Kind kind, SceneObject root)
        {
            AnimatorController? controller = ControllerOf(kind);
            if (controller == null) return;
            root.AddComponent<Animator>().controller = controller;
        }

        private static AnimatorController? ControllerOf(ItemTemplates.Kind kind)
        {
            if (Controllers.TryGetValue(kind.name, out AnimatorController? known)) return known;
            AnimatorController? built =
                kind == ItemTemplates.Lamp ? OnOff(kind,
                    new PartMaterialMotion(ShadePart, Look(ShadeLit), Look(ShadeDark)),
                    new PartMaterialMotion(ShadePart, Look(ShadeDark), Look(ShadeLit)))
                : kind == ItemTemplates.Tv ? OnOff(kind,
                    new PartMaterialMotion(ScreenPart, Look(ScreenLit), Look(ItemTemplates.Screen)),
                    new PartMaterialMotion(ScreenPart, Look(ItemTemplates.Screen), Look(ScreenLit)))
                : kind == ItemTemplates.AirConditioner ? OnOff(kind, new PartTurnMotion(VanePart, Vector3.UnitX, 10f, 45f, true), new PartTurnMotion(VanePart, Vector3.UnitX, 0f, 0f))
                : kind == ItemTemplates.Washer ? Washer(kind)
                : null;
            if (built != null) Controllers.Add(kind.name, built);
            return built;
        }

        private static Material Look(Color color) => ItemTemplates.MaterialOf(color);

        // A device that is on unless told "OFF"; an unknown animation keeps it on.
        private static AnimatorController OnOff(ItemTemplates.Kind kind, IAnimatorMotion on, IAnimatorMotion off)
        {
            AnimatorController controller = WithTriggers(kind);
            AnimatorState onState = controller.AddState(OnState, 3f, true, on);
            AnimatorState offState = controller.AddState(OffState, 0f, false, off);
            controller.AddAnyStateTransition(offState).When("OFF", AnimatorConditionMode.If);
            foreach (string trigger in Triggers)
            {
                if (trigger != "OFF") controller.AddAnyStateTransition(onState).When(trigger, AnimatorConditionMode.If);
            }
            return controller;
        }

        // Still when off or idle, turning while it runs ("ANIMATION_1"), spinning once the cycle is nearly done.
        private static AnimatorController Washer(ItemTemplates.Kind kind)
        {
            AnimatorController controller = WithTriggers(kind);
            controller.AddParameter(ProductHandlerButton2.ProgressParameter, AnimatorParameterType.Float);
            AnimatorState idle = controller.AddState(IdleState, 0f, false, new PartTurnMotion(DrumPart, Vector3.UnitZ, 0f, 0f));
            AnimatorState run = controller.AddState(RunState, 1.6f, true, new PartTurnMotion(DrumPart, Vector3.UnitZ, 0f, 360f));
            AnimatorState spin = controller.AddState(SpinState, 0.4f, true, new PartTurnMotion(DrumPart, Vector3.UnitZ, 0f, 360f));
            foreach (string trigger in Triggers)
            {
                controller.AddAnyStateTransition(trigger == "ANIMATION_1" ? run : idle).When(trigger, AnimatorConditionMode.If);
            }
            controller.AddTransition(run, spin).When(ProductHandlerButton2.ProgressParameter, AnimatorConditionMode.Greater, SpinFrom);
            controller.AddTransition(spin, run).When(ProductHandlerButton2.ProgressParameter, AnimatorConditionMode.Less, SpinFrom);
            return controller;
        }

        private static AnimatorController WithTriggers(ItemTemplates.Kind kind)
        {
            var controller = new AnimatorController(kind.name + "Animation");
            foreach (string trigger in Triggers) controller.AddParameter(trigger, AnimatorParameterType.Trigger);
            return controller;
        }

        private static string[] BuildTriggerNames()
        {
            var names = new List<string>();
            foreach (ProductAnimationState state in Enum.GetValues<ProductAnimationState>()) names.Add(state.ToStringMapped());
            return names.ToArray();
        }
    }
}
