/*
 * Keeps two independent key tracks, one for colour and one for opacity, and samples them together.
 * SetKeys copies and sorts the keys; Evaluate runs the shared Blend search over each track and
 * joins the results. Blend relies on what SetKeys ensures: at least one key, in ascending time.
 */
using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>A colour key of a gradient: a colour at a time in [0, 1].</summary>
    public readonly struct GradientColorKey
    {
        public GradientColorKey(Color color, float time)
        {
            this.color = color;
            this.time = time;
        }

        public Color color { get; }

        public float time { get; }
    }

    /// <summary>An alpha key of a gradient: an opacity at a time in [0, 1].</summary>
    public readonly struct GradientAlphaKey
    {
        public GradientAlphaKey(float alpha, float time)
        {
            this.alpha = alpha;
            this.time = time;
        }

        public float alpha { get; }

        public float time { get; }
    }

    /// <summary>Colour over a parameter in [0, 1], blended linearly between keys; colour and alpha keyed apart.</summary>
    public sealed class Gradient
    {
        /// <summary>
        /// Opaque white throughout until SetKeys is called, so Evaluate works on a new gradient.
        /// </summary>
        private GradientColorKey[] colorKeyList = { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f) };
        private GradientAlphaKey[] alphaKeyList = { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) };

        /// <summary>
        /// Keys come back in time order, not in the order given. SetKeys swaps in a new array, so a
        /// list fetched earlier keeps the old keys.
        /// </summary>
        public IReadOnlyList<GradientColorKey> colorKeys => colorKeyList;

        public IReadOnlyList<GradientAlphaKey> alphaKeys => alphaKeyList;

        public void SetKeys(IReadOnlyList<GradientColorKey> colors, IReadOnlyList<GradientAlphaKey> alphas)
        {
            // Both counts are checked before either track is replaced, so this exception leaves
            // the gradient unchanged.
            if (colors.Count == 0 || alphas.Count == 0) throw new ArgumentException("A gradient needs at least one colour key and one alpha key.");
            colorKeyList = SortedByTime(colors, k => k.time);
            alphaKeyList = SortedByTime(alphas, k => k.time);
        }

        public Color Evaluate(float time)
        {
            time = Math.Clamp(time, 0f, 1f);
            Color rgb = Blend(colorKeyList, time, k => k.time, k => k.color, Color.Lerp);
            float alpha = Blend(alphaKeyList, time, k => k.time, k => k.alpha, (a, b, t) => a + (b - a) * t);
            // Alpha comes only from the alpha track; the alpha of the key colours is dropped.
            return new Color(rgb.r, rgb.g, rgb.b, alpha);
        }

        private static TKey[] SortedByTime<TKey>(IReadOnlyList<TKey> keys, Func<TKey, float> timeOf)
        {
            var copy = new TKey[keys.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = keys[i];
            // Stable, so keys at one time keep their given order.
            return System.Linq.Enumerable.ToArray(System.Linq.Enumerable.OrderBy(copy, timeOf));
        }

        private static TValue Blend<TKey, TValue>(TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, TValue> valueOf, Func<TValue, TValue, float, TValue> lerp)
        {
            // Before the first key its value holds, which also settles a track with a single key
            // at or after the time.
            if (time <= timeOf(keys[0])) return valueOf(keys[0]);
            for (int i = 1; i < keys.Length; i++)
            {
                float t1 = timeOf(keys[i]);
                // Stops at the first key not earlier than the time. With keys at 0, 0.5, 0.5 and
                // 1, time 0.5 gives the first of the pair, while 0.51 blends from the second, so
                // two keys at one time make a hard step.
                if (time > t1) continue;
                float t0 = timeOf(keys[i - 1]);
                float span = t1 - t0;
                // For keys at 0.2 and 0.6, time 0.3 gives 0.1 / 0.4 = 0.25 of the way.
                return lerp(valueOf(keys[i - 1]), valueOf(keys[i]), span <= 0f ? 1f : (time - t0) / span);
            }
            // Past the last key its value holds.
            return valueOf(keys[keys.Length - 1]);
        }
    }
}
