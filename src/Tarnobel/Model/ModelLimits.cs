namespace Tarnobel.Builder
{
    /// <summary>Bounds of what a home can hold, for refusing outside input that no real home gives.</summary>
    internal static class ModelLimits
    {
        /// <summary>Metres from the origin; far beyond any home, well inside the range where floats still place a wall.</summary>
        public const float MaxCoordinate = 1e6f;

        /// <summary>Rooms of all floors together: beyond this a home no longer builds and draws at an interactive pace.</summary>
        public const int MaxRooms = 1500;

        /// <summary>Items of all floors together, by the same measure.</summary>
        public const int MaxItems = 12000;
    }
}
