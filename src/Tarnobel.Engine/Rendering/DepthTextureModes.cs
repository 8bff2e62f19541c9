using System;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>Extra textures a camera renders for passes that read the scene's depth.</summary>
    [Flags]
    public enum DepthTextureModes
    {
        None = 0,
        Depth = 1,
        DepthNormals = 2,
        MotionVectors = 4,
    }
}
