using System.Numerics;

namespace Tarnobel.Builder
{
    /// <summary>Something with a world pose: rooms (never rotated), walls and items.</summary>
    public interface ITransform
    {
        Vector3 position { get; }

        Quaternion rotation { get; }
    }
}
