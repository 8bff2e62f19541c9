namespace Tarnobel.Engine.Content
{
    /// <summary>Who steps the catalog's requests.</summary>
    public enum ContentPumpMode
    {
        /// <summary>The frame loop calls <see cref="IContentCatalog.Update"/> once per frame.</summary>
        FrameLoop = 0,

        /// <summary><see cref="IContentCatalog.Update"/> does nothing; a test steps the catalog with <see cref="ContentCatalog.Pump"/>.</summary>
        Manual = 1,
    }
}
