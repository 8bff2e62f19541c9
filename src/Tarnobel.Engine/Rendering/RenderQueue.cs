namespace Tarnobel.Engine.Rendering
{
    /// <summary>Draw order bands: lower queues draw first; from <see cref="Transparent"/> on, materials blend.</summary>
    public static class RenderQueue
    {
        public const int Background = 1000;
        public const int Opaque = 2000;
        public const int Transparent = 3000;
        public const int Overlay = 4000;
    }
}
