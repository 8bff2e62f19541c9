using System;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Plugin.HapticFeedback.Android
{
    /// <summary>
    /// Predefined vibration effects of the system vibrator. They exist from platform level 29; below it the
    /// effect ids stay 0 and every effect becomes the default vibration.
    /// </summary>
    public sealed class VibrationEffectManager
    {
        public const int MinimumEffectLevel = 29;

        /// <summary>The platform's own value for "the default strength".</summary>
        private const int PlatformDefaultAmplitude = -1;

        public VibrationEffectManager(IHaptics device)
        {
            vibrator = device ?? throw new ArgumentNullException(nameof(device));
            PredefinedEffect.Clear();
            supportsEffects = false;
            if (getSDKInt() < MinimumEffectLevel) return;
            supportsEffects = true;
            defaultAmplitude = PlatformDefaultAmplitude;
            PredefinedEffect.Read();
        }

        /// <summary>The system vibrator of the manager made last.</summary>
        public static IHaptics? vibrator { get; private set; }

        /// <summary>True when the effect table was read (platform level 29 or more).</summary>
        public static bool supportsEffects { get; private set; }

        public static int defaultAmplitude { get; private set; }

        public static bool isAndroid() => true;

        public static int getSDKInt() => vibrator?.platformLevel ?? 0;

        /// <summary>The effect of <paramref name="effectId"/>; none for an id the table does not hold.</summary>
        public static HapticEffect? createEffectPredefined(int effectId)
        {
            if (effectId == PredefinedEffect.EFFECT_CLICK) return HapticEffect.Click;
            if (effectId == PredefinedEffect.EFFECT_DOUBLE_CLICK) return HapticEffect.DoubleClick;
            if (effectId == PredefinedEffect.EFFECT_HEAVY_CLICK) return HapticEffect.HeavyClick;
            if (effectId == PredefinedEffect.EFFECT_TICK) return HapticEffect.Tick;
            return null;
        }

        /// <summary>Plays the effect and answers true from level 29 on; below it vibrates plainly and answers false.</summary>
        public bool Execute(int effectId)
        {
            IHaptics device = vibrator!;
            if (getSDKInt() < MinimumEffectLevel)
            {
                device.Vibrate();
                return false;
            }
            HapticEffect? effect = createEffectPredefined(effectId);
            if (effect.HasValue) device.PlayEffect(effect.Value);
            else device.Vibrate();
            return true;
        }

        /// <summary>The platform's ids of its predefined effects, read when the manager is made.</summary>
        public static class PredefinedEffect
        {
            public static int EFFECT_CLICK { get; private set; }
            public static int EFFECT_DOUBLE_CLICK { get; private set; }
            public static int EFFECT_HEAVY_CLICK { get; private set; }
            public static int EFFECT_TICK { get; private set; }

            // The phone platform's values of these statics.
            internal static void Read()
            {
                EFFECT_CLICK = 0;
                EFFECT_DOUBLE_CLICK = 1;
                EFFECT_TICK = 2;
                EFFECT_HEAVY_CLICK = 5;
            }

            internal static void Clear()
            {
                EFFECT_CLICK = 0;
                EFFECT_DOUBLE_CLICK = 0;
                EFFECT_TICK = 0;
                EFFECT_HEAVY_CLICK = 0;
            }
        }
    }
}
