namespace Tarnobel.Engine.Rendering
{
    /// <summary>The kinds of recorded render commands.</summary>
    public enum RenderCommandKind
    {
        /// <summary>Later draws and clears go to <see cref="RenderCommand.destination"/>.</summary>
        SetTarget = 0,

        /// <summary>Clears the current target's colour and, when asked, its depth.</summary>
        ClearTarget = 1,

        /// <summary>Makes the temporary texture of <see cref="RenderCommand.destination"/> from the description.</summary>
        GetTemporary = 2,

        /// <summary>Gives the temporary texture of <see cref="RenderCommand.destination"/> back.</summary>
        ReleaseTemporary = 3,

        /// <summary>A full-screen copy from source to destination, through the material when there is one.</summary>
        Blit = 4,
    }
}
