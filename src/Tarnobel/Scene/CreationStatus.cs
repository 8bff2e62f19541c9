using System;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The progress record of one creation step. <see cref="Empty"/> (all zero) means "no news": it never parks
    /// or ends an item.
    /// </summary>
    public struct CreationStatus : IEquatable<CreationStatus>
    {
        public static readonly CreationStatus Empty = default;

        public int numerator;
        public int denominator;

        /// <summary>The routine cannot advance until something outside it (as a rule an asset load) completes.</summary>
        public bool isWaiting;

        /// <summary>Milliseconds since the build started; only the scheduler's progress report fills it.</summary>
        public float elapsedMillisecounds;

        public int internalState;

        /// <summary>The object whose creation this status reports; not owned.</summary>
        public IContentCreatable? creatable;

        public CreationStatus(IContentCreatable? creatable)
        {
            numerator = 0;
            denominator = 0;
            isWaiting = false;
            elapsedMillisecounds = 0f;
            internalState = 0;
            this.creatable = creatable;
        }

        public readonly bool isEmpty => Equals(Empty);

        public readonly bool Equals(CreationStatus other) =>
            numerator == other.numerator && denominator == other.denominator && isWaiting == other.isWaiting
            && elapsedMillisecounds.Equals(other.elapsedMillisecounds) && internalState == other.internalState
            && ReferenceEquals(creatable, other.creatable);

        public override readonly bool Equals(object? obj) => obj is CreationStatus other && Equals(other);

        public override readonly int GetHashCode() =>
            HashCode.Combine(numerator, denominator, isWaiting, elapsedMillisecounds, internalState,
                creatable == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(creatable));

        public static bool operator ==(CreationStatus left, CreationStatus right) => left.Equals(right);

        public static bool operator !=(CreationStatus left, CreationStatus right) => !left.Equals(right);

        public override readonly string ToString() =>
            $"{(isWaiting ? "waiting" : "step")} {numerator}/{denominator} {elapsedMillisecounds} ms {creatable}";
    }
}
