using System.Collections.Generic;
using System.Numerics;

namespace Tarnobel.Builder
{
    /// <summary>Mesh data of one kind and material: points, optional UVs and 16-bit indices, three per triangle.</summary>
    public interface IMeshData
    {
        List<Vector3> vertices { get; }

        List<Vector2> uvs { get; }

        List<ushort> indices { get; }

        void Clear();

        /// <summary>Called before the data is read into a mesh; kinds that fill their lists late do it here.</summary>
        void Freeze(MeshContext context);
    }
}
