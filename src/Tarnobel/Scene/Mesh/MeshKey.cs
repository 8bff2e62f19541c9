using System;

namespace Tarnobel.Builder
{
    /// <summary>A kind of mesh data and its material profile; equal when the kinds are equal and the profile is the same object.</summary>
    public sealed class MeshKey : IEquatable<MeshKey>, IDisposable
    {
        public MeshKey(Type type, MaterialProfile? m)
        {
            this.type = type ?? throw new ArgumentNullException(nameof(type));
            this.m = m;
        }

        public Type type { get; }

        public MaterialProfile? m { get; private set; }

        public bool Equals(MeshKey? other) => other != null && type == other.type && ReferenceEquals(m, other.m);

        public override bool Equals(object? obj) => obj is MeshKey other && Equals(other);

        public override int GetHashCode() => m?.GetHashCode() ?? 0;

        public void Dispose() => m = null;

        public override string ToString() => $"{type.Name} / {m?.assetKey?.value ?? "none"}";
    }
}
