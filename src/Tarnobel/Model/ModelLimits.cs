namespace Tarnobel.Builder
{
    /// <summary>Bounds of what a home can hold, for refusing outside input that no real home gives.</summary>
    internal static class ModelLimits
    {
        /// <summary>Metres from the origin; far beyond any home, well inside the range where floats still place a wall.</summary>
        public const float MaxCoordinate = 1e6f;
    }
}
