/*
 * Holds ready-made rotations and roots in static read-only fields, each filled once when the type
 * is initialised and read through a property of the matching name. Quaternion is a struct, so a
 * caller receives a copy and can't alter the shared value.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Utils
{
    /// <summary>Half and quarter turns about the axes and two square roots, computed once.</summary>
    public static class MathConstants
    {
        /// <summary>
        /// Euler takes its angles in degrees, in the order X, Y, Z, so the position of the non-zero
        /// argument picks the axis.
        /// </summary>
        private static readonly Quaternion _quatY180 = Rotations.Euler(0f, 180f, 0f);
        private static readonly Quaternion _quatX90 = Rotations.Euler(90f, 0f, 0f);
        private static readonly Quaternion _quatX180 = Rotations.Euler(180f, 0f, 0f);
        private static readonly Quaternion _quatZ180 = Rotations.Euler(0f, 0f, 180f);
        private static readonly Quaternion _quatZ90 = Rotations.Euler(0f, 0f, 90f);
        private static readonly Quaternion _quatZ270 = Rotations.Euler(0f, 0f, 270f);
        private static readonly Quaternion _quatY90 = Rotations.Euler(0f, 90f, 0f);
        private static readonly Quaternion _quatY270 = Rotations.Euler(0f, 270f, 0f);
        /// <summary>
        /// About 1.41421, the diagonal of a unit square; the next root, about 2.82843, is twice
        /// that.
        /// </summary>
        private static readonly float _sqrt2 = MathF.Sqrt(2f);
        private static readonly float _sqrt8 = MathF.Sqrt(8f);

        public static Quaternion quatY180 => _quatY180;
        public static Quaternion quatX90 => _quatX90;
        public static Quaternion quatX180 => _quatX180;
        public static Quaternion quatZ180 => _quatZ180;
        public static Quaternion quatZ90 => _quatZ90;
        public static Quaternion quatZ270 => _quatZ270;
        public static Quaternion quatY90 => _quatY90;
        public static Quaternion quatY270 => _quatY270;
        public static float sqrt2 => _sqrt2;
        public static float sqrt8 => _sqrt8;
    }
}
