namespace Tarnobel.Builder
{
    /// <summary>Bounds of what a home can hold, for refusing outside input that no real home gives.</summary>
    internal static class ModelLimits
    {
        /// <summary>Metres from the origin; far beyond any home, well inside the range where floats still place a wall.</summary>
        public const float MaxCoordinate = 1e6f;

        /// <summary>
        /// Rooms of all floors together: beyond this a home no longer builds and turns at an interactive pace (a home at
        /// the limit turns at about two and a half times the sample home's frame time; bench/large-home-frames.sh).
        /// </summary>
        public const int MaxRooms = 100;

        /// <summary>Items of all floors together, by the same measure.</summary>
        public const int MaxItems = 800;
    }
}
